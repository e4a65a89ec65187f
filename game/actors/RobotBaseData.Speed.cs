using TableArena.Core.Logging;

namespace TableArena.Actors;

public abstract partial class RobotBaseData
{
    /// <summary>The kind's size ratios replace the ones the size row set.</summary>
    public void UpdateRobotSizeSpeedRatio()
    {
        if (m_peopleData?.m_peopleSizeData is { SIZE_LEVEL: < 1 } size)
            Debugger.LogError("[Ovik] PEOPLE_SIZE({0}, SIZE_LEVEL): level {1} is below 1; robot {2} keeps the size ratios 1", size.ID, size.SIZE_LEVEL, RobotName);
        m_peopleData?.SetSpeedRatio(GetSizeSpeedRatio(), GetSizeAnimSpeedRatio());
    }

    /// <summary>The entry of a per-size list for the current size level (levels count from 1); 1 when the list is shorter or the level below 1.</summary>
    protected float SizeRatio(List<float> ratios)
    {
        int level = m_peopleData?.m_peopleSizeData?.SIZE_LEVEL ?? 0;
        return level >= 1 && ratios.Count >= level ? ratios[level - 1] : 1f;
    }

    public void SetNormalSpeed() => SetMoveSpeed(m_normalSpeed);

    /// <summary>The chosen speed less the catch-up, never below its floor share.</summary>
    public void SetMoveSpeed(float speed)
    {
        m_curSpeed = speed;
        m_minMoveSpeed = m_minMoveSpeedRatio * speed;
        m_people.m_moveSpeed = Math.Max(m_minMoveSpeedRatio * speed, speed - m_slowDown);
    }

    public void SetSlowDown(float slowDown)
    {
        m_slowDown = slowDown;
        SetMoveSpeed(m_curSpeed);
    }

    public void SetAnimSlowDown(float slowDown)
    {
        float anim = m_peopleData?.AnimSpeed ?? 0f;
        m_minAnimSpeed = anim * m_minAnimSpeedRatio;
        m_people.m_moveAnimtor?.SetAnimSpeed(Math.Max(anim - slowDown, m_minAnimSpeed));
    }
}
