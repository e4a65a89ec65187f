/*
 * Checks that preferences survive a restart, that a damaged file is moved aside, and that a save
 * leaves no temp file behind. Each test works on real files in a folder of its own, which it hands
 * to a HeadlessHost as the data folder. Errors are collected through EngineLog.Logged, which has
 * to be subscribed after the host starts, because a new host drops earlier subscribers.
 */
namespace Engine.Tests.Core;

[Collection("Host")]
public sealed class PreferencesTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance for each test and each theory row, so no two share this folder.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Directory.Delete throws if the folder is missing, so each test must create it, directly or
    /// by saving.
    /// </summary>
    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void Values_survive_a_restart_with_their_types()
    {
        using (var host = new HeadlessHost(dataFolder: folder))
        {
            Preferences.SetInt("Vibrate", 0);
            Preferences.SetFloat("VolumeRatio", 0.5f);
            Preferences.SetString("LANGUAGE", "中文");
            App.Quit();
            host.Step(); // quitting saves
        }
        using var again = new HeadlessHost(dataFolder: folder);
        // The default of 1 differs from the stored 0, so a lost value would show.
        Assert.Equal(0, Preferences.GetInt("Vibrate", 1));
        Assert.Equal(0.5f, Preferences.GetFloat("VolumeRatio"));
        Assert.Equal("中文", Preferences.GetString("LANGUAGE"));
        Assert.Equal(3, Preferences.GetInt("VolumeRatio", 3)); // a float is not an int
        Assert.False(File.Exists(Path.Combine(folder, Preferences.FileName + ".tmp")));
    }

    /// <summary>
    /// The outer object is left open on purpose: each case closes it, adds to it or cuts it.
    /// Cutting ten characters ends the text inside the name "value", just after its v.
    /// </summary>
    const string Vibrate0 = "{ \"Vibrate\": { \"type\": \"int\", \"value\": 0 }";

    public static TheoryData<string> CorruptFiles => ["cut short", "a key twice", "an array", "a wrong type", "over 1 MiB", "a whole object, then over 1 MiB of spaces", "a FIFO", "a link to /dev/zero", "a folder", "escape bytes", "4 KB of garbage", "a key with escapes"];

    /// <summary>
    /// Puts one kind of damage at the path. Some cases are no regular file at all, and a plain read
    /// of those might never return: opening a FIFO waits for a writer, and /dev/zero has no end.
    /// </summary>
    void MakeCorrupt(string path, string how)
    {
        switch (how)
        {
            case "cut short": File.WriteAllText(path, Vibrate0[..^10]); break;
            case "a key twice": File.WriteAllText(path, Vibrate0 + ", \"Vibrate\": { \"type\": \"int\", \"value\": 2 } }"); break;
            case "an array": File.WriteAllText(path, "[]"); break;
            case "a wrong type": File.WriteAllText(path, "{ \"Vibrate\": { \"type\": \"int\", \"value\": \"0\" } }"); break;
            // The closing brace lies past MaxBytes, so this text is valid JSON that is only too
            // long.
            case "over 1 MiB": File.WriteAllText(path, Vibrate0 + new string(' ', Preferences.MaxBytes) + "}"); break;
            // The first MiB alone parses: only the bound makes it corrupt.
            case "a whole object, then over 1 MiB of spaces": File.WriteAllText(path, Vibrate0 + " }" + new string(' ', Preferences.MaxBytes)); break;
            case "a FIFO": Services.DataFileTests.MakeFifo(path); break;
            case "a link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "a folder": Directory.CreateDirectory(path); break;
            case "escape bytes": File.WriteAllBytes(path, Documents.FileTextTests.Damage("escapes")); break;
            case "4 KB of garbage": File.WriteAllBytes(path, Documents.FileTextTests.Damage("garbage")); break;
            // Parsing turns the escapes into real control characters in a key of over 4000
            // characters, which tests that the error message stays both printable and short.
            case "a key with escapes": File.WriteAllText(path, "{ \"\\u001b]0;TITLE\\u0007" + new string('x', 4000) + "\": { \"type\": \"int\" } }"); break;
        }
    }

    [Theory]
    [MemberData(nameof(CorruptFiles))]
    public void A_file_that_does_not_read_or_parse_is_moved_aside_with_one_error_and_defaults_are_used(string how)
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, Preferences.FileName);
        MakeCorrupt(path, how);
        using var host = new HeadlessHost(dataFolder: folder);
        var errors = new List<string>();
        EngineLog.Logged += (m, _, k) => { if (k == LogKind.Error) errors.Add(m); };

        // Read on another thread, so that a read stuck on the FIFO or the endless device fails the
        // test after 20 s instead of hanging it.
        var read = Task.Run(() => Preferences.GetInt("Vibrate", 1));
        Assert.True(read.Wait(TimeSpan.FromSeconds(20)), "the read did not end");
        // The damaged files hold 0 or 2 where they hold a number at all, so 1 can only be the
        // default.
        Assert.Equal(1, read.Result);
        EngineLog.FlushQueued(); // lines from another thread wait for the main thread

        Assert.StartsWith($"Preferences file {path} is corrupt (", Assert.Single(errors), StringComparison.Ordinal);
        Assert.EndsWith($"it was moved to {path}.corrupt and defaults are used", errors[0], StringComparison.Ordinal);
        // what the file holds is quoted as a short excerpt of printable text
        Documents.FileTextTests.AssertPrintable(errors[0]);
        // The message names the path twice; the other 300 characters are for its fixed words and
        // the excerpt.
        Assert.True(errors[0].Length <= 2 * path.Length + 300, errors[0]);
        // Only Missing is ruled out, because what was moved may be a folder, a FIFO or a link and
        // not a file.
        Assert.NotEqual(DataFileKind.Missing, DataFile.KindOf(path + ".corrupt"));
        Preferences.SetInt("Vibrate", 0);
        Preferences.Save();
        // With the damaged entry out of the way, the save makes a regular file at the path and
        // does not write through a link or into a FIFO.
        Assert.Equal(DataFileKind.File, DataFile.KindOf(path));
        Assert.Contains("\"int\"", File.ReadAllText(path), StringComparison.Ordinal);
    }

    /// <summary>A write that fails after its temp file was made (a folder now at the file's name; a full disk alike) leaves none.</summary>
    [Fact]
    public void A_save_that_fails_removes_its_temp_file_and_keeps_the_values()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, Preferences.FileName);
        using var host = new HeadlessHost(dataFolder: folder);
        var errors = new List<string>();
        EngineLog.Logged += (m, _, k) => { if (k == LogKind.Error) errors.Add(m); };
        // Set before the folder exists: a folder found when preferences are loaded would be moved
        // aside as corrupt, and the save would then succeed.
        Preferences.SetInt("Vibrate", 0);
        Directory.CreateDirectory(path);

        Preferences.Save();

        Assert.StartsWith($"Preferences could not be saved to {path}: ", Assert.Single(errors), StringComparison.Ordinal);
        Assert.Equal(DataFileKind.Missing, DataFile.KindOf(path + ".tmp"));
        Assert.Equal(DataFileKind.Folder, DataFile.KindOf(path));
        Directory.Delete(path);
        Preferences.Save(); // still unsaved, so the next save writes it
        Assert.Contains("\"Vibrate\"", File.ReadAllText(path), StringComparison.Ordinal);
    }

    [Fact]
    public void A_link_in_the_temp_files_place_is_replaced_and_its_target_left_alone()
    {
        Directory.CreateDirectory(folder);
        var target = Path.Combine(folder, "target");
        File.WriteAllText(target, "not the game's");
        // A save that simply opened the temp name for writing would follow this link and overwrite
        // the target.
        File.CreateSymbolicLink(Path.Combine(folder, Preferences.FileName + ".tmp"), target);
        using var host = new HeadlessHost(dataFolder: folder);

        Preferences.SetInt("Vibrate", 0);
        Preferences.Save();

        Assert.Equal("not the game's", File.ReadAllText(target));
        Assert.Contains("\"Vibrate\"", File.ReadAllText(Path.Combine(folder, Preferences.FileName)), StringComparison.Ordinal);
        Assert.Equal(DataFileKind.Missing, DataFile.KindOf(Path.Combine(folder, Preferences.FileName + ".tmp")));
    }
}
