using System.Numerics;

namespace Engine;

/// <summary>
/// The running engine: loaded scenes, live components and the frame. One frame, in order: input sample,
/// pending starts, physics steps, Update, routines, late frame, draw, end-of-frame waits, deferred destroys, quit.
/// Each physics step: OnPhysicsStep, then <see cref="PhysicsWorld.Step"/> (navigation agents drive their bodies,
/// poses set by code teleport their bodies, the Jitter step, moving bodies write their poses back, pushed agents
/// are put back, contact then trigger callbacks), then the routines waiting for a physics step.
/// </summary>
public sealed partial class World
{
    internal readonly FrameClock Clock = new();
    internal readonly RoutineScheduler Routines;
    readonly List<Scene> loadedScenes = [];
    readonly List<Component?> woken = [];
    readonly List<Component?> physicsList = [];
    readonly List<Component?> updateList = [];
    readonly List<Component?> lateList = [];
    List<Component> pendingStart = [];
    List<Component> pendingStartSpare = [];
    readonly List<EngineObject> destroyQueue = [];
    float physicsAccumulator;
    // Written by signal handlers on other threads.
    volatile bool quitRequested;
    // Read by them.
    volatile bool hasRunFrame;

    public World()
    {
        Routines = new RoutineScheduler(this);
        Persistent = new Scene(PersistentSceneName, persistent: true);
    }

    /// <summary>The world the host is running; set by the host, null when none runs.</summary>
    public static World? Current { get; set; }

    internal static World Require() => Current ?? throw new InvalidOperationException("No engine world is running: start a HeadlessHost or the window host first");

    public const string PersistentSceneName = "Persistent";

    /// <summary>The scene of objects kept across scene loads.</summary>
    public Scene Persistent { get; }
    public Scene? ActiveScene { get; internal set; }

    /// <summary>Loaded scenes in load order; never the persistent scene.</summary>
    public IReadOnlyList<Scene> LoadedScenes => loadedScenes;

    public IInputSource? InputSource { get; set; }
    /// <summary>Draws the 3D world.</summary>
    public IRenderer? Renderer { get; set; }

    /// <summary>Drawn after the 3D world, in order (the UI canvas).</summary>
    public List<IRenderer> Overlays { get; } = [];
    /// <summary>The world's physics; set by the hosts.</summary>
    public PhysicsWorld? Physics { get; set; }
    public InputState Input { get; } = new();
    public bool IsPaused { get; private set; }
    public bool IsFocused { get; private set; } = true;
    public bool QuitRequested => quitRequested;

    /// <summary>Whether a first frame has run to its end; read by signal handlers on other threads.</summary>
    public bool HasRunFrame => hasRunFrame;
    public bool HasQuit { get; private set; }
    internal bool InEndOfFrame { get; private set; }
    public int RoutineCount => Routines.Count;

    /// <summary>Woken components still alive on the object and those under it.</summary>
    public int ComponentCountUnder(SceneObject root)
    {
        int n = 0;
        foreach (var obj in root.Transform.Walk())
            foreach (var c in obj.components)
                if (c.woken && EngineObject.IsAlive(c)) n++;
        return n;
    }

    /// <summary>Running routines owned by a component of the object or of one under it.</summary>
    public int RoutineCountUnder(SceneObject root) => Routines.CountUnder(root);

    /// <summary>Live objects in the loaded scenes and the kept scene (templates are in none), for leak checks.</summary>
    public int SceneObjectCount => SearchOrder().Sum(static s => s.Walk().Count());

    /// <summary>Woken components still alive, for leak checks.</summary>
    public int ComponentCount => woken.Count(static c => c is not null && EngineObject.IsAlive(c));

    /// <summary>Runs one frame. realDelta is the real time since the previous frame; physicsSteps, when given, replaces the step count the accumulated time would give.</summary>
    public void RunFrame(float realDelta, int? physicsSteps = null)
    {
        if (HasQuit) return;
        var previous = Current;
        Current = this;
        try
        {
            AdvanceClock(realDelta);
            EngineLog.FlushQueued();
            Input.BeginFrame();
            InputSource?.Sample(Input);
            RunStarts();
            RunPhysics(physicsSteps);
            Invoke(updateList, static c => c.Update());
            StepOperations();
            Routines.ResumeFramePhase();
            Invoke(lateList, static c => c.OnLateFrame());
            Renderer?.Render(this);
            foreach (var overlay in Overlays) overlay.Render(this);
            InEndOfFrame = true;
            Routines.ResumeEndOfFrame();
            InEndOfFrame = false;
            ProcessDestroys();
            if (quitRequested) FinishQuit();
            hasRunFrame = true;
        }
        finally
        {
            InEndOfFrame = false;
            if (previous is not null && !ReferenceEquals(previous, this)) Current = previous;
        }
    }

    void AdvanceClock(float realDelta)
    {
        realDelta = Math.Max(0f, realDelta);
        Clock.FrameCount++;
        Clock.RealTime += realDelta;
        Clock.UnscaledDeltaTime = Math.Min(realDelta, Engine.Clock.MaxDeltaTime);
        Clock.DeltaTime = Clock.UnscaledDeltaTime * Clock.TimeScale;
        Clock.UnscaledTime += Clock.UnscaledDeltaTime;
        Clock.Time += Clock.DeltaTime;
    }

    /// <summary>Real time that passed outside frames (while paused): counted by RealTime only.</summary>
    public void AdvanceRealTime(double seconds) => Clock.RealTime += Math.Max(0, seconds);

    void RunStarts()
    {
        for (int pass = 0; pass < 32 && pendingStart.Count > 0; pass++)
        {
            (pendingStart, pendingStartSpare) = (pendingStartSpare, pendingStart);
            foreach (var c in pendingStartSpare)
            {
                if (c.started || !EngineObject.IsAlive(c)) continue;
                if (!c.IsActiveAndEnabled) { pendingStart.Add(c); continue; }
                c.started = true;
                Call(c, static x => x.OnStart());
            }
            pendingStartSpare.Clear();
            if (pendingStart.TrueForAll(static c => !c.IsActiveAndEnabled)) break;
        }
    }

    void RunPhysics(int? forcedSteps)
    {
        int steps;
        if (forcedSteps is int forced) steps = Math.Max(0, forced);
        else
        {
            physicsAccumulator += Clock.DeltaTime;
            float step = Engine.Clock.PhysicsStep * Math.Max(Clock.TimeScale, 1e-6f);
            steps = Clock.TimeScale <= 0 ? 0 : (int)(physicsAccumulator / step + 1e-4f);
            physicsAccumulator -= steps * step;
            if (steps > Engine.Clock.MaxPhysicsStepsPerFrame)
            {
                steps = Engine.Clock.MaxPhysicsStepsPerFrame;
                physicsAccumulator = 0;
            }
            if (physicsAccumulator < 0) physicsAccumulator = 0;
        }
        for (int i = 0; i < steps; i++)
        {
            Clock.InPhysicsStep = true;
            try
            {
                Invoke(physicsList, static c => c.OnPhysicsStep());
                Physics?.Step(Engine.Clock.PhysicsStep * Clock.TimeScale);
            }
            finally { Clock.InPhysicsStep = false; }
            Clock.PhysicsStepCount++;
            Routines.ResumePhysicsStep(Clock.PhysicsStepCount);
        }
    }

    static void Invoke(List<Component?> list, Action<Component> call)
    {
        int n = list.Count;
        for (int i = 0; i < n; i++)
        {
            var c = list[i];
            if (c is null || !c.started || !c.IsActiveAndEnabled) continue;
            Call(c, call);
        }
    }

    internal static void Call(Component c, Action<Component> call)
    {
        try { call(c); }
        catch (Exception e) { EngineLog.Exception(e); }
    }

    /// <summary>Pause (minimised) or resume; a resume also reports focus.</summary>
    public void SetPaused(bool paused)
    {
        if (IsPaused == paused) return;
        IsPaused = paused;
        Broadcast(c => c.OnAppPause(paused));
        if (!paused) SetFocused(true, force: true);
    }

    public void SetFocused(bool focused) => SetFocused(focused, force: false);

    void SetFocused(bool focused, bool force)
    {
        if (IsFocused == focused && !force) return;
        IsFocused = focused;
        Broadcast(c => c.OnAppFocus(focused));
    }

    /// <summary>Asks to quit after the current frame (or the next one, outside a frame). Safe from any thread.</summary>
    public void RequestQuit() => quitRequested = true;

    /// <summary>Asks to quit as <see cref="RequestQuit()"/> does, with the code the process should exit with.</summary>
    public void RequestQuit(int exitCode)
    {
        if (exitCode != 0) ExitCode = exitCode;
        quitRequested = true;
    }

    /// <summary>
    /// Quits after the current frame without <c>OnAppQuit</c> or the preferences' save: a start that failed has
    /// nothing the quit callbacks should write over the player's files.
    /// </summary>
    public void Abandon(int exitCode)
    {
        abandoned = true;
        RequestQuit(exitCode);
    }

    volatile bool abandoned;

    /// <summary>The process exit code a quit asked for; 0 unless a failure asked for another.</summary>
    public int ExitCode { get; private set; }

    void FinishQuit()
    {
        if (!abandoned)
        {
            Broadcast(static c => c.OnAppQuit());
            Preferences.Save();
        }
        HasQuit = true;
    }

    void Broadcast(Action<Component> call)
    {
        var previous = Current;
        Current = this;
        try
        {
            foreach (var c in woken.ToArray())
                if (c is not null && EngineObject.IsAlive(c)) Call(c, call);
        }
        finally { Current = previous ?? this; }
    }

    // ---- waking, enabling, activity ----

    internal void Wake(Component c, bool enable)
    {
        // An object that an earlier wake in the same tree switched off wakes only when it is activated again.
        if (c.woken || !EngineObject.IsAlive(c) || !c.SceneObject.ActiveInHierarchy) return;
        c.woken = true;
        woken.Add(c);
        var kind = CallbackTable.For(c.GetType());
        if (kind.Physics) physicsList.Add(c);
        if (kind.Update) updateList.Add(c);
        if (kind.Late) lateList.Add(c);
        pendingStart.Add(c);
        Call(c, static x => x.OnWake());
        if (enable) Enable(c);
    }

    void Enable(Component c)
    {
        if (c.enabledCalled || !c.Enabled || !c.SceneObject.ActiveInHierarchy || !EngineObject.IsAlive(c)) return;
        c.enabledCalled = true;
        Call(c, static x => x.OnEnabled());
    }

    void Disable(Component c)
    {
        if (!c.enabledCalled) return;
        c.enabledCalled = false;
        Call(c, static x => x.OnDisabled());
    }

    /// <summary>Wakes every component of the trees (in hierarchy order), then enables them: the order a loaded scene or a clone follows.</summary>
    public void WakeTrees(IEnumerable<SceneObject> roots)
    {
        var objects = new List<SceneObject>();
        foreach (var root in roots)
            foreach (var obj in root.Transform.Walk())
                if (obj.ActiveInHierarchy) objects.Add(obj);
        foreach (var obj in objects)
            foreach (var c in obj.components.ToArray()) Wake(c, enable: false);
        foreach (var obj in objects)
            foreach (var c in obj.components.ToArray()) if (c.woken) Enable(c);
    }

    internal void RefreshEnabled(Component c)
    {
        if (!c.woken || !c.SceneObject.ActiveInHierarchy) return;
        if (c.Enabled) Enable(c);
        else Disable(c);
    }

    internal void RefreshActivity(SceneObject root)
    {
        var changed = new List<(SceneObject obj, bool active)>();
        foreach (var obj in root.Transform.Walk())
        {
            bool now = !obj.IsTemplate && obj.ActiveSelf && obj.ParentActiveInHierarchy;
            if (now != obj.activeInHierarchy)
            {
                obj.activeInHierarchy = now;
                changed.Add((obj, now));
            }
        }
        foreach (var (obj, active) in changed)
        {
            if (obj.DestroyRequested) continue;
            foreach (var c in obj.components.ToArray())
            {
                if (active)
                {
                    if (!c.woken) Wake(c, enable: true);
                    else Enable(c);
                }
                else
                {
                    Disable(c);
                    Routines.StopAll(c);
                }
            }
        }
    }
}
