using System.Globalization;
using Engine.UI;
using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.UI.Widgets;

/// <summary>Text rules shared by the localised labels: the Chinese space rule and translated formats.</summary>
public static class TextHelper
{
    /// <summary>In both Chinese languages every ordinary space becomes a no-break space, so a line never breaks inside a phrase.</summary>
    public static string ReplaceBlankSpace(string? originStr)
    {
        if (string.IsNullOrEmpty(originStr)) return originStr ?? "";
        return QuiloTextLocalization.LANGUAGE is LANGUAGE.SIMPLIFIED_CHINESE or LANGUAGE.TRADITIONAL_CHINESE
            ? originStr.Replace(' ', '\u00A0')
            : originStr;
    }

    /// <summary>
    /// The format's translation filled with the arguments, each an argument's text translated when it is a key.
    /// A format that does not fit its arguments shows unfilled, with one warning naming its key.
    /// </summary>
    public static string TranslateFormat(string? format, object?[]? args)
    {
        var key = QuiloTextLocalization.GetOriginText(format);
        var fmt = QuiloTextLocalization.GetTranslageText(key);
        if (args is not null)
        {
            var texts = new object[args.Length];
            for (int i = 0; i < args.Length; i++)
                texts[i] = QuiloTextLocalization.GetTranslageText(QuiloTextLocalization.GetOriginText(TextOf(args[i])));
            try { fmt = string.Format(CultureInfo.InvariantCulture, fmt, texts); }
            catch (FormatException)
            {
                Debugger.LogWarning("[Zym]format of \"{0}\" does not fit its {1} argument(s); shown unfilled", key, args.Length);
            }
        }
        return ReplaceBlankSpace(fmt);
    }

    /// <summary>A localised label formats and remembers its key; any other label gets the plain filled format.</summary>
    public static void SetFormat(Text label, string format, params object?[] args)
    {
        if (label is TextEx ex)
        {
            ex.SetFormat(format, args);
            return;
        }
        try { label.Content = string.Format(CultureInfo.InvariantCulture, format, args); }
        catch (FormatException) { label.Content = format; }
    }

    /// <summary>An argument as text, the same on every machine; null is the empty text.</summary>
    public static string TextOf(object? arg) => arg is null ? "" : Convert.ToString(arg, CultureInfo.InvariantCulture) ?? "";
}
