using System.Collections;
using System.Numerics;
using Engine;

namespace TableArena.Match;

public partial class GoodsObj
{
    public const float DropCollectDelay = 0.2f;
    const float HandOverDistance = 1f;

    /// <summary>A food dropped by a person flies off upward and sideways, and can be picked up again shortly after.</summary>
    internal void PlayDropKick() => StartRoutine(DropKick());

    IEnumerator DropKick()
    {
        var match = GameController.Instance;
        float min = match?.m_peopleDropFoodMinVelocity ?? 0, max = match?.m_peopleDropFoodMaxVelocity ?? 0;
        float x = SharedRandom.Range(min, max), y = SharedRandom.Range(min, max), z = SharedRandom.Range(min, max);
        if (SharedRandom.Range(0f, 1f) < 0.5f) x = -x;
        if (SharedRandom.Range(0f, 1f) < 0.5f) z = -z;
        SetBodyVelocity(new Vector3(x, y, z));
        yield return Wait.Seconds(DropCollectDelay);
        m_foodData?.OnDropping();
    }

    /// <summary>Pulls the food toward its carrier's hand stack by a fixed step each frame until it is close enough to take.</summary>
    public void PlayAttractedToPeople()
    {
        if (m_attractToPeople is not null) StopRoutine(m_attractToPeople);
        m_attractToPeople = null;
        var routine = StartRoutine(AttractToPeople());
        if (!routine.IsDone) m_attractToPeople = routine;
    }

    IEnumerator AttractToPeople()
    {
        while (true)
        {
            // A carrier whose actor or hand stack is gone can no longer take the food: the pull just ends.
            var holder = m_foodData?.PeopleData?.m_peopleObj is { } actor && IsAlive(actor) ? actor.m_foodsParent : null;
            if (holder is null || !IsAlive(holder)) break;
            var to = holder.Transform.Position - Transform.Position;
            float distance = to.Length();
            if (distance <= HandOverDistance)
            {
                m_foodData!.PlayCollectedFoodsByPeople();
                break;
            }
            Transform.Position += to / distance * Math.Min(m_moveToPeopleSpeed, distance);
            yield return null;
        }
        m_attractToPeople = null;
    }
}
