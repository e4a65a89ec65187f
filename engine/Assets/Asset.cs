namespace Engine;

/// <summary>Base of loaded assets. An unloaded asset counts as gone for <see cref="EngineObject.IsAlive"/>.</summary>
public abstract class Asset : EngineObject
{
    /// <summary>Resource path (no extension) or bundle entry the asset came from; empty for assets built in code.</summary>
    public string SourcePath { get; internal set; } = "";

    public bool IsUnloaded { get; private set; }

    internal void MarkUnloaded() => IsUnloaded = true;

    protected override bool CheckAlive() => !IsUnloaded && base.CheckAlive();
}
