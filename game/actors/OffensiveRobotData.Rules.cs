/*
 * Keeps the chase bookkeeping of the offensive brain: one OffensiveData per person, holding a
 * tracking time and a cooldown. UpdateAttackCD has to run before CheckAttackTarget in a step, so
 * that a chase whose time has just run out is noticed at once. CheckAttackTarget then settles
 * m_offenseTargetData, and AttackTarget steers towards that person.
 */
using System.Numerics;
using Engine;
using TableArena.Tables;

namespace TableArena.Actors;

public partial class OffensiveRobotData
{
    /// <summary>The last one to knock the robot down is let go; then every cooldown and tracking time runs down by the fixed step.</summary>
    public void UpdateAttackCD()
    {
        // A cooldown started here already loses one dt in the loop below. Repeating the call for
        // the same person changes nothing until that person is tracked again.
        if (m_people.m_lastHitByPeople is { } attacker) OnAttackPeople(attacker);
        float dt = Clock.PhysicsStep;
        foreach (var record in m_offenseDatas)
        {
            record.ReduceCDTime(dt);
            record.UpdateTrackingTime(dt);
        }
    }

    public void OnAttackPeople(PeopleObj people)
    {
        if (Find(people) is not { IsTracking: true } record) return;
        record.StopTracking();
        StartAttackCD(record);
    }

    public void StartAttackCD(OffensiveData record) =>
        record.SetCDTime(record.m_people.m_peopleData is { IsPlayer: true } ? m_playerPeopleOffenseCD : m_robotPeopleOffenseCD);

    /// <summary>The last running person in reach who carries at least the count becomes the target; the answer is whether there is one.</summary>
    public bool CheckAttackTarget(int needCollectFoodCount)
    {
        float reach = m_offenseRadius + (m_peopleData?.AddSize ?? 0f);
        var position = m_people.Transform.Position;
        OffensiveData? chosen = null;
        bool lowerOnly = Row?.ATTACK_MODE == (int)EOffensiveRobotAttackMode.Attack_Lower_Rank;
        if (Match is { } match)
        {
            foreach (var other in match.m_peopleDatas)
            {
                if (!IsOther(other)) continue;
                var actor = other.m_peopleObj!;
                if (!other.IsPlayer && !CanSetPeopleAsTarget(actor)) continue;
                var record = FindOrCreate(actor);
                if (record.IsCD) continue;
                // The current chase has used up its time: the person goes on cooldown and, by
                // skipping the rest, cannot be chosen in this pass.
                if (record == m_offenseTargetData && !record.IsTracking)
                {
                    StartAttackCD(record);
                    continue;
                }
                // Without own people data the comparison gives null, which counts as a failure, so
                // nobody passes in this mode.
                if (lowerOnly && m_peopleData?.RankCompare(actor) != true) continue;
                if (other.m_collectedFoods.Count < needCollectFoodCount) continue;
                if (actor.m_peopleState is EPeopleState.Move or EPeopleState.TakeMove
                    && Vector3.Distance(actor.Transform.Position, position) <= reach)
                    chosen = record;
            }
        }
        // The time starts only on a change, so staying on one target does not refill it. A person
        // dropped here gets no cooldown.
        if (chosen != m_offenseTargetData)
        {
            m_offenseTargetData?.StopTracking();
            chosen?.StartTracking(m_trackTargetTime);
        }
        m_offenseTargetData = chosen;
        return chosen is not null;
    }

    public void AttackTarget()
    {
        if (m_offenseTargetData is { } target) SetDestination(target.m_people.Transform.Position);
    }

    OffensiveData? Find(PeopleObj people)
    {
        foreach (var record in m_offenseDatas)
            if (record.m_people == people) return record;
        return null;
    }

    OffensiveData FindOrCreate(PeopleObj people)
    {
        if (Find(people) is { } record) return record;
        record = new OffensiveData(people);
        m_offenseDatas.Add(record);
        return record;
    }
}
