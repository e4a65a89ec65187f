using System.Text;

namespace TableArena.Progress.Save;

/// <summary>The save form's serializer: each record type it can handle is registered with its member description.</summary>
public sealed class JsonSaveSerializer : ISaveSerializer
{
    readonly Dictionary<Type, object> shapes = [];

    public JsonSaveSerializer Register<T>(SaveValue<T> shape)
    {
        shapes[typeof(T)] = shape;
        return this;
    }

    SaveValue<T> ShapeOf<T>() => shapes.TryGetValue(typeof(T), out var s)
        ? (SaveValue<T>)s
        : throw new InvalidOperationException($"the save serializer knows no record {typeof(T).Name}: register its member description first");

    // The form is ASCII whatever the encoding asked for, so UTF-8 and the text encodings agree on it.
    public byte[] Serialize<T>(T obj, Encoding encoding) => SaveJson.Write(obj, ShapeOf<T>());

    public T? Deserialize<T>(byte[] bytes, string file, Encoding encoding) => SaveJson.Read(bytes, ShapeOf<T>(), file);
}
