using System.Globalization;
using System.Text;
using Engine;

namespace TableArena.Core;

// Text measuring, cutting and conversions.
public sealed partial class Utility
{
    /// <summary>The UTF-8 text of a fixed-size buffer, cut at its first NUL, without emoji.</summary>
    public string TdrBytesToString(byte[]? bytes)
    {
        if (bytes is null || bytes.Length == 0) return "";
        var text = Encoding.UTF8.GetString(bytes);
        int nul = text.IndexOf('\0', StringComparison.Ordinal);
        if (nul >= 0) text = text[..nul];
        return m_regexEmoji.Replace(text, "");
    }

    /// <summary>Writes the UTF-8 text into the buffer from its start; a buffer too small is an argument error.</summary>
    public void StringToTdrBytes(byte[]? bytes, string? text)
    {
        if (bytes is null || text is null) return;
        Encoding.UTF8.GetBytes(text, 0, text.Length, bytes, 0);
    }

    /// <summary>Characters up to the first NUL, each counting 1, or 2 from code 256 on (wide in the UI fonts).</summary>
    public int GetStringVisualLength(string? text)
    {
        if (text is null) return 0;
        int length = 0;
        foreach (var c in text)
        {
            if (c == '\0') break;
            length += c >= 256 ? 2 : 1;
        }
        return length;
    }

    public string GetCutString(string? text, int width)
    {
        if (string.IsNullOrEmpty(text)) return "";
        while (text.Length > 0 && GetStringVisualLength(text) > width) text = text[..^1];
        return text;
    }

    /// <summary>The text, or when it does not fit, its beginning and "..." within the width.</summary>
    public string GetCutStringEx(string? text, int width)
    {
        if (text is null) return "";
        if (GetStringVisualLength(text) <= width) return text;
        if (width < 3) return "..."[..Math.Max(width, 0)];
        return GetCutString(text, width - 3) + "...";
    }

    public string ToHexColor(Color color) =>
        string.Format(CultureInfo.InvariantCulture, "#{0}{1}{2}", Hex(color.R), Hex(color.G), Hex(color.B));

    static string Hex(float channel) => ((int)(channel * 255)).ToString("x2", CultureInfo.InvariantCulture);

    public string GetKeyString(KeyCode key)
    {
        int code = (int)key;
        if (code is >= 33 and <= 36 or >= 38 and <= 64 or >= 91 and <= 96) return ((char)code).ToString();
        return code switch
        {
            266 => "Keypad.",
            267 => "Keypad/",
            268 => "Keypad*",
            269 => "Keypad-",
            270 => "Keypad+",
            272 => "Keypad=",
            273 => "↑",
            274 => "↓",
            275 => "→",
            276 => "←",
            303 => "RShift",
            304 => "LShift",
            306 => "LCtrl",
            307 => "RAlt",
            308 => "LAlt",
            323 => "LeftMouse",
            324 => "RightMouse",
            325 => "MidMouse",
            _ => key.ToString(),
        };
    }

    /// <summary>Removes every "[...]" colour tag; a "[" with no later "]" is kept with what follows.</summary>
    public string RemoveTextColorTag(string text)
    {
        while (true)
        {
            int open = text.IndexOf('[', StringComparison.Ordinal);
            if (open < 0) return text;
            int close = text.IndexOf(']', open + 1);
            if (close < 0) return text;
            text = text.Remove(open, close - open + 1);
        }
    }
}
