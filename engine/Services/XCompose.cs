using System.Runtime.InteropServices;
using System.Text;

namespace Engine;

/// <summary>
/// The locale's dead key and Compose sequences as the window's input method composes them: libxkbcommon reads the
/// same Compose files as Xlib's (the locale's table, XCOMPOSEFILE, ~/.XCompose) and follows one sequence at a time,
/// fed the keysyms in the order the keys were pressed. The library is loaded when it is there; without it, or
/// without a table for the locale, there is none (one log line says why).
/// </summary>
internal sealed class XCompose : XKeyboard.ICompose, IDisposable
{
    const string Library = "libxkbcommon.so.0";
    // XKB_CONTEXT_NO_DEFAULT_INCLUDES: the keymap include paths, which a Compose table never reads.
    const int NoIncludes = 1;
    // XKB_LOG_LEVEL_CRITICAL: a bad line in a user's Compose file is skipped without a line on the game's console.
    const int Critical = 10;

    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate nint ContextNew(int flags);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)] delegate void SetLogLevel(nint context, int level);
    [UnmanagedFunctionPointer(CallingConvention.Cdecl)]
    delegate nint TableNew(nint context, [MarshalAs(UnmanagedType.LPUTF8Str)] string locale, int flags);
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

    /// <summary>The locale Xlib's input method composes for: LC_ALL, else LC_CTYPE, else LANG, else "C".</summary>
    public static string Locale(Func<string, string?> variable)
    {
        foreach (var name in (ReadOnlySpan<string>)["LC_ALL", "LC_CTYPE", "LANG"])
            if (variable(name) is { Length: > 0 } value) return value;
        return "C";
    }

    /// <summary>The sequences of the process's locale, or null (one log line says why).</summary>
    public static XCompose? TryOpen() => TryOpen(Library, Locale(Environment.GetEnvironmentVariable));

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
        table = newTable(context, locale, 0);
        if (table == 0) return $"there is no Compose table for the locale \"{locale}\"";
        state = newState(table, 0);
        return state == 0 ? "libxkbcommon made no compose state" : null;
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
