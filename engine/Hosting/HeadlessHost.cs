namespace Engine;

/// <summary>
/// The engine without a window: a manual clock (each <see cref="Step"/> advances a chosen frame time), scripted input,
/// no drawing unless a renderer is given, and a temporary data folder. Starting one resets all class-wide state.
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    readonly string? tempFolder;

    /// <summary>With <paramref name="echoLog"/> the log echoes to <paramref name="console"/> when given, else to the process's console.</summary>
    public HeadlessHost(int? seed = 1, string? dataFolder = null, IRenderer? renderer = null, bool echoLog = false, ConsoleSink? console = null)
    {
        StaticState.ResetAll();
        EngineLog.EchoToConsole = echoLog;
        if (console is not null) EngineLog.ConsoleLines = console;
        SharedRandom.Seed(seed);
        if (dataFolder is null)
        {
            tempFolder = Path.Combine(Path.GetTempPath(), "tablearena-test-" + Guid.NewGuid().ToString("N"));
            dataFolder = tempFolder;
        }
        App.DataFolder = dataFolder;
        World = new World { InputSource = Input, Renderer = renderer, Physics = new PhysicsWorld() };
        World.Current = World;
    }

    public World World { get; }
    public ScriptedInput Input { get; } = new();
    public string DataFolder => App.DataFolder;

    /// <summary>Frame time used when a step gives none.</summary>
    public float FrameTime { get; set; } = 1f / 60f;

    /// <summary>When set, every frame runs exactly this many physics steps whatever its frame time.</summary>
    public int? PhysicsStepsPerFrame { get; set; }

    public bool HasQuit => World.HasQuit;

    /// <summary>Runs one frame of the given length (the default frame time when none is given). Paused hosts run nothing.</summary>
    public void Step(float? frameTime = null, int? physicsSteps = null)
    {
        if (World.IsPaused || World.HasQuit) return;
        World.Current = World;
        World.RunFrame(frameTime ?? FrameTime, physicsSteps ?? PhysicsStepsPerFrame);
    }

    public void StepFrames(int count, float? frameTime = null)
    {
        for (int i = 0; i < count && !HasQuit; i++) Step(frameTime);
    }

    /// <summary>Steps until the condition holds; false when it did not within maxFrames.</summary>
    public bool StepUntil(Func<bool> condition, int maxFrames = 600, float? frameTime = null)
    {
        for (int i = 0; i < maxFrames && !HasQuit; i++)
        {
            if (condition()) return true;
            Step(frameTime);
        }
        return condition();
    }

    /// <summary>The window was minimised: frames stop until <see cref="Resume"/>.</summary>
    public void Pause() => World.SetPaused(true);

    /// <summary>Back from a pause after some real time away.</summary>
    public void Resume(double secondsAway = 0)
    {
        World.AdvanceRealTime(secondsAway);
        World.SetPaused(false);
    }

    public void Dispose()
    {
        if (World.Current == World) World.Current = null;
        if (tempFolder is not null)
        {
            try { Directory.Delete(tempFolder, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
