using System.Numerics;

namespace Engine;

/// <summary>
/// Runs an <see cref="AnimatorController"/> on its object, after Update (in the late phase), on the frame clock:
/// parameters drive transitions between the states of each layer; states fire their events by name on the
/// object's components and report their end; a state's pose or clip moves the object (relative to its rest pose).
/// Triggers stay set until a transition uses them or they are reset.
/// </summary>
public sealed partial class Animator : Component
{
    public AnimatorController? Controller;
    public float Speed = 1f;

    Dictionary<string, float> values = new(StringComparer.Ordinal);
    HashSet<string> warned = new(StringComparer.Ordinal);
    AnimatorLayerState[] layers = [];
    AnimatorController? builtFor;
    bool hasMotion;
    (Vector3 position, Quaternion rotation, Vector3 scale)? rest;

    /// <summary>Raised when a state reaches its end (each cycle of a looping one): state name and layer index.</summary>
    public event Action<string, int>? ClipEnded;

    public int LayerCount => Ensure() ? layers.Length : 0;

    public void SetTrigger(string name) => Set(name, ParameterType.Trigger, 1f);
    public void ResetTrigger(string name) => Set(name, ParameterType.Trigger, 0f);
    public void SetBool(string name, bool value) => Set(name, ParameterType.Bool, value ? 1f : 0f);
    public void SetInteger(string name, int value) => Set(name, ParameterType.Int, value);
    public void SetFloat(string name, float value) => Set(name, ParameterType.Float, value);
    public bool GetBool(string name) => Get(name, ParameterType.Bool) != 0f;
    public bool GetTrigger(string name) => Get(name, ParameterType.Trigger) != 0f;
    public int GetInteger(string name) => (int)Get(name, ParameterType.Int);
    public float GetFloat(string name) => Get(name, ParameterType.Float);

    /// <summary>The name of the layer's current state ("" without a controller).</summary>
    public string GetCurrentStateName(int layer = 0) => Layer(layer)?.Current.Name ?? "";

    /// <summary>The state the layer is blending into, "" when no transition is under way.</summary>
    public string GetNextStateName(int layer = 0) => Layer(layer)?.Next?.Name ?? "";

    public bool IsInTransition(int layer = 0) => Layer(layer)?.Next is not null;

    /// <summary>Time in the current state over its length: 1 at the end of a first play, growing past it.</summary>
    public float GetNormalizedTime(int layer = 0) => Layer(layer) is { } l ? l.Time / Math.Max(1e-4f, l.Current.Length) : 0f;

    /// <summary>Jumps straight into a state from its start, ending any transition.</summary>
    public void Play(string state, int layer = 0)
    {
        var l = Layer(layer);
        if (l is null) return;
        var s = l.Layer.FindState(state);
        if (s is null)
        {
            EngineLog.Warning($"Animator on {FileText.Name(SceneObject.Name)}: layer {layer} has no state {FileText.Name(state)}");
            return;
        }
        l.Next = null;
        l.Transition = null;
        Enter(l, s, out l.Time);
    }

    AnimatorLayerState? Layer(int index) => Ensure() && (uint)index < (uint)layers.Length ? layers[index] : null;

    bool Ensure()
    {
        if (Controller is null) return false;
        if (ReferenceEquals(builtFor, Controller)) return true;
        try { Controller.Validate($"animator controller of {SceneObject.Name}"); }
        catch (FormatException e)
        {
            EngineLog.Error(e.Message);
            Controller = null;
            return false;
        }
        builtFor = Controller;
        values.Clear();
        foreach (var p in Controller.Parameters) values[p.Name] = p.Type == ParameterType.Trigger ? 0f : p.Default;
        layers = new AnimatorLayerState[Controller.Layers.Count];
        hasMotion = false;
        for (int i = 0; i < layers.Length; i++)
        {
            var layer = Controller.Layers[i];
            layers[i] = new AnimatorLayerState(layer, i);
            var start = layer.FindState(layer.DefaultState) ?? layer.States[0];
            foreach (var s in layer.States) hasMotion |= s.Pose is not null || s.Clip is not null;
            Enter(layers[i], start, out layers[i].Time);
        }
        return true;
    }

    void Set(string name, ParameterType type, float value)
    {
        if (!Ensure()) return;
        var p = Controller!.FindParameter(name);
        if (p is null || p.Type != type)
        {
            if (warned.Add(name)) EngineLog.Warning($"Animator on {FileText.Name(SceneObject.Name)}: no {type} parameter \"{FileText.Name(name)}\"");
            return;
        }
        values[name] = value;
    }

    float Get(string name, ParameterType type)
    {
        if (!Ensure()) return 0f;
        var p = Controller!.FindParameter(name);
        return p is not null && p.Type == type && values.TryGetValue(name, out var v) ? v : 0f;
    }

    // A clone arrives as a field-by-field copy of its original (under a fresh id): it starts its own run.
    int ownerId;

    public Animator() => ownerId = InstanceId;

    protected internal override void OnWake()
    {
        if (ownerId == InstanceId) return;
        ownerId = InstanceId;
        values = new(StringComparer.Ordinal);
        warned = new(StringComparer.Ordinal);
        layers = [];
        builtFor = null;
        rest = null;
        ClipEnded = null;
    }

    protected internal override void OnLateFrame() => Advance(Clock.DeltaTime * Speed);

    internal void Advance(float dt)
    {
        if (!Ensure() || dt < 0) return;
        foreach (var l in layers)
        {
            if (l.Next is null) TryTransition(l);
            float previous = l.Time;
            l.Time += dt * l.Current.Speed;
            Fire(l, l.Current, previous, l.Time);
            if (l.Next is { } next)
            {
                float before = l.NextTime;
                l.NextTime += dt * next.Speed;
                Fire(l, next, before, l.NextTime);
                l.TransitionElapsed += dt;
                if (l.TransitionElapsed >= l.Transition!.Duration) FinishTransition(l);
            }
            if (!EngineObject.IsAlive(this)) return;
        }
        if (hasMotion) ApplyMotion();
    }
}
