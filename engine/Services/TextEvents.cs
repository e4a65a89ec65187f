using System.Text;

namespace Engine;

/// <summary>
/// Puts a frame's characters and text-editing keys into <see cref="InputState.Text"/> in the order they were typed.
/// The characters are those of the window's character queue, every one and no other (it knows the layout, a held
/// letter's repeats, dead keys and input methods); the editing keys come from a source that has the key presses in
/// order (<see cref="AddPress"/>), where a press may also say which character it should type. Those characters are
/// matched in order with the queue's, so an editing key lands after the characters typed before it: while one of them
/// has not come through the queue (it can be a frame behind the presses), the key waits with it, for at most
/// <see cref="Patience"/> frames; then the character is given up (an input method's text took its place). A press
/// whose character no one can know (<see cref="Unknown"/>) holds the keys after it so, and takes the first queue
/// character no press named (the one composed for it), never typing one itself. Any other queue character no press
/// named lands as it comes, before the editing keys still waiting. The
/// system's repeats of a held key come in order as presses do (<see cref="AddRepeat"/>), every one however long the
/// frame; where the window reports them only as a key repeated this frame, they lead their frame, one a frame.
/// Editing keys that only an unordered source reports (a key queue without the characters' order) follow the frame's
/// characters. A window's queue may hold only so many characters a frame and drop the rest (<c>charQueue</c>, 0 for no
/// bound): in a frame where it came full and a press typed its last character, the presses still waiting after that
/// one may have lost theirs, so each of them that leaves without its character having come (at a later match or when
/// its wait runs out) types the character it predicted, in its place, as many as the presses held
/// (<c>capacity</c>); no other press does (an input method's text still comes from the queue alone). A composed 16th
/// of an unknown press's so shows where the queue ended, and an unknown press that leaves so is left out: the
/// BackSpace after it takes that character (nothing) rather than the one before it. The characters and BackSpaces
/// after a left-out one are followed so until the presses of its frame have all left, or another editing key moves
/// the caret.
/// </summary>
public sealed class TextEvents(int capacity = 256, int charQueue = 0)
{
    /// <summary>Frames a press's character is waited for, the press's own included.</summary>
    public const int Patience = 3;

    /// <summary>
    /// The character of a press that types one no one can know (composed where the Compose table is not at hand): the
    /// press holds the editing keys after it as one with a character does, takes a queue character no press named,
    /// and never types one itself.
    /// </summary>
    public const int Unknown = -2;

    // The character of an editing key's press.
    const int Edit = -1;

    static readonly KeyCode[] EditKeys = [.. Enum.GetValues<KeyCode>().Where(TextStep.Edits)];

    // A press: an editing key, or the character it should type, with the frame it came in.
    readonly List<(KeyCode Key, int Char, int Frame)> queue = [];
    int frame;
    // The last frame whose characters filled the window's queue: the presses waiting then are those of frames up to it.
    int overrun;
    // For each character left out in a full frame, the characters typed after it (and before the next one left out)
    // that a BackSpace takes before it reaches that one.
    readonly List<int> gaps = [];

    /// <summary>
    /// A key press in typed order: an editing key, or a key that should type character (a code point, -1 none,
    /// <see cref="Unknown"/>).
    /// </summary>
    public void AddPress(KeyCode key, int character)
    {
        if (TextStep.Edits(key)) character = Edit;
        else if (character < 0 && character != Unknown) return;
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
            if (TextStep.Repeats(repeated[i])) Step(state, repeated[i]);
        int at = -1;
        for (int n = 0; n < chars.Count; n++)
        {
            int c = chars[n];
            at = Expecting(c);
            if (at >= 0)
            {
                // The presses before the one that typed it came first, without their characters.
                for (int i = 0; i < at; i++) Leave(state, queue[i]);
                queue.RemoveRange(0, at + 1);
            }
            AddChar(state, c);
        }
        // The queue drops what comes past its end, so the characters lost are those of the presses after the one that
        // typed its last (those it brings in a later frame still match as they come); where no press typed it (a dead
        // key's letter), the presses left may have come before it, and none is known to have lost its character.
        if (charQueue > 0 && chars.Count >= charQueue && at >= 0) overrun = frame;
        int done = 0;
        while (done < queue.Count && (queue[done].Char == Edit || frame - queue[done].Frame >= Patience - 1))
            Leave(state, queue[done++]);
        queue.RemoveRange(0, done);
        if (gaps.Count > 0 && (queue.Count == 0 || queue[0].Frame > overrun)) gaps.Clear();
        foreach (var key in EditKeys)
            if (!ordered.Contains(key) && state.GetKeyDown(key)) Step(state, key);
    }

    // A press leaves without its character having come: an editing key steps; a character a full queue may have dropped
    // is typed as predicted, and an unknown one is left out; any other was never typed (an input method's text took
    // its place).
    void Leave(InputState state, (KeyCode Key, int Char, int Frame) press)
    {
        if (press.Char == Edit) Step(state, press.Key);
        else if (press.Frame > overrun) return;
        else if (press.Char >= 0) AddChar(state, press.Char);
        else if (press.Char == Unknown) gaps.Add(0);
    }

    // An editing key, after characters left out: a BackSpace takes the characters typed since the last of them, then
    // that one (which was never typed, so nothing); any other key moves the caret or ends the edit, and where the
    // ones left out stood is no longer followed.
    void Step(InputState state, KeyCode key)
    {
        if (gaps.Count > 0 && key == KeyCode.Backspace && gaps[^1] == 0)
        {
            gaps.RemoveAt(gaps.Count - 1);
            return;
        }
        if (gaps.Count > 0 && key == KeyCode.Backspace) gaps[^1]--;
        else gaps.Clear();
        state.AddTextKey(key);
    }

    // The first press that typed the character, else the first whose character no one can know.
    int Expecting(int c)
    {
        int unknown = -1;
        for (int i = 0; i < queue.Count; i++)
        {
            if (queue[i].Char == c) return i;
            if (unknown < 0 && queue[i].Char == Unknown) unknown = i;
        }
        return unknown;
    }

    void AddChar(InputState state, int c)
    {
        if (!Rune.TryCreate(c, out var rune)) return;
        if (gaps.Count > 0) gaps[^1]++;
        Span<char> units = stackalloc char[2];
        int n = rune.EncodeToUtf16(units);
        for (int i = 0; i < n; i++) state.AddTypedChar(units[i]);
    }
}
