using System.Text;

namespace Engine.Tests.Services;

public sealed class XKeyboardTests
{
    // XKB key names are four bytes, padded with zeros (written here as _); they name places on a board.
    [Theory]
    [InlineData("ESC_", KeyCode.Escape)]
    [InlineData("TAB_", KeyCode.Tab)]
    [InlineData("UP__", KeyCode.UpArrow)]
    [InlineData("END_", KeyCode.End)]
    [InlineData("BKSP", KeyCode.Backspace)]
    [InlineData("RTRN", KeyCode.Return)]
    [InlineData("SPCE", KeyCode.Space)]
    [InlineData("DELE", KeyCode.Delete)]
    [InlineData("RGHT", KeyCode.RightArrow)]
    [InlineData("LFSH", KeyCode.LeftShift)]
    [InlineData("AD01", KeyCode.Q)]
    [InlineData("AD10", KeyCode.P)]
    [InlineData("AC01", KeyCode.A)]
    [InlineData("AB01", KeyCode.Z)]
    [InlineData("AB07", KeyCode.M)]
    [InlineData("AE01", KeyCode.Alpha1)]
    [InlineData("AE10", KeyCode.Alpha0)]
    [InlineData("FK12", KeyCode.F12)]
    [InlineData("AB08", KeyCode.None)]                 // the comma's place: no key of the game's
    [InlineData("ESCA", KeyCode.None)]
    [InlineData("UP_X", KeyCode.UpArrow)]              // what follows the padding is no part of the name
    [InlineData("____", KeyCode.None)]
    public void Key_names_map_to_the_keys_at_those_places(string name, KeyCode expected)
    {
        var bytes = Encoding.ASCII.GetBytes(name.Replace('_', '\0'));
        Assert.Equal(expected, XKeyboard.KeyOfName(bytes));
    }

    const uint Shift = XKeyboard.Shift, Lock = XKeyboard.Lock, Control = XKeyboard.Control, Alt = XKeyboard.Mod1, NumLock = 16;

    [Theory]
    [InlineData(0x61, 0u, 0u, (int)'a')]
    [InlineData(0x41, Shift, Shift, (int)'A')]
    [InlineData(0x41, Lock, Lock, (int)'A')]                 // Caps Lock the lookup used
    [InlineData(0x61, Lock, 0u, (int)'A')]                   // Lock the lookup left still makes a letter upper case
    [InlineData(0xe9, Lock, 0u, (int)'É')]
    [InlineData(0x31, Lock, 0u, (int)'1')]
    [InlineData(0x20, Shift, 0u, (int)' ')]
    [InlineData(0xe9, 0u, 0u, (int)'é')]                     // Latin-1
    [InlineData(0xff, 0u, 0u, (int)'ÿ')]
    [InlineData(0x10020ac, 0u, 0u, 0x20ac)]             // Unicode keysyms
    [InlineData(0x101f600, 0u, 0u, 0x1f600)]
    [InlineData(0xffb1, NumLock, NumLock, (int)'1')]         // the keypad
    [InlineData(0xffab, 0u, 0u, (int)'+')]
    [InlineData(0xffae, NumLock, NumLock, (int)'.')]
    [InlineData(0xffaf, 0u, 0u, (int)'/')]
    [InlineData(0xffbd, 0u, 0u, (int)'=')]
    [InlineData(0xff80, 0u, 0u, (int)' ')]
    [InlineData(0x61, Control, 0u, -1)]                 // no text with Control or Alt down
    [InlineData(0x61, Alt | Shift, 0u, -1)]
    [InlineData(0xff08, 0u, 0u, -1)]                    // BackSpace, Return, Escape, Shift, the keypad's Enter and End type no text
    [InlineData(0xff0d, 0u, 0u, -1)]
    [InlineData(0xff1b, 0u, 0u, -1)]
    [InlineData(0xffe1, Shift, 0u, -1)]
    [InlineData(0xff8d, 0u, 0u, -1)]
    [InlineData(0xff9c, 0u, 0u, -1)]
    [InlineData(0xfe51, 0u, 0u, -1)]                    // a dead key and Compose: their text is composed later
    [InlineData(0xff20, 0u, 0u, -1)]
    [InlineData(0x6c1, 0u, 0u, -1)]                     // a keysym outside those ranges (Cyrillic)
    [InlineData(0x1000007, 0u, 0u, -1)]                 // a control character or half a surrogate pair as a Unicode keysym
    [InlineData(0x100d800, 0u, 0u, -1)]
    [InlineData(0x7f, 0u, 0u, -1)]
    public void A_keysym_types_its_character_under_the_modifiers(long keysym, uint mods, uint consumed, int expected) =>
        Assert.Equal(expected, XKeyboard.Character((ulong)keysym, mods, consumed));

    // Keys pressed in order (ComposeTable's characters), with the locale's table or without one, Control down or not; the
    // character each press types: - none, ? one no one can know. A sequence's keys type nothing, the key that ends it
    // the character composed, one that breaks it off nothing either (X's input method takes it); without a table the
    // key that ends a dead key's sequence (or Compose's two keys) types one unknown, never its bare letter.
    [Theory]
    [InlineData("ab", true, false, "a b")]
    [InlineData("^e", true, false, "- é")]
    [InlineData("^_E", true, false, "- - É")]                 // Shift passes over a sequence
    [InlineData("^q", true, false, "- -")]                    // no sequence: broken off
    [InlineData("^qe", true, false, "- - e")]                 // the key after it starts afresh
    [InlineData("^<e", true, false, "- - e")]                 // an editing key breaks one off too
    [InlineData("#e'x", true, false, "- - é x")]
    [InlineData("^^", true, false, "- ´")]
    [InlineData("#oe", true, false, "- - ?")]                 // two characters composed
    [InlineData("^e", true, true, "- -")]                     // no text with Control down, composed or not
    [InlineData("ab", false, false, "a b")]
    [InlineData("^e", false, false, "- ?")]
    [InlineData("^_e", false, false, "- - ?")]
    [InlineData("^^e", false, false, "- - ?")]
    [InlineData("#e'x", false, false, "- - ? x")]
    public void A_press_types_what_the_sequences_compose(string keys, bool table, bool control, string expected)
    {
        var composer = new XKeyboard.Composer(table ? new ComposeTable() : null);
        var typed = keys.Select(k => composer.Press(ComposeTable.Keysym(k), control ? Control : 0, 0))
            .Select(c => c switch { -1 => "-", TextEvents.Unknown => "?", _ => char.ConvertFromUtf32(c) });
        Assert.Equal(expected, string.Join(' ', typed));
    }
}
