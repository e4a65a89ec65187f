namespace TableArena.Actors;

/// <summary>What one naughty robot remembers of one person: time left in an episode against it, and its cooldown.</summary>
public class NaughtyData(PeopleObj people)
{
    public PeopleObj m_people = people;

    public float NaughtyTime { get; set; }

    public float CDTime { get; set; }

    public bool IsNaughty => NaughtyTime > 0;

    public bool IsCD => CDTime > 0;

    public void SetNauhtyTime(float time)
    {
        NaughtyTime = time;
        CDTime = 0;
    }

    public void SetCDTime(float time)
    {
        CDTime = time;
        NaughtyTime = 0;
    }

    /// <summary>The episode runs down first, then the cooldown; either may end below 0.</summary>
    public void UpdateNaughtyTime(float dt)
    {
        if (NaughtyTime > 0) NaughtyTime -= dt;
        else if (CDTime > 0) CDTime -= dt;
    }
}
