using System.Numerics;
using Engine;
using TableArena.Core;
using TableArena.Core.Time;
using TableArena.Progress;

namespace TableArena.UI.Screens;

/// <summary>
/// One flying reward: along a quadratic Bezier from its start to its end, bent to the left of the flight, timed by
/// one of its curves; on arrival it calls its finish once, hides, stops its effects and goes a second later.
/// </summary>
public class UIFlyItem : Component
{
    public UIItem? m_item;
    public ParticleEmitter? m_ps1, m_ps2, m_ps_expaned;
    public ParticleEmitter? m_tr;
    public Vector3 m_startPos, m_offsetPosition, m_endPos;
    public List<AnimationCurve> m_posCurves = [];
    public AnimationCurve? m_curve;
    public float m_posCenterOffset = 0.1f;
    public float m_posOffsetLength = 100f;
    public Transform? m_rectTf;
    public float m_curSeconds;
    public float m_destroyTime = 1f;
    public Action? m_finish;
    public bool m_isFinish;

    protected override void OnWake() => m_rectTf = Transform;

    public void Init(ObjItem item, Vector3 startPos, Vector3 endPos, Action finish)
    {
        m_startPos = startPos;
        m_endPos = endPos;
        m_finish = finish;
        var line = endPos - startPos;
        float length = line.Length();
        var side = new Vector3(-line.Y, line.X, 0);
        m_offsetPosition = startPos
            + (length > 0 ? Vector3.Normalize(line) * length * m_posCenterOffset : Vector3.Zero)
            + (side.LengthSquared() > 0 ? Vector3.Normalize(side) * m_posOffsetLength : Vector3.Zero);
        m_item?.SetData(item);
        m_curSeconds = 0;
        m_curve = m_posCurves.Count > 0 ? m_posCurves[SharedRandom.Range(0, m_posCurves.Count)] : null;
        if (m_curve is null)
        {
            // Nothing to time the flight by: it lands at once, so whoever waits on it is not left waiting.
            Arrive();
            return;
        }
        Place(GetPosition(0));
    }

    public Vector3 GetPosition(float time) => BezierGetPoint(m_startPos, m_offsetPosition, m_endPos, m_curve?.Evaluate(time) ?? 1f);

    public static Vector3 BezierGetPoint(Vector3 p0, Vector3 p1, Vector3 p2, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        float u = 1 - t;
        return p0 * (u * u) + p1 * (2 * t * u) + p2 * (t * t);
    }

    protected override void Update()
    {
        if (m_curve is null || m_isFinish) return;
        m_curSeconds += Clock.DeltaTime;
        Place(GetPosition(m_curSeconds));
        var keys = m_curve.Keys;
        if (keys.Count == 0 || m_curSeconds >= keys[^1].Time) Arrive();
    }

    void Place(Vector3 position)
    {
        if (m_rectTf is not null) m_rectTf.Position = position;
    }

    void Arrive()
    {
        Place(m_endPos);
        if (m_isFinish) return;
        m_isFinish = true;
        m_finish?.Invoke();
        m_item?.Hide(null);
        Jq3Helper.SetObjActive(m_ps1?.SceneObject, false);
        m_ps2?.Stop();
        m_ps_expaned?.Stop();
        m_tr?.Stop();
        var self = SceneObject;
        void Gone()
        {
            if (IsAlive(self)) Destroy(self);
        }
        if (GameSystem.ToolSys?.m_timeMgr is not null) _ = new CommonTimer(m_destroyTime, null, false, Gone, null);
        else StartRoutine(DestroyLater(Gone));
    }

    System.Collections.IEnumerator DestroyLater(Action gone)
    {
        yield return Wait.Seconds(m_destroyTime);
        gone();
    }
}
