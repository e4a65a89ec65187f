/*
 * Gives the document tests a component to bind values into and to watch as it runs. A document
 * sets the fields by their exact names, and the callbacks then add lines to a static Journal
 * shared by all probes. The order of wake, enable, start and update across several objects can be
 * read from that one list.
 */
using System.Numerics;

namespace Engine.Tests.Documents;

public enum Mood { Calm, Angry }

/// <summary>A plain record a component can hold, bound field by field.</summary>
public sealed class Slot
{
    public string m_name = "";
    public int m_count;
}

/// <summary>A component with a field of every kind a document can set, which journals its callbacks.</summary>
public class DocProbe : Component
{
    /// <summary>
    /// Static, so entries outlive the probes and the host that made them until a test clears the
    /// list.
    /// </summary>
    public static readonly List<string> Journal = [];

    public string m_label = "";
#pragma warning disable CS0649 // set by the document binder
    /// <summary>
    /// Private on purpose for binding; tests read it through Hidden.
    /// </summary>
    int m_hidden;
#pragma warning restore CS0649
    public float m_speed;
    public long m_big;
    public bool m_flag;
    public Mood m_mood;
    public Vector2 m_v2;
    public Vector3 m_v3;
    /// <summary>
    /// A default quaternion is all zeros, which is no rotation, so an unset field starts at
    /// identity.
    /// </summary>
    public Quaternion m_rot = Quaternion.Identity;
    public Color m_color;
    public AnimationCurve? m_curve;
    public int[] m_ints = [];
    public List<string> m_names = [];
    public List<Slot> m_slots = [];
    public DocProbe? m_peer;
    public SceneObject? m_obj;
    public Transform? m_transform;
    public Camera? m_camera;
    public TextAsset? m_text;
    public SceneObject? m_prefab;

    public int Hidden => m_hidden;

    /// <summary>
    /// The label is read when the callback runs, so a probe labelled "a" writes "a.wake" only if
    /// m_label is already bound.
    /// </summary>
    protected internal override void OnWake() => Journal.Add($"{m_label}.wake");
    protected internal override void OnEnabled() => Journal.Add($"{m_label}.enable");
    protected internal override void OnStart() => Journal.Add($"{m_label}.start");
    protected internal override void Update() => Journal.Add($"{m_label}.update");
}
