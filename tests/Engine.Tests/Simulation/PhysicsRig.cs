/*
 * Sets up scenes for the physics tests: a host whose frames each advance physics by one step, and
 * the balls, boxes, ground and trigger zones to put in it. The builders take no host, so a test
 * creates the host first and its objects after. ContactLog is a component a test attaches to such
 * an object; it turns physics callbacks into lines of text that can be compared in order.
 */
using System.Numerics;

namespace Engine.Tests.Simulation;

/// <summary>Builds small physics scenes on a headless host that runs one physics step per frame.</summary>
internal static class PhysicsRig
{
    /// <summary>
    /// FrameTime equals Clock.PhysicsStep, so a number of frames is also a number of physics steps.
    /// </summary>
    public static HeadlessHost Host()
    {
        var host = new HeadlessHost { PhysicsStepsPerFrame = 1, FrameTime = Clock.PhysicsStep };
        // Puts in place a table with one layer that meets itself. A test that needs more layers
        // loads its own table after this call, as TwoLayers does.
        PhysicsLayers.Load("""{ "layers": [ { "layer": 0, "name": "Default", "meets": ["Default"] } ] }""", "test layers");
        return host;
    }

    public static SceneObject Ground(Vector3? size = null, Vector3? at = null, string name = "ground")
    {
        var g = new SceneObject(name);
        // With the default height of 1, a centre at -0.5 puts the top face at y = 0. A caller that
        // passes another height must move the centre to keep that.
        g.Transform.Position = at ?? new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>().Size = size ?? new Vector3(20, 1, 20);
        return g;
    }

    public static PhysicsBody Ball(string name, Vector3 at, float radius = 0.5f, bool trigger = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        var c = o.AddComponent<SphereCollider>();
        c.Radius = radius;
        c.IsTrigger = trigger;
        return o.AddComponent<PhysicsBody>();
    }

    public static PhysicsBody Box(string name, Vector3 at, Vector3 size, bool kinematic = false)
    {
        var o = new SceneObject(name);
        o.Transform.Position = at;
        o.AddComponent<BoxCollider>().Size = size;
        var b = o.AddComponent<PhysicsBody>();
        b.IsKinematic = kinematic;
        return b;
    }

    /// <summary>
    /// Adds a collider but no PhysicsBody, unlike Ball with trigger set.
    /// </summary>
    public static SceneObject Zone(string name, Vector3 at, Vector3 size)
    {
        var z = new SceneObject(name);
        z.Transform.Position = at;
        var c = z.AddComponent<BoxCollider>();
        c.Size = size;
        c.IsTrigger = true;
        return z;
    }
}

/// <summary>Writes every contact and trigger callback as "step object.Kind other".</summary>
public sealed class ContactLog : Component
{
    public List<string> Lines = [];
    /// <summary>
    /// Runs inside the physics callback, after the line is stored, so a handler finds its own event
    /// last in Lines.
    /// </summary>
    public Action<string>? OnEvent;

    void Note(string what, SceneObject other)
    {
        // Needs a current world with physics. The step number lets a test check when an event
        // came, not just its order.
        var line = $"{World.Current!.Physics!.StepCount} {Name}.{what} {other.Name}";
        Lines.Add(line);
        OnEvent?.Invoke(line);
    }

    protected internal override void OnContactEnter(Contact contact) => Note("ContactEnter", contact.Other);
    protected internal override void OnContactStay(Contact contact) => Note("ContactStay", contact.Other);
    protected internal override void OnContactExit(Contact contact) => Note("ContactExit", contact.Other);
    protected internal override void OnTriggerEnter(ColliderRef other) => Note("TriggerEnter", other.SceneObject);
    protected internal override void OnTriggerStay(ColliderRef other) => Note("TriggerStay", other.SceneObject);
    protected internal override void OnTriggerExit(ColliderRef other) => Note("TriggerExit", other.SceneObject);
}
