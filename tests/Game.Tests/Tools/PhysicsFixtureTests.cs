/*
 * Loads a physics scene into a headless host and checks it twice: at frame 20 the 60 non-kinematic
 * bodies are still above height 1 and the lamp is dark, and at frame 240 they lie near height 0 to
 * 1.5 and the lamp is lit.
 */
using Engine;
using TableArena.Tools;

namespace TableArena.Tests.Tools;

[Collection("Host")]
public sealed class PhysicsFixtureTests
{
    static string FixturePath()
    {
        // Climbs from the test output towards the drive root; past the root, Parent is null, so
        // the loop ends and the throw is reached.
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
            if (File.Exists(Path.Combine(dir.FullName, "TableArena.slnx")))
                return Path.Combine(dir.FullName, "tests", "Fixtures", "Scenes", "Physics.scene.json");
        throw new InvalidOperationException("The repository root (TableArena.slnx) is not above the test output");
    }

    [Fact]
    public void The_lamp_is_dark_while_the_bodies_fall_and_lit_once_they_rest_in_its_zone()
    {
        using var host = new HeadlessHost();
        Assert.NotNull(SceneLoader.Load(SceneLoader.RegisterFile(FixturePath())));
        var lamp = SceneQuery.FindFirst<TriggerLamp>()!;
        var bodies = SceneQuery.FindAll<PhysicsBody>().Where(b => !b.IsKinematic).ToList();
        Assert.Equal(60, bodies.Count);

        host.StepFrames(20);
        Assert.False(lamp.IsLit);
        Assert.All(bodies, b => Assert.True(b.Transform.Position.Y > 1, $"{b.Name} is still falling at frame 20"));

        host.StepFrames(220);
        Assert.True(lamp.IsLit);
        Assert.All(bodies, b => Assert.True(b.Transform.Position.Y is > -0.1f and < 1.5f, $"{b.Name} rests on the top, at {b.Transform.Position}"));
        // Resting means a speed below 0.5; 40 of 60 is enough, so up to 20 bodies may still be
        // moving.
        int resting = bodies.Count(b => b.Velocity.Length() < 0.5f);
        Assert.True(resting >= 40, $"most have come to rest ({resting} of 60)");
    }
}
