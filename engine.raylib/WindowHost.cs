using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Engine.Raylib;

/// <summary>
/// Runs the world in a resizable window. Window close is a quit (with OnAppQuit); minimising pauses: no frames run
/// until the window is back, and the first frame after it has a capped delta time.
/// </summary>
public sealed class WindowHost(HostOptions options, IRenderer? renderer = null, IEnumerable<IRenderer>? overlays = null)
{
    /// <summary>Runs the world until it quits; <paramref name="beforeClose"/> runs after the last frame, while the window is still open.</summary>
    public int Run(Action<World> boot, Action? beforeClose = null)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: under a software rasteriser it costs about a third of the frame rate.
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(options.Width, options.Height, "TableArena");
        if (!Rl.IsWindowReady())
        {
            EngineLog.Error("The window could not be opened (no display? run under xvfb-run)");
            return 3;
        }
        Rl.SetExitKey(KeyboardKey.Null);
        var audio = RaylibAudio.TryOpen();
        Audio.Backend = audio ?? (IAudioBackend)SilentAudio.Instance;
        if (audio is null) EngineLog.Log("No audio device: sound is silent");
        var ownRenderer = renderer is null ? new RaylibRenderer() : null;
        try
        {
            var world = new World { InputSource = new RaylibInput(), Renderer = renderer ?? ownRenderer, Physics = new PhysicsWorld() };
            if (world.Renderer is RaylibRenderer drawing) CameraCapture.Backend = drawing.Capture;
            if (overlays is not null) world.Overlays.AddRange(overlays);
            World.Current = world;
            UpdateScreen();
            boot(world);
            int rc = Loop(world);
            beforeClose?.Invoke();
            return rc;
        }
        finally
        {
            World.Current = null;
            CameraCapture.Backend = null;
            Audio.Backend = SilentAudio.Instance;
            audio?.Dispose();
            ownRenderer?.Dispose();
            Rl.CloseWindow();
        }
    }

    int Loop(World world)
    {
        int frames = 0;
        int appliedRate = int.MinValue;
        while (!world.HasQuit)
        {
            if (appliedRate != App.TargetFrameRate)
            {
                appliedRate = App.TargetFrameRate;
                Rl.SetTargetFPS(Math.Max(0, appliedRate));
            }
            if (Rl.WindowShouldClose()) world.RequestQuit();
            bool minimised = Rl.IsWindowMinimized();
            if (minimised != world.IsPaused) world.SetPaused(minimised);
            if (world.IsPaused && !world.QuitRequested)
            {
                Rl.PollInputEvents();
                Rl.WaitTime(0.05);
                world.AdvanceRealTime(0.05);
                continue;
            }
            bool focused = Rl.IsWindowFocused();
            if (focused != world.IsFocused) world.SetFocused(focused);
            UpdateScreen();

            frames++;
            bool last = options.Frames is int n && frames >= n;
            if (last) world.RequestQuit();
            Rl.BeginDrawing();
            world.RunFrame(App.FixedFrameTime ?? Rl.GetFrameTime());
            // The last frame drawn is the picture, also when the game quits before the frame count.
            if ((last || world.HasQuit) && options.Screenshot is not null) SaveScreenshot(options.Screenshot);
            Rl.EndDrawing();
        }
        return world.ExitCode;
    }

    static void UpdateScreen()
    {
        Screen.Width = Rl.GetScreenWidth();
        Screen.Height = Rl.GetScreenHeight();
    }

    /// <summary>Saves the frame just drawn (before it is presented) as a PNG.</summary>
    public static void SaveScreenshot(string path)
    {
        Rlgl.DrawRenderBatchActive();
        var image = Rl.LoadImageFromScreen();
        try
        {
            var full = Path.GetFullPath(path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            if (!Rl.ExportImage(image, full)) EngineLog.Error($"Screenshot could not be written to {full}");
        }
        finally { Rl.UnloadImage(image); }
    }
}
