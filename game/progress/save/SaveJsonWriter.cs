/*
 * Builds a save as bytes in memory, driven by the SaveValue classes through paired Begin and End
 * calls. Callers never write commas: each value, name or opening bracket passes through Separate,
 * which decides from the needComma stack and the afterName flag. Inside an object each Name must
 * be followed by one value. Nothing checks the pairing, so the caller has to keep it.
 */
using System.Buffers;
using System.Globalization;

namespace TableArena.Progress.Save;

/// <summary>
/// Writes the compact save form: ASCII only (every UTF-16 unit above 127 as a lower-case \u escape), numbers
/// culture-invariant, doubles and floats always with a point or an exponent, non-finite ones as 0.0.
/// </summary>
public sealed class SaveJsonWriter
{
    static readonly byte[] Bom = [0xEF, 0xBB, 0xBF];

    readonly ArrayBufferWriter<byte> buffer;
    // True when the next value in the current object or list needs a comma first.
    readonly Stack<bool> needComma = new();

    public SaveJsonWriter(int capacity = 4096)
    {
        buffer = new ArrayBufferWriter<byte>(capacity);
        buffer.Write(Bom);
        // The bottom entry stands for the top level, so that Separate has something to look at
        // before the first bracket.
        needComma.Push(false);
    }

    /// <summary>
    /// A view of the writer's own buffer, byte-order mark included. Copy it before writing more, as
    /// SaveJson.Write does with ToArray.
    /// </summary>
    public ReadOnlySpan<byte> Written => buffer.WrittenSpan;

    public void BeginObject() => Open((byte)'{');
    public void EndObject() => Close((byte)'}');
    public void BeginArray() => Open((byte)'[');
    public void EndArray() => Close((byte)']');

    public void Name(string name)
    {
        Separate();
        WriteString(name);
        Byte((byte)':');
        afterName = true;
    }

    // The value right after a member name takes no comma.
    bool afterName;

    public void Null() { Separate(); Ascii("null"); }
    public void Bool(bool value) { Separate(); Ascii(value ? "true" : "false"); }
    public void Int(long value) { Separate(); Ascii(value.ToString(CultureInfo.InvariantCulture)); }

    public void Double(double value)
    {
        Separate();
        Ascii(double.IsFinite(value) ? WithPoint(value.ToString("R", CultureInfo.InvariantCulture)) : "0.0");
    }

    /// <summary>
    /// Formatted as a float, not widened to Double: 0.1f gives 0.1, where the widened value would
    /// give 0.10000000149011612.
    /// </summary>
    public void Float(float value)
    {
        Separate();
        Ascii(float.IsFinite(value) ? WithPoint(value.ToString("R", CultureInfo.InvariantCulture)) : "0.0");
    }

    public void String(string? value)
    {
        Separate();
        if (value is null) Ascii("null");
        else WriteString(value);
    }

    /// <summary>
    /// 5 becomes 5.0, while 1E+16 already has its exponent and stays.
    /// </summary>
    static string WithPoint(string text) =>
        text.AsSpan().IndexOfAny('.', 'E', 'e') >= 0 ? text : text + ".0";

    void Open(byte c)
    {
        Separate();
        Byte(c);
        needComma.Push(false);
    }

    /// <summary>
    /// The enclosing level needs no change here, as Open has already marked it through Separate.
    /// </summary>
    void Close(byte c)
    {
        needComma.Pop();
        Byte(c);
    }

    /// <summary>
    /// For {"a":1,"b":2}: the name a finds false and sets it to true, the 1 only clears afterName,
    /// and the name b finds true and writes the comma.
    /// </summary>
    void Separate()
    {
        if (afterName)
        {
            afterName = false;
            return;
        }
        if (needComma.Peek()) Byte((byte)',');
        else
        {
            needComma.Pop();
            needComma.Push(true);
        }
    }

    void WriteString(string value)
    {
        Byte((byte)'"');
        foreach (char c in value)
        {
            switch (c)
            {
                case '"': Ascii("\\\""); break;
                case '\\': Ascii("\\\\"); break;
                case '\a': Ascii("\\a"); break;
                case '\b': Ascii("\\b"); break;
                case '\f': Ascii("\\f"); break;
                case '\n': Ascii("\\n"); break;
                case '\r': Ascii("\\r"); break;
                case '\t': Ascii("\\t"); break;
                case '\0': Ascii("\\0"); break;
                default:
                    // Also covers 127 itself. A surrogate pair comes out as two escapes, which the
                    // parser puts together again.
                    if (c < ' ' || c >= (char)127) Ascii(string.Create(CultureInfo.InvariantCulture, $"\\u{(int)c:x4}"));
                    else Byte((byte)c);
                    break;
            }
        }
        Byte((byte)'"');
    }

    void Byte(byte b)
    {
        buffer.GetSpan(1)[0] = b;
        buffer.Advance(1);
    }

    /// <summary>
    /// Narrows each char to one byte, so it must be given ASCII; other text has to go through
    /// WriteString.
    /// </summary>
    void Ascii(string s)
    {
        var span = buffer.GetSpan(s.Length);
        for (int i = 0; i < s.Length; i++) span[i] = (byte)s[i];
        buffer.Advance(s.Length);
    }
}
