using System.Globalization;
using System.Runtime.InteropServices;
using Engine;

// Sets the character type's locale as the window does (GLFW takes the environment's where it is still "C"), opens the
// Compose table the raw events open, feeds it the keysyms given (hexadecimal) and prints the locale, then where each
// keysym leaves the sequence, with the text once composed; "none" where there is no table.
const int LC_CTYPE = 0;
if (Marshal.PtrToStringUTF8(setlocale(LC_CTYPE, 0)) == "C") setlocale(LC_CTYPE, Marshal.StringToHGlobalAnsi(""));
Console.WriteLine(Marshal.PtrToStringUTF8(setlocale(LC_CTYPE, 0)));
using var compose = XCompose.TryOpen();
if (compose is null)
{
    Console.WriteLine("none");
    return;
}
var fed = args.Select(a => compose.Feed(uint.Parse(a, NumberStyles.HexNumber, CultureInfo.InvariantCulture), out var text) is var status
    && status == XKeyboard.ComposeStatus.Composed ? $"{status}:{text}" : status.ToString());
Console.WriteLine(string.Join(' ', fed));

[DllImport("libc.so.6")]
[DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
static extern nint setlocale(int category, nint locale);
