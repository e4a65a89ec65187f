using System.Collections;
using System.Numerics;
using Engine;
using TableArena.Assets;
using TableArena.Assets.Audio;
using TableArena.Core.Logging;
using TableArena.Match;
using TableArena.Tables;

namespace TableArena.Actors;

public partial class PeopleObj
{
    /// <summary>Scales the size node, grows the collider (height faster) and lifts the hand stack.</summary>
    public void UpdatePeopleSize(float size)
    {
        if (m_changeSizeTf is not null) m_changeSizeTf.LocalScale = new Vector3(size);
        float offset = size - m_initSize;
        if (m_collider is not null)
        {
            var boxSize = m_initBoxSize + new Vector3(1, m_colliderYFactor, 1) * offset;
            m_collider.Size = boxSize;
            m_collider.Center = new Vector3(m_initBoxCenter.X, boxSize.Y / 2f, m_initBoxCenter.Z);
        }
        PlaceHands(offset);
        PlayPeopleAudio(AudioClipManager.Instance.GetAudioClip(EAudioClipType.People_SizeUp));
    }

    float SizeOffset => (m_changeSizeTf?.LocalScale.X ?? m_initSize) - m_initSize;

    void PlaceHands(float offset)
    {
        if (m_foodsParent is not null) m_foodsParent.Transform.LocalPosition = m_initFoodParentPos + new Vector3(0, m_handYFactor * offset, 0);
    }

    /// <summary>Swaps the vehicle model; the hand stack is re-anchored once the rider's pose has settled.</summary>
    public void ChangeVehicle(VEHICLE_DATA? row)
    {
        m_moveAnimtor?.SetVehicleID(row?.ANIM_ID ?? 0);
        if (m_vehicleObj is not null)
        {
            m_vehicleObj.Release();
            m_vehicleObj = null;
        }
        if (row is not null && ObjectManager.Instance.InstantiateObject(row.PREFAB) is { } model)
        {
            model.Transform.SetParent(m_vehicleParent, false);
            model.Transform.LocalPosition = Vector3.Zero;
            model.Transform.LocalRotation = Quaternion.Identity;
            model.Transform.LocalScale = Vector3.One;
            m_vehicleObj = model.AddComponent<VehicleObj>();
            m_vehicleObj.SetData(row);
            m_vehicleObj.PlayIdle();
        }
        StopRoutine(m_changeFoodParentPos);
        m_changeFoodParentPos = StartRoutine(ChangeFoodParentPos());
    }

    IEnumerator ChangeFoodParentPos()
    {
        if (m_vehicleObj is not null) yield return Wait.Seconds(0.5f);
        if (m_foodsParentAnchor is not null && m_foodsParent is not null)
        {
            m_foodsParent.Transform.Position = m_foodsParentAnchor.Position;
            m_initFoodParentPos = m_foodsParent.Transform.LocalPosition;
            // the anchored place is the new base; the size reached so far still lifts it
            PlaceHands(SizeOffset);
        }
        m_changeFoodParentPos = null;
    }

    /// <summary>The match's hand holder in place of the template's; without one the foods are carried unstacked.</summary>
    void SetupHands()
    {
        if (m_foodsParent is not null) Destroy(m_foodsParent.SceneObject);
        m_foodsParent = null;
        var controller = GameController.Instance;
        int rowId = controller?.m_gameData?.m_foodGroup?.m_foodGroupData?.PEOPLE_FOOD_PARENT ?? 0;
        m_foodsParent = GoodsParentHelper.SetupGoodParents(rowId, Transform);
        var row = DICT_FOOD_PARENT.Para.GetValueOrDefault(rowId);
        if (m_foodsParent is not null) m_foodsParent.SetFoodLevelHight(controller?.m_foodLevelHeightOnPeopleHand ?? 0.5f);
        // a row naming no holder is broken content; a row whose holder cannot be made yet is only pending
        else if (row is null) Debugger.LogError("[Ovik] 小人：{0}: the food group's hand holder FOOD_PARENT {1} is no row; the foods are carried without a stack", m_peopleData?.PeopleName ?? SceneObject.Name, rowId);
        else Debugger.LogWarning("[Ovik] 小人：{0}: no hand holder from FOOD_PARENT {1} (\"{2}\"); the foods are carried without a stack", m_peopleData?.PeopleName ?? SceneObject.Name, rowId, row.PREFAB);
        if (m_moveAnimtor is not null && row is not null) m_moveAnimtor.m_takeMoveAnimType = row.TAKE_MOVE_ANI;
    }

    /// <summary>Puts the food on the hand stack, then starts its flight there.</summary>
    public void PlayCollectFoods(GoodsObj food)
    {
        m_foodsParent?.AddChild(food);
        food.CollectedByPeople();
    }

    public void OnDropFoods() => m_foodsParent?.RemoveChildren();
}
