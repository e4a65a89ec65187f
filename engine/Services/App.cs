namespace Engine;

/// <summary>Application-wide settings and paths.</summary>
public static class App
{
    static string? s_dataFolder;

    /// <summary>Where the save file, preferences and logs live: --data-dir, else $XDG_DATA_HOME/TableArena, else ~/.local/share/TableArena. Made when missing.</summary>
    public static string DataFolder
    {
        get
        {
            var folder = DataFolderPath;
            Directory.CreateDirectory(folder);
            return folder;
        }
        set => s_dataFolder = value;
    }

    /// <summary>The data folder's path without making it: for messages about a folder that cannot be used.</summary>
    public static string DataFolderPath
    {
        get
        {
            if (s_dataFolder is null)
            {
                var xdg = Environment.GetEnvironmentVariable("XDG_DATA_HOME");
                var root = !string.IsNullOrEmpty(xdg) ? xdg : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.UserProfile), ".local", "share");
                s_dataFolder = Path.Combine(root, "TableArena");
            }
            return s_dataFolder;
        }
    }

    /// <summary>Read-only content shipped beside the executable (asset bundles).</summary>
    public static string StreamingAssetsFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");

    /// <summary>The resource folder shipped beside the executable.</summary>
    public static string ResourcesFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "Resources");

    /// <summary>Frames per second the window host aims at; -1 or 0 means as fast as it can.</summary>
    public static int TargetFrameRate { get; set; } = 60;

    public static bool IsEditor => false;

    /// <summary>A desktop never sleeps its screen on its own; kept so callers can ask.</summary>
    public static bool ScreenNeverSleeps { get; set; }

    /// <summary>Wall-clock time for the game (dates, stamps). Tests inject a fake.</summary>
    public static TimeProvider WallClock { get; set; } = TimeProvider.System;

    /// <summary>Host option --first-state: the root's first state, overriding the scene's value.</summary>
    public static string? FirstStateOverride { get; set; }

    static string? s_systemLanguage;
    static bool s_systemLanguageRead;

    /// <summary>
    /// The device language as a tag ("zh-TW", "it-IT"), from the POSIX locale: LANGUAGE's first entry, else LC_ALL,
    /// LC_MESSAGES, LANG; none for "C", "POSIX" or nothing set. Globalization is invariant, so no culture knows it.
    /// </summary>
    public static string? SystemLanguage
    {
        get
        {
            if (!s_systemLanguageRead)
            {
                s_systemLanguage = LanguageTagOf(PosixLocale());
                s_systemLanguageRead = true;
            }
            return s_systemLanguage;
        }
        set
        {
            s_systemLanguage = LanguageTagOf(value);
            s_systemLanguageRead = true;
        }
    }

    static string? PosixLocale()
    {
        var language = Environment.GetEnvironmentVariable("LANGUAGE");
        var first = language?.Split(':', StringSplitOptions.RemoveEmptyEntries).FirstOrDefault();
        if (!string.IsNullOrEmpty(first)) return first;
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
            if (Environment.GetEnvironmentVariable(name) is { Length: > 0 } value) return value;
        return null;
    }

    /// <summary>"zh_TW.UTF-8@euro" -> "zh-TW"; none for "C", "POSIX" and empty values.</summary>
    public static string? LanguageTagOf(string? locale)
    {
        if (string.IsNullOrWhiteSpace(locale)) return null;
        var tag = locale.Trim();
        int cut = tag.IndexOfAny(['.', '@']);
        if (cut >= 0) tag = tag[..cut];
        tag = tag.Replace('_', '-');
        return tag.Length == 0 || tag is "C" or "POSIX" ? null : tag;
    }

    /// <summary>Host option --frame-time: when set, each window frame advances this many seconds of game time, so pictures taken at a frame count match on any machine.</summary>
    public static float? FixedFrameTime { get; set; }

    public static bool IsQuitting => World.Current?.QuitRequested ?? false;

    /// <summary>Quits after the current frame; every live component gets OnAppQuit first.</summary>
    public static void Quit() => World.Current?.RequestQuit();

    internal static void ResetForHost()
    {
        s_dataFolder = null;
        TargetFrameRate = 60;
        ScreenNeverSleeps = false;
        WallClock = TimeProvider.System;
        FirstStateOverride = null;
        FixedFrameTime = null;
        s_systemLanguage = null;
        s_systemLanguageRead = false;
        StreamingAssetsFolder = Path.Combine(AppContext.BaseDirectory, "StreamingAssets");
        ResourcesFolder = Path.Combine(AppContext.BaseDirectory, "Resources");
    }
}
