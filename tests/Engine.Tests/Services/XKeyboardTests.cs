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
}
