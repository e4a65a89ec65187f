using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>
/// The locale's dead key and Compose sequences as the window's input method composes them: libxkbcommon reads the
/// same Compose files as Xlib's (the locale's table, XCOMPOSEFILE, ~/.XCompose) and follows one sequence at a time,
/// fed the keysyms in the order the keys were pressed. The locale is Xlib's: the process's LC_CTYPE, which is "C"
/// where the environment names a locale the system does not have. For "C" Xlib reads compose.dir's table for it,
/// written in ISO 8859-1 (the C locale's charset in Xlib), where libxkbcommon would read en_US.UTF-8's and takes
/// UTF-8 files alone: that table is read here and its strings made UTF-8. The library is loaded when it is there;
/// without it, or without a table for the locale, there is none (one log line says why).
/// </summary>
internal sealed class XCompose : XKeyboard.ICompose, IDisposable
{
    const string Library = "libxkbcommon.so.0";
    // XKB_CONTEXT_NO_DEFAULT_INCLUDES: the keymap include paths, which a Compose table never reads.
    const int NoIncludes = 1;
    // XKB_COMPOSE_FORMAT_TEXT_V1, the Compose files' format.
    const int TextV1 = 1;
    // Far more than any system table (en_US.UTF-8's is about 600 KB).
    const int MaxTable = 4 << 20;
    // XKB_LOG_LEVEL_CRITICAL: a bad line in a user's Compose file is skipped without a line on the game's console.
    const int Critical = 10;
    const int LC_CTYPE = 0;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate nint ContextNew(int flags);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate void SetLogLevel(nint context, int level);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate nint TableNew(nint context, [MarshalAs(UnmanagedType.LPUTF8Str)] string locale, int flags);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate nint TableFromBuffer(nint context, byte[] buffer, nuint length, [MarshalAs(UnmanagedType.LPUTF8Str)] string locale, int format, int flags);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate nint StateNew(nint table, int flags);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate int FeedKeysym(nint state, uint keysym);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate int Status(nint state);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate int Utf8(nint state, byte[] buffer, nuint size);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate void Unref(nint item);

    nint library;
    FeedKeysym? feed;
    Status? status;
    Utf8? utf8;
    Unref? contextUnref, tableUnref, stateUnref;
    // A composed text as long as this is cut, and no one character.
    readonly byte[] text = new byte[32];
    nint context, table, state;

    XCompose(nint library) => this.library = library;

    /// <summary>The locale the environment names for the character type, as setlocale reads it: LC_ALL, else LC_CTYPE, else LANG, else "C".</summary>
    public static string Locale(Func<string, string?> variable)
    {
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_CTYPE", "LANG"])
            if (variable(name) is { Length: > 0 } value) return value;
        return "C";
    }

    /// <summary>
    /// The sequences of Xlib's locale (the process's LC_CTYPE, as the window set it; where libc cannot be asked, the
    /// environment's), or null (one log line says why).
    /// </summary>
    public static XCompose? TryOpen() => TryOpen(Library, CharacterLocale() ?? Locale(Environment.GetEnvironmentVariable));

    // The process's LC_CTYPE, which Xlib's input method composes for; null where libc cannot be asked.
    static string? CharacterLocale()
    {
        try
        {
            return Marshal.PtrToStringUTF8(setlocale(LC_CTYPE, 0));
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
    }

    [DllImport("libc.so.6")]
    [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
    static extern nint setlocale(int category, nint locale);

    internal static XCompose? TryOpen(string library, string locale)
    {
        if (!NativeLibrary.TryLoad(library, out var handle)) return Without($"{library} did not load");
        var compose = new XCompose(handle);
        string? why;
        try
        {
            why = compose.Open(locale);
        }
        catch (EntryPointNotFoundException e)
        {
            why = $"{library} has no {e.Message}";
        }
        if (why is null) return compose;
        compose.Dispose();
        return Without(why);
    }

    // Makes the context, the locale's table and a state; why not, or null.
    string? Open(string locale)
    {
        feed = Export<FeedKeysym>("xkb_compose_state_feed");
        status = Export<Status>("xkb_compose_state_get_status");
        utf8 = Export<Utf8>("xkb_compose_state_get_utf8");
        contextUnref = Export<Unref>("xkb_context_unref");
        tableUnref = Export<Unref>("xkb_compose_table_unref");
        stateUnref = Export<Unref>("xkb_compose_state_unref");
        var setLevel = Export<SetLogLevel>("xkb_context_set_log_level");
        var newTable = Export<TableNew>("xkb_compose_table_new_from_locale");
        var newState = Export<StateNew>("xkb_compose_state_new");
        context = Export<ContextNew>("xkb_context_new")(NoIncludes);
        if (context == 0) return "libxkbcommon made no context";
        setLevel(context, Critical);
        string? why = null;
        table = locale is "C" or "POSIX" && !UserTable(Environment.GetEnvironmentVariable) ? CTable(out why) : newTable(context, locale, 0);
        if (table == 0) return why ?? $"there is no Compose table for the locale \"{FileText.Name(locale)}\"";
        state = newState(table, 0);
        return state == 0 ? "libxkbcommon made no compose state" : null;
    }

    // Xlib reads the user's own table before the locale's: XCOMPOSEFILE, else ~/.XCompose (Compose(5)).
    static bool UserTable(Func<string, string?> variable) =>
        variable("XCOMPOSEFILE") is { Length: > 0 } || variable("HOME") is { Length: > 0 } home && File.Exists(Path.Combine(home, ".XCompose"));

    // Xlib's table for the C locale, its strings made UTF-8; 0 and why where there is none.
    nint CTable(out string? why)
    {
        why = null;
        string dir = Environment.GetEnvironmentVariable("XLOCALEDIR") is { Length: > 0 } set ? set : "/usr/share/X11/locale";
        string? path = null;
        byte[] bytes;
        try
        {
            path = CTablePath(File.ReadLines(Path.Combine(dir, "compose.dir")));
            if (path is null) return 0;
            path = Path.Combine(dir, path);
            using var file = File.OpenRead(path);
            if (file.Length > MaxTable) throw new IOException($"longer than {MaxTable} bytes");
            bytes = new byte[file.Length];
            file.ReadExactly(bytes);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            why = $"Xlib's Compose table for the locale \"C\" did not read ({FileText.Name(path ?? Path.Combine(dir, "compose.dir"))}: {FileText.Excerpt(e.Message, FileText.MessageLength)})";
            return 0;
        }
        var text = Encoding.UTF8.GetBytes(Utf8Table(bytes));
        return Export<TableFromBuffer>("xkb_compose_table_new_from_buffer")(context, text, (nuint)text.Length, "C", TextV1, 0);
    }

    /// <summary>The file compose.dir names for the locale "C" (its first line for it), relative to the folder; null for none.</summary>
    internal static string? CTablePath(IEnumerable<string> composeDir)
    {
        foreach (var line in composeDir)
        {
            var words = line.Split([' ', '\t'], 3, StringSplitOptions.RemoveEmptyEntries);
            if (words.Length >= 2 && !words[0].StartsWith('#') && words[1] == "C") return words[0].TrimEnd(':');
        }
        return null;
    }

    /// <summary>
    /// A Compose file written in ISO 8859-1 as UTF-8: every byte is the Latin-1 character, and a string's octal or
    /// hexadecimal escape of a byte past ASCII is written as that character (libxkbcommon takes a string's bytes as
    /// UTF-8); the other escapes stay as they are.
    /// </summary>
    internal static string Utf8Table(byte[] latin1)
    {
        string text = Encoding.Latin1.GetString(latin1);
        var sb = new StringBuilder(text.Length);
        bool quoted = false, comment = false;
        for (int i = 0; i < text.Length; i++)
        {
            char c = text[i];
            if (c == '\n') quoted = comment = false;
            else if (comment) { }
            else if (!quoted) (comment, quoted) = (c == '#', c == '"');
            else if (c == '"') quoted = false;
            else if (c == '\\' && i + 1 < text.Length)
            {
                int end = Escaped(text, i + 1, out int value);
                sb.Append(value is >= 0x80 and <= 0xff ? ((char)value).ToString() : text[i..end]);
                i = end - 1;
                continue;
            }
            sb.Append(c);
        }
        return sb.ToString();
    }

    // The byte an escape's octal (\351) or hexadecimal (\xe9) digits from start give, -1 for another escape (\" or
    // \\, the one character after the backslash); where the escape ends.
    static int Escaped(string text, int start, out int value)
    {
        bool hex = text[start] is 'x' or 'X';
        int end = hex ? start + 1 : start, last = end + (hex ? 2 : 3);
        value = 0;
        for (; end < text.Length && end < last; end++)
        {
            char d = text[end];
            int digit = char.IsAsciiDigit(d) ? d - '0' : hex && char.IsAsciiHexDigit(d) ? (d | 0x20) - 'a' + 10 : -1;
            if (digit < 0 || digit >= (hex ? 16 : 8)) break;
            value = value * (hex ? 16 : 8) + digit;
        }
        if (end > (hex ? start + 1 : start)) return end;
        value = -1;
        return start + 1;
    }

    static XCompose? Without(string why)
    {
        EngineLog.Log($"Characters composed with dead keys or Compose past the 16 a frame raylib keeps are left out: {why}");
        return null;
    }

    T Export<T>(string name) where T : Delegate =>
        NativeLibrary.TryGetExport(library, name, out var address)
            ? Marshal.GetDelegateForFunctionPointer<T>(address)
            : throw new EntryPointNotFoundException(name);

    public XKeyboard.ComposeStatus Feed(uint keysym, out string composed)
    {
        composed = "";
        if (state == 0) return XKeyboard.ComposeStatus.Nothing;
        feed!(state, keysym);
        var now = (XKeyboard.ComposeStatus)status!(state);
        if (now != XKeyboard.ComposeStatus.Composed) return now;
        // The length the text needs without its NUL, as snprintf gives it: one that fills the buffer was cut.
        int length = utf8!(state, text, (nuint)text.Length);
        if (length > 0 && length < text.Length) composed = Encoding.UTF8.GetString(text, 0, length);
        return now;
    }

    public void Dispose()
    {
        if (state != 0) stateUnref!(state);
        if (table != 0) tableUnref!(table);
        if (context != 0) contextUnref!(context);
        state = table = context = 0;
        if (library != 0) NativeLibrary.Free(library);
        library = 0;
    }
}
