using System.Text;

namespace Engine;

/// <summary>
/// Puts a frame's characters and text-editing keys into <see cref="InputState.Text"/> in the order they were typed.
/// The characters are those of the window's character queue, every one and no other (it knows the layout, a held
/// letter's repeats, dead keys and input methods); the editing keys come from a source that has the key presses in
/// order (<see cref="AddPress"/>), where a press may also say which character it should type. Those characters are
/// matched in order with the queue's, so an editing key lands after the characters typed before it: while one of them
/// has not come through the queue (it can be a frame behind the presses), the key waits with it, for at most
/// <see cref="Patience"/> frames; then the character is given up (a dead key, a composed or an input method's text
/// never types it). A queue character no press named lands as it comes, before the editing keys still waiting. The
/// system's repeats of a held key come in order as presses do (<see cref="AddRepeat"/>), every one however long the
/// frame; where the window reports them only as a key repeated this frame, they lead their frame, one a frame.
/// Editing keys that only an unordered source reports (a key queue without the characters' order) follow the frame's
/// characters.
/// </summary>
public sealed class TextEvents(int capacity = 256)
{
    /// <summary>Frames a press's character is waited for, the press's own included.</summary>
    public const int Patience = 3;

    static readonly KeyCode[] EditKeys = [.. Enum.GetValues<KeyCode>().Where(TextStep.Edits)];

    // A press: an editing key, or the character it should type, with the frame it came in.
    readonly List<(KeyCode Key, int Char, int Frame)> queue = [];
    int frame;

    /// <summary>A key press in typed order: an editing key, or a key that should type character (a code point, -1 none).</summary>
    public void AddPress(KeyCode key, int character)
    {
        if (TextStep.Edits(key)) character = -1;
        else if (character < 0) return;
        else key = KeyCode.None;
        // A full queue loses the press: its character still comes through the character queue, unordered.
        if (queue.Count < capacity) queue.Add((key, character, frame + 1));
    }

    /// <summary>
    /// The system's repeat of a held key, in typed order as a press is: an editing key that repeats steps again, a key
    /// that types its character again; Return and Escape act once.
    /// </summary>
    public void AddRepeat(KeyCode key, int character)
    {
        if (TextStep.Edits(key) && !TextStep.Repeats(key)) return;
        AddPress(key, character);
    }

    /// <summary>
    /// One frame: chars from the window's character queue in order, the editing keys the window reports repeated this
    /// frame (none where the repeats come through <see cref="AddRepeat"/>), and the keys whose presses come through
    /// <see cref="AddPress"/> (the others' presses are read from the state).
    /// </summary>
    public void Apply(InputState state, IReadOnlyList<int> chars, IReadOnlyList<KeyCode> repeated, IReadOnlySet<KeyCode> ordered)
    {
        frame++;
        for (int i = 0; i < repeated.Count; i++)
            if (TextStep.Repeats(repeated[i])) state.AddTextKey(repeated[i]);
        for (int n = 0; n < chars.Count; n++)
        {
            int c = chars[n], at = Expecting(c);
            if (at >= 0)
            {
                // The presses before the one that typed it came first; a character they should have typed never comes.
                for (int i = 0; i < at; i++) state.AddTextKey(queue[i].Key);
                queue.RemoveRange(0, at + 1);
            }
            AddChar(state, c);
        }
        int done = 0;
        while (done < queue.Count && (queue[done].Char < 0 || frame - queue[done].Frame >= Patience - 1))
            state.AddTextKey(queue[done++].Key);
        queue.RemoveRange(0, done);
        foreach (var key in EditKeys)
            if (!ordered.Contains(key) && state.GetKeyDown(key)) state.AddTextKey(key);
    }

    int Expecting(int c)
    {
        for (int i = 0; i < queue.Count; i++)
            if (queue[i].Char == c) return i;
        return -1;
    }

    static void AddChar(InputState state, int c)
    {
        if (!Rune.TryCreate(c, out var rune)) return;
        Span<char> units = stackalloc char[2];
        int n = rune.EncodeToUtf16(units);
        for (int i = 0; i < n; i++) state.AddTypedChar(units[i]);
    }
}
