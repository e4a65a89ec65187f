using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Ui;
using Raylib_cs;
using TableArena.Match;
using TableArena.Tools;
using Rl = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// "window match": the game itself in the window from its boot scene, the player steered by the play-through
/// driver, frames per second mid-play (after the driver's mid-play point and the warm-up). "window match-bare": the
/// same run up to the end of the warm-up, where the meshes, matrices and camera the renderer drew are copied; then
/// a plain raylib loop draws that copy with raylib's default material in the same window (opening a second one
/// in the process sometimes failed under Xvfb).
/// </summary>
public static class WindowMatch
{
    const int Warmup = 60;
    const float FrameTime = 1f / 60f;

    public static double Run(bool bare, int frames, string? screenshot)
    {
        MatchBench.PrepareContent();
        var data = Path.Combine(Path.GetTempPath(), "tablearena-windowmatch-" + Guid.NewGuid().ToString("N"));
        try
        {
            double bareFps = 0;
            var probe = Play(bare ? 0 : frames, bare && screenshot is not null ? Path.ChangeExtension(screenshot, ".game.png") : screenshot, data,
                bare ? played => bareFps = Bare(played.Captured ?? throw new InvalidOperationException("no frame was captured mid-play"), frames, screenshot) : null);
            return bare ? bareFps : probe.Fps;
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    static Probe Play(int frames, string? screenshot, string data, Action<Probe>? beforeClose)
    {
        // Fixed frames, as the play-through fixture runs, so the bare loop's captured frame is one this run draws.
        var options = new HostOptions { DataDir = data, Seed = 35, FrameTime = FrameTime, Screenshot = screenshot };
        options.ApplyCommon();
        ComponentTypes.AddAssembly(Assembly.Load("Game"));
        Probe? probe = null;
        PlayThroughDriver? driver = null;
        int rc = new WindowHost(options, overlays: [RaylibUi.CreateOverlay()]).Run(_ =>
        {
            driver = MatchBench.Driver(PlayThroughDriver.Result);
            driver.m_uncapped = true;
            probe = driver.AddComponent<Probe>();
            probe.Frames = frames;
            probe.MidPlaySeconds = driver.m_midPlaySeconds;
        }, () =>
        {
            if (probe is { Done: true } && beforeClose is not null) beforeClose(probe);
        });
        if (rc != 0 || probe is null) throw new InvalidOperationException($"the window run failed (exit code {rc})");
        if (!probe.Done) throw new InvalidOperationException($"the run ended before its frames were counted ({driver?.StopLine ?? "no stop line"})");
        return probe;
    }

    /// <summary>Kept across scenes with the driver: counts from the driver's mid-play point on, and quits.</summary>
    sealed class Probe : Component
    {
        public int Frames;
        public float MidPlaySeconds;
        public bool Done;
        public DrawnFrame? Captured;
        readonly Stopwatch watch = new();
        float playStart = -1;
        int midPlayFrame = -1;
        int counted;

        public double Fps => counted / watch.Elapsed.TotalSeconds;

        protected internal override void Update()
        {
            if (Done) return;
            if (midPlayFrame < 0)
            {
                if (GameController.Instance?.m_gameState is not (EGameState.Playing or EGameState.RushHour)) return;
                if (playStart < 0) playStart = Clock.Time;
                if (Clock.Time - playStart >= MidPlaySeconds) midPlayFrame = Clock.FrameCount;
                return;
            }
            int n = Clock.FrameCount - midPlayFrame;
            if (n < Warmup) return;
            if (n == Warmup)
            {
                watch.Restart();
                if (Frames > 0) return;
                // The renderer holds the main view it drew last frame.
                Captured = (World.Current!.Renderer as RaylibRenderer)?.SnapshotLastView();
            }
            else if (++counted < Frames) return;
            watch.Stop();
            Done = true;
            World.Current!.RequestQuit();
        }
    }

    static double Bare(DrawnFrame captured, int frames, string? screenshot)
    {
        Rl.SetTargetFPS(0);
        var gpu = GpuMeshes.Create();
        var meshes = captured.Meshes.Select(m => gpu.Get(m.Mesh)).ToArray();
        var material = Rl.LoadMaterialDefault();
        var watch = new Stopwatch();
        int counted = 0;
        for (int f = 0; f < frames + Warmup && !Rl.WindowShouldClose(); f++)
        {
            if (f == Warmup) watch.Restart();
            Rl.BeginDrawing();
            Rl.ClearBackground(captured.ClearColor);
            Rlgl.SetClipPlanes(captured.NearClip, captured.FarClip);
            Rl.BeginMode3D(captured.Camera);
            for (int i = 0; i < meshes.Length; i++)
            {
                unsafe { material.Maps[0].Color = captured.Meshes[i].Tint; }
                Rl.DrawMesh(meshes[i], material, captured.Meshes[i].Model);
            }
            Rl.EndMode3D();
            if (f == frames + Warmup - 1 && screenshot is not null) WindowHost.SaveScreenshot(screenshot);
            Rl.EndDrawing();
            if (f >= Warmup) counted++;
        }
        double fps = counted / watch.Elapsed.TotalSeconds;
        gpu.Dispose();
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"match-bare: {meshes.Length} meshes captured ({captured.Meshes.Select(m => m.Mesh).Distinct().Count()} distinct), {captured.Meshes.Sum(m => m.Mesh.TriangleCount)} triangles"));
        return fps;
    }
}
