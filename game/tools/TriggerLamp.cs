using Engine;

namespace TableArena.Tools;

/// <summary>
/// Test component for the physics fixture: on a trigger zone, lights its lamp (a child renderer) while any collider
/// is inside. Lit means the zone heard of a collider in the latest physics step, so a body destroyed inside (whose
/// pairs end without an exit) never leaves it lit.
/// </summary>
public class TriggerLamp : Component
{
    public string m_lampName = "Lamp";
    public Color m_litColor = new(1f, 0.88f, 0.25f);
    public Color m_offColor = new(0.22f, 0.22f, 0.25f);

    long m_seenStep = -1;
    MeshRenderer? m_lamp;
    readonly PropertyBlock m_block = new();

    public bool IsLit { get; private set; }

    protected override void OnStart()
    {
        m_lamp = Transform.Find(m_lampName)?.SceneObject.GetComponent<MeshRenderer>();
        Show(false);
    }

    protected override void OnTriggerEnter(ColliderRef other) => m_seenStep = StepCount;

    protected override void OnTriggerStay(ColliderRef other) => m_seenStep = StepCount;

    protected override void OnLateFrame()
    {
        bool lit = m_seenStep >= 0 && m_seenStep == StepCount;
        if (lit != IsLit) Show(lit);
    }

    static long StepCount => World.Current?.Physics?.StepCount ?? 0;

    void Show(bool lit)
    {
        IsLit = lit;
        if (m_lamp is null) return;
        m_block.SetColor("_Color", lit ? m_litColor : m_offColor);
        m_block.SetColor("_EmissionColor", lit ? m_litColor * 0.9f : new Color(0, 0, 0));
        m_lamp.SetPropertyBlock(m_block);
    }
}
