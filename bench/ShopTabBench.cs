using BenchmarkDotNet.Attributes;
using Engine;
using Engine.UI;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.UI.Screens;

namespace Bench;

/// <summary>
/// Switching the shop's tabs on a synthetic catalogue of 50 entries a tab (gold, ad and lucky-draw entries in
/// turn): every switch destroys the groups' entry objects and makes, fills and lays out new ones, then one
/// headless frame runs so the old ones go. Goal: under 8 ms a switch.
/// </summary>
[MemoryDiagnoser]
public class ShopTabBench
{
    const int Entries = 50;

    HeadlessHost m_host = null!;
    UIShopContent m_content = null!;
    bool m_vehicles;

    [GlobalSetup]
    public void Setup()
    {
        // The host resets the table loader, so the catalogue is served after it starts.
        m_host = new HeadlessHost();
        var files = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var serializer = new QuiloDataSerializer();
        var models = new PEOPLE_MODEL();
        var vehicles = new VEHICLE();
        var tabs = new SHOP_TYPE();
        for (int i = 0; i < Entries; i++)
            models.Para.Add(4010001 + i, new PEOPLE_MODEL_DATA { ID = 4010001 + i, UNLOCK_TYPE = 1 + i % 3 });
        // The vehicle tab's first entry is the one for riding none.
        for (int i = 0; i < Entries - 1; i++)
            vehicles.Para.Add(4020001 + i, new VEHICLE_DATA { ID = 4020001 + i, UNLOCK_TYPE = 1 + i % 3 });
        tabs.Para.Add(2, new SHOP_TYPE_DATA { ID = 2, ICON = "tab_role", ATLAS = "" });
        tabs.Para.Add(3, new SHOP_TYPE_DATA { ID = 3, ICON = "tab_vehicle", ATLAS = "" });
        files["Data/PEOPLE_MODEL"] = serializer.Serialize(models);
        files["Data/VEHICLE"] = serializer.Serialize(vehicles);
        files["Data/SHOP_TYPE"] = serializer.Serialize(tabs);
        files["Data/SHOP_SPEND_GOLD"] = serializer.Serialize(new SHOP_SPEND_GOLD());
        DataLoader.ReadAsset = path => files.GetValueOrDefault(path);

        // Ads left for the day: the ad group needs no countdown (and so no boot scene's timer manager).
        GameSaver.Instance.Recoder.m_advertise.m_maxRewardAdCount = 5;
        var layout = RectTransform.CreateObject("Layout");
        layout.SetActive(false);
        m_content = layout.AddComponent<UIShopContent>();
        m_content.m_layoutGroup = (RectTransform)layout.Transform;
        m_content.m_shopTypes = [Group<UIShopItemType_Gold>(layout, UnlockType.Gold), Group<UIShopItemType_AD>(layout, UnlockType.Advertise), Group<UIShopItemType_Reward>(layout, UnlockType.Reward)];
        layout.SetActive(true);
        m_content.Init();
        m_host.StepFrames(2);
    }

    static T Group<T>(SceneObject parent, UnlockType way) where T : UIShopItemType, new()
    {
        var obj = RectTransform.CreateObject(typeof(T).Name, parent.Transform);
        var group = obj.AddComponent<T>();
        group.m_unlockType = way;
        group.m_unlockCountTx = RectTransform.CreateObject("Count", obj.Transform).AddComponent<Text>();
        var items = RectTransform.CreateObject("Items", obj.Transform);
        items.AddComponent<GridLayoutGroup>();
        group.m_itemParent = items.Transform;
        var buy = RectTransform.CreateObject("Buy", obj.Transform);
        group.m_getBtn = buy.AddComponent<Button>();
        group.m_getBtnCG = buy.AddComponent<CanvasGroup>();
        var template = RectTransform.CreateObject("Entry", obj.Transform);
        template.SetActive(false);
        var entry = template.AddComponent<UIShopItem>();
        entry.m_shopItemIcons = [RectTransform.CreateObject("Icon", template.Transform).AddComponent<Image>()];
        foreach (var name in new[] { "Selected", "Unlocked", "New", "Light" })
        {
            var look = RectTransform.CreateObject(name, template.Transform).AddComponent<CanvasGroup>();
            if (name == "Selected") entry.m_selectObj = look;
            else if (name == "Unlocked") entry.m_unlockingObj = look;
            else if (name == "New") entry.m_redDot = look;
            else entry.m_rollingHighLightObj = look;
        }
        group.m_shopItemPrefab = entry;
        return group;
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    [Benchmark]
    public void SwitchTab()
    {
        m_vehicles = !m_vehicles;
        m_content.SwitchTab(m_vehicles ? ShopType.Vehicle : ShopType.Role);
        m_host.Step();
    }
}
