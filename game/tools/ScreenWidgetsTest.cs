using System.Collections;
using Engine;
using Engine.UI;
using TableArena.Assets;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.UI.Screens;

namespace TableArena.Tools;

/// <summary>
/// Test component for the screen widgets fixture: makes the shared widget templates into the scene's slots and sets
/// them going (a popout, the experience bar filling slowly with key segments, the key row, a rolling counter, an
/// item, the preview of a person on a vehicle), so a picture can be taken mid-way.
/// </summary>
public class ScreenWidgetsTest : Component
{
    const string Prefabs = "Assets/AssetBundle/Prefabs/UI/";

    public Transform? m_barSlot, m_keysSlot, m_itemSlot, m_resourceSlot;
    public UIGameCollection? m_counter;
    public TextureImage? m_previewImage;
    public PopoutResources? m_popoutResources;
    public EPopoutType m_popout = EPopoutType.Shop;
    public int m_personId = 4010004;
    public int m_vehicleId = 4020003;
    public float m_barLerp = 0.01f;
    public System.Numerics.Vector3 m_rigPosition = new(0, -500, 0);

    /// <summary>Off leaves the preview out (the frame-rate bench compares both).</summary>
    public bool m_showPreview = true;

    protected override void OnStart() => StartRoutine(Run());

    IEnumerator Run()
    {
        // The root enters its first state and starts the popout manager during the first frames.
        yield return null;
        yield return null;
        // Home builds the icon registry; this scene never goes there.
        _ = new ExcelDataHelper();
        var player = GameSaver.Instance.Recoder;
        player.AddItem(EItemId.Gold, 888 - player.GetItemCount((int)EItemId.Gold));

        if (Make<UILevelProcess>("UILevelProcess", m_barSlot) is { } bar)
        {
            player.m_keyMgr.m_keyInLevel.AddRange([new ObjKeyInLevel(2, 3, isReceived: true), new ObjKeyInLevel(4, 3, isReceived: false)]);
            bar.m_lerp = m_barLerp;
            bar.SetLevelData(new UILevelProcessData { m_lastLevel = 3, m_curLevel = 3, m_lastExp = 0, m_curExp = 5, m_lastNeedExp = 5, m_curNeedExp = 5 });
        }
        Make<UIKeyCount>("UIKeyCount", m_keysSlot)?.UpdateKeyCount(2);
        Make<UIItem>("UIItem", m_itemSlot)?.SetData(new ObjItem(EItemId.Gold, 888));
        Make<UIResourceItem>("UIResourceItem", m_resourceSlot)?.SetResource((int)EItemId.Gold);
        if (m_counter is not null)
        {
            m_counter.m_lerp = m_barLerp;
            m_counter.Init(0);
            m_counter.SetNewValue(12345);
        }
        var rig = m_showPreview ? Make<UIShowModel>("UIShowModel", null) : null;
        if (rig is not null) rig.Transform.Position = m_rigPosition;
        var person = DICT_PEOPLE_MODEL.Para.GetValueOrDefault(m_personId);
        if (rig is not null && person is not null)
        {
            rig.ShowModel(person, DICT_VEHICLE.Para.GetValueOrDefault(m_vehicleId));
            if (m_previewImage is not null) m_previewImage.GpuTexture = rig.FindInChildren<Camera>()?.TargetTexture;
        }
        // A scene given by path reaches no bundle, so the popout's template is put into its registry entry here.
        if (m_popoutResources is not null && m_popoutResources.m_popoutTypes.TryGetValue(m_popout, out var entry))
            entry.m_prefab ??= ResourceManager.Instance.LoadResource<SceneObject>(Prefabs + "Popout.prefab");
        GameSystem.EventMgr?.TriggerEvent(new ShowPopoutArgs(m_popout));
    }

    static T? Make<T>(string name, Transform? slot) where T : class
    {
        var obj = ObjectManager.Instance.InstantiateObject(Prefabs + name + ".prefab");
        if (obj is null)
        {
            EngineLog.Error("ScreenWidgetsTest: no template " + Prefabs + name);
            return null;
        }
        if (slot is not null)
        {
            obj.Transform.SetParent(slot, keepWorld: false);
            // The object manager makes instances away from the scene; on a slot the template's own place counts.
            if (obj.Transform is RectTransform rect) rect.LocalPosition = System.Numerics.Vector3.Zero;
        }
        var found = obj.GetComponent<T>();
        if (found is null) EngineLog.Error($"ScreenWidgetsTest: template {name} has no {typeof(T).Name}");
        return found;
    }
}
