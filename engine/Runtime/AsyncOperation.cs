namespace Engine;

/// <summary>
/// Work that finishes in a later frame (scene loads, asset requests). Routines can yield it. The engine steps
/// pending operations in the routine phase, before waiting routines resume.
/// </summary>
public abstract class AsyncOperation : IOperation
{
    bool allowActivation = true;

    protected AsyncOperation() => StartFrame = World.Current?.Clock.FrameCount ?? 0;

    public bool IsDone { get; private set; }
    public float Progress { get; protected set; }

    /// <summary>True when the operation ended without doing its work (an unknown scene, a broken document).</summary>
    public bool Failed { get; private set; }
    public string? Error { get; private set; }

    /// <summary>Frame in which the operation was made; it finishes in a later one.</summary>
    internal int StartFrame { get; }

    /// <summary>Frame in which activation was last allowed: activation happens in a following frame.</summary>
    internal int AllowedFrame { get; private set; }

    /// <summary>While false a scene load stops at Progress 0.9 and IsDone stays false.</summary>
    public bool AllowActivation
    {
        get => allowActivation;
        set
        {
            if (value && !allowActivation) AllowedFrame = World.Current?.Clock.FrameCount ?? 0;
            allowActivation = value;
        }
    }

    public event Action<AsyncOperation>? Completed;

    /// <summary>One step in the routine phase; true once the operation is done.</summary>
    internal abstract bool Step(World world);

    protected void Finish()
    {
        if (IsDone) return;
        Progress = 1f;
        IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    protected void Fail(string error)
    {
        Failed = true;
        Error = error;
        IsDone = true;
        try { Completed?.Invoke(this); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    internal void FailNow(string error) => Fail(error);
}
