/*
 * Picks a loop from the first argument, runs it in a real window and prints one line with the
 * frame rate. Engine runs go through EngineLoop, where a probe component placed in the scene times
 * the frames. Bare opens its own raylib window and times its loop inline, taking slots, palette
 * and camera from BenchScene so both draw the same picture. The match modes are handed to
 * WindowMatch before the other arguments are read. These two loops leave the first Warmup frames
 * out of the figure.
 */
using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Engine;
using Engine.Raylib;
using Raylib_cs;
using Rl = Raylib_cs.Raylib;

namespace Bench;

/// <summary>
/// Frames per second at 540x960 with an unlimited frame rate: "engine" runs the bench scene in the window host,
/// "bare" a plain Raylib-cs loop drawing the same 500 primitives and the table top with raylib's own meshes
/// (as finely divided) and default material, from the same camera; "foods" runs a table scene with that many foods;
/// "match" and "match-bare" are the game mid-play and the floor of its frame (see <see cref="WindowMatch"/>).
/// </summary>
public static class WindowBench
{
    const int Warmup = 60;

    public static int Run(string[] args)
    {
        // The argument order depends on the mode: the match modes take frames, then a screenshot
        // path; the others take count, frames, then the path. A mode name not tested for here runs
        // the bench scene and is echoed in the output.
        var mode = args.Length > 0 ? args[0] : "engine";
        if (mode is "match" or "match-bare")
        {
            int matchFrames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 900;
            double matchFps = WindowMatch.Run(mode == "match-bare", matchFrames, args.Length > 2 ? args[2] : null);
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{mode}: {matchFrames} frames mid-play, {matchFps:F1} fps"));
            return 0;
        }
        // Both numbers are parsed culture-free, and text that is not a number throws instead of
        // falling back to the default.
        int count = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 500;
        int frames = args.Length > 2 ? int.Parse(args[2], CultureInfo.InvariantCulture) : 600;
        var screenshot = args.Length > 3 ? args[3] : null;
        double fps = mode switch
        {
            "bare" => Bare(count, frames),
            "foods" => EngineLoop(count, frames, screenshot, FoodsScene.Build),
            _ => EngineLoop(count, frames, screenshot, BenchScene.Build),
        };
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{mode}: {count} {(mode == "foods" ? "foods" : "primitives")}, {frames} frames, {fps:F1} fps"));
        return 0;
    }

    /// <summary>
    /// Measures from inside the scene: its stopwatch restarts on frame Warmup and only later frames
    /// are counted, so start-up cost stays out of the result.
    /// </summary>
    sealed class FpsProbe : Component
    {
        public Stopwatch Watch = new();
        public int Counted;

        protected internal override void Update()
        {
            if (Clock.FrameCount == Warmup) Watch.Restart();
            else if (Clock.FrameCount > Warmup) Counted++;
        }
    }

    /// <summary>
    /// Builds the scene in the host's start callback and reads the probe once Run has returned, so
    /// the probe must have been created by then.
    /// </summary>
    static double EngineLoop(int count, int frames, string? screenshot, Action<int> build)
    {
        // The host is asked for the warm-up frames on top of the measured ones: 600 measured
        // frames mean a run of 660.
        var options = new HostOptions { Frames = frames + Warmup, Screenshot = screenshot };
        options.ApplyCommon();
        App.TargetFrameRate = 0;
        FpsProbe? probe = null;
        new WindowHost(options).Run(_ =>
        {
            build(count);
            probe = new SceneObject("fps").AddComponent<FpsProbe>();
        });
        return probe!.Counted / probe.Watch.Elapsed.TotalSeconds;
    }

    static double Bare(int count, int frames)
    {
        Rl.SetTraceLogLevel(TraceLogLevel.Warning);
        Rl.SetConfigFlags(ConfigFlags.ResizableWindow);
        Rl.InitWindow(540, 960, "bare");
        var meshes = new[]
        {
            Rl.GenMeshCube(1, 1, 1), Rl.GenMeshSphere(0.5f, 8, 16), Rl.GenMeshCylinder(0.5f, 1, 16),
            Rl.GenMeshSphere(0.5f, 8, 16), Rl.GenMeshCone(0.5f, 1, 16), Rl.GenMeshTorus(0.3f, 1, 8, 24),
        };
        var material = Rl.LoadMaterialDefault();
        var forward = Vector3.Transform(Vector3.UnitZ, MathUtil.FromEuler(BenchScene.CameraEuler));
        var eye = BenchScene.CameraPosition;
        // Raylib's Z axis points the other way from the engine's, so the eye, the target and each
        // primitive's position have Z negated.
        static Vector3 Mirror(Vector3 v) => new(v.X, v.Y, -v.Z);
        var camera = new Camera3D(Mirror(eye), Mirror(eye + forward), Vector3.UnitY, 55, CameraProjection.Perspective);
        var matrices = new Matrix4x4[count];
        for (int i = 0; i < count; i++)
        {
            var p = BenchScene.Slot(i, count);
            // System.Numerics keeps the translation in the last row, while raylib reads it from
            // the last column, hence the transpose. Without it the primitives would not land in
            // their slots.
            matrices[i] = Matrix4x4.Transpose(Matrix4x4.CreateScale(0.3f) * Matrix4x4.CreateRotationY(i * 37 * MathF.PI / 180) * Matrix4x4.CreateTranslation(p.X, p.Y, -p.Z));
        }
        var watch = new Stopwatch();
        int counted = 0;
        // With 600 frames f runs from 0 to 659 and frames 60 to 659 are counted. Closing the
        // window early ends the loop, and the rate then uses the frames counted so far.
        for (int f = 0; f < frames + Warmup && !Rl.WindowShouldClose(); f++)
        {
            if (f == Warmup) watch.Restart();
            Rl.BeginDrawing();
            Rl.ClearBackground(new Raylib_cs.Color(60, 120, 210, 255));
            Rl.BeginMode3D(camera);
            Rl.DrawCube(new Vector3(0, -0.2f, 0), 12, 0.4f, 8, new Raylib_cs.Color(176, 122, 74, 255));
            for (int i = 0; i < count; i++)
            {
                // The maps sit behind a pointer shared by all draws, so the colour must be set
                // before each one. Six primitives in a row, one of each mesh, share a colour: 0 to
                // 5 take the first, 6 to 11 the second, and 36 starts again.
                unsafe { material.Maps[0].Color = RaylibRenderer.ToRl(BenchScene.Palette[i / 6 % 6]); }
                Rl.DrawMesh(meshes[i % meshes.Length], material, matrices[i]);
            }
            Rl.EndMode3D();
            Rl.EndDrawing();
            if (f >= Warmup) counted++;
        }
        // The rate is taken before the meshes are unloaded, which keeps the clean-up out of the
        // time.
        double fps = counted / watch.Elapsed.TotalSeconds;
        foreach (var m in meshes) Rl.UnloadMesh(m);
        Rl.CloseWindow();
        return fps;
    }
}
