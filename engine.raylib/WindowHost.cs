using Raylib_cs;
using Rl = Raylib_cs.Raylib;
using RlColor = Raylib_cs.Color;

namespace Engine.Raylib;

/// <summary>
/// Runs the world in a resizable window. Window close is a quit (with OnAppQuit), and so is <see cref="RequestClose"/>;
/// minimising pauses: no frames run until the window is back, and the first frame after it has a capped delta time.
/// </summary>
public sealed class WindowHost(HostOptions options, IRenderer? renderer = null, IEnumerable<IRenderer>? overlays = null)
{
    volatile bool closeRequested;

    /// <summary>
    /// Closes the window as its close button does, from any thread (a quit signal's handler): the world quits after its
    /// frame, and a failed start's screen, which outlives the world, ends.
    /// </summary>
    public void RequestClose() => closeRequested = true;

    /// <summary>Runs the world until it quits; <paramref name="beforeClose"/> runs after the last frame, while the window is still open.</summary>
    public int Run(Action<World> boot, Action? beforeClose = null)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: under a software rasteriser it costs about a third of the frame rate.
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        WindowProbe.InitWindow(options.Width, options.Height, "TableArena");
        if (!Rl.IsWindowReady())
        {
            EngineLog.Verdict("TableArena: " + WindowProbe.NoDisplay);
            return WindowProbe.ExitCode;
        }
        Rl.SetExitKey(KeyboardKey.Null);
        var audio = RaylibAudio.TryOpen();
        Audio.Backend = audio ?? (IAudioBackend)SilentAudio.Instance;
        if (audio is null) EngineLog.Log("No audio device: sound is silent");
        var ownRenderer = renderer is null ? new RaylibRenderer() : null;
        using var input = new RaylibInput();
        try
        {
            var world = new World { InputSource = input, Renderer = renderer ?? ownRenderer, Physics = new PhysicsWorld() };
            if (world.Renderer is RaylibRenderer drawing) CameraCapture.Backend = drawing.Capture;
            if (overlays is not null) world.Overlays.AddRange(overlays);
            World.Current = world;
            UpdateScreen();
            boot(world);
            int rc = Loop(world, input, out int frames);
            if (StartFailure.Message is string failure) ShowFailure(failure, frames);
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

    int Loop(World world, RaylibInput input, out int frames)
    {
        frames = 0;
        int appliedRate = int.MinValue;
        while (!world.HasQuit)
        {
            if (appliedRate != App.TargetFrameRate)
            {
                appliedRate = App.TargetFrameRate;
                Rl.SetTargetFPS(Math.Max(0, appliedRate));
            }
            if (Rl.WindowShouldClose() || closeRequested) world.RequestQuit();
            bool minimised = Rl.IsWindowMinimized();
            if (minimised != world.IsPaused) world.SetPaused(minimised);
            if (world.IsPaused && !world.QuitRequested)
            {
                Rl.PollInputEvents();
                input.Skip();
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

    // A start that failed keeps its message on screen, plainly drawn, until the window is closed (or a close is
    // requested) or the run's frames end.
    void ShowFailure(string message, int frames)
    {
        while (!Rl.WindowShouldClose() && !closeRequested && !(options.Frames is int n && frames >= n))
        {
            frames++;
            UpdateScreen();
            Rl.BeginDrawing();
            Rl.ClearBackground(new RlColor(24, 26, 32, 255));
            int margin = 24, size = 20, y = margin;
            Rl.DrawText("TableArena cannot start", margin, y, 30, new RlColor(255, 120, 100, 255));
            y += 50;
            foreach (var line in Wrap(message, Screen.Width - 2 * margin, size))
            {
                Rl.DrawText(line, margin, y, size, RlColor.RayWhite);
                y += size + 6;
            }
            Rl.DrawText("Close the window to quit.", margin, y + 20, size, RlColor.LightGray);
            if (options.Frames is int m && frames >= m && options.Screenshot is not null) SaveScreenshot(options.Screenshot);
            Rl.EndDrawing();
        }
    }

    // Breaks at blanks and slashes (messages hold long paths), and inside a word longer than the width.
    static List<string> Wrap(string text, int width, int size)
    {
        var lines = new List<string>();
        var line = "";
        int i = 0;
        while (i < text.Length)
        {
            int end = text.IndexOfAny([' ', '/'], i + 1);
            var piece = end < 0 ? text[i..] : text[i..end];
            if (line.Length > 0 && Rl.MeasureText(line + piece, size) > width)
            {
                lines.Add(line.TrimEnd());
                line = piece.TrimStart();
            }
            else line += piece;
            while (line.Length > 1 && Rl.MeasureText(line, size) > width)
            {
                int fit = line.Length - 1;
                while (fit > 1 && Rl.MeasureText(line[..fit], size) > width) fit--;
                lines.Add(line[..fit]);
                line = line[fit..];
            }
            i = end < 0 ? text.Length : end;
        }
        if (line.Length > 0) lines.Add(line);
        return lines;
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
            // the option's folder can be no folder, or a name too long for the system: the run goes on without the picture
            try { Directory.CreateDirectory(Path.GetDirectoryName(full)!); }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                EngineLog.Error($"Screenshot could not be written to {FileText.Name(full)}: {FileText.ReaderMessage(e.Message)}");
                return;
            }
            if (!Rl.ExportImage(image, full)) EngineLog.Error($"Screenshot could not be written to {FileText.Name(full)}");
        }
        finally { Rl.UnloadImage(image); }
    }
}
