using System.Globalization;
using Engine;
using TableArena.Core;
using TableArena.Core.Logging;

namespace TableArena.Progress.Save;

/// <summary>
/// Writes the progress model to the main file and then to the backup, from one snapshot, and reads the main file,
/// else the backup, else a fresh record.
/// </summary>
public static partial class GameSaverStorage
{
    static bool s_setUp;

    static GameSaverStorage() => StaticState.Register(static () => s_setUp = false);

    public static string GetSaveDataPath() =>
        string.Format(CultureInfo.InvariantCulture, "{0}/{1}", SaveGameJq3.BaseFolder(SaveGameJq3.SavePath), GameSaverConstant.g_identifier);

    /// <summary>Fixes the store's settings once, before the first save or load.</summary>
    internal static void SetUp()
    {
        if (s_setUp) return;
        s_setUp = true;
        Debugger.Log("[Zym]开始初始化存档数据,保存存档路径为:{0}", FileText.Name(GetSaveDataPath()));
        SaveGameJq3.LogError = true;
        SaveGameJq3.Encode = false;
        SaveGameJq3.Serializer = CreateSerializer();
        SaveGameJq3.SavePath = 0;
        Debugger.Log("[Zym]初始化存档数据完成,保存存档路径为:{0}", FileText.Name(GetSaveDataPath()));
    }

    /// <summary>Writes one snapshot to both files; a failure to make it counts as a failure of the main file.</summary>
    internal static void SaveSnapshot<T>(Func<T> snapshot)
    {
        SetUp();
        T record;
        try
        {
            record = snapshot();
            SaveGameJq3.Save(GameSaverConstant.g_identifier, record);
            Debugger.Log("[Zym]保存主存档成功");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Jq3Helper.ShowTips("保存主存档失败!!!!");
            Debugger.LogError("[Zym]保存主存档失败!!!!:{0}", FileText.ReaderMessage(e.Message));
            return;
        }
        try
        {
            SaveGameJq3.Save(GameSaverConstant.g_identifierBackUp, record);
            Debugger.Log("[Zym]保存备份存档成功");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debugger.LogError("[Zym]保存备份存档失败!!!!:{0}", FileText.ReaderMessage(e.Message));
        }
    }

    /// <summary>The main file's record, else the backup's, else a fresh one; never null and never fails.</summary>
    internal static T LoadRecord<T>() where T : class, new() => LoadRecord<T>(null);

    /// <summary>As <see cref="LoadRecord{T}()"/>; a record read from a file is handed to <paramref name="mend"/> with the file's path first.</summary>
    internal static T LoadRecord<T>(Action<T, string>? mend) where T : class, new()
    {
        SetUp();
        var folder = SaveGameJq3.BaseFolder(SaveGameJq3.SavePath);
        foreach (var old in GameSaverConstant.m_oldSaveDataName)
        {
            FileHelper.DeleteFile(string.Format(CultureInfo.InvariantCulture, "{0}/{1}", folder, old));
            FileHelper.DeleteFile(string.Format(CultureInfo.InvariantCulture, "{0}/{1}_backup", folder, old));
        }
        Debugger.Log("[Zym]加载存档---------");
        // The backup is read only when the main file fails, but its unfinished save goes either way.
        SaveGameJq3.DiscardUnfinished(GameSaverConstant.g_identifierBackUp);
        try
        {
            if (SaveGameJq3.Load<T>(GameSaverConstant.g_identifier) is { } main)
            {
                Debugger.Log("[Zym]加载主存档成功");
                mend?.Invoke(main, SaveGameJq3.ResolvePath(GameSaverConstant.g_identifier, SaveGameJq3.SavePath));
                return main;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debugger.LogError("[Zym]加载主存档失败:{0}", e.Message);
        }
        try
        {
            if (SaveGameJq3.Load<T>(GameSaverConstant.g_identifierBackUp) is { } backup)
            {
                Debugger.LogError("[Zym]加载备份存档成功");
                mend?.Invoke(backup, SaveGameJq3.ResolvePath(GameSaverConstant.g_identifierBackUp, SaveGameJq3.SavePath));
                return backup;
            }
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Debugger.LogError("[Zym]加载存档失败:{0}", e.Message);
        }
        return new T();
    }
}
