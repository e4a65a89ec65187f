namespace Engine;

/// <summary>Draws a frame of the world: the window host's renderer, a recording one in tests, or none.</summary>
public interface IRenderer
{
    void Render(World world);
}

/// <summary>Advances the physics world by one fixed step (the physics of the match plugs in here).</summary>
public interface IPhysicsStepper
{
    void Step(float dt);
}
