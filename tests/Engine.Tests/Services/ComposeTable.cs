namespace Engine.Tests.Services;

/// <summary>
/// A Compose table of a few sequences, followed as libxkbcommon follows one: a keysym no sequence starts with is
/// nothing, one that breaks a sequence off cancels it (and starts none), and the next keysym after a sequence ends
/// starts afresh. Keys are written as characters: ^ dead_acute, # Compose, _ Shift, &lt; BackSpace, &gt; Return,
/// ! Escape, ~ Delete, any other character the keysym that types it.
/// </summary>
internal sealed class ComposeTable : XKeyboard.ICompose
{
    static readonly (string Keys, string Text)[] Sequences = [("^e", "é"), ("^E", "É"), ("^^", "´"), ("#e'", "é"), ("#oe", "oe")];

    string sofar = "";

    public static ulong Keysym(char c) => c switch
    {
        '^' => 0xfe51,
        '#' => 0xff20,
        '_' => 0xffe1,
        '<' => 0xff08,
        '>' => 0xff0d,
        '!' => 0xff1b,
        '~' => 0xffff,
        <= 'ÿ' => c,
        _ => 0x1000000u + c,
    };

    public XKeyboard.ComposeStatus Feed(uint keysym, out string composed)
    {
        composed = "";
        char key = Sequences.SelectMany(s => s.Keys).FirstOrDefault(k => Keysym(k) == keysym, '\0');
        string next = sofar + key;
        bool begun = sofar.Length > 0;
        sofar = "";
        if (key == '\0' || !Sequences.Any(s => s.Keys.StartsWith(next, StringComparison.Ordinal)))
            return begun ? XKeyboard.ComposeStatus.Cancelled : XKeyboard.ComposeStatus.Nothing;
        var done = Sequences.FirstOrDefault(s => s.Keys == next);
        if (done.Keys is null)
        {
            sofar = next;
            return XKeyboard.ComposeStatus.Composing;
        }
        composed = done.Text;
        return XKeyboard.ComposeStatus.Composed;
    }
}
