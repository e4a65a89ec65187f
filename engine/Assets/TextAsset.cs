using System.Text;

namespace Engine;

/// <summary>A file kept as bytes; Text decodes them as UTF-8 (a leading byte-order mark is dropped).</summary>
public sealed class TextAsset(byte[] bytes) : Asset
{
    string? text;

    public byte[] Bytes { get; } = bytes;

    public string Text => text ??= Decode(Bytes);

    public TextAsset(string text) : this(Encoding.UTF8.GetBytes(text)) => this.text = text;

    static string Decode(byte[] bytes)
    {
        var span = bytes.AsSpan();
        if (span.StartsWith(Encoding.UTF8.Preamble)) span = span[3..];
        return Encoding.UTF8.GetString(span);
    }

    public override string ToString() => Text;
}
