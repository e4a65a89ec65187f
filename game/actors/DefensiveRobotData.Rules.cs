/*
 * Searches for what the defensive robot reacts to: a better-ranked person inside its defence
 * radius, and food to gather. Results are left in m_approchPeople and m_foodTarget for later steps
 * to act on, and without a match neither search finds anything new.
 */
using System.Numerics;
using Engine;
using TableArena.Core.Logging;
using TableArena.Match;
using TableArena.Tables;

namespace TableArena.Actors;

public partial class DefensiveRobotData
{
    /// <summary>The nearest better-ranked person within the radius (the later on equal distances) becomes the pursuer.</summary>
    public bool IsEnemyApproaching()
    {
        // Cleared first, so a pursuer who has moved out of the radius is forgotten on the next
        // call.
        m_approchPeople = null;
        if (Match is not { } match || m_peopleData is null) return false;
        float bound = m_defenceRadius;
        var position = m_people.Transform.Position;
        foreach (var other in match.m_peopleDatas)
        {
            if (!IsOther(other) || !other.RankCompare(m_people)) continue;
            float d = Vector3.Distance(other.m_peopleObj!.Transform.Position, position);
            // The radius itself counts as inside, and the bound shrinks with each find: with
            // radius 5 and distances 4, 3, 3 the third person is kept.
            if (d > bound) continue;
            m_approchPeople = other.m_peopleObj;
            bound = d;
        }
        return m_approchPeople is not null;
    }

    public bool HasFoodToCollect() => Row?.COLLECT_FOOD_MODE == (int)ECollectFoodMode.Far ? FindFarFood() : HasFoodAround();

    /// <summary>A random collectable food whose distance lies in the band.</summary>
    public bool FindFarFood()
    {
        if (KeepFoodTarget()) return true;
        if (Match is not { } match) return false;
        // Pair is called here without using its result, once per robot; the band below comes from
        // m_foodDistanceRange.
        if (!m_farBandChecked && Row is { } row)
        {
            m_farBandChecked = true;
            RobotRow.Pair(row.COLLECT_FOOD_DISTANCE, "ROBOT_DEFENSIVE", row.ID, nameof(row.COLLECT_FOOD_DISTANCE));
        }
        // A missing entry reads as 0, so an empty range admits only food at distance 0.
        int near = m_foodDistanceRange.ElementAtOrDefault(0), far = m_foodDistanceRange.ElementAtOrDefault(1);
        var position = m_people.Transform.Position;
        var band = m_band;
        band.Clear();
        foreach (var food in match.m_tableData.m_allFoodsOnTable)
        {
            if (!food.CanCollect || food.FoodObj is not { } obj) continue;
            float d = Vector3.Distance(position, obj.Transform.Position);
            if (d >= near && d <= far) band.Add(food);
        }
        if (band.Count == 0) return false;
        m_foodTarget = band[SharedRandom.Range(0, band.Count)];
        band.Clear();
        GoToFoodTarget();
        Debugger.Log("[Ovik] 机器人：{0}找到一个远处的食物", RobotName);
        return true;
    }
}
