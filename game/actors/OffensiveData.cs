namespace TableArena.Actors;

/// <summary>What one offensive robot remembers of one person: time left tracking it and its cooldown.</summary>
public class OffensiveData(PeopleObj people)
{
    public PeopleObj m_people = people;
    public float m_trackingTime;
    public float m_cdTime;

    public bool IsCD => m_cdTime > 0;

    public bool IsTracking => m_trackingTime > 0;

    public void SetCDTime(float time) => m_cdTime = time;

    public void StartTracking(float time) => m_trackingTime = time;

    public void StopTracking() => m_trackingTime = 0;

    public void UpdateTrackingTime(float dt)
    {
        if (m_trackingTime > 0) m_trackingTime = Math.Max(0, m_trackingTime - dt);
    }

    public void ReduceCDTime(float dt)
    {
        if (m_cdTime > 0) m_cdTime = Math.Max(0, m_cdTime - dt);
    }
}
