using System.Text;

namespace Engine;

/// <summary>
/// What the X keyboard's codes mean to the game, worked out without X: the key an XKB key name stands for. The
/// window's raw key events read the codes from the display.
/// </summary>
internal static class XKeyboard
{
    static readonly Dictionary<string, KeyCode> ByName = BuildNames();

    /// <summary>
    /// The key an XKB key name stands for (four bytes, padded with zeros), None for a key the game has no name for.
    /// The names are places on the board, as raylib's keys are, so a layout moves no letter between the two.
    /// </summary>
    public static KeyCode KeyOfName(ReadOnlySpan<byte> name)
    {
        if (name.Length > 4) name = name[..4];
        int end = name.IndexOf((byte)0);
        return ByName.GetValueOrDefault(Encoding.ASCII.GetString(end < 0 ? name : name[..end]));
    }

    static Dictionary<string, KeyCode> BuildNames()
    {
        var names = new Dictionary<string, KeyCode>
        {
            ["ESC"] = KeyCode.Escape, ["RTRN"] = KeyCode.Return, ["BKSP"] = KeyCode.Backspace, ["TAB"] = KeyCode.Tab,
            ["SPCE"] = KeyCode.Space, ["DELE"] = KeyCode.Delete, ["UP"] = KeyCode.UpArrow, ["DOWN"] = KeyCode.DownArrow,
            ["LEFT"] = KeyCode.LeftArrow, ["RGHT"] = KeyCode.RightArrow, ["HOME"] = KeyCode.Home, ["END"] = KeyCode.End,
            ["LFSH"] = KeyCode.LeftShift, ["RTSH"] = KeyCode.RightShift, ["LCTL"] = KeyCode.LeftControl, ["RCTL"] = KeyCode.RightControl,
        };
        // The rows of a US board, left to right; the digits' row ends with 0.
        foreach (var (row, letters) in (ReadOnlySpan<(string, string)>)[("AD", "QWERTYUIOP"), ("AC", "ASDFGHJKL"), ("AB", "ZXCVBNM")])
            for (int i = 0; i < letters.Length; i++) names[$"{row}{i + 1:00}"] = KeyCode.A + (letters[i] - 'A');
        for (int i = 0; i < 10; i++) names[$"AE{i + 1:00}"] = KeyCode.Alpha0 + (i + 1) % 10;
        for (int i = 0; i < 12; i++) names[$"FK{i + 1:00}"] = KeyCode.F1 + i;
        return names;
    }
}
