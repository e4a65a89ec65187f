using Engine;

namespace TableArena.Core.Utils;

/// <summary>Runs its camera shakes together for a number of passes, each pass once every shake of the last has come to rest.</summary>
public class CameraShakeManager : Component
{
    public int m_count;
    public int m_idx;
    public List<KtCameraShake> m_shakes = [];

    public void AddCameraShake(KtCameraShake shake) => m_shakes.Add(shake);

    /// <summary>Starts <paramref name="count"/> passes; a count below one still runs one.</summary>
    public void doShake(int count)
    {
        m_count = count;
        m_idx = 0;
        doShake();
    }

    /// <summary>Starts one pass of every shake.</summary>
    public void doShake()
    {
        m_idx += 1;
        foreach (var shake in m_shakes) shake.doShake();
    }

    public bool isAllDone() => m_shakes.All(s => s.isDone);

    protected override void Update()
    {
        if (m_idx < m_count && isAllDone()) doShake();
    }
}
