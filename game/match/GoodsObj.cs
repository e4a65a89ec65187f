using Engine;
using TableArena.Assets;

namespace TableArena.Match;

/// <summary>The object of one food.</summary>
public class GoodsObj : Component
{
    public int m_foodID;
    public RuntimeFoodData? m_data;

    public void SetData(RuntimeFoodData data) => m_data = data;

    public void SetCollisionEnable(bool enable) { }

    public void SetToSpecialFood() { }

    public void PlayAttractedToPeople() { }

    public void CollectedByPeople() { }

    public void DropFromPeople() { }

    public void CollectedByDish() { }

    /// <summary>Gives the food back to the object manager, which destroys it, and tells its record.</summary>
    public void ReleaseObj()
    {
        m_data?.OnRelease();
        ObjectManager.Instance.ReleaseObject(SceneObject, 0, false, true);
    }
}
