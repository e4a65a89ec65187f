namespace TableArena.Core.Utils;

/// <summary>A scope guard: runs one callback at creation and another at every Dispose.</summary>
public sealed class UsingHelper : IDisposable
{
    readonly Action? m_onDispose;

    public UsingHelper(Action? onCreate, Action? onDispose)
    {
        onCreate?.Invoke();
        m_onDispose = onDispose;
    }

    public void Dispose() => m_onDispose?.Invoke();
}
