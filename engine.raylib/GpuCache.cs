namespace Engine.Raylib;

/// <summary>GPU copies of engine objects, made on first use and again when the object's version moves.</summary>
internal sealed class GpuCache<TSource, TGpu>(Func<TSource, TGpu> upload, Action<TGpu> unload, Func<TSource, int> version) : IDisposable
    where TSource : notnull
{
    readonly Dictionary<TSource, (TGpu gpu, int version)> uploaded = [];

    public TGpu Get(TSource source)
    {
        int v = version(source);
        if (uploaded.TryGetValue(source, out var entry) && entry.version == v) return entry.gpu;
        if (uploaded.Remove(source, out var old)) unload(old.gpu);
        var gpu = upload(source);
        uploaded[source] = (gpu, v);
        return gpu;
    }

    public void Dispose()
    {
        foreach (var (gpu, _) in uploaded.Values) unload(gpu);
        uploaded.Clear();
    }
}
