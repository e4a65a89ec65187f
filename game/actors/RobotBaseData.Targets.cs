using System.Numerics;
using Engine;
using TableArena.Match;
using TableArena.Tables;

namespace TableArena.Actors;

public abstract partial class RobotBaseData
{
    /// <summary>A new count of foods to gather before the next dish trip, from the bottom up to but not including the top.</summary>
    public void UpdateFoodsCountTarget() => m_foodsCountTarget = SharedRandom.Range(m_minNeedFoodCount, m_maxNeedFoodCount);

    public bool IsFoodsEnough() => CarriedFoods >= m_foodsCountTarget;

    /// <summary>Whether the robot heads for its dish; it issues the dish destination too.</summary>
    public bool IsGoingDish()
    {
        if (m_isGoingDish)
        {
            if (CarriedFoods == 0)
            {
                m_isGoingDish = false;
                UpdateFoodsCountTarget();
                return false;
            }
            GoToDish();
            return true;
        }
        if (m_goDishMode == ERobotGoDishMode.Time && !m_needRefreshGoDishTime && m_nextGoDishTime <= 0)
        {
            bool started = GoToDish();
            m_needRefreshGoDishTime = true;
            return started;
        }
        if (IsFoodsEnough()) GoToDish();
        return m_isGoingDish;
    }

    /// <summary>The current food target, else the nearest collectable free food; it issues the food destination too.</summary>
    public bool HasFoodAround()
    {
        if (KeepFoodTarget()) return true;
        if (Match is not { } match) return false;
        var position = Position;
        RuntimeFoodData? nearest = null;
        float best = 2147483648f;
        foreach (var food in match.m_tableData.m_allFoodsOnTable)
        {
            if (!food.CanCollect || food.FoodObj is not { } obj) continue;
            float d = Vector3.Distance(position, obj.Transform.Position);
            // the later of two equally near foods wins
            if (d <= best)
            {
                best = d;
                nearest = food;
            }
        }
        if (nearest is null) return false;
        m_foodTarget = nearest;
        GoToFoodTarget();
        return true;
    }

    /// <summary>A target still collectable is gone to again; one that is not is forgotten.</summary>
    protected bool KeepFoodTarget()
    {
        if (m_foodTarget is null) return false;
        if (m_foodTarget.CanCollect && m_foodTarget.FoodObj is not null)
        {
            GoToFoodTarget();
            return true;
        }
        m_foodTarget = null;
        return false;
    }

    public bool IsFinalCountDown() => m_finalCountDownTime > 0 && Match is { } match && match.m_gameTime <= m_finalCountDownTime;

    public void OnRobotFinalCountDown()
    {
        if (!m_isGoingDish && CarriedFoods >= 1) GoToDish();
    }

    /// <summary>Re-armed only when marked: on entering Normal and at the first throw after the timer fired.</summary>
    public void RefreshNextGoDishTime()
    {
        if (!m_needRefreshGoDishTime) return;
        m_nextGoDishTime = SharedRandom.Range(m_minNextGoDishTime, m_maxNextGoDishTime);
        m_needRefreshGoDishTime = false;
    }

    public void ResetFindRandPosTime() => m_nextFindRandPosTime = 0;

    /// <summary>A random point of a random table part more than 1 away; after 100 refusals the last point drawn.</summary>
    void Wander()
    {
        if (GameController.Instance?.m_table?.m_tableParts is not { Count: > 0 } parts) return;
        var part = parts[SharedRandom.Range(0, parts.Count)];
        if (part is null) return;
        var p = Position;
        var q = p;
        for (int i = 0; i < 100; i++)
        {
            q = part.GetFoodRandomPos() with { Y = p.Y };
            if (Vector3.Distance(q, p) > 1f && SetDestination(q)) return;
        }
        SetDestination(q);
    }

    /// <summary>Another person of the match with an actor; people without one are never looked at.</summary>
    protected bool IsOther(RuntimePeopleData people) => people.m_peopleObj is { } actor && actor != m_people;
}
