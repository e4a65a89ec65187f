using System.Numerics;
using Engine;
using TableArena.Actors;
using TableArena.Assets;
using TableArena.Core;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>
/// The 3D preview of a character model on a vehicle: a rig with its own camera that sees only the "Model" layer.
/// The person runs no match logic; asking for the same model again only swaps its vehicle.
/// </summary>
public class UIShowModel : Component
{
    public Camera? m_cam;
    public Transform? m_modelTransfrom;
    public PEOPLE_MODEL_DATA? m_showingModelData;
    public PeopleObj? m_displayRole;

    protected override void OnStart() => m_cam = FindInChildren<Camera>(includeInactive: true);

    public void ShowModel(PEOPLE_MODEL_DATA modelData, VEHICLE_DATA? vehicleData)
    {
        int layer = PhysicsLayers.NameToLayer(GameLayers.Model);
        if (m_showingModelData is null || m_showingModelData.ID != modelData.ID)
        {
            ReleaseRole();
            m_showingModelData = modelData;
            if (ObjectManager.Instance.InstantiateObject(modelData.PEOPLE_PREFAB, true) is { } instance)
            {
                instance.Transform.SetParent(m_modelTransfrom, keepWorld: false);
                SetTransfromLayer(instance.Transform, layer);
                m_displayRole = instance.GetComponent<PeopleObj>();
                if (m_displayRole is not null) Quiet(m_displayRole);
                instance.Transform.LocalPosition = Vector3.Zero;
                instance.Transform.LocalRotation = Quaternion.Identity;
                instance.Transform.LocalScale = Vector3.One;
            }
        }
        if (m_displayRole is null) return;
        m_displayRole.ChangeVehicle(vehicleData);
        m_displayRole.PlayIdleAnim();
        SetTransfromLayer(m_displayRole.Transform, layer);
    }

    static void Quiet(PeopleObj role)
    {
        role.Enabled = false;
        role.HideDirection();
        role.HideAIWarning();
        role.HideMagnetEffect();
        role.HideAccelerateEffect();
        if (role.m_rigidbody is not null) role.m_rigidbody.IsKinematic = true;
        if (role.m_modelParent is not null) role.m_modelParent.LocalScale = Vector3.One;
    }

    /// <summary>Gives the role back and forgets the row too, so asking for the same model again shows it anew.</summary>
    public void Release()
    {
        ReleaseRole();
        m_showingModelData = null;
    }

    void ReleaseRole()
    {
        if (m_displayRole is null) return;
        if (IsAlive(m_displayRole)) m_displayRole.ReleaseObj();
        m_displayRole = null;
    }

    /// <summary>The object and every descendant on the layer; a layer the layer file lacks (-1) leaves them as they are.</summary>
    public static void SetTransfromLayer(Transform? go, int layer)
    {
        if (go is null || layer < 0) return;
        go.Owner.Layer = layer;
        foreach (var child in go.Children) SetTransfromLayer(child, layer);
    }
}
