using System.Text;

namespace Engine;

/// <summary>An asset that is raw bytes (a manifest, a word list, a table file); <see cref="Text"/> reads them as UTF-8.</summary>
public sealed class TextAsset : EngineObject
{
    readonly byte[] bytes;

    public TextAsset(string name, byte[] bytes)
    {
        Name = name;
        this.bytes = bytes;
    }

    public byte[] Bytes => bytes;
    public string Text => Encoding.UTF8.GetString(bytes);
}
