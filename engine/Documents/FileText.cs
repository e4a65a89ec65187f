using System.Globalization;
using System.Text;

namespace Engine;

/// <summary>
/// What a file holds, made fit to quote in a line: a damaged file's bytes would otherwise reach the terminal as they
/// are (an escape sequence retitles it or turns its text red, a NUL or a line break splits the line) and a file of
/// garbage would be quoted whole. Controls (C0, DEL, C1), the line and paragraph separators, the bidirectional
/// controls that reorder what follows them, lone surrogates and U+FFFD (what decoding leaves of bytes that are not
/// UTF-8) are shown escaped, as \x1B or \u202E; every other character, CJK or any script, stays as it is.
/// </summary>
public static class FileText
{
    /// <summary>How much of a file's text a line quotes, counted as printed (an escape counts as its characters).</summary>
    public const int ExcerptLength = 40;

    /// <summary>The longest path or name a line quotes from a file (an object path, an asset path, a type name): far more than any real one.</summary>
    public const int NameLength = 160;

    /// <summary>The longest reader's message a line carries.</summary>
    public const int MessageLength = 240;

    /// <summary>Where an excerpt was cut.</summary>
    public const string Cut = "...";

    /// <summary>The text with every character that is not plainly printable escaped; nothing is cut.</summary>
    public static string Printable(string text) => Escape(text, int.MaxValue);

    /// <summary>
    /// A text of several lines (an exception's, with its stack) made printable line by line: its line breaks stay,
    /// every other character that is not plainly printable is escaped; nothing is cut.
    /// </summary>
    public static string PrintableLines(string text)
    {
        if (IsPrintable(text, lineBreaks: true)) return text;
        return string.Join('\n', text.Split('\n').Select(Printable));
    }

    /// <summary>At most <paramref name="length"/> characters of the text as printed, ending with <see cref="Cut"/> where it was cut.</summary>
    public static string Excerpt(string text, int length = ExcerptLength) => Escape(text, Math.Max(length, Cut.Length + 1));

    /// <summary>A path or name a file gives, printable, cut only past <see cref="NameLength"/>.</summary>
    public static string Name(string text) => Excerpt(text, NameLength);

    /// <summary>
    /// A reader's message about a file, fit for a line. System.Text.Json's quote the text they stopped at, all of it
    /// up to the next delimiter, first ("'f...' is an invalid JSON literal. Expected the literal 'false'.") or after a
    /// word or two ("The JSON property 'k...' could not be mapped to ..."): that is cut to an excerpt, so the reason
    /// after it stays. The whole is printable and at most <see cref="MessageLength"/>.
    /// </summary>
    public static string ReaderMessage(string message)
    {
        // the quote opens at the first ' that starts a word and closes at the last ' before a space: what the reader
        // says after it quotes nothing that ends so
        int start = message.IndexOf('\'', StringComparison.Ordinal);
        if (start > 0 && message[start - 1] != ' ') start = -1;
        int end = start < 0 ? -1 : message.LastIndexOf("' ", StringComparison.Ordinal);
        if (end > start) message = message[..(start + 1)] + Excerpt(message[(start + 1)..end]) + message[end..];
        return Excerpt(message, MessageLength);
    }

    static string Escape(string? text, int length)
    {
        // a name a reader left null (a document's null where a string stands) is quoted as empty
        text ??= "";
        if (text.Length <= length && IsPrintable(text)) return text;
        var sb = new StringBuilder(Math.Min(text.Length, length) + 8);
        // the longest run of whole pieces that leaves room for the cut mark, should the rest not fit
        int cutAt = 0;
        for (int i = 0; i < text.Length;)
        {
            string piece;
            if (Rune.DecodeFromUtf16(text.AsSpan(i), out var rune, out int used) != System.Buffers.OperationStatus.Done)
                piece = Escaped(text[i]); // a lone surrogate
            else if (NeedsEscape(rune.Value)) piece = Escaped(rune.Value);
            else piece = text.Substring(i, used);
            if (sb.Length + piece.Length > length) return sb.Remove(cutAt, sb.Length - cutAt).Append(Cut).ToString();
            sb.Append(piece);
            if (sb.Length <= length - Cut.Length) cutAt = sb.Length;
            i += used;
        }
        return sb.ToString();
    }

    // the quick look: a pair of surrogates (an emoji) takes the long way too, which keeps it
    static bool IsPrintable(string text, bool lineBreaks = false)
    {
        foreach (char c in text)
            if (char.IsSurrogate(c) || NeedsEscape(c) && !(lineBreaks && c == '\n')) return false;
        return true;
    }

    static bool NeedsEscape(int c) => c < 0x20 || c is >= 0x7F and < 0xA0
        || c is 0x2028 or 0x2029 or 0x061C or 0x200E or 0x200F or (>= 0x202A and <= 0x202E) or (>= 0x2066 and <= 0x2069)
        || c == 0xFFFD;

    static string Escaped(int c) => c < 0x100
        ? string.Create(CultureInfo.InvariantCulture, $"\\x{c:X2}")
        : string.Create(CultureInfo.InvariantCulture, $"\\u{c:X4}");
}
