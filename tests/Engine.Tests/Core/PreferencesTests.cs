namespace Engine.Tests.Core;

[Collection("Host")]
public sealed class PreferencesTests : IDisposable
{
    readonly string folder = Path.Combine(Path.GetTempPath(), "prefs-" + Guid.NewGuid().ToString("N"));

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
        Assert.Equal(0, Preferences.GetInt("Vibrate", 1));
        Assert.Equal(0.5f, Preferences.GetFloat("VolumeRatio"));
        Assert.Equal("中文", Preferences.GetString("LANGUAGE"));
        Assert.Equal(3, Preferences.GetInt("VolumeRatio", 3)); // a float is not an int
        Assert.False(File.Exists(Path.Combine(folder, Preferences.FileName + ".tmp")));
    }

    [Fact]
    public void A_corrupt_file_is_moved_aside_and_defaults_are_used()
    {
        Directory.CreateDirectory(folder);
        var path = Path.Combine(folder, Preferences.FileName);
        File.WriteAllText(path, "{ \"Vibrate\": { \"type\": \"int\", \"value\": ");
        using var host = new HeadlessHost(dataFolder: folder);
        var errors = new List<string>();
        EngineLog.Logged += (m, _, k) => { if (k == LogKind.Error) errors.Add(m); };
        Assert.Equal(1, Preferences.GetInt("Vibrate", 1));
        Assert.Single(errors);
        Assert.Contains(path, errors[0], StringComparison.Ordinal);
        Assert.True(File.Exists(path + ".corrupt"));
        Preferences.SetInt("Vibrate", 0);
        Preferences.Save();
        Assert.Contains("\"int\"", File.ReadAllText(path), StringComparison.Ordinal);
    }
}
