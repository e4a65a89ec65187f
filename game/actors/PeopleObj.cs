using Engine;
using TableArena.Assets;
using TableArena.Core;
using TableArena.Match;
using TableArena.Tables;

namespace TableArena.Actors;

/// <summary>The actor of one person on the table.</summary>
public class PeopleObj : Component
{
    public float m_moveSpeed;
    public PeopleMoveAnimator? m_moveAnimtor;
    public RuntimePeopleData? m_peopleData;
    public SceneObject? m_aiWarning;
    public GoodsParents? m_foodsParent;

    public int PeopleID { get; set; }

    public void UpdatePeopleSize(float size) { }

    public void PlayCollectFoods(GoodsObj food) { }

    public void ChangeVehicle(VEHICLE_DATA? vehicle) { }

    /// <summary>Gives the actor back to the object manager, which destroys it.</summary>
    public void ReleaseObj() => ObjectManager.Instance.ReleaseObject(SceneObject, 0, false, true);

    public void PlayProtectionAnim() { }

    public void StopProtectionAnim() { }

    public void ShowAIWarning() => Jq3Helper.SetObjActive(m_aiWarning, true);

    public void HideAIWarning() => Jq3Helper.SetObjActive(m_aiWarning, false);

    public void ShowAccelerateEffect() { }

    public void HideAccelerateEffect() { }

    public void ShowMagnetEffect() { }

    public void HideMagnetEffect() { }
}
