using System.Collections;
using Engine;
using TableArena.Assets.Audio;
using TableArena.Core;
using TableArena.Core.Logging;
using TableArena.Match;
using TableArena.Tables;

namespace TableArena.Actors;

public partial class PeopleStateData
{
    readonly List<RuntimeFoodData> m_collectBuffer = [];

    /// <summary>Picks up every collectable free food within the search radius, in list order.</summary>
    public void CollectFoods()
    {
        if (m_peopleObj is null || m_peopleData is null || Controller?.m_gameData?.m_tableData is not { } table) return;
        var position = m_peopleObj.Transform.Position;
        float radius = m_peopleData.SearchRadius;
        float radiusSq = radius * radius;
        var free = table.m_allFoodsOnTable;
        m_collectBuffer.Clear();
        for (int i = 0; i < free.Count; i++)
        {
            var food = free[i];
            if (food.FoodObj is not { } obj || !EngineObject.IsAlive(obj) || !food.CanCollect) continue;
            if ((obj.Transform.Position - position).LengthSquared() > radiusSq) continue;
            food.CollectByPeople(m_peopleData);
            m_collectBuffer.Add(food);
        }
        if (m_collectBuffer.Count == 0) return;
        foreach (var food in m_collectBuffer) free.Remove(food);
        m_collectBuffer.Clear();
        if (!IsPlayer) return;
        if (VibrateHelper.IsVibrateOn && m_vibrating is null) m_vibrating = m_peopleObj.StartRoutine(SetBibrator());
        m_peopleObj.PlayPeopleAudio(AudioClipManager.Instance.GetAudioClip(EAudioClipType.People_CollectFood));
    }

    /// <summary>The collect vibration: a soft one, and no second while it lasts.</summary>
    public IEnumerator SetBibrator()
    {
        float duration = ExcelConstantHelper.GetFloatData(EExcelConstantID.VIBRATE_COLLECT_FOOD);
        VibrateHelper.SetVibrator(duration, false, 10);
        yield return Wait.Seconds(duration);
        m_vibrating = null;
    }

    /// <summary>Hands the carried foods to the own dish, scores them, grows along the size chain and re-ranks.</summary>
    public void ThrowFoodsToDish()
    {
        if (m_peopleData is null || m_dishData is null) return;
        var foods = new List<RuntimeFoodData>(m_peopleData.m_collectedFoods);
        m_peopleData.m_collectedFoods.Clear();
        m_dishData.CollectFoodsByDish(foods);
        foreach (var food in foods) m_peopleData.m_score += food.Score;
        GrowWith(m_dishData.m_collectedFoods.Count);
        m_peopleObj?.m_moveAnimtor?.PlayThrow();
        m_peopleObj?.m_foodsParent?.RemoveChildren();
        Controller?.m_gameData?.OnUpdateScore();
        if (!IsPlayer) return;
        VibrateHelper.SetVibrator(ExcelConstantHelper.GetFloatData(EExcelConstantID.VIBRATE_FOOD_IN_DISH));
        m_peopleObj?.PlayPeopleAudio(AudioClipManager.Instance.GetAudioClip(EAudioClipType.People_ThrowFood));
    }

    /// <summary>Grows along the size chain as far as the foods in the own dish reach; true when it took a new size.</summary>
    public bool GrowWith(int foodsInDish)
    {
        if (m_peopleData is null || !GrowTo(foodsInDish) || m_peopleSizeData is null) return false;
        m_peopleData.UpdatePeopleSize(m_peopleSizeData);
        if (m_peopleObj is not null) Controller?.OnPeopleUpdateSize(m_peopleObj);
        return true;
    }

    /// <summary>Steps along the chain while the dish holds enough; a chain coming back to a visited row stops there.</summary>
    bool GrowTo(int foodsInDish)
    {
        bool stepped = false;
        HashSet<int>? visited = null;
        while (m_nextPeopleSizeData is { } next && foodsInDish >= next.NEED_FOODS)
        {
            visited ??= m_peopleSizeData is null ? [] : [m_peopleSizeData.ID];
            if (!visited.Add(next.ID))
            {
                Debugger.LogError("[Ovik] PEOPLE_SIZE row {0}: its NEXT chain comes back to row {1}; the person stops growing there", m_peopleSizeData?.ID ?? 0, next.ID);
                m_nextPeopleSizeData = null;
                break;
            }
            m_peopleSizeData = next;
            m_nextPeopleSizeData = NextSize(next);
            stepped = true;
        }
        return stepped;
    }

    /// <summary>Every carried food back onto the table, the hand stack emptied.</summary>
    public void DropAllCollectedFoods()
    {
        if (m_peopleData is null) return;
        var carried = new List<RuntimeFoodData>(m_peopleData.m_collectedFoods);
        foreach (var food in carried) food.DropFromPeople();
        m_peopleData.m_collectedFoods.Clear();
        m_peopleObj?.OnDropFoods();
    }

    /// <summary>The knock-back: a physics step after the fall, harder for a grown person; then the foods drop.</summary>
    public IEnumerator PlayHitFall()
    {
        yield return Wait.PhysicsStep;
        SetFreeze(BodyFreeze.Rotation);
        var v = m_hitVelocity;
        // without a size row there is no growth to add
        float grown = m_peopleSizeData is null || m_peopleObj is null ? 0f : m_peopleSizeData.SIZE - m_peopleObj.m_initSize;
        if (grown > 0) v += v * grown * ExcelConstantHelper.GetFloatData(EExcelConstantID.PEOPLE_SIZE_HIT_VELOCITY);
        if (m_peopleObj?.m_rigidbody is { } body) body.Velocity = v;
        yield return Wait.PhysicsStep;
        DropAllCollectedFoods();
    }
}
