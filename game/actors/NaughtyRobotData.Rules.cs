using System.Numerics;
using TableArena.Match;

namespace TableArena.Actors;

public partial class NaughtyRobotData
{
    /// <summary>Keeps a victim still in its episode and below the robot, else looks for the candidate carrying the most.</summary>
    public bool CanBeNaughty()
    {
        if (m_naughtyTarget is { } victim)
        {
            if (victim.NaughtyTime > 0 && MayPick(victim.m_people)) return true;
            victim.SetCDTime(m_naughtyCDTime);
            m_naughtyTarget = null;
        }
        if (Match is not { } match) return false;
        var candidates = m_candidates;
        candidates.Clear();
        foreach (var other in match.m_peopleDatas)
        {
            if (!IsOther(other)) continue;
            var actor = other.m_peopleObj!;
            if (!other.IsPlayer && !CanSetPeopleAsTarget(actor)) continue;
            var record = FindOrCreate(actor);
            if (record.CDTime > 0 || !MayPick(actor)) continue;
            candidates.Add(record);
        }
        if (candidates.Count < match.m_peopleDatas.Count / 2) return false;
        NaughtyData? choice = null;
        int best = 0;
        foreach (var candidate in candidates)
        {
            int foods = candidate.m_people.m_peopleData?.m_collectedFoods.Count ?? 0;
            if (foods <= best || foods <= m_naughtyTargetNeedFoodCount) continue;
            choice = candidate;
            best = foods;
            // the player is favoured for a limited number of counted episodes
            if (candidate.m_people.m_peopleData is { IsPlayer: true } && m_hitPlayerTime < m_hitPlayerMaxTime) break;
        }
        candidates.Clear();
        if (choice is null) return false;
        m_naughtyTarget = choice;
        choice.SetNauhtyTime(m_naughtyTime);
        return true;
    }

    /// <summary>The player in mode 1, else anyone ranked below the robot.</summary>
    bool MayPick(PeopleObj people) =>
        (people.m_peopleData is { IsPlayer: true } && PlayerInAnyRank) || m_peopleData?.RankCompare(people) == true;

    /// <summary>Runs after a running victim; a victim down because of this robot ends the episode.</summary>
    public void SetNaughtyDestination()
    {
        if (m_naughtyTarget?.m_people is not { } victim) return;
        if (victim.m_peopleState is EPeopleState.Move or EPeopleState.TakeMove) SetDestination(victim.Transform.Position);
        else if (victim.m_lastHitByPeople == m_people) SetNaughtyTargetCD();
    }

    public void SetNaughtyTargetCD()
    {
        if (m_naughtyTarget is not { } victim) return;
        victim.SetCDTime(m_naughtyCDTime);
        if (victim.m_people.m_peopleData is { IsPlayer: true }) m_hitPlayerTime++;
        m_naughtyTarget = null;
    }

    /// <summary>Keeps chasing a victim in its episode; else picks the nearest person off cooldown, else the base behaviour.</summary>
    public override void OnRobotHasNoTarget()
    {
        if (m_naughtyTarget is not null)
        {
            if (m_naughtyTarget.NaughtyTime > 0)
            {
                SetNaughtyDestination();
                return;
            }
            SetNaughtyTargetCD();
        }
        NaughtyData? nearest = null;
        if (Match is { } match)
        {
            var position = m_people.Transform.Position;
            float best = float.PositiveInfinity;
            foreach (var other in match.m_peopleDatas)
            {
                if (!IsOther(other)) continue;
                var actor = other.m_peopleObj!;
                if (!other.IsPlayer && !CanSetPeopleAsTarget(actor)) continue;
                var record = FindOrCreate(actor);
                if (record.CDTime > 0) continue;
                float d = Vector3.Distance(actor.Transform.Position, position);
                // the earlier of two equally near people wins
                if (d < best)
                {
                    best = d;
                    nearest = record;
                }
            }
        }
        if (nearest is null)
        {
            base.OnRobotHasNoTarget();
            return;
        }
        m_naughtyTarget = nearest;
        nearest.SetNauhtyTime(m_naughtyTime);
    }

    NaughtyData FindOrCreate(PeopleObj people)
    {
        foreach (var record in m_naughtyRecords)
            if (record.m_people == people) return record;
        var created = new NaughtyData(people);
        m_naughtyRecords.Add(created);
        return created;
    }
}
