using System.Diagnostics;
using System.Globalization;
using System.Reflection;
using Engine;
using Engine.Raylib;
using Engine.Raylib.Ui;
using TableArena.Tools;

namespace Bench;

/// <summary>
/// Frames per second at 540x960 with an unlimited frame rate of the screen widgets fixture, with the character
/// preview on (its camera draws the person into a picture every frame) or off.
/// </summary>
public static class ScreenBench
{
    const int Warmup = 60;
    const string Fixture = "tests/Fixtures/Scenes/ScreenWidgets.scene.json";

    public static int Run(string[] args)
    {
        bool preview = args.Length == 0 || args[0] != "off";
        int frames = args.Length > 1 ? int.Parse(args[1], CultureInfo.InvariantCulture) : 600;
        var screenshot = args.Length > 2 ? args[2] : null;
        if (!File.Exists(Fixture))
        {
            Console.Error.WriteLine($"run from the repository root: {Fixture} is not here");
            return 2;
        }
        // The bench has no content of its own: it reads the game's, as the app's build wrote it.
        var content = new[] { "app/bin/Release/net10.0", "app/bin/Debug/net10.0" }.FirstOrDefault(d => Directory.Exists(Path.Combine(d, "Resources")));
        if (content is null)
        {
            Console.Error.WriteLine("build app/ first: no app/bin/*/net10.0/Resources");
            return 2;
        }
        var data = Path.Combine(Path.GetTempPath(), "tablearena-screenbench");
        var options = new HostOptions { Frames = frames + Warmup, Screenshot = screenshot, DataDir = data };
        options.ApplyCommon();
        App.ResourcesFolder = Path.GetFullPath(Path.Combine(content, "Resources"));
        App.StreamingAssetsFolder = Path.GetFullPath(Path.Combine(content, "StreamingAssets"));
        ComponentTypes.AddAssembly(Assembly.Load("Game"));
        var scene = SceneLoader.RegisterFile(Fixture);
        Probe? probe = null;
        new WindowHost(options, overlays: [RaylibUi.CreateOverlay()]).Run(world =>
        {
            SceneLoader.Load(scene);
            App.TargetFrameRate = 0;
            probe = new SceneObject("fps").AddComponent<Probe>();
            probe.Preview = preview;
        });
        double fps = probe!.Counted / probe.Watch.Elapsed.TotalSeconds;
        Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"screens: preview {(preview ? "on" : "off")}, {frames} frames, {fps:F1} fps"));
        return 0;
    }

    sealed class Probe : Component
    {
        public Stopwatch Watch = new();
        public int Counted;
        public bool Preview;

        protected internal override void Update()
        {
            // The fixture's driver waits two frames before it makes anything, so the switch lands in time.
            if (Clock.FrameCount == 1 && SceneQuery.FindFirst<ScreenWidgetsTest>() is { } driver) driver.m_showPreview = Preview;
            // The root sets its own frame rate when it starts; the bench runs unlimited.
            if (App.TargetFrameRate != 0) App.TargetFrameRate = 0;
            if (Clock.FrameCount == Warmup) Watch.Restart();
            else if (Clock.FrameCount > Warmup) Counted++;
        }
    }
}
