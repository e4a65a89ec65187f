namespace Engine;

/// <summary>Draws a frame of the world: the window host's renderer, a recording one in tests, or none.</summary>
public interface IRenderer
{
    void Render(World world);
}
