/*
 * Gives localisation tests a host whose data loader reads from a dictionary instead of from disk.
 * The constructor starts the host, redirects the loader and the log, and stores two default
 * tables; a test can then replace tables with Put or take them away with Remove. Tables are stored
 * serialised, so they pass through the same decoding as real data.
 */
using Engine;
using TableArena.Core.Logging;
using TableArena.Tables;
using TableArena.Tests.Core;

namespace TableArena.Tests.Widgets;

/// <summary>
/// A headless host whose translation tables are small in-memory files, with a chosen device language and the log
/// captured (warnings included: the log switch is on).
/// </summary>
internal sealed class LocalisationScope : IDisposable
{
    readonly Dictionary<string, byte[]> m_files = new(StringComparer.Ordinal);

    public LocalisationScope(string? device = "en-US", bool withTables = true)
    {
        Host = new HeadlessHost();
        App.SystemLanguage = device;
        // A path with no entry gives null, which is how a missing table looks to the loader.
        DataLoader.ReadAsset = path => m_files.GetValueOrDefault(path);
        Debugger.Start();
        Debugger.logSwitch = true;
        Log = new LogCapture();
        if (!withTables) return;
        Put(People(Name(1, "玩家", "Player"), Name(2, "汤圆", "Tangyuan", tc: "湯圓")));
        // Besides plain rows, these cover the awkward ones: the word NULL as a value, empty
        // Chinese, no English, two keys with the same English, a broken format string, and a key
        // (汤圆) that the people table translates differently.
        Put(Texts(
            Text(1, "开始", "Start", tc: "開始"),
            Text(2, "关卡 {0}/{1}", "Level {0}/{1}", tc: "關卡 {0}/{1}"),
            Text(3, "无值", "NULL", sc: "null"),
            Text(4, "只有英文", "Only English", sc: ""),
            Text(5, "无翻译", null),
            Text(6, "确定", "OK"),
            Text(7, "好的", "OK"),
            Text(8, "坏格式", "Bad {0"),
            Text(9, "金币", "Gold", tc: "金幣"),
            Text(10, "你好 世界", "Hello world", tc: "你好 世界"),
            Text(11, "汤圆", "Dumpling")));
    }

    public HeadlessHost Host { get; }
    public LogCapture Log { get; }

    /// <summary>
    /// Evaluated on each enumeration, so it includes warnings logged since the last look.
    /// </summary>
    public IEnumerable<string> Warnings => Log.Entries.Where(e => e.Kind == LogKind.Warning).Select(e => e.Message);

    public LocalisationScope Put<T>(T table) where T : class
    {
        // The type's name is the path, so a second Put of the same type replaces the first. Later
        // changes to the table object have no effect until it is put again.
        m_files["Data/" + typeof(T).Name] = new QuiloDataSerializer().Serialize(table);
        return this;
    }

    public void Remove<T>() => m_files.Remove("Data/" + typeof(T).Name);

    public static Z_LANGUAGE_PEOPLE_NAME_NAME_DATA Name(int id, string name, string? en, string? tc = null) =>
        new() { ID = id, NAME = name, SIMPLIFIED_CHINESE = name, TRADITIONAL_CHINESE = tc, ENGLISH = en };

    /// <summary>A text row whose Chinese is its key unless given.</summary>
    public static Z_LANGUAGE_TEXT_CONST_TEXT_DATA Text(int id, string name, string? en, string? tc = null, string? sc = null) =>
        new() { ID = id, NAME = name, SIMPLIFIED_CHINESE = sc ?? name, TRADITIONAL_CHINESE = tc, ENGLISH = en };

    /// <summary>
    /// A null row has no ID, so it is stored under 100 plus its position: at index 2, under 102.
    /// </summary>
    public static Z_LANGUAGE_PEOPLE_NAME_NAME People(params Z_LANGUAGE_PEOPLE_NAME_NAME_DATA?[] rows)
    {
        var table = new Z_LANGUAGE_PEOPLE_NAME_NAME();
        for (int i = 0; i < rows.Length; i++) table.Para.Add(rows[i]?.ID ?? 100 + i, rows[i]);
        return table;
    }

    public static Z_LANGUAGE_TEXT_CONST_TEXT Texts(params Z_LANGUAGE_TEXT_CONST_TEXT_DATA?[] rows)
    {
        var table = new Z_LANGUAGE_TEXT_CONST_TEXT();
        for (int i = 0; i < rows.Length; i++) table.Para.Add(rows[i]?.ID ?? 100 + i, rows[i]);
        return table;
    }

    public void Dispose() => Host.Dispose();
}
