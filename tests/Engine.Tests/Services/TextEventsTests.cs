namespace Engine.Tests.Services;

public sealed class TextEventsTests
{
    // Frames are "presses/characters/repeats" (the last two may be left out), as the window gives them: presses in
    // the order X had them, a letter (or any character) a tap of a key that types it, < BackSpace, > Return, ! Escape,
    // ~ Delete, ^ a dead acute, # Compose, a + or - before one its press or its release alone, a * the system's repeat
    // of it, { the focus set on another window and } on the game's, @ the focus set to follow the pointer
    // (PointerRoot), % the focus set on the root itself, & on a window manager's frame holding the game's window (a row
    // with one has the frame; with a $ too, from the $ on), $ the game's window reparented into that frame as the game
    // runs (a window manager started under it) and = the raw connection reading of it (it then hears the frame's focus
    // changes and reads where the focus is), ) the pointer moving onto another window and ( back onto the game's,
    // [ another client grabbing the keyboard (on the root) and ] letting it go, : another client grabbing the pointer
    // (on the root) and ; letting it go, each with the events X sends for it (XDisplay); characters those of the
    // window's queue; repeats the keys raylib reported repeated (without X's). Each press names the character it types
    // after the sequences before it (ComposeTable's). Each frame reads as its text: characters and the keys' symbols in
    // order, - none.
    [Theory]
    [InlineData("xyz<<wq/xyzwq", "xyz<<wq")]                 // a burst in one frame
    [InlineData("xyz<<wq/ /xyzwq", "- xyz<<wq")]             // the queue a frame behind: the keys wait for the characters before them
    [InlineData("xyz<<wq/xyz /wq", "xyz<< wq")]
    [InlineData("ab<c/abc", "ab<c")]                         // letters, a BackSpace, letters
    [InlineData("ab</ab c/c", "ab< c")]                      // across two frames
    [InlineData("a<<b/ab", "a<<b")]                          // two BackSpaces between letters
    [InlineData("a>b/ab", "a>b")]
    [InlineData("Ab/Ab", "Ab")]
    [InlineData("a</ab", "ab<")]                             // a character whose key X did not name lands as it comes, before the waiting keys
    [InlineData("+a/a /a /aa -a/", "a a aa -")]              // a held letter's repeats come from the queue alone, none twice
    [InlineData("e<x/éx", "é<x")]                            // a character that never comes (an input method's took its place): the next match ends its wait
    [InlineData("e</é / /", "é - <")]                        // or its wait runs out
    [InlineData("^e</ /é", "- é<")]                          // a composed character is its last key's: the BackSpace waits for it
    [InlineData("/x x</ / /", "x - - <")]                    // the queue a frame ahead: its character lands once
    [InlineData("a,</a /,", "a ,<")]                         // a key the game has no name for (the comma) still names its character
    [InlineData("+a*a-a</a /a", "a a<")]                     // so does a held letter's repeat: the BackSpace after it waits for it
    [InlineData("$&=c/c d/d </", "c d <")]                   // typed slowly into a frame put around the window, focused at once
    public void Typed_text_lands_in_the_order_it_was_typed(string frames, string expected) => Assert.Equal(expected, Run(frames, raw: true, edges: false));

    // The window's queue keeps 16 characters a frame and drops the rest: in a frame where it came full, the presses
    // it left waiting type their own characters where none of theirs comes; in any other frame nothing changes.
    // Rows: 40 presses in one frame, 24 characters dropped; the full queue a frame behind its presses; full again in
    // the frame the late ones come; full with nothing dropped, the rest coming late (once); q dropped at the end of
    // one poll, r s t in the next; the editing keys after them wait for them; 15 characters (not full), the rest never
    // typed; full, its last a character no press named (no press is known to come after it). A composed character is
    // one, typed by the key that ends its sequence: the 16th (the letters after it come from their presses), one past
    // the 16th (composed from its presses), one of Compose's, a sequence broken off past the 16th (the key that broke
    // it types nothing, as X's input method takes it). 100 letters and digits in one frame, BackSpaces after them; 200
    // letters and 50 BackSpaces, which the text's queue holds. The focus leaving within the frame and coming back:
    // the keys typed into the other window are its own, and join no sequence (the dead key's sequence goes on with
    // the key after it in the window, as X's input method keeps it); leaving before the frame is read, with the
    // BackSpaces typed before it left (the name typed into the other window is not the game's). The focus following
    // the pointer, which moves onto another window and back within the frame: the keys typed over the other window are
    // its own, a dead key typed over the game's joins no letter typed over the other's, and the keys typed once the
    // pointer came onto the game's (having left it before the focus followed it) are the game's, until the focus is set
    // on another window (the pointer still over the game's). Another client
    // grabbing the keyboard has the keys typed while it holds it, the focus set on the game's window or following the
    // pointer in it, and where the focus moved while it held it, the keys after it go by that move: to another window
    // (none the game's), or from one to the game's (the grab still has those typed before it ends). The focus on the
    // root itself (where a window that had it closes, without a window manager) or on a frame holding the game's
    // window: X sends the keys to the window the pointer is in, as under PointerRoot, so those typed over the other
    // window are its own, those over the game's the game's, also where the focus came there with the pointer over the
    // other window (from it, or from PointerRoot) and the pointer came onto the game's after, or came to the frame from
    // the root, until the focus goes to another window (with the pointer over the other one meanwhile, so the game's
    // window hears nothing of it); a keyboard grab has the keys there too. Another client
    // grabbing the pointer, with the focus following it in the game's window: the keys still go where the pointer is,
    // and those typed while the grab lasts are the game's.
    const string Forty = "abcdefghijklmnopqrstuvwxyzabcdefghijklmn", Sixteen = "abcdefghijklmnop", Seventeen = Sixteen + "q";
    const string Hundred = "abcdefghijklmnopqrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKL";
    const string HundredPastSixteen = "qrstuvwxyzABCDEFGHIJKLMNOPQRSTUVWXYZ0123456789abcdefghijklmnopqrstuvwxyzABCDEFGHIJKL";
    const string Fifty = "<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<<", SeventeenBack = "<<<<<<<<<<<<<<<<<";

    [Theory]
    [InlineData(Forty + "/" + Sixteen + " / /", Sixteen + " - qrstuvwxyzabcdefghijklmn")]
    [InlineData(Forty + "/ /" + Sixteen + " /", "- " + Sixteen + " qrstuvwxyzabcdefghijklmn")]
    [InlineData(Forty + "/ /" + Sixteen + " /qrstuvwxyzabcdef", "- " + Sixteen + " qrstuvwxyzabcdefghijklmn")]
    [InlineData("abcdefghijklmnopqrst/" + Sixteen + " /qrst", Sixteen + " qrst")]
    [InlineData("abcdefghijklmnopqrst/" + Sixteen + " /rst", Sixteen + " qrst")]
    [InlineData("abcdefghijklmnopqr<<st/" + Sixteen + " / /", Sixteen + " - qr<<st")]
    [InlineData("abcdefghijklmnopqrs/abcdefghijklmno / /", "abcdefghijklmno - -")]
    [InlineData("abcdefghijklmnoe/abcdefghijklmnoé / /", "abcdefghijklmnoé - -")]
    [InlineData("abcdefgh<<<<<<<<ijklmno^e<<<xyz/abcdefghijklmnoé / /", "abcdefgh<<<<<<<<ijklmnoé<<< - xyz")]
    [InlineData("abcdefgh<<<<<<<<ijklmnop<<^ex/" + Sixteen + " / /", "abcdefgh<<<<<<<<ijklmnop<< - éx")]
    [InlineData(Sixteen + "#e'x/" + Sixteen + " / /", Sixteen + " - éx")]
    [InlineData(Sixteen + "^qx/" + Sixteen + " / /", Sixteen + " - x")]
    [InlineData(Hundred + "<<</" + Sixteen + " / /", Sixteen + " - " + HundredPastSixteen + "<<<")]
    [InlineData(Hundred + Hundred + Fifty + "/" + Sixteen + " / /", Sixteen + " - " + HundredPastSixteen + Hundred + Fifty)]
    [InlineData(Seventeen + "{uvw}x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData(Seventeen + "^{e}x/" + Sixteen + " / /", Sixteen + " - q")]
    [InlineData(Seventeen + "^{q}ex/" + Sixteen + " / /", Sixteen + " - qéx")]
    [InlineData(Seventeen + SeventeenBack + "{secret/" + Sixteen + " / /", Sixteen + " - q" + SeventeenBack)]
    [InlineData("@" + Seventeen + SeventeenBack + ")secret/" + Sixteen + " / /", Sixteen + " - q" + SeventeenBack)]
    [InlineData("@" + Seventeen + ")uvw(x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData("@" + Seventeen + "^)e(x/" + Sixteen + " / /", Sixteen + " - q")]
    [InlineData(")@uvw(" + Seventeen + "x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData(Seventeen + "[uvw]x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData("@" + Seventeen + "[uvw]x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData(Seventeen + "[{uvw]x/" + Sixteen + " / /", Sixteen + " - q")]
    [InlineData("{[}uvw]" + Seventeen + "x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData(Seventeen + "{[}uvw]x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData("%" + Seventeen + ")uvw(x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData("){%(" + Seventeen + "x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData(Seventeen + "%){(uvw}x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData("@" + Seventeen + ")%uvw(x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData("@" + Seventeen + "{uvw}x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData("%" + Seventeen + "[uvw]x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData("&" + Seventeen + ")uvw(x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData("{)&(" + Seventeen + "x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData("&" + Seventeen + "){(uvw}x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData("%&" + Seventeen + ")uvw(x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData("$&=" + Seventeen + ")uvw(x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData("$=&" + Seventeen + ")uvw(x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData("@" + Seventeen + ":uvw;x/" + Sixteen + " / /", Sixteen + " - quvwx")]
    [InlineData("%" + Seventeen + ":uvw;x/" + Sixteen + " / /", Sixteen + " - quvwx")]
    public void Characters_past_a_full_queue_come_from_the_presses(string frames, string expected) =>
        Assert.Equal(expected, Run(frames, raw: true, edges: false));

    // Without a Compose table a composed character cannot be known: past the 16th it is left out, never typed as its
    // bare letter, and the letters after it still come from their presses, as they do after a composed 16th; a
    // BackSpace after one left out takes it (nothing), not the letter before it, and a second one that letter. Where
    // the queue brings it, it lands where its last key stands, before the BackSpace after it.
    [Theory]
    [InlineData(Sixteen + "^ex/" + Sixteen + " / /", Sixteen + " - x")]
    [InlineData(Sixteen + "#e'x/" + Sixteen + " / /", Sixteen + " - x")]
    [InlineData("abcdefghijklmno^exyz/abcdefghijklmnoé / /", "abcdefghijklmnoé - xyz")]
    [InlineData(Seventeen + "^e<x/" + Sixteen + " / /", Sixteen + " - qx")]
    [InlineData(Seventeen + "^e<<x/" + Sixteen + " / /", Sixteen + " - q<x")]
    [InlineData(Seventeen + "^ey<x/" + Sixteen + " / /", Sixteen + " - qy<x")]
    [InlineData(Seventeen + "^eyz<<<x/" + Sixteen + " / /", Sixteen + " - qyz<<x")]
    [InlineData("^e</ /é /", "- é< -")]
    public void Without_a_table_a_composed_character_is_never_guessed(string frames, string expected) =>
        Assert.Equal(expected, Run(frames, raw: true, edges: false, table: false));

    // As above, each frame read as "text|edges", edges the keys' d (pressed) and u (released) this frame.
    [Theory]
    [InlineData("+</ / //< //< -</", "<|<d -|- <|- <|- -|<u")]     // a held BackSpace: one press, a step of the text at each repeat
    [InlineData("+~/ //~ -~/", "~|~d ~|- -|~u")]
    [InlineData("+>/ //> //> ->/", ">|>d -|- -|- -|>u")]         // a held Return acts once
    [InlineData("+!/ //! -!/", "-|!d -|- -|!u")]                 // and a held Escape
    [InlineData("+</ / *<*</ -</", "<|<d -|- <<|- -|<u")]         // X's repeats: every one steps, however many in a frame
    [InlineData("+~/ *~/ -~/", "~|~d ~|- -|~u")]
    [InlineData("+>/ *>*>/ ->/", ">|>d -|- -|>u")]
    [InlineData("+!/ *!/ -!/", "-|!d -|- -|!u")]
    [InlineData("+<{-</ /", "<|<d<u -|-")]                  // let go after the focus left: the game's press ends in the game too
    public void A_held_key_repeats_in_the_text_alone(string frames, string expected) => Assert.Equal(expected, Run(frames, raw: true, edges: true));

    // abcdefgh typed, BackSpace held, xy typed, over frames of the given length, the window's characters a frame
    // behind the presses; the server repeats BackSpace 660 ms after its press, then every 40 ms (Xvfb's rate). Every
    // repeat steps, in order with the letters, however long the frames.
    [Theory]
    [InlineData(300, 2000, 35)]
    [InlineData(16, 2000, 35)]
    [InlineData(300, 3000, 60)]
    [InlineData(300, 500, 1)]                                    // let go before the delay: the press alone
    public void A_held_key_steps_at_the_system_rate_whatever_the_frames(int frameMs, int holdMs, int steps)
    {
        const int Delay = 660, Interval = 40, Pressed = 200;
        // Each event with the character the window's queue has for it.
        var events = new List<(int At, string Press, string Char)>();
        for (int i = 0; i < 8; i++) events.Add((i * 20, "abcdefgh"[i..(i + 1)], "abcdefgh"[i..(i + 1)]));
        events.Add((Pressed, "+<", ""));
        for (int at = Pressed + Delay; at < Pressed + holdMs; at += Interval) events.Add((at, "*<", ""));
        events.Add((Pressed + holdMs, "-<", ""));
        events.Add((Pressed + holdMs + 50, "x", "x"));
        events.Add((Pressed + holdMs + 70, "y", "y"));
        var frames = new List<string>();
        string late = "";
        for (int end = frameMs; late.Length > 0 || end - frameMs <= events[^1].At; end += frameMs)
        {
            var these = events.Where(e => e.At >= end - frameMs && e.At < end).ToList();
            frames.Add(string.Concat(these.Select(e => e.Press)) + "/" + late);
            late = string.Concat(these.Select(e => e.Char));
        }
        string typed = Run(string.Join(' ', frames), raw: true, edges: false).Replace(" ", "").Replace("-", "");
        Assert.Equal("abcdefgh" + new string('<', steps) + "xy", typed);
    }

    // Without X's raw events, every press from raylib's key queue: the frame's characters, then its keys, each key
    // one press a frame.
    [Theory]
    [InlineData("ab<c/abc", "abc<")]
    [InlineData("a<<b/ab /", "ab< <")]
    [InlineData("ab>/ab", "ab>")]                            // Return ends an edit without X too
    public void Without_ordered_presses_the_characters_come_first(string frames, string expected) => Assert.Equal(expected, Run(frames, raw: false, edges: false));

    static readonly HashSet<KeyCode> Named = [KeyCode.Backspace, KeyCode.Return, KeyCode.Escape, KeyCode.Delete, .. Enumerable.Range(0, 26).Select(i => KeyCode.A + i)];

    static string Run(string frames, bool raw, bool edges, bool table = true)
    {
        var keys = new KeyEvents();
        // The window's queue holds 16 characters a frame, as raylib's does.
        var text = new TextEvents(charQueue: 16);
        // Each press's character as X's raw events name it, through the locale's sequences where there is a table, the
        // window focused and the pointer in it at the start.
        var window = new XKeyboard.Window(new XKeyboard.Composer(table ? new ComposeTable() : null), focused: true, pointerIn: true);
        var display = new XDisplay(window, framed: frames.Contains('&') && !frames.Contains('$'));
        var state = new InputState();
        var held = new HashSet<KeyCode>();
        var seen = new List<string>();
        foreach (var frame in frames.Split(' '))
        {
            var parts = frame.Split('/');
            string given = parts[0], chars = parts.Length > 1 ? parts[1] : "", repeats = parts.Length > 2 ? parts[2] : "";
            for (int i = 0; i < given.Length; i++)
            {
                switch (given[i])
                {
                    case '{' or '}': display.SetFocus(given[i] == '}' ? XDisplay.Game : XDisplay.Other); continue;
                    case '@': display.SetFocus(XDisplay.PointerRoot); continue;
                    case '%': display.SetFocus(XDisplay.Root); continue;
                    case '&': display.SetFocus(XDisplay.Frame); continue;
                    case '$': display.Reparent(); continue;
                    case '=': display.ReadReparent(); continue;
                    case ')' or '(': display.MovePointer(toGame: given[i] == '('); continue;
                    case '[' or ']': display.GrabKeyboard(given[i] == '['); continue;
                    case ':' or ';': display.GrabPointer(given[i] == ':'); continue;
                }
                char part = given[i] is '+' or '-' or '*' ? given[i++] : '=';
                var key = Token(given[i]);
                ulong keysym = ComposeTable.Keysym(given[i]);
                if (!raw)
                {
                    keys.AddPress(key);
                    continue;
                }
                if (part == '*')
                {
                    window.Add(keys, text, key, XKeyboard.Motion.Repeat, keysym, 0, 0);
                    continue;
                }
                if (part != '-')
                {
                    window.Add(keys, text, key, XKeyboard.Motion.Press, keysym, 0, 0);
                    if (window.Focused) held.Add(key);
                }
                if (part != '+')
                {
                    window.Add(keys, text, key, XKeyboard.Motion.Release, keysym, 0, 0);
                    held.Remove(key);
                }
            }
            state.BeginFrame();
            keys.Apply(state, held);
            text.Apply(state, [.. chars.Select(ch => (int)ch)], [.. repeats.Select(Token)], raw ? Named : []);
            string typed = string.Concat(state.Text.Select(step => step.IsKey ? Symbol(step.Key).ToString() : step.Char.ToString()));
            string read = typed.Length > 0 ? typed : "-";
            if (edges)
            {
                string moved = string.Concat("<>!~".Select(Token)
                    .Select(k => (state.GetKeyDown(k) ? $"{Symbol(k)}d" : "") + (state.GetKeyUp(k) ? $"{Symbol(k)}u" : "")));
                read += "|" + (moved.Length > 0 ? moved : "-");
            }
            seen.Add(read);
        }
        return string.Join(' ', seen);
    }

    /// <summary>
    /// The events X sends the game's window and those around it as the focus moves, the pointer crosses and other
    /// clients grab the keyboard or the pointer, by the protocol's rules for FocusIn and FocusOut (the details on each
    /// window of the way between the old focus and the new, and down the pointer's way from the one that holds it) and
    /// for a grab's crossings (none while it lasts: they go to the grabbing client). The windows are the root, the
    /// game's (in a window manager's frame where there is one) and another client's beside it; the pointer is in one of
    /// those two; the focus on one of the windows or following the pointer. A grab's window is the root. The frame's
    /// focus changes reach the window once the raw connection knows the frame holds the game's: at the start, or once it
    /// has read of the game's window being reparented into it.
    /// </summary>
    sealed class XDisplay(XKeyboard.Window window, bool framed)
    {
        public const int Root = 0, Frame = 1, Game = 2, Other = 3, PointerRoot = -1;
        const int FocusIn = XKeyboard.Window.FocusIn, FocusOut = XKeyboard.Window.FocusOut;
        const int Ancestor = XKeyboard.Window.NotifyAncestor, Virtual = XKeyboard.Window.NotifyVirtual, Inferior = XKeyboard.Window.NotifyInferior,
            Nonlinear = XKeyboard.Window.NotifyNonlinear, NonlinearVirtual = XKeyboard.Window.NotifyNonlinearVirtual,
            Pointer = XKeyboard.Window.NotifyPointer, PointerRootDetail = XKeyboard.Window.NotifyPointerRoot;

        int focus = Game;
        bool keyboardGrabbed, pointerGrabbed;
        bool pointerIn = true;
        bool inFrame = framed, frameHeard = framed;

        public void SetFocus(int to)
        {
            Move(focus, to, keyboardGrabbed ? XKeyboard.Window.NotifyWhileGrabbed : XKeyboard.Window.NotifyNormal);
            focus = to;
        }

        public void GrabKeyboard(bool on)
        {
            keyboardGrabbed = on;
            if (on) Move(focus, Root, XKeyboard.Window.NotifyGrab);
            else Move(Root, focus, XKeyboard.Window.NotifyUngrab);
        }

        public void MovePointer(bool toGame)
        {
            if (pointerIn == toGame) return;
            pointerIn = toGame;
            if (!pointerGrabbed)
                window.Crossed(toGame ? XKeyboard.Window.EnterNotify : XKeyboard.Window.LeaveNotify, XKeyboard.Window.NotifyNormal, Nonlinear);
        }

        // The game's window reparented into the frame: X unmaps it and maps it there again, so a focus it had reverts
        // to its parent then, the root (raylib's window takes the focus with RevertToParent), and the pointer in it
        // leaves for the frame, mapped over it first, and comes back in.
        public void Reparent()
        {
            if (focus == Game) SetFocus(Root);
            inFrame = true;
            if (!pointerIn || pointerGrabbed) return;
            window.Crossed(XKeyboard.Window.LeaveNotify, XKeyboard.Window.NotifyNormal, Nonlinear);
            window.Crossed(XKeyboard.Window.EnterNotify, XKeyboard.Window.NotifyNormal, Ancestor);
        }

        // The raw connection reads of the reparenting: it hears the frame's focus changes from then on and reads the
        // focus, which stands for those it did not hear.
        public void ReadReparent()
        {
            frameHeard = true;
            window.FocusRead(focus == PointerRoot || Below(Game, focus));
        }

        // As if the pointer went from its window to the grab's and came back, where it does not.
        public void GrabPointer(bool on)
        {
            pointerGrabbed = on;
            if (pointerIn)
                window.Crossed(on ? XKeyboard.Window.LeaveNotify : XKeyboard.Window.EnterNotify,
                    on ? XKeyboard.Window.NotifyGrab : XKeyboard.Window.NotifyUngrab, Ancestor);
        }

        int Parent(int w) => w switch { Game => inFrame ? Frame : Root, Frame or Other => Root, _ => -1 };

        // The windows holding w, nearest first.
        List<int> Up(int w)
        {
            var up = new List<int>();
            for (int p = Parent(w); p >= 0; p = Parent(p)) up.Add(p);
            return up;
        }

        bool Below(int w, int holder) => Up(w).Contains(holder);

        // From w up to, not including, stop.
        IEnumerable<int> UpTo(int w, int stop) => Up(w).Prepend(w).TakeWhile(x => x != stop);

        void Move(int a, int b, int mode)
        {
            int p = pointerIn ? Game : Other;
            void Send(int type, IEnumerable<int> windows, int detail)
            {
                foreach (int w in windows)
                    if (w != Other && (w != Frame || frameHeard)) window.FocusChanged(type, mode, around: w != Game, detail);
            }
            if (a == PointerRoot)
            {
                Send(FocusOut, Up(p).Prepend(p), Pointer);
                Send(FocusOut, [Root], PointerRootDetail);
                Send(FocusIn, Enumerable.Reverse(Up(b)), NonlinearVirtual);
                Send(FocusIn, [b], Nonlinear);
                if (Below(p, b)) Send(FocusIn, UpTo(p, b).Reverse(), Pointer);
            }
            else if (b == PointerRoot)
            {
                if (Below(p, a)) Send(FocusOut, UpTo(p, a), Pointer);
                Send(FocusOut, [a], Nonlinear);
                Send(FocusOut, Up(a), NonlinearVirtual);
                Send(FocusIn, [Root], PointerRootDetail);
                Send(FocusIn, Up(p).Prepend(p).Reverse(), Pointer);
            }
            else if (a != b && Below(a, b))
            {
                Send(FocusOut, [a], Ancestor);
                Send(FocusOut, UpTo(a, b).Skip(1), Virtual);
                Send(FocusIn, [b], Inferior);
                if (Below(p, b) && p != a && !Below(p, a) && !Below(a, p)) Send(FocusIn, UpTo(p, b).Reverse(), Pointer);
            }
            else if (a != b && Below(b, a))
            {
                if (Below(p, a) && !Below(p, b) && !Below(b, p)) Send(FocusOut, UpTo(p, a), Pointer);
                Send(FocusOut, [a], Inferior);
                Send(FocusIn, UpTo(b, a).Skip(1).Reverse(), Virtual);
                Send(FocusIn, [b], Ancestor);
            }
            else
            {
                // Neither holds the other (or the focus stays where it is, as a grab's on the focused window): up to
                // the window holding both and down again.
                int c = a == b ? a : Up(a).First(Up(b).Contains);
                if (Below(p, a)) Send(FocusOut, UpTo(p, a), Pointer);
                Send(FocusOut, [a], Nonlinear);
                Send(FocusOut, Up(a).TakeWhile(x => x != c && a != b), NonlinearVirtual);
                Send(FocusIn, Up(b).TakeWhile(x => x != c && a != b).Reverse(), NonlinearVirtual);
                Send(FocusIn, [b], Nonlinear);
                if (Below(p, b)) Send(FocusIn, UpTo(p, b).Reverse(), Pointer);
            }
        }
    }

    static KeyCode Token(char c) => c switch
    {
        '<' => KeyCode.Backspace,
        '>' => KeyCode.Return,
        '!' => KeyCode.Escape,
        '~' => KeyCode.Delete,
        >= 'a' and <= 'z' or >= 'A' and <= 'Z' => KeyCode.A + (char.ToLowerInvariant(c) - 'a'),
        _ => KeyCode.None,
    };

    static char Symbol(KeyCode key) => key switch
    {
        KeyCode.Backspace => '<',
        KeyCode.Return => '>',
        KeyCode.Escape => '!',
        KeyCode.Delete => '~',
        _ => '?',
    };
}
