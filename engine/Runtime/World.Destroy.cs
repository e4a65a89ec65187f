/*
 * Destruction has two stages: a request flags the target and stops its routines at once, then
 * Finish runs the callbacks and unlinks it. Deferred requests wait in destroyQueue until
 * ProcessDestroys runs near the end of the frame, while immediate ones finish inside the call.
 * Finished components stay in the world's call lists until Compact drops them.
 */
namespace Engine;

public sealed partial class World
{
    internal void Destroy(EngineObject? obj, bool immediate)
    {
        if (obj is null || obj.DestroyRequested) return;
        switch (obj)
        {
            case SceneObject so:
                foreach (var o in so.Transform.Walk())
                {
                    o.DestroyRequested = true;
                    foreach (var c in o.components) { c.DestroyRequested = true; Routines.StopAll(c); }
                }
                break;
            case Component c:
                c.DestroyRequested = true;
                Routines.StopAll(c);
                break;
            // Other engine objects only get the flag; nothing is queued for them.
            default:
                obj.DestroyRequested = true;
                return;
        }
        if (immediate) Finish(obj);
        else destroyQueue.Add(obj);
    }

    void ProcessDestroys()
    {
        // Callbacks may request more destroys, so each pass takes what is queued by then. After 16
        // passes the rest waits for the next frame.
        for (int guard = 0; guard < 16 && destroyQueue.Count > 0; guard++)
        {
            var batch = destroyQueue.ToArray();
            destroyQueue.Clear();
            foreach (var obj in batch) Finish(obj);
        }
        if (needsCompact) Compact();
    }

    void Finish(EngineObject obj)
    {
        switch (obj)
        {
            case SceneObject so:
                foreach (var o in so.Transform.Walk().ToArray())
                {
                    // Children parented under it after the request go with it.
                    o.DestroyRequested = true;
                    foreach (var c in o.components.ToArray())
                    {
                        if (!c.DestroyRequested) { c.DestroyRequested = true; Routines.StopAll(c); }
                        FinishComponent(c);
                    }
                }
                // RemoveRoot finds the scene through the object, so it must run before
                // SetScene(null).
                if (so.Transform.Parent is not null) so.Transform.DetachForDestroy();
                else RemoveRoot(so);
                so.Transform.SetScene(null);
                break;
            case Component c:
                FinishComponent(c);
                c.SceneObject.components.Remove(c);
                break;
        }
    }

    void FinishComponent(Component c)
    {
        if (c.destroyedCalled) return;
        // Set before the callbacks, so a nested destroy reaching this component can't run them
        // again.
        c.destroyedCalled = true;
        if (!c.woken) return;
        needsCompact = true;
        if (c.enabledCalled)
        {
            c.enabledCalled = false;
            Call(c, static x => x.OnDisabled());
        }
        Call(c, static x => x.OnDestroyed());
    }

    bool needsCompact;

    /// <summary>
    /// Invoke walks these lists by index up to a count taken beforehand, so removal waits until no
    /// such walk is running.
    /// </summary>
    void Compact()
    {
        needsCompact = false;
        static bool Dead(Component? c) => c is null || c.destroyedCalled;
        woken.RemoveAll(Dead);
        physicsList.RemoveAll(Dead);
        updateList.RemoveAll(Dead);
        lateList.RemoveAll(Dead);
    }
}
