using System.Text;

namespace TableArena.Progress.Save;

/// <summary>Turns a record into the bytes of a save file and back.</summary>
public interface ISaveSerializer
{
    byte[] Serialize<T>(T obj, Encoding encoding);

    /// <summary>The record read whole; throws (naming <paramref name="file"/>) when the bytes are unreadable.</summary>
    T? Deserialize<T>(byte[] bytes, string file, Encoding encoding);
}
