namespace Engine;

public sealed partial class World
{
    readonly List<AsyncOperation> operations = [];

    /// <summary>Pending operations (scene loads and unloads, asset requests).</summary>
    public int OperationCount => operations.Count;

    internal void Track(AsyncOperation op)
    {
        if (!op.IsDone) operations.Add(op);
    }

    /// <summary>Steps every pending operation in start order; a scene load's activation runs here.</summary>
    void StepOperations()
    {
        if (operations.Count == 0) return;
        foreach (var op in operations.ToArray())
        {
            bool done;
            try { done = op.Step(this); }
            catch (Exception e)
            {
                EngineLog.Exception(e);
                op.FailNow(e.Message);
                done = true;
            }
            if (done || op.IsDone) operations.Remove(op);
        }
    }
}
