using System.Diagnostics;
using TableArena.Tests.Progress.Save;

namespace TableArena.Tests.Tools;

/// <summary>
/// The built app started as a new user would on a machine that is not set up right: a wrong option, an unusable
/// data folder, a damaged install, no display or one that does not answer. Each ends with its exit code and one line saying what is wrong
/// and where, never a stack trace, and leaves the player's data folder as it was.
/// </summary>
public sealed class AppStartErrorTests(AppStartErrorTests.Runs runs) : IClassFixture<AppStartErrorTests.Runs>
{
    /// <summary>
    /// A case: how to break the run, the exit code, what its line names, whether a good data folder rides along;
    /// a window case with DisplayStopped gets a DISPLAY that takes the connection and never answers. With Whole, Names
    /// is the whole line after "TableArena: cannot start: " and the copy's folder, which "{app}" stands for inside it.
    /// </summary>
    public sealed record Case(string Name, int Exit, string Names, bool GoodFolder, string? Damage = null, bool Window = false, bool DisplayStopped = false, bool Whole = false);

    const string Damaged = ": the install is damaged";

    static readonly Case[] s_cases =
    [
        new("empty data folder option", 2, "--data-dir", GoodFolder: true),
        new("unknown option", 2, "--no-such-option", GoodFolder: true),
        new("data folder is a file", 4, "it is not a folder", GoodFolder: false),
        new("data folder under a file", 4, "is not a folder", GoodFolder: false),
        new("data folder name too long", 4, "its name is too long", GoodFolder: false),
        new("LEVEL garbled", 5, "Resources/Data/LEVEL.bytes", GoodFolder: true, Damage: "level"),
        new("Resources/Data removed", 5, "Resources/Data/", GoodFolder: true, Damage: "data"),
        new("PhysicsLayers.json broken", 5, "Resources/PhysicsLayers.json(2,5): not valid JSON", GoodFolder: true, Damage: "layers"),
        new("PhysicsLayers.json removed", 5, "Resources/PhysicsLayers.json: the file is missing: the install is damaged", GoodFolder: true, Damage: "no layers"),
        new("Resources/Fonts removed", 5, "Resources/Fonts/Default.font.json: the file is missing: the install is damaged", GoodFolder: true, Damage: "fonts"),
        new("Default.font.json broken", 5, "Resources/Fonts/Default.font.json(1,3): ", GoodFolder: true, Damage: "font"),
        new("the ui bundle removed", 5, "StreamingAssets/AssetBundle/ui: the bundle ui the manifest names is missing: the install is damaged", GoodFolder: true, Damage: "ui"),
        // content that passes the file checks but that no match could use
        new("PhysicsLayers.json without layers", 5, "Resources/PhysicsLayers.json: defines no layer \"Stage\", which the game's code names", GoodFolder: true, Damage: "layers empty"),
        new("the content's layer list removed", 5, "Resources/Scenes/Layers.json: the file is missing: the install is damaged", GoodFolder: true, Damage: "layer list"),
        // every font document, not only Default; a bundle that is there but no file; a --scene document that does not parse
        .. new[] { "CJK", "Korean", "Thai" }.SelectMany(font => new Case[]
        {
            new($"{font}.font.json removed", 5, $"Resources/Fonts/{font}.font.json: the file is missing: the install is damaged", GoodFolder: true, Damage: "removed font " + font),
            new($"{font}.font.json broken", 5, $"Resources/Fonts/{font}.font.json(1,3): ", GoodFolder: true, Damage: "broken font " + font),
        }),
        new("the props bundle a folder", 5, "StreamingAssets/AssetBundle/props: the bundle props the manifest names is a folder, not a regular file", GoodFolder: true, Damage: "props folder"),
        new("the props bundle a FIFO", 5, "StreamingAssets/AssetBundle/props: the bundle props the manifest names is a FIFO, socket or device, not a regular file", GoodFolder: true, Damage: "props fifo"),
        new("--scene on a document that does not parse", 2, "Broken.scene.json(2,5): is not valid JSON", GoodFolder: true),
        // a path is outside input too: its controls are shown escaped in the line
        new("--scene on a missing document whose path holds escapes", 2, "does not exist", GoodFolder: true),
        new("--scene on a missing document whose path is past the line's cut", 2, "does not exist", GoodFolder: true),
        new("bundle manifest removed", 5, "StreamingAssets/AssetBundle/assetbundleconfig_bytes cannot be read", GoodFolder: true, Damage: "manifest"),
        new("no Resources", 2, "Resources folder is missing", GoodFolder: true, Damage: "resources"),
        new("window without a display", 3, "cannot open a window (no display): run with --headless, or under xvfb-run", GoodFolder: true, Window: true),
        new("window without raylib's native library", 3, "the native library raylib", GoodFolder: true, Damage: "raylib", Window: true),
        new("window on a display that does not answer", 3, "did not answer within 5 s: run with --headless, or under xvfb-run", GoodFolder: true, Window: true, DisplayStopped: true),
        // What a bad copy leaves in an install file's place is named at once, never waited on or read for ever.
        .. OddInstallFiles(),
        new("the ui bundle emptied", 5, "StreamingAssets/AssetBundle/ui: the bundle ui the manifest names does not open as a bundle (", GoodFolder: true, Damage: "empty ui"),
        new("the props bundle garbled at its length", 5, "StreamingAssets/AssetBundle/props: the bundle props the manifest names does not open as a bundle (", GoodFolder: true, Damage: "garbled props"),
        // the JSON reader quotes an index of garbage to its end: the line gives it as a short printable excerpt
        new("the ui bundle's index 4 KB of garbage", 5, "StreamingAssets/AssetBundle/ui: the bundle ui the manifest names does not open as a bundle ('f", GoodFolder: true, Damage: "garbage ui index"),
        // another bundle's file opens as a bundle, but holds none of what the manifest looks for in it
        new("the ui bundle a copy of the people bundle", 5,
            "StreamingAssets/AssetBundle/ui: the bundle ui holds no Assets/AssetBundle/Animations/UI/Popout.controller, which the manifest assigns to it" + Damaged,
            GoodFolder: true, Damage: "people as ui", Whole: true),
        // an entry's bytes changed, the archive's directory as it was: it opens, and an asset fails only when it is loaded
        new("the foods bundle with 16 bytes of an entry flipped", 5,
            "StreamingAssets/AssetBundle/foods: the bundle foods holds Assets/AssetBundle/Animations/Foods/Food.controller damaged (its bytes do not inflate)" + Damaged,
            GoodFolder: true, Damage: "foods bytes", Whole: true),
        new("the dishes bundle with a bit of an entry changed that still inflates", 5,
            "StreamingAssets/AssetBundle/dishes: the bundle dishes holds Assets/AssetBundle/Prefabs/Dishes/Golden.prefab damaged (its bytes do not match the archive's CRC-32)" + Damaged,
            GoodFolder: true, Damage: "dishes bit", Whole: true),
        // every scene the game changes to, not only the boot scene, and in every way but its kind
        .. new (string Scene, string Damage, string Line)[]
        {
            ("UIGame", "folder", ": the file is a folder, not a regular file" + Damaged),
            ("UIGame", "empty", "(1,1): is not valid JSON: The input does not contain any JSON tokens. Expected the input to start with a valid JSON token, when isFinalBlock is true."),
            ("UIGame", "garbage", "(1,1): is not valid JSON: '0x07' is an invalid start of a value."),
            ("UIGame", "missing", ": the file is missing" + Damaged),
            ("LoadingScene", "a dangling link", ": the file is missing" + Damaged),
            ("Table_Picnic_Block", "missing", ": the file is missing" + Damaged),
            ("Setting", "garbage", "(1,1): is not valid JSON: '0x07' is an invalid start of a value."),
            // named as the others are, not taken for an unknown scene
            ("Boot", "missing", ": the file is missing" + Damaged),
            // a document that parses but holds nothing the game looks up in it once it is loaded, or holds it switched off
            // (found, but never updated: a bare sky, a match that never ends)
            ("UIGame", "bare", ": holds no UIGameController enabled on an active object, which the game looks up once the scene is loaded" + Damaged),
            ("Table_Picnic_Normal", "tableless", ": holds no TableObj enabled on an active object, which the game looks up once the scene is loaded" + Damaged),
            ("Boot", "GameRoot switched off", ": holds no GameRoot enabled on an active object, which the game looks up once the scene is loaded" + Damaged),
            ("Table_Kitchen_Block", "GameController switched off", ": holds no GameController enabled on an active object, which the game looks up once the scene is loaded" + Damaged),
        }.Select(d => new Case($"{d.Scene}.scene.json {d.Damage}", 2, $"Resources/Scenes/{d.Scene}.scene.json{d.Line}", GoodFolder: true, Damage: $"scene {d.Damage} {d.Scene}", Whole: true)),
        new("the content's scene list removed", 5, "Resources/Scenes/Scenes.json: the file is missing" + Damaged, GoodFolder: true, Damage: "no scene list", Whole: true),
        // a list that leaves out a scene the game loads by name would let that scene's damage through; one that does not parse is no scene error
        new("the content's scene list empty", 5, "Resources/Scenes/Scenes.json: does not list Boot.scene.json, LoadingScene.scene.json, UIGame.scene.json, ", GoodFolder: true, Damage: "empty scene list"),
        new("the content's scene list without UIGame, and UIGame bare", 5, "Resources/Scenes/Scenes.json: does not list UIGame.scene.json, which the game loads by name" + Damaged,
            GoodFolder: true, Damage: "list without UIGame", Whole: true),
        new("the content's scene list garbled", 5, "Resources/Scenes/Scenes.json(1,1): not an array of scene document paths: '0x07' is an invalid start of a value.",
            GoodFolder: true, Damage: "garbled scene list", Whole: true),
        // a name the system cannot look at (past 255 bytes a name, 4096 a path) is a bad entry of its list, named cut
        new("the content's scene list naming a file past the name bound", 5,
            $"Resources/Scenes/Scenes.json: entry 1 (\"\\x1B[31m{new string('x', 149)}...\") is no path of a scene document below Scenes: its name is too long" + Damaged,
            GoodFolder: true, Damage: "long name in the scene list", Whole: true),
        new("the content's scene list naming a path past the path bound", 5,
            $"Resources/Scenes/Scenes.json: entry 1 (\"{string.Concat(Enumerable.Repeat("ab/", 52))}a...\") is no path of a scene document below Scenes: its name is too long" + Damaged,
            GoodFolder: true, Damage: "long path in the scene list", Whole: true),
        new("the manifest naming a bundle past the name bound", 5,
            $"StreamingAssets/AssetBundle/{LongBundle}: the bundle {LongBundle} the manifest names cannot be a file: its name is too long" + Damaged,
            GoodFolder: true, Damage: "manifest long bundle", Whole: true),
        // a damaged file's bytes (escapes that retitle the terminal and turn it red; 4 KB of garbage that starts a
        // literal, which the JSON reader quotes to its end) reach the line only as a short excerpt of printable text
        .. new (string File, int Exit, string Reason)[]
        {
            ("Scenes/UIGame.scene.json", 2, "is not valid JSON"),
            ("PhysicsLayers.json", 5, "not valid JSON"),
            ("Scenes/Scenes.json", 5, "not an array of scene document paths"),
            ("Scenes/Layers.json", 5, "not valid JSON"),
        }.SelectMany(f => new Case[]
        {
            new($"{f.File} holding terminal escapes", f.Exit, $"Resources/{f.File}(1,2): {f.Reason}: '{ShownEscapes}' is an invalid JSON literal. Expected the literal 'false'.",
                GoodFolder: true, Damage: "escapes " + f.File, Whole: true),
            new($"{f.File} holding 4 KB of garbage", f.Exit, $"Resources/{f.File}(1,2): {f.Reason}: 'f", GoodFolder: true, Damage: "literal garbage " + f.File),
        }),
        // a folder at a resource's name is named as what it is, not taken for the asset missing
        .. new[] { "Audios/ClickButton.wav", "Audios/music_main.wav", "Animations/UI/SizeUp.anim.json", "Animations/UI/SizeUp.controller.json", "Previews/WinGameReward.rendertexture.json" }
            .Select(file => new Case($"{file} a folder", 5, $"Resources/{file}: the file is a folder, not a regular file" + Damaged, GoodFolder: true, Damage: "folder " + file, Whole: true)),
        // a layer only the shipped documents name, not the code
        .. new[] { "DishWall", "People" }.Select(layer => new Case($"PhysicsLayers.json without {layer}", 5,
            $"Resources/PhysicsLayers.json: defines no layer \"{layer}\", which the shipped scenes and templates name (listed in {{app}}/Resources/Scenes/Layers.json)" + Damaged,
            GoodFolder: true, Damage: "no layer " + layer, Whole: true)),
    ];

    /// <summary>How a line quotes the manifest's bundle of a name past the system's bound: escaped, and cut.</summary>
    static string LongBundle => $"\\x1B[31m{new string('b', 149)}...";

    /// <summary>What the testers wrote over an install file: a literal's first letter, then an OSC title, BEL and a colour.</summary>
    internal static readonly byte[] Escapes = [.. "f\u001b]0;TITLE\u0007\u001b[31mRED"u8, .. System.Text.Encoding.ASCII.GetBytes(new string('0', 200))];

    /// <summary>How a line quotes the start of <see cref="Escapes"/>: escaped, and cut.</summary>
    const string ShownEscapes = "f\\x1B]0;TITLE\\x07\\x1B[31mRED000000000...";

    /// <summary>
    /// Files the start opens, as a FIFO and as a link to /dev/zero (DISH is read as the first table is set up, the start's
    /// last step); a scene document is a scene error.
    /// </summary>
    static IEnumerable<Case> OddInstallFiles() =>
        from file in new[]
        {
            ("Resources/Data/index.json", 5), ("Resources/PhysicsLayers.json", 5), ("Resources/Data/LEVEL.bytes", 5), ("Resources/Data/DISH.bytes", 5),
            ("StreamingAssets/AssetBundle/assetbundleconfig_bytes", 5), ("Resources/Scenes/Boot.scene.json", 2),
        }
        from odd in new[] { SaveOddFilesTests.Odd.Fifo, SaveOddFilesTests.Odd.LinkToDevZero }
        select new Case($"{file.Item1} as {(odd == SaveOddFilesTests.Odd.Fifo ? "a FIFO" : "a link to /dev/zero")}", file.Item2,
            file.Item1 + ": the file is a FIFO, socket or device, not a regular file" + Damaged, GoodFolder: true, Damage: $"{odd} {file.Item1}", Whole: true);

    public static TheoryData<string> Cases => [.. s_cases.Select(c => c.Name)];

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_start_that_cannot_go_on_ends_with_its_exit_code_and_one_line_naming_what_is_wrong(string name)
    {
        var c = s_cases.Single(x => x.Name == name);
        var run = runs.Result(c);
        var said = $"exit {run.Exit}\nstderr:\n{run.Error}\nstdout:\n{run.Output}";
        Assert.True(c.Exit == run.Exit, said);
        var lines = run.Error.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        var verdicts = lines.Where(l => l.Contains("TableArena:", StringComparison.Ordinal)).ToList();
        Assert.True(verdicts.TrueForAll(l => l.StartsWith("TableArena:", StringComparison.Ordinal)), "a line with more before \"TableArena:\":\n" + said);
        Assert.True(verdicts.Count == 1, said);
        if (c.Whole) Assert.True($"TableArena: cannot start: {run.Place}/{c.Names.Replace("{app}", run.Place, StringComparison.Ordinal)}" == verdicts[0], said);
        Assert.True(verdicts[0].Contains(c.Names.Split("{app}")[0], StringComparison.Ordinal), said);
        Assert.True(verdicts[0].Contains(run.Place, StringComparison.Ordinal), said);
        Assert.False((run.Output + run.Error).Contains("   at ", StringComparison.Ordinal), "a stack trace on the console:\n" + said);
        Assert.False(run.Error.Contains("Unhandled exception", StringComparison.Ordinal), said);
        // nothing on the console acts on the terminal, and the line quotes only a short excerpt of any file
        Assert.True(Unprintable(run.Output + run.Error) < 0, $"a character that is no printable text at {Unprintable(run.Output + run.Error)}:\n" + said);
        Assert.True((run.Place.Length > 0 ? verdicts[0].Replace(run.Place, "", StringComparison.Ordinal) : verdicts[0]).Length <= 500, $"a line of {verdicts[0].Length} characters:\n" + said);
        if (run.Good is { } good) runs.AssertUnchanged(good, logsMayGrow: c.Damage is not (null or "resources" or "raylib"));
    }

    [Theory]
    [InlineData("TERM", 15)]
    [InlineData("INT", 2)]
    [InlineData("HUP", 1)]
    public void A_quit_signal_while_the_start_waits_on_a_silent_display_ends_the_app_by_that_signal_and_saves_nothing(string signal, int number)
    {
        Assert.False(AppSignalTests.IgnoredHere(number), $"SIG{signal} is ignored by the test process (SigIgn in /proc/self/status) and so by the app it starts: run the tests from a shell that does not ignore it");
        var data = Path.Combine(Path.GetTempPath(), "tablearena-probe-signal-" + Guid.NewGuid().ToString("N"));
        try
        {
            using var display = OwnDisplay.Stopped();
            using var app = new AppProcess(["--frames", "30", "--data-dir", data], environment: new Dictionary<string, string?> { ["DISPLAY"] = display.Name, ["WAYLAND_DISPLAY"] = null });
            Assert.True(app.Reaches(() => app.Waits("poll", WindowProbe)), "the app never waited on the display:\n" + app.AllOutput);
            OwnDisplay.Signal(app.Id, signal);
            Assert.True(app.WaitForExit(30_000), $"the app did not end on SIG{signal}:\n" + app.AllOutput);
            Assert.True(128 + number == app.ExitCode, $"exit {app.ExitCode}, not ended by SIG{signal}:\n" + app.AllOutput);
            Assert.Empty(Directory.Exists(data) ? Directory.EnumerateFiles(data, "SaveData*", SearchOption.AllDirectories) : []);
        }
        finally
        {
            if (Directory.Exists(data)) Directory.Delete(data, recursive: true);
        }
    }

    /// <summary>
    /// A failed start's one line waits a moment for a console that takes nothing: in the boot, before any frame (the
    /// props bundle a FIFO, named by the check beside the layer file), or inside the first frame (LEVEL, read as the
    /// first frame sets the game up).
    /// </summary>
    [Theory]
    [InlineData("TERM", 15, "props fifo", false)]
    [InlineData("INT", 2, "props fifo", false)]
    [InlineData("HUP", 1, "props fifo", false)]
    [InlineData("TERM", 15, "Fifo Resources/Data/LEVEL.bytes", true)]
    public void A_quit_signal_while_the_start_waits_on_a_full_standard_error_ends_the_app_by_that_signal_and_saves_nothing(string signal, int number, string damage, bool inFirstFrame)
    {
        Assert.False(AppSignalTests.IgnoredHere(number), $"SIG{signal} is ignored by the test process (SigIgn in /proc/self/status) and so by the app it starts: run the tests from a shell that does not ignore it");
        var dir = Path.Combine(Path.GetTempPath(), "tablearena-full-stderr-signal-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        var data = Path.Combine(dir, "data");
        try
        {
            var dll = Runs.Damaged(damage, Path.Combine(dir, "app"));
            using var error = new UnreadFifo(Path.Combine(dir, "stderr"));
            error.Fill();
            using var app = new AppProcess(["--headless", "--frames", "600", "--data-dir", data], dll, streamTo: (2, error.Path));
            var log = Path.Combine(data, "Debug.log");
            Assert.True(app.Reaches(() => app.Waits("pipe_write")), "the app never waited on its standard error:\n" + app.Output);
            // Debug.log has the line before it waits for the console; the signal comes within that wait, in the frame.
            if (inFirstFrame) Assert.True(app.Reaches(() => AppProcess.WrittenSoFar(log).Contains(Verdict, StringComparison.Ordinal)), "the start never failed:\n" + AppProcess.WrittenSoFar(log));
            OwnDisplay.Signal(app.Id, signal);
            Assert.True(app.WaitForExit(10_000), $"the app did not end on SIG{signal}");
            var logged = AppProcess.WrittenSoFar(log);
            Assert.True(128 + number == app.ExitCode, $"exit {app.ExitCode}, not ended by SIG{signal}:\n" + logged);
            Assert.Empty(Directory.Exists(data) ? Directory.EnumerateFiles(data, "SaveData*", SearchOption.AllDirectories) : []);
            // where the start waited: entries logged in a frame carry it in their stacks, and the boot's come before any
            var before = logged.Contains(Verdict, StringComparison.Ordinal) ? logged[..logged.IndexOf(Verdict, StringComparison.Ordinal)] : logged;
            Assert.True(inFirstFrame == before.Contains("at Engine.World.RunFrame(", StringComparison.Ordinal), "the line was not written where this row means it to be:\n" + logged);
        }
        finally
        {
            Directory.Delete(dir, recursive: true);
        }
    }

    const string Verdict = "TableArena: cannot start: ";

    /// <summary>Where the console's text has a control (C0 but the line break, DEL, C1) or what decoding left of bytes that are not UTF-8; -1 where none.</summary>
    internal static int Unprintable(string text) =>
        text.AsSpan().IndexOfAny(System.Buffers.SearchValues.Create([.. Enumerable.Range(0, 0xA0).Select(c => (char)c).Where(c => c is < ' ' and not '\n' or >= '\u007f'), '\ufffd']));

    /// <summary>
    /// A damaged file the game goes on without is no reason to stop: it starts with default preferences, with the
    /// backup of a save it keeps aside, or without the one asset (a bundle's controller and clip, met as the match
    /// scene is set up, whose exception is logged whole with its stack). The lines that say so quote the file and
    /// its path as short printable text, as every other line it prints is, whatever the data folder is named; so
    /// does Debug.log.
    /// </summary>
    [Theory]
    [InlineData("prefs escapes")]
    [InlineData("prefs garbage")]
    [InlineData("prefs and saves under a folder named with controls")]
    [InlineData("foods clip escapes")]
    [InlineData("foods clip garbage")]
    public void A_damaged_file_the_game_goes_on_without_is_named_in_printable_text_and_the_game_starts(string how)
    {
        var dir = Path.Combine(Path.GetTempPath(), "tablearena-lines-" + Guid.NewGuid().ToString("N"));
        try
        {
            var folder = how.EndsWith("named with controls", StringComparison.Ordinal) ? "d\u001b]0;TITLE\u0007\u001b[31mRED" + new string('d', 200) : "data";
            var data = runs.CopyOfGood(Path.Combine(dir, folder));
            var prefs = Path.Combine(data, "prefs.json");
            if (how.StartsWith("prefs", StringComparison.Ordinal)) File.WriteAllBytes(prefs, how == "prefs garbage" ? Runs.LiteralGarbage(4096) : Escapes);
            if (how.Contains("saves", StringComparison.Ordinal))
            {
                File.WriteAllBytes(Path.Combine(data, "SaveData_1"), Escapes);
                var backup = Path.Combine(data, "SaveData_1_BackUp");
                var record = File.ReadAllText(backup);
                Assert.Contains("\"m_count\":0.0", record, StringComparison.Ordinal);
                File.WriteAllText(backup, record.Replace("\"m_count\":0.0", "\"m_count\":-5.0", StringComparison.Ordinal));
            }
            var dll = how.StartsWith("foods", StringComparison.Ordinal) ? Runs.Damaged(how, Path.Combine(dir, "app")) : null;
            using var app = new AppProcess(["--headless", "--frames", "600", "--data-dir", data], dll);
            Assert.True(app.WaitForExit(AppProcess.HangGuardMs), "the app did not end:\n" + app.AllOutput);
            Assert.True(app.ExitCode == 0, $"exit {app.ExitCode}:\n" + app.AllOutput);
            var lines = app.AllOutput.Split('\n');
            string Line(string start) => lines.FirstOrDefault(l => l.Contains(start, StringComparison.Ordinal)) ?? throw new Xunit.Sdk.XunitException($"no line with {start}:\n" + app.AllOutput);
            if (how.StartsWith("prefs", StringComparison.Ordinal))
                Assert.StartsWith($"[Error] Preferences file {Engine.FileText.Name(prefs)} is corrupt ('{(how == "prefs garbage" ? "f" : ShownEscapes)}", Line("[Error] Preferences file "), StringComparison.Ordinal);
            if (how.Contains("saves", StringComparison.Ordinal))
            {
                Assert.Contains("[Zym]加载主存档失败:" + Engine.FileText.Name(Path.Combine(data, "SaveData_1")) + "(1,", Line("[Zym]加载主存档失败:"), StringComparison.Ordinal);
                Assert.EndsWith("[Zym]存档数值超出范围:" + Engine.FileText.Name(Path.Combine(data, "SaveData_1_BackUp")) + ": m_bag.m_items[0].m_count is -5, read as 0", Line("[Zym]存档数值超出范围:"), StringComparison.Ordinal);
            }
            if (how.StartsWith("foods", StringComparison.Ordinal))
                Assert.Contains("[Zym]加载场景结束,回调报错,System.FormatException: Assets/AssetBundle/Animations/Foods/Food.controller.json: 'f", Line("[Zym]加载场景结束,回调报错,"), StringComparison.Ordinal);
            var log = File.ReadAllText(Path.Combine(data, "Debug.log"));
            Assert.True(Unprintable(app.AllOutput) < 0, $"a character that is no printable text at {Unprintable(app.AllOutput)}:\n" + app.AllOutput);
            Assert.True(Unprintable(log) < 0, $"a character that is no printable text in Debug.log at {Unprintable(log)}:\n" + log);
            var longest = lines.MaxBy(l => l.Length)!;
            Assert.True(longest.Length <= 700, $"a line of {longest.Length} characters:\n{longest}");
        }
        finally
        {
            if (Directory.Exists(dir)) Directory.Delete(dir, recursive: true);
        }
    }

    /// <summary>The thread of the start's probe that opens the display (its name in the app).</summary>
    const string WindowProbe = "WindowProbe";

    /// <summary>What one run left: its exit code, its two streams, what its line must name, and its good data folder.</summary>
    public sealed record Run(int Exit, string Output, string Error, string Place, string? Good);

    /// <summary>
    /// Every case starts at once when the fixture is made (each child on its own copies), so the table costs about one
    /// start; each row then waits for its own.
    /// </summary>
    public sealed class Runs : IDisposable
    {
        readonly string root = Path.Combine(Path.GetTempPath(), "tablearena-start-errors-" + Guid.NewGuid().ToString("N"));
        readonly string goodFolder;
        readonly Dictionary<string, byte[]> goodFiles;
        readonly Dictionary<string, Task<Run>> started = [];

        public Runs()
        {
            Directory.CreateDirectory(root);
            // A data folder a real run made and saved into.
            goodFolder = Path.Combine(root, "good");
            using (var first = new AppProcess(["--headless", "--frames", "240", "--data-dir", goodFolder]))
                Assert.True(first.WaitForExit(AppProcess.HangGuardMs) && first.ExitCode == 0 && File.Exists(Path.Combine(goodFolder, "SaveData_1")), first.AllOutput);
            goodFiles = Snapshot(goodFolder);
            foreach (var c in s_cases) started[c.Name] = Task.Run(() => Start(c));
        }

        public Run Result(Case c) => started[c.Name].GetAwaiter().GetResult();

        /// <summary>A copy of the data folder a real run made, for a test of its own; its path.</summary>
        public string CopyOfGood(string to)
        {
            CopyTree(goodFolder, to);
            return to;
        }

        Run Start(Case c)
        {
            var dir = Path.Combine(root, Slug(c.Name));
            Directory.CreateDirectory(dir);
            string? good = null;
            if (c.GoodFolder) CopyTree(goodFolder, good = Path.Combine(dir, "share", "TableArena"));
            var app = c.Damage is null ? null : Damaged(c.Damage, Path.Combine(dir, "app"));
            var env = new Dictionary<string, string?> { ["XDG_DATA_HOME"] = Path.Combine(dir, "share") };
            if (c.Window) env["DISPLAY"] = env["WAYLAND_DISPLAY"] = null;
            using var stopped = c.DisplayStopped ? OwnDisplay.Stopped() : null;
            if (stopped is not null) env["DISPLAY"] = stopped.Name;
            List<string> args = c.Window ? ["--frames", "30"] : ["--headless", "--frames", "600"];
            string place;
            switch (c.Name)
            {
                case "empty data folder option": args.AddRange(["--data-dir", ""]); place = "--data-dir"; break;
                case "unknown option": args.AddRange(["--data-dir", good!, "--no-such-option"]); place = "--no-such-option"; break;
                case "data folder is a file":
                    place = Path.Combine(dir, "file");
                    File.WriteAllText(place, "not a folder");
                    args.AddRange(["--data-dir", place]);
                    break;
                case "data folder under a file":
                    File.WriteAllText(Path.Combine(dir, "file"), "not a folder");
                    place = Path.Combine(dir, "file", "data");
                    args.AddRange(["--data-dir", place]);
                    break;
                case "--scene on a document that does not parse":
                    place = Path.Combine(dir, "Broken.scene.json");
                    File.WriteAllText(place, "{ \"objects\": [\n    oops ] }");
                    args.AddRange(["--data-dir", good!, "--scene", place]);
                    break;
                case "--scene on a missing document whose path holds escapes":
                    args.AddRange(["--data-dir", good!, "--scene", Path.Combine(dir, "\u001b]0;TITLE\u0007\u001b[31m.scene.json")]);
                    place = Engine.FileText.Name(Path.Combine(dir, "\u001b]0;TITLE\u0007\u001b[31m.scene.json"));
                    break;
                case "--scene on a missing document whose path is past the line's cut":
                    place = Path.Combine(dir, new string('s', 200) + ".scene.json");
                    args.AddRange(["--data-dir", good!, "--scene", place]);
                    place = Engine.FileText.Name(place);
                    break;
                case "data folder name too long":
                    place = Path.Combine(dir, new string('d', 300));
                    args.AddRange(["--data-dir", place]);
                    // the line quotes it cut, as any path from outside
                    place = place[..(Engine.FileText.NameLength - Engine.FileText.Cut.Length)] + Engine.FileText.Cut;
                    break;
                default:
                    args.AddRange(["--data-dir", good!]);
                    // A content line names the file in this copy of the app; the window lines name no folder.
                    place = app is null || c.Window ? "" : Path.GetDirectoryName(app)!;
                    break;
            }
            if (stopped is not null) place = $"the display {stopped.Name} did not answer";
            using var child = new AppProcess(args, app, env);
            // The probe gives up on a silent display 5 s after it starts waiting on it, however long the start took to
            // get there; a start that waits much longer is the hang itself.
            if (stopped is not null) child.Reaches(() => child.Waits("poll", WindowProbe));
            int limitMs = stopped is null ? AppProcess.HangGuardMs : 20_000;
            if (!child.WaitForExit(limitMs)) return new(-1, child.Output, child.Error + $"\n(timed out after {limitMs / 1000} s)", place, good);
            return new(child.ExitCode, child.Output, child.Error, place, good);
        }

        // A copy of the app's output folder with one fault; the path of its TableArena.dll.
        internal static string Damaged(string damage, string to)
        {
            var from = Path.GetDirectoryName(PlayThroughProcess.AppDll())!;
            CopyTree(from, to);
            var resources = Path.Combine(to, "Resources");
            switch (damage)
            {
                case "level":
                    var level = Path.Combine(resources, "Data", "LEVEL.bytes");
                    var bytes = File.ReadAllBytes(level);
                    for (int i = 0; i < bytes.Length; i += 7) bytes[i] ^= 0xA5;
                    File.WriteAllBytes(level, bytes);
                    break;
                case "data": Directory.Delete(Path.Combine(resources, "Data"), recursive: true); break;
                case "layers": File.WriteAllText(Path.Combine(resources, "PhysicsLayers.json"), "{ \"layers\": [\n    broken ] }"); break;
                case "resources": Directory.Delete(resources, recursive: true); break;
                case "no layers": File.Delete(Path.Combine(resources, "PhysicsLayers.json")); break;
                case "fonts": Directory.Delete(Path.Combine(resources, "Fonts"), recursive: true); break;
                case "font": File.WriteAllText(Path.Combine(resources, "Fonts", "Default.font.json"), "{ broken"); break;
                case "ui": File.Delete(Path.Combine(to, "StreamingAssets", "AssetBundle", "ui")); break;
                case "manifest": File.Delete(Path.Combine(to, "StreamingAssets", "AssetBundle", "assetbundleconfig_bytes")); break;
                case "layers empty": File.WriteAllText(Path.Combine(resources, "PhysicsLayers.json"), """{"layers":[]}"""); break;
                case "layer list": File.Delete(Path.Combine(resources, "Scenes", "Layers.json")); break;
                case var removed when removed.StartsWith("removed font ", StringComparison.Ordinal):
                    File.Delete(Path.Combine(resources, "Fonts", removed["removed font ".Length..] + ".font.json"));
                    break;
                case var broken when broken.StartsWith("broken font ", StringComparison.Ordinal):
                    File.WriteAllText(Path.Combine(resources, "Fonts", broken["broken font ".Length..] + ".font.json"), "{ broken");
                    break;
                case "props folder" or "props fifo":
                    var props = Path.Combine(to, "StreamingAssets", "AssetBundle", "props");
                    File.Delete(props);
                    if (damage == "props fifo") SaveOddFilesTests.Make(props, SaveOddFilesTests.Odd.Fifo);
                    else Directory.CreateDirectory(props);
                    break;
                case var odd when odd.StartsWith(nameof(SaveOddFilesTests.Odd.Fifo) + " ", StringComparison.Ordinal) || odd.StartsWith(nameof(SaveOddFilesTests.Odd.LinkToDevZero) + " ", StringComparison.Ordinal):
                    var file = Path.Combine(to, odd[(odd.IndexOf(' ', StringComparison.Ordinal) + 1)..]);
                    File.Delete(file);
                    SaveOddFilesTests.Make(file, Enum.Parse<SaveOddFilesTests.Odd>(odd[..odd.IndexOf(' ', StringComparison.Ordinal)]));
                    break;
                // the font reader's host exits at once, its input unread
                case "font reader runtimeconfig": File.Delete(Path.Combine(to, Engine.UI.UiFontRead.Program + ".runtimeconfig.json")); break;
                case "font reader deps": File.WriteAllText(Path.Combine(to, Engine.UI.UiFontRead.Program + ".deps.json"), "{garbage"); break;
                case "empty ui": File.WriteAllBytes(Path.Combine(to, "StreamingAssets", "AssetBundle", "ui"), []); break;
                case "garbled props":
                    var garbled = Path.Combine(to, "StreamingAssets", "AssetBundle", "props");
                    File.WriteAllBytes(garbled, Garbage((int)new FileInfo(garbled).Length));
                    break;
                case "garbage ui index":
                    BundleBytes.Rewrite(Path.Combine(to, "StreamingAssets", "AssetBundle", "ui"), new Dictionary<string, byte[]> { [Engine.BundleIndex.EntryName] = LiteralGarbage(4096) });
                    break;
                case "people as ui": File.Copy(Path.Combine(to, "StreamingAssets", "AssetBundle", "people"), Path.Combine(to, "StreamingAssets", "AssetBundle", "ui"), overwrite: true); break;
                case "foods bytes": BundleBytes.Flip(Path.Combine(to, "StreamingAssets", "AssetBundle", "foods"), 200, 16); break;
                case "dishes bit": BundleBytes.FlipKeepingLength(Path.Combine(to, "StreamingAssets", "AssetBundle", "dishes"), "assets/0.prefab.json"); break;
                case var scene when scene.StartsWith("scene ", StringComparison.Ordinal):
                {
                    var path = Path.Combine(resources, "Scenes", scene[(scene.LastIndexOf(' ') + 1)..] + ".scene.json");
                    var how = scene["scene ".Length..scene.LastIndexOf(' ')];
                    var shipped = File.ReadAllText(path);
                    File.Delete(path);
                    if (how == "folder") Directory.CreateDirectory(path);
                    else if (how == "empty") File.WriteAllBytes(path, []);
                    else if (how == "garbage") File.WriteAllBytes(path, Garbage(4096));
                    else if (how == "a dangling link") File.CreateSymbolicLink(path, Path.Combine(to, "nothing-here"));
                    else if (how == "bare") File.WriteAllText(path, """{"objects":[]}""");
                    else if (how == "tableless") File.WriteAllText(path, WithComponents(shipped, "TableObj", switchedOff: false));
                    else if (how.EndsWith(" switched off", StringComparison.Ordinal)) File.WriteAllText(path, WithComponents(shipped, how[..how.IndexOf(' ')], switchedOff: true));
                    break;
                }
                case "no scene list": File.Delete(Path.Combine(resources, "Scenes", "Scenes.json")); break;
                case "empty scene list": File.WriteAllText(Path.Combine(resources, "Scenes", "Scenes.json"), "[]\n"); break;
                case "list without UIGame":
                {
                    var list = Path.Combine(resources, "Scenes", "Scenes.json");
                    File.WriteAllText(list, System.Text.Json.JsonSerializer.Serialize(System.Text.Json.JsonSerializer.Deserialize<string[]>(File.ReadAllBytes(list))!.Where(f => f != "UIGame.scene.json")));
                    File.WriteAllText(Path.Combine(resources, "Scenes", "UIGame.scene.json"), """{"objects":[]}""");
                    break;
                }
                case "garbled scene list": File.WriteAllBytes(Path.Combine(resources, "Scenes", "Scenes.json"), Garbage(4096)); break;
                case "long name in the scene list" or "long path in the scene list":
                {
                    var list = Path.Combine(resources, "Scenes", "Scenes.json");
                    var entry = damage.StartsWith("long name", StringComparison.Ordinal) ? "\u001b[31m" + new string('x', 300) + ".scene.json" : string.Concat(Enumerable.Repeat("ab/", 1400)) + "x.scene.json";
                    File.WriteAllText(list, System.Text.Json.JsonSerializer.Serialize(System.Text.Json.JsonSerializer.Deserialize<string[]>(File.ReadAllBytes(list))!.Prepend(entry)));
                    break;
                }
                case "manifest long bundle":
                {
                    var manifest = Path.Combine(to, "StreamingAssets", "AssetBundle", TableArena.Assets.AssetBundleManager.m_ABConfigABName);
                    const string Entry = "assets/0.bytes";
                    var config = TableArena.Assets.AssetBundleConfigReader.Read(BundleBytes.Read(manifest, Entry));
                    const string Asset = "Assets/AssetBundle/Prefabs/Long.prefab";
                    config.ABList.Add(new TableArena.Assets.ABBase { Path = Asset, Crc = TableArena.Assets.Crc32.GetCrc32(Asset), ABName = "\u001b[31m" + new string('b', 300), AssetName = Asset, ABDependce = [] });
                    BundleBytes.Rewrite(manifest, new Dictionary<string, byte[]> { [Entry] = TableArena.Assets.AssetBundleConfigWriter.Write(config) });
                    break;
                }
                case "foods clip escapes" or "foods clip garbage":
                {
                    // the controller and a clip it names written over, the archive's records made to fit: it opens and passes its check
                    var written = damage.EndsWith("escapes", StringComparison.Ordinal) ? Escapes : LiteralGarbage(4096);
                    BundleBytes.Rewrite(Path.Combine(to, "StreamingAssets", "AssetBundle", "foods"), new Dictionary<string, byte[]> { ["assets/0.controller.json"] = written, ["assets/1.anim.json"] = written });
                    break;
                }
                case var escapes when escapes.StartsWith("escapes ", StringComparison.Ordinal): File.WriteAllBytes(Path.Combine(resources, escapes["escapes ".Length..]), Escapes); break;
                case var garbage when garbage.StartsWith("literal garbage ", StringComparison.Ordinal):
                    File.WriteAllBytes(Path.Combine(resources, garbage["literal garbage ".Length..]), LiteralGarbage(4096));
                    break;
                case var folder when folder.StartsWith("folder ", StringComparison.Ordinal):
                {
                    var path = Path.Combine(resources, folder["folder ".Length..]);
                    File.Delete(path);
                    Directory.CreateDirectory(path);
                    break;
                }
                case var layer when layer.StartsWith("no layer ", StringComparison.Ordinal):
                {
                    // the layer's row goes, and so does every other row's mention of it
                    var name = layer["no layer ".Length..];
                    var layers = Path.Combine(resources, "PhysicsLayers.json");
                    var rows = File.ReadAllLines(layers).Where(l => !l.Contains($"\"name\": \"{name}\"", StringComparison.Ordinal));
                    File.WriteAllLines(layers, rows.Select(l => l.Replace($", \"{name}\"", "", StringComparison.Ordinal).Replace($"[\"{name}\"]", "[]", StringComparison.Ordinal)));
                    break;
                }
                case "raylib":
                    foreach (var lib in Directory.EnumerateFiles(Path.Combine(to, "runtimes"), "*raylib*", SearchOption.AllDirectories)) File.Delete(lib);
                    break;
            }
            return Path.Combine(to, "TableArena.dll");
        }

        /// <summary>Bytes that are no JSON, nor any file the install holds (the first, 0x07, starts no value).</summary>
        internal static byte[] Garbage(int length) => [.. Enumerable.Range(0, length).Select(i => (byte)(i * 131 + 7))];

        /// <summary>Seeded random bytes after an 'f': the JSON reader takes them for one literal and quotes it whole.</summary>
        internal static byte[] LiteralGarbage(int length)
        {
            var bytes = new byte[length];
            new Random(4096).NextBytes(bytes);
            bytes[0] = (byte)'f';
            return bytes;
        }

        /// <summary>A scene document as shipped with every component of that type, at any depth, taken off its object or switched off.</summary>
        static string WithComponents(string document, string type, bool switchedOff)
        {
            var root = System.Text.Json.Nodes.JsonNode.Parse(document, documentOptions: new() { CommentHandling = System.Text.Json.JsonCommentHandling.Skip, AllowTrailingCommas = true })!;
            void Strip(System.Text.Json.Nodes.JsonNode? node)
            {
                if (node is not System.Text.Json.Nodes.JsonObject obj) return;
                if (obj["components"] is System.Text.Json.Nodes.JsonArray components)
                    foreach (var c in components.Where(c => (string?)c?["type"] == type).ToList())
                        if (switchedOff) c!["enabled"] = false;
                        else components.Remove(c);
                foreach (var child in obj["children"]?.AsArray() ?? []) Strip(child);
            }
            foreach (var obj in root["objects"]!.AsArray()) Strip(obj);
            return root.ToJsonString();
        }

        /// <summary>
        /// The folder holds the very bytes it held. A run that got as far as the game's start keeps its own log
        /// (Debug.log; the one before is kept as Debug.log.1) and appends to the analytics records; nothing else changes.
        /// </summary>
        public void AssertUnchanged(string folder, bool logsMayGrow)
        {
            var now = Snapshot(folder);
            var added = now.Keys.Except(goodFiles.Keys).ToList();
            bool newLog = logsMayGrow && added.Remove("Debug.log.1");
            Assert.Empty(added);
            if (newLog) Assert.True(goodFiles["Debug.log"].AsSpan().SequenceEqual(now["Debug.log.1"]), "the earlier log was not kept as it was");
            foreach (var (file, bytes) in goodFiles)
            {
                Assert.True(now.TryGetValue(file, out var after), $"{file} is gone from the data folder");
                if (newLog && file == "Debug.log") continue;
                if (logsMayGrow && file.StartsWith("analytics/", StringComparison.Ordinal) && file.EndsWith(".jsonl", StringComparison.Ordinal))
                {
                    Assert.True(after.AsSpan().StartsWith(bytes), $"{file} lost lines it held");
                    continue;
                }
                Assert.True(bytes.AsSpan().SequenceEqual(after), $"{file} in the data folder changed");
            }
        }

        static Dictionary<string, byte[]> Snapshot(string folder) =>
            Directory.EnumerateFiles(folder, "*", SearchOption.AllDirectories)
                .ToDictionary(f => Path.GetRelativePath(folder, f).Replace('\\', '/'), File.ReadAllBytes, StringComparer.Ordinal);

        static void CopyTree(string from, string to)
        {
            Directory.CreateDirectory(to);
            foreach (var file in Directory.EnumerateFiles(from, "*", SearchOption.AllDirectories))
            {
                var target = Path.Combine(to, Path.GetRelativePath(from, file));
                Directory.CreateDirectory(Path.GetDirectoryName(target)!);
                File.Copy(file, target);
            }
        }

        static string Slug(string name) => new([.. name.Select(ch => char.IsAsciiLetterOrDigit(ch) ? ch : '-')]);

        public void Dispose()
        {
            try { Task.WaitAll([.. started.Values]); } catch (AggregateException) { }
            try { Directory.Delete(root, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
        }
    }
}
