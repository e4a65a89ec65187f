/*
 * Turns the bytes of a save file into a tree of SaveJsonNode by recursive descent. ToText checks
 * the size, drops the byte-order mark and decodes; Parse then walks the text with one shared
 * cursor, pos, which each reader leaves just behind what it consumed. ReadValue picks the reader
 * from the first character, and ReadObject and ReadArray call it again for their contents. Nodes
 * carry offsets into the decoded text, not into the bytes, so a caller that wants line and column
 * later must keep that same text for Place, as SaveJson.Read does.
 */
using System.Buffers;
using System.Text;
using System.Text.Unicode;

namespace TableArena.Progress.Save;

/// <summary>
/// Reads save-file text into nodes. Plain JSON plus what the save form adds: the escapes \a and \0, upper- or
/// lower-case \u digits, and bare NaN and Infinity tokens. Anything else broken, nesting deeper than
/// <see cref="MaxDepth"/> or a file over <see cref="MaxBytes"/> is a <see cref="SaveFormatException"/>.
/// </summary>
public sealed class SaveJsonParser
{
    /// <summary>
    /// Counts open objects and lists together. The limit also bounds the recursion between
    /// ReadValue, ReadObject and ReadArray, so hostile nesting ends in a format error and not in a
    /// stack overflow, which .NET cannot catch.
    /// </summary>
    public const int MaxDepth = 64;
    public const int MaxBytes = 16 * 1024 * 1024;

    static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    readonly string text;
    readonly string file;
    /// <summary>
    /// Index of the next unread character. The readers for objects, lists, strings and numbers
    /// expect it on the first character of their value.
    /// </summary>
    int pos;

    SaveJsonParser(string text, string file)
    {
        this.text = text;
        this.file = file;
    }

    /// <summary>Decodes UTF-8 (with or without the byte-order mark) and parses one value with nothing after it.</summary>
    public static SaveJsonNode Parse(ReadOnlySpan<byte> bytes, string file) => Parse(ToText(bytes, file), file);

    /// <summary>The file's text: at most <see cref="MaxBytes"/>, strict UTF-8, the byte-order mark dropped.</summary>
    public static string ToText(ReadOnlySpan<byte> bytes, string file)
    {
        // Checked before decoding, so an oversized file costs no character buffer. The place is
        // given as 1, 1 because there is no text yet to point into.
        if (bytes.Length > MaxBytes)
            throw new SaveFormatException(file, 1, 1, null, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the file is {bytes.Length} bytes, more than the {MaxBytes} a save may hold"));
        if (bytes.StartsWith(Bom)) bytes = bytes[Bom.Length..];
        return Decode(bytes, file);
    }

    /// <summary>
    /// Applies no size limit of its own; that is done in ToText. Space is skipped on both sides of
    /// the root, so a trailing newline is accepted while a second value is an error.
    /// </summary>
    public static SaveJsonNode Parse(string text, string file)
    {
        var parser = new SaveJsonParser(text, file);
        parser.SkipSpace();
        var root = parser.ReadValue(0);
        parser.SkipSpace();
        if (parser.pos < text.Length) throw parser.Error(parser.pos, "text after the end of the save");
        return root;
    }

    static string Decode(ReadOnlySpan<byte> bytes, string file)
    {
        // One char per byte is enough room: a UTF-8 sequence of one to three bytes gives one
        // UTF-16 unit, and one of four bytes gives two.
        var chars = new char[bytes.Length];
        var status = Utf8.ToUtf16(bytes, chars, out int read, out int written, replaceInvalidSequences: false);
        if (status == OperationStatus.Done) return new string(chars, 0, written);
        // Decoding stops at the first bad sequence, so what was written up to there is good text,
        // and its end is the place of the error.
        var before = new string(chars, 0, written);
        var (line, column) = Place(before, before.Length);
        throw new SaveFormatException(file, line, column, null, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"the text is not UTF-8 (byte {read})"));
    }

    /// <summary>Line and column (both from 1) of an offset into the text.</summary>
    public static (int Line, int Column) Place(string text, int offset)
    {
        int line = 1, start = 0;
        offset = Math.Clamp(offset, 0, text.Length);
        for (int i = 0; i < offset; i++)
            if (text[i] == '\n') { line++; start = i + 1; }
        return (line, offset - start + 1);
    }

    public (int Line, int Column) Place(int offset) => Place(text, offset);

    SaveFormatException Error(int at, string reason)
    {
        var (line, column) = Place(at);
        return new SaveFormatException(file, line, column, null, reason);
    }

    void SkipSpace()
    {
        while (pos < text.Length && text[pos] is ' ' or '\t' or '\n' or '\r') pos++;
    }

    /// <summary>
    /// The depth is the number of objects and lists already open around this value: 0 for the root,
    /// one more for each container entered.
    /// </summary>
    SaveJsonNode ReadValue(int depth)
    {
        if (pos >= text.Length) throw Error(pos, "the save ends where a value should stand");
        char c = text[pos];
        switch (c)
        {
            case '{': return ReadObject(depth + 1);
            case '[': return ReadArray(depth + 1);
            case '"':
                // Remembered first, because ReadString moves pos past the closing quote, while the
                // node must point at the opening one.
                int start = pos;
                return new SaveJsonNode { Kind = SaveJsonKind.String, Offset = start, Text = ReadString() };
            case 't': return Word("true", new SaveJsonNode { Kind = SaveJsonKind.Bool, Offset = pos, Bool = true });
            case 'f': return Word("false", new SaveJsonNode { Kind = SaveJsonKind.Bool, Offset = pos });
            case 'n': return Word("null", new SaveJsonNode { Kind = SaveJsonKind.Null, Offset = pos });
            case 'N': return Word("NaN", new SaveJsonNode { Kind = SaveJsonKind.NonFinite, Offset = pos, Text = "NaN" });
            case 'I': return Word("Infinity", new SaveJsonNode { Kind = SaveJsonKind.NonFinite, Offset = pos, Text = "Infinity" });
            case '-' when pos + 1 < text.Length && text[pos + 1] == 'I':
                // Steps over the sign so that Word can match the rest; the node's offset goes back
                // by one to include it.
                pos++;
                return Word("Infinity", new SaveJsonNode { Kind = SaveJsonKind.NonFinite, Offset = pos - 1, Text = "-Infinity" });
            default:
                if (c == '-' || c is >= '0' and <= '9') return ReadNumber();
                throw Error(pos, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"unexpected character '{Show(c)}'"));
        }
    }

    static string Show(char c) => c < ' ' || c > '~' ? string.Create(System.Globalization.CultureInfo.InvariantCulture, $"\\u{(int)c:x4}") : c.ToString();

    /// <summary>
    /// The caller builds the node before this moves pos, so its offset is the start of the word. A
    /// letter or digit straight after the word is refused, so "nullx" does not read as null
    /// followed by junk.
    /// </summary>
    SaveJsonNode Word(string word, SaveJsonNode node)
    {
        if (string.CompareOrdinal(text, pos, word, 0, word.Length) != 0 || (pos + word.Length < text.Length && char.IsAsciiLetterOrDigit(text[pos + word.Length])))
            throw Error(pos, "unknown word; a value should stand here");
        pos += word.Length;
        return node;
    }

    SaveJsonNode ReadObject(int depth)
    {
        if (depth > MaxDepth) throw Error(pos, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"nesting deeper than {MaxDepth}"));
        int start = pos++;
        var members = new List<KeyValuePair<string, SaveJsonNode>>();
        SkipSpace();
        // The empty object is settled here, ahead of the loop. After a comma the loop insists on
        // another quoted name, so {"a":1,} is an error.
        if (pos < text.Length && text[pos] == '}') { pos++; return new SaveJsonNode { Kind = SaveJsonKind.Object, Offset = start, Members = members }; }
        while (true)
        {
            SkipSpace();
            if (pos >= text.Length || text[pos] != '"') throw Error(pos, "a member name in quotes should stand here");
            var name = ReadString();
            SkipSpace();
            if (pos >= text.Length || text[pos] != ':') throw Error(pos, "':' should follow the member name");
            pos++;
            SkipSpace();
            // Repeated names are all kept, in file order; the reading side decides which one
            // counts.
            members.Add(new(name, ReadValue(depth)));
            SkipSpace();
            if (pos >= text.Length) throw Error(pos, "the save ends inside an object");
            if (text[pos] == ',') { pos++; continue; }
            if (text[pos] == '}') { pos++; break; }
            throw Error(pos, "',' or '}' should follow a member");
        }
        return new SaveJsonNode { Kind = SaveJsonKind.Object, Offset = start, Members = members };
    }

    SaveJsonNode ReadArray(int depth)
    {
        if (depth > MaxDepth) throw Error(pos, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"nesting deeper than {MaxDepth}"));
        int start = pos++;
        var items = new List<SaveJsonNode>();
        SkipSpace();
        // As with objects, an empty list is handled before the loop. In [1,] the loop goes on to
        // ReadValue, which rejects the ']'.
        if (pos < text.Length && text[pos] == ']') { pos++; return new SaveJsonNode { Kind = SaveJsonKind.Array, Offset = start, Items = items }; }
        while (true)
        {
            SkipSpace();
            items.Add(ReadValue(depth));
            SkipSpace();
            if (pos >= text.Length) throw Error(pos, "the save ends inside a list");
            if (text[pos] == ',') { pos++; continue; }
            if (text[pos] == ']') { pos++; break; }
            throw Error(pos, "',' or ']' should follow a list element");
        }
        return new SaveJsonNode { Kind = SaveJsonKind.Array, Offset = start, Items = items };
    }

    /// <summary>
    /// Checks the form but does not convert: the raw token is kept, so a long is not rounded
    /// through a double and each value kind applies its own range.
    /// </summary>
    SaveJsonNode ReadNumber()
    {
        int start = pos;
        if (text[pos] == '-') pos++;
        // A leading zero stands alone. In 01 the number ends after the 0, and the caller then
        // rejects the 1 as something that cannot follow a value.
        if (pos < text.Length && text[pos] == '0') pos++;
        else if (!Digits()) throw Error(start, "a number should have digits");
        if (pos < text.Length && text[pos] == '.')
        {
            pos++;
            if (!Digits()) throw Error(pos, "digits should follow the decimal point");
        }
        if (pos < text.Length && text[pos] is 'e' or 'E')
        {
            pos++;
            if (pos < text.Length && text[pos] is '+' or '-') pos++;
            if (!Digits()) throw Error(pos, "digits should follow the exponent");
        }
        return new SaveJsonNode { Kind = SaveJsonKind.Number, Offset = start, Text = text[start..pos] };
    }

    /// <summary>
    /// Moves past a run of digits and tells whether there was at least one.
    /// </summary>
    bool Digits()
    {
        int start = pos;
        while (pos < text.Length && char.IsAsciiDigit(text[pos])) pos++;
        return pos > start;
    }

    string ReadString()
    {
        // The opening quote's place is kept for the errors about an unfinished text, since the end
        // of the file would not show which text was left open.
        int start = pos++;
        // Stays null until the first escape, so a text without escapes is a single slice. With
        // a\nb in the file, the escape appends "a" and then a newline, and the closing quote
        // appends the last run, "b".
        StringBuilder? sb = null;
        int runStart = pos;
        while (true)
        {
            if (pos >= text.Length) throw Error(start, "the save ends inside a text");
            char c = text[pos];
            if (c == '"')
            {
                string result = sb is null ? text[runStart..pos] : sb.Append(text, runStart, pos - runStart).ToString();
                pos++;
                return result;
            }
            if (c < ' ') throw Error(pos, "a control character inside a text must be escaped");
            if (c != '\\') { pos++; continue; }
            sb ??= new StringBuilder();
            sb.Append(text, runStart, pos - runStart);
            if (pos + 1 >= text.Length) throw Error(start, "the save ends inside a text");
            char e = text[pos + 1];
            // From here pos is behind the escape letter, so the errors below use pos - 2 to point
            // at the backslash.
            pos += 2;
            switch (e)
            {
                case '"': sb.Append('"'); break;
                case '\\': sb.Append('\\'); break;
                case '/': sb.Append('/'); break;
                case 'a': sb.Append('\a'); break;
                case 'b': sb.Append('\b'); break;
                case 'f': sb.Append('\f'); break;
                case 'n': sb.Append('\n'); break;
                case 'r': sb.Append('\r'); break;
                case 't': sb.Append('\t'); break;
                // Takes a single character: \012 gives a null character followed by the text 12.
                case '0': sb.Append('\0'); break;
                case 'u':
                    if (pos + 4 > text.Length || !ushort.TryParse(text.AsSpan(pos, 4), System.Globalization.NumberStyles.AllowHexSpecifier, System.Globalization.CultureInfo.InvariantCulture, out var unit))
                        throw Error(pos - 2, "\\u should be followed by four hexadecimal digits");
                    // Each escape is one UTF-16 unit. A character outside the basic plane arrives
                    // as two escapes whose halves join by standing next to each other; a lone half
                    // is kept as it is.
                    sb.Append((char)unit);
                    pos += 4;
                    break;
                default: throw Error(pos - 2, string.Create(System.Globalization.CultureInfo.InvariantCulture, $"unknown escape '\\{Show(e)}'"));
            }
            // The next plain run starts behind the escape; without this the escape's own
            // characters would be copied too.
            runStart = pos;
        }
    }
}
