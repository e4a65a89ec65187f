using System.Text;

namespace Engine;

/// <summary>
/// What the X keyboard's codes mean to the game, worked out without X: the key an XKB key name stands for, the
/// character a keysym types under a modifier state and after the dead keys or Compose before it, and what a key's
/// press, release or repeat gives the game's keys and text. The window's raw key events read the codes from the
/// display.
/// </summary>
internal static class XKeyboard
{
    // The core modifier bits; Alt is Mod1.
    public const uint Shift = 1, Lock = 2, Control = 4, Mod1 = 8;

    /// <summary>A key event from the display: a press, a release, or the system repeating a held key.</summary>
    public enum Motion { Press, Release, Repeat }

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

    /// <summary>
    /// The code point the keysym types with these modifiers down (consumed: those the lookup used to choose the keysym),
    /// or -1: none with Control or Alt down, as the window's character queue has none then; none for a key that types
    /// no text, nor for keysyms outside Latin-1, the keypad and Unicode. Lock that the lookup left still makes a
    /// letter upper case, as X's own lookup does.
    /// </summary>
    public static int Character(ulong keysym, uint mods, uint consumed)
    {
        if ((mods & (Control | Mod1)) != 0) return -1;
        int c = keysym switch
        {
            >= 0x20 and <= 0xff => (int)keysym,
            >= 0x1000000 and <= 0x110ffff => (int)(keysym - 0x1000000),
            0xff80 => ' ',
            >= 0xffaa and <= 0xffb9 => "*+,-./0123456789"[(int)(keysym - 0xffaa)],
            0xffbd => '=',
            _ => -1,
        };
        if (c is < 0x20 or (>= 0x7f and < 0xa0) || !Rune.IsValid(c)) return -1;
        if ((mods & ~consumed & Lock) != 0) c = Rune.ToUpperInvariant(new Rune(c)).Value;
        return c;
    }

    /// <summary>
    /// One key event, in the order the display had them: a press or release of a key the game names goes to the keys;
    /// every press and repeat goes to the text with the character it types (-1 none), a key the game has no name for
    /// (the comma) too, so that the editing keys after it wait for its character. A repeat is no press: a held key
    /// stays one press however long the system repeats it.
    /// </summary>
    public static void Add(KeyEvents keys, TextEvents text, KeyCode key, Motion motion, int character)
    {
        if (motion != Motion.Repeat && key != KeyCode.None) keys.Add(key, motion == Motion.Press);
        if (motion == Motion.Press) text.AddPress(key, character);
        else if (motion == Motion.Repeat) text.AddRepeat(key, character);
    }

    /// <summary>
    /// The window's key events as the display had them, every window's keys among them (raw events are the whole
    /// screen's), with the window's focus changes and the pointer's crossings of it in their places: a press or repeat
    /// counts only while X sent the keys to the window where it came, as the window's input method and character queue
    /// were sent it then, and a release always, so a held key still ends. X sends them to the window that has the
    /// focus, or, where the focus follows the pointer (PointerRoot, or the focus on the root itself or a window around
    /// the game's), to the window the pointer is in, and the pointer's moves make no focus change there. Only a counted
    /// press is fed to the sequences, as only those reached the input method: keys typed into another window never join
    /// a sequence, and one begun in the window goes on when the focus comes back, as X's input method keeps it.
    /// </summary>
    public sealed class Window(Composer composer, bool focused, bool followsPointer = false, bool pointerIn = false)
    {
        // X's focus and crossing event types, and the modes and details read from them.
        public const int EnterNotify = 7, LeaveNotify = 8, FocusIn = 9, FocusOut = 10;
        public const int NotifyNormal = 0, NotifyGrab = 1, NotifyUngrab = 2, NotifyWhileGrabbed = 3;
        public const int NotifyAncestor = 0, NotifyVirtual = 1, NotifyInferior = 2, NotifyNonlinear = 3, NotifyNonlinearVirtual = 4,
            NotifyPointer = 5, NotifyPointerRoot = 6;

        // The focus set on the game's window, the focus following the pointer, the pointer in the game's window, and
        // another client holding the keyboard.
        bool here = focused, follows = followsPointer, inside = pointerIn, grabbed;

        /// <summary>Whether X sends the keys to the window at this place among the events.</summary>
        public bool Focused => !grabbed && (here || follows && inside);

        /// <summary>The focus as read at once, where the window's own changes cannot be followed: set on it or not.</summary>
        public void SetFocus(bool focused) => (here, follows) = (focused, false);

        /// <summary>
        /// The focus as read once the windows holding the game's were found again (a window manager reparented it), at
        /// the place among the events where it was read: on one of them or PointerRoot, where it follows the pointer,
        /// or elsewhere. Their focus changes before they were found did not come, so the read stands for them.
        /// </summary>
        public void FocusRead(bool followsPointer) => follows = followsPointer;

        /// <summary>
        /// A FocusIn or FocusOut, with its mode and detail, on the game's window or one around it: the root or a window
        /// holding the game's (a window manager's frame).
        /// </summary>
        public void FocusChanged(int type, int mode, bool around, int detail)
        {
            // Another client's keyboard grab has the keys whatever the focus. Its start and end come as the focus going to
            // the grab's window and back, which it does not; the focus's own moves while it lasts come as they are.
            grabbed = mode is NotifyGrab or NotifyWhileGrabbed;
            if (mode is NotifyGrab or NotifyUngrab) return;
            bool gained = type == FocusIn;
            if (around)
            {
                // The window itself takes or loses the focus (the other details name one on the way to another's, or down
                // the pointer's way), or the root's says the focus follows the pointer (PointerRoot): with the focus on
                // the root or a window holding the game's, X sends the keys to the window the pointer is in, as there.
                if (detail is NotifyAncestor or NotifyInferior or NotifyNonlinear or NotifyPointerRoot) follows = gained;
            }
            // The pointer is in the window and the focus, around it, follows the pointer (or stops following it).
            else if (detail == NotifyPointer)
            {
                follows = gained;
                if (gained) inside = true;
            }
            // Focus moving into a window of the game's own keeps it the game's.
            else if (gained) (here, follows) = (true, false);
            else if (detail != NotifyInferior) here = false;
        }

        /// <summary>
        /// An EnterNotify or LeaveNotify of the game's window, with its mode and detail: a grab's crossings move no
        /// pointer, and a leave into a window inside it keeps the pointer in.
        /// </summary>
        public void Crossed(int type, int mode, int detail)
        {
            if (mode == NotifyGrab) return;
            inside = type == EnterNotify || detail == NotifyInferior;
        }

        /// <summary>A key event; keysym (with the modifiers down and those its lookup used) null where the keyboard's state is unknown.</summary>
        public void Add(KeyEvents keys, TextEvents text, KeyCode key, Motion motion, ulong? keysym, uint mods, uint consumed)
        {
            if (motion != Motion.Release && !Focused) return;
            int c = motion == Motion.Release || keysym is not ulong sym ? -1 : composer.Press(sym, mods, consumed);
            XKeyboard.Add(keys, text, key, motion, c);
        }
    }

    /// <summary>Where a dead key or Compose sequence stands once a keysym is fed to it, in libxkbcommon's order.</summary>
    public enum ComposeStatus { Nothing, Composing, Composed, Cancelled }

    /// <summary>A Compose table's sequence so far, fed the keysym of each key pressed (a modifier's never), in order.</summary>
    public interface ICompose
    {
        /// <summary>Feeds a keysym; where the sequence then stands, and what it composed once it is Composed.</summary>
        ComposeStatus Feed(uint keysym, out string composed);
    }

    /// <summary>
    /// The character each key press types as X's input method composes it, through which the window's queue has its
    /// characters: a dead key or Compose and the keys of its sequence type nothing, the key that ends it types the
    /// character composed, and a key that breaks a sequence off types nothing either (the input method takes it). A
    /// modifier passes over a sequence, as there. Without a table the sequences cannot be known: the key that ends a
    /// dead key's (the next other key) or Compose's (the second after it) types <see cref="TextEvents.Unknown"/>, and
    /// so does one whose sequence composes more than one character.
    /// </summary>
    public sealed class Composer(ICompose? table)
    {
        const ulong MultiKey = 0xff20;
        // Without a table, the keys still to come in the sequence begun: those after dead keys up to the first other key,
        // two after Compose.
        int blind;

        public int Press(ulong keysym, uint mods, uint consumed)
        {
            int plain = Character(keysym, mods, consumed);
            if (IsModifier(keysym) || keysym > uint.MaxValue) return plain;
            if (table is not null)
            {
                var status = table.Feed((uint)keysym, out var composed);
                if (status == ComposeStatus.Nothing) return plain;
                if (status != ComposeStatus.Composed || (mods & (Control | Mod1)) != 0) return -1;
                return Rune.DecodeFromUtf16(composed, out var rune, out int used) == System.Buffers.OperationStatus.Done
                    && used == composed.Length && Character((ulong)rune.Value + 0x1000000, 0, 0) >= 0 ? rune.Value : TextEvents.Unknown;
            }
            if (IsDead(keysym) || keysym == MultiKey)
            {
                blind = Math.Max(blind, keysym == MultiKey ? 2 : 1);
                return -1;
            }
            if (blind == 0) return plain;
            return --blind == 0 ? TextEvents.Unknown : -1;
        }

        // As libxkbcommon and Xlib take a modifier: Shift to Hyper, the ISO locks and group shifts, Mode_switch, Num_Lock.
        static bool IsModifier(ulong keysym) => keysym is >= 0xffe1 and <= 0xffee or >= 0xfe01 and <= 0xfe0f or 0xff7e or 0xff7f;

        static bool IsDead(ulong keysym) => keysym is >= 0xfe50 and <= 0xfe9f;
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
