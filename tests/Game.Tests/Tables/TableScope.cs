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
        };
        DataLoader.ReadAsset = path =>
        {
            Reads.Add(path);
            return m_files.GetValueOrDefault(path);
        };
    }

    public List<string> Errors { get; } = [];
    public List<string> Reads { get; } = [];

    public TableScope Put(string table, byte[] bytes)
    {
        m_files["Data/" + table] = bytes;
        return this;
    }

    public TableScope Put<T>(T table) where T : class => Put(typeof(T).Name, new QuiloDataSerializer().Serialize(table));

    public void Dispose() => StaticState.ResetAll();
}
