using Engine;
using TableArena.Tables;

namespace TableArena.Tests.Tables;

/// <summary>
/// Fresh table caches over an in-memory resource folder, with the engine log's errors captured. Disposing
/// resets the class-wide state again so nothing leaks into the next test.
/// </summary>
internal sealed class TableScope : IDisposable
{
    readonly Dictionary<string, byte[]> m_files = new(StringComparer.Ordinal);

    public TableScope()
    {
        StaticState.ResetAll();
        EngineLog.EchoToConsole = false;
        EngineLog.Logged += (message, _, kind) =>
        {
            if (kind == LogKind.Error) Errors.Add(message);
            if (kind == LogKind.Warning) Warnings.Add(message);
        };
        DataLoader.ReadAsset = path =>
        {
            // the index is read once beside the first table; Reads lists the tables
            if (path != TableIndex.ResourcePath) Reads.Add(path);
            return m_files.GetValueOrDefault(path);
        };
    }

    public List<string> Errors { get; } = [];
    public List<string> Warnings { get; } = [];
    public List<string> Reads { get; } = [];

    public TableScope Put(string table, byte[] bytes)
    {
        m_files["Data/" + table] = bytes;
        return this;
    }

    public TableScope Put<T>(T table) where T : class => Put(typeof(T).Name, new QuiloDataSerializer().Serialize(table));

    public void Dispose() => StaticState.ResetAll();
}
