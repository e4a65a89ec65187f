using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.UI.Screens;

namespace TableArena.Core;

/// <summary>
/// Game helpers shared by the screens, the match and the progress code. Every target test treats a destroyed
/// engine object as absent. A level request raises its event first, so every listener has run before the switch is queued.
/// </summary>
public static partial class Jq3Helper
{
    public static void StartLevel(ObjLevel level)
    {
        GameSystem.EventMgr?.TriggerEvent(new StartLevelArgs(level));
        GameRoot.SwitchToState(EGameStateType.Game);
    }

    public static void ReStartLevel(ObjLevel level)
    {
        GameSystem.EventMgr?.TriggerEvent(new ReStartLevelArgs(level));
        GameRoot.SwitchToState(EGameStateType.ReStartGame);
    }

    public static void ReStartLevelInDebug(ObjTable table, EGameType gameType)
    {
        GameSystem.EventMgr?.TriggerEvent(new ReStartLevelInDebugArgs(gameType, table));
        GameRoot.SwitchToState(EGameStateType.ReStartGame);
    }

    public static void ShowTips(string text) => GameSystem.EventMgr?.TriggerEvent(new ShowTipsArgs(text));

    /// <summary>
    /// Picks count elements at random. None when there is nothing to pick (no list, count 0, empty list). Without
    /// repetition an element equal to one already taken is skipped, so a list with equal elements can give fewer.
    /// Always a new list: a caller that changes the result never changes the source.
    /// </summary>
    public static List<T>? GetRandomList<T>(List<T>? list, int count, bool canRepeat)
    {
        if (list is null || count == 0 || list.Count == 0) return null;
        if (!canRepeat && count >= list.Count) return [.. list];
        var pool = new List<T>(list);
        var result = new List<T>();
        var eq = EqualityComparer<T>.Default;
        for (int i = 0; i < count; i++)
        {
            if (pool.Count == 0) break;
            var item = pool[Engine.SharedRandom.Range(0, pool.Count)];
            if (canRepeat)
            {
                result.Add(item);
                continue;
            }
            if (result.Exists(r => eq.Equals(r, item))) continue;
            result.Add(item);
            pool.Remove(item);
        }
        return result;
    }

    /// <summary>"/Child/Grandchild": the path below the top-level object, whose own name is left out.</summary>
    public static string GetHierarchyPath(Engine.Transform? transform)
    {
        if (transform is null || !Engine.EngineObject.IsAlive(transform.Owner) || transform.Parent is null) return "";
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0}/{1}", GetHierarchyPath(transform.Parent), transform.Name);
    }

    /// <summary>Translates the format and each present argument, then fills the format.</summary>
    public static string GetFormatTranslate(string? format, params object?[]? args)
    {
        if (string.IsNullOrEmpty(format)) return "";
        var translated = new object?[args?.Length ?? 0];
        for (int i = 0; i < translated.Length; i++)
        {
            var a = args![i];
            translated[i] = a is null ? null : UI.Widgets.QuiloTextLocalization.GetTranslageText(Convert.ToString(a, System.Globalization.CultureInfo.InvariantCulture));
        }
        return string.Format(System.Globalization.CultureInfo.InvariantCulture, UI.Widgets.QuiloTextLocalization.GetTranslageText(format), translated);
    }
}
