using TableArena.Core.States;

namespace TableArena.Match;

/// <summary>What the states of one food share.</summary>
public class FoodsStateData : StateDataBase
{
    public RuntimeFoodData? m_foodsData;
    public GoodsObj m_foodsObj;
    public bool m_isRunningParbolic;
    public float m_throwTime;
    public float m_throwDropTime;
    public bool m_isInDish;

    public FoodsStateData(GoodsObj food, RuntimeFoodData? record)
    {
        m_foodsObj = food;
        m_foodsData = record;
        if (food.m_parbolicMove is { } flight) flight.m_onFlyDone = OnParbolicMoveEnd;
    }

    /// <summary>A flight ends exactly on its slot, upright, and the body holds still there.</summary>
    public void OnParbolicMoveEnd()
    {
        var t = m_foodsObj.Transform;
        t.LocalPosition = m_foodsObj.m_parbolicToPos;
        t.LocalRotation = System.Numerics.Quaternion.Identity;
        m_isRunningParbolic = false;
        m_foodsObj.SetKinematic(true);
    }
}
