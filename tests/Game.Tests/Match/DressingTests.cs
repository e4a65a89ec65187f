/*
 * Checks how a cloth row dresses the table and lights the scene, how a reset undoes that, and how
 * food towers are stacked. The constructor loads the bundles on top of a match fixture; Build then
 * sets known scene lighting and starts a cloth manager, and Towers makes one tower below a tower
 * manager. Tests compare the global RenderSettings and the resource reference counts before and
 * after a change. Both are shared by the whole process, which is why the class sits in the host
 * collection.
 */
using System.Numerics;
using Engine;
using TableArena.Assets;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;

namespace TableArena.Tests.Match;

/// <summary>The table dressing and the food towers on objects built in code, with the shipped bundles.</summary>
[Collection("Host")]
public sealed class DressingTests : IDisposable
{
    const string RedGingham = "Assets/AssetBundle/Materials/Cloths/RedGingham.mat";
    const string Daylight = "Assets/AssetBundle/Prefabs/Lighting/Daylight.prefab";
    static readonly Color SceneAmbient = new(0.2f, 0.3f, 0.4f);

    /// <summary>
    /// Field initialisers run before the constructor body, so the fixture exists by the time the
    /// bundles are loaded.
    /// </summary>
    readonly MatchFixture f = new();
    readonly Material sceneSky = new("SceneSky") { Shader = ShaderKind.Sky };
    TableClothMgr mgr = null!;

    public DressingTests()
    {
        // Asserted here so that a missing bundle configuration fails at once and not later as a
        // missing material or prefab.
        Assert.True(AssetBundleManager.Instance.LoadAssetBundleConfig());
        ResourceManager.Instance.Init();
        ObjectManager.Instance.Init();
    }

    public void Dispose() => f.Dispose();

    /// <summary>Two cloths with their own tiling and, when asked, a sky-box renderer; the scene's lighting is set before the manager starts.</summary>
    TableClothMgr Build(bool skyBox = true, int cloths = 2)
    {
        RenderSettings.AmbientMode = AmbientMode.Skybox;
        RenderSettings.AmbientLight = SceneAmbient;
        RenderSettings.AmbientIntensity = 0.7f;
        RenderSettings.Skybox = sceneSky;
        var go = new SceneObject("TableClothMgr");
        mgr = go.AddComponent<TableClothMgr>();
        mgr.m_tableClothes = [.. Enumerable.Range(0, cloths).Select(i =>
        {
            var cloth = MatchFixture.Child(go, "Cloth" + i);
            cloth.AddComponent<MeshRenderer>().Primitive = PrimitiveKind.Box;
            var c = cloth.AddComponent<TableCloth>();
            // Each cloth gets a different tiling, (2, 3) and (3, 4), so a test can tell whether
            // one cloth's value has spread to another.
            c.m_tilling = new Vector2(2 + i, 3 + i);
            return c;
        })];
        if (skyBox) mgr.m_skyBox = MatchFixture.Child(go, "SkyBox").AddComponent<MeshRenderer>();
        // The step comes only after the cloths and the sky box are assigned, so the manager starts
        // with its fields filled and the scene's lighting in place.
        f.Step();
        return mgr;
    }

    static ObjTableCloth Cloth(int source, string? colour = "#336699FF", float intensity = 1.5f) => new(new TABLE_CLOTH_DATA
    {
        ID = 2010199, NAME = "Test", MATERIAL = RedGingham, SKY_SOURCE = source, SKY_INTENSITY = intensity, SKY_COLOR = colour, LIGHTING = Daylight,
    });

    /// <summary>
    /// Gives 0 both for a released asset and for one that was never loaded. A test that expects 0
    /// after a release should therefore first see a count above 0.
    /// </summary>
    static int Refs(string path) =>
        ResourceManager.Instance.AssetDic.TryGetValue(Crc32.GetCrc32(path), out var item) ? item.RefCount : 0;

    /// <summary>
    /// Source 1 keeps the ambient colour and takes the row's intensity of 1.5; source 2 goes flat
    /// with the row's colour and keeps 0.7; source 0 changes neither. A colour that cannot be read,
    /// such as "blue", still switches to flat but leaves the scene's colour.
    /// </summary>
    public static TheoryData<int, string?, AmbientMode, Color, float> Rows => new()
    {
        { 1, "#336699FF", AmbientMode.Skybox, SceneAmbient, 1.5f },
        { 2, "#336699FF", AmbientMode.Flat, Color.FromBytes(0x33, 0x66, 0x99), 0.7f },
        { 0, "#336699FF", AmbientMode.Skybox, SceneAmbient, 0.7f },
        { 2, "blue", AmbientMode.Flat, SceneAmbient, 0.7f },
    };

    [Theory, MemberData(nameof(Rows))]
    public void A_cloth_row_dresses_every_cloth_sets_the_ambient_places_its_light_and_the_sky(int source, string? colour, AmbientMode mode, Color ambient, float intensity)
    {
        Build().ChangeTableCloth(Cloth(source, colour));
        Assert.Equal(mode, RenderSettings.AmbientMode);
        Assert.Equal(ambient, RenderSettings.AmbientLight);
        Assert.Equal(intensity, RenderSettings.AmbientIntensity);

        var material = ResourceManager.Instance.LoadResource<Material>(RedGingham);
        // Gives back the reference the line above took, so looking up the material for comparison
        // leaves its count unchanged.
        ResourceManager.Instance.ReleaseResouce(RedGingham);
        Assert.All(mgr.m_tableClothes, c => Assert.Same(material, c.m_renderer!.Material));
        Assert.Equal([new Vector2(2, 3), new Vector2(3, 4)], mgr.m_tableClothes.Select(c => c.m_renderer!.ResolveTextureScale()));
        // The cloths share one material, so the tiling has to be held per renderer; writing it to
        // the material would give both cloths the same scale and alter the loaded asset.
        Assert.Equal(Vector2.One, material!.MainTextureScale);

        var light = mgr.m_lightGo!;
        Assert.Equal(Vector3.Zero, light.Transform.Position);
        var expected = MathUtil.FromEuler(new Vector3(55, 30, 0));
        // A quaternion and its negative are the same rotation, hence the absolute value of the dot
        // product.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, light.Transform.Rotation)) > 0.9999f);
        f.Step();
        Assert.Same(light.GetComponent<Light>(), Light.Main);

        Assert.NotNull(mgr.m_skyBoxMat);
        Assert.Equal(ShaderKind.Sky, mgr.m_skyBoxMat.Shader);
        Assert.Same(mgr.m_skyBoxMat, mgr.m_skyBox!.Material);
        Assert.Same(mgr.m_skyBoxMat, RenderSettings.Skybox);
    }

    [Fact]
    public void The_reset_restores_the_scene_lighting_and_sky_and_gives_back_the_light_and_every_reference()
    {
        // Source 2 changes both mode and colour, so the reset has something to undo in each.
        Build().ChangeTableCloth(Cloth(2));
        // Kept before the reset, which sets both manager fields to null.
        var sky = mgr.m_skyBoxMat!;
        var light = mgr.m_lightGo!;
        Assert.True(Refs(RedGingham) > 0);

        mgr.ResetLightingSettings();
        f.Step();
        Assert.Equal((AmbientMode.Skybox, SceneAmbient, 0.7f), (RenderSettings.AmbientMode, RenderSettings.AmbientLight, RenderSettings.AmbientIntensity));
        Assert.Same(sceneSky, RenderSettings.Skybox);
        Assert.False(EngineObject.IsAlive(light));
        Assert.Null(Light.Main);
        Assert.Null(mgr.m_tableClothMat);
        Assert.Null(mgr.m_skyBoxMat);
        Assert.Equal(0, Refs(RedGingham));
        Assert.Equal(0, Refs(Daylight));
        // The sky's path is not known here, so its entries are found by the object itself; the sum
        // is also 0 when no entry is left.
        Assert.Equal(0, ResourceManager.Instance.AssetDic.Values.Where(i => ReferenceEquals(i.m_Obj, sky)).Sum(i => i.RefCount));
    }

    [Fact]
    public void Without_a_sky_box_renderer_the_sky_stays_and_no_sky_is_counted_as_shown()
    {
        Build(skyBox: false).ChangeTableCloth(Cloth(1));
        Assert.Same(sceneSky, RenderSettings.Skybox);
        // Without a renderer to show it, the sky must not raise any show count, while the light of
        // the same row is still placed.
        Assert.All(MatchFixture.Player.m_tableMgr.m_skyBoxes.Values, s => Assert.Equal(0, s.m_showCount));
        Assert.NotNull(mgr.m_lightGo);
    }

    public static TheoryData<string, bool> NoRow => new() { { "a cloth without its row", true }, { "a table without cloths", false } };

    [Theory, MemberData(nameof(NoRow))]
    public void Without_a_cloth_row_only_the_sky_changes(string what, bool withCloth)
    {
        // The initialiser runs after the constructor, so the first case is a cloth object whose
        // row is taken away, and the second is no cloth at all. Both must end alike.
        Build().ChangeTableCloth(withCloth ? new ObjTableCloth(new TABLE_CLOTH_DATA { ID = 2010199 }) { m_clothData = null } : null);
        Assert.True(RenderSettings.AmbientMode == AmbientMode.Skybox && RenderSettings.AmbientLight == SceneAmbient && RenderSettings.AmbientIntensity == 0.7f, what);
        Assert.All(mgr.m_tableClothes, c => Assert.Null(c.m_renderer!.Material));
        Assert.Null(mgr.m_lightGo);
        Assert.NotSame(sceneSky, RenderSettings.Skybox);
        Assert.Same(mgr.m_skyBoxMat, RenderSettings.Skybox);
    }

    /// <summary>
    /// Builds a new list at each read; the two rows are the ones whose prefabs appear as Apple and
    /// Donut below.
    /// </summary>
    static List<ObjFood> TowerFoods => [new(DICT_FOODS.Para[5010001]!), new(DICT_FOODS.Para[5010002]!)];

    (FoodsTowerMgr towers, FoodsTower tower, SceneObject saved) Towers()
    {
        var go = new SceneObject("Towers");
        var towers = go.AddComponent<FoodsTowerMgr>();
        var towerGo = MatchFixture.Child(go, "Tower");
        // The tower is turned by 40 degrees so that the upright check below is about rotation
        // relative to the tower. No step is run here: the caller decides whether the tower is
        // filled before or after it has started.
        towerGo.Transform.LocalRotation = MathUtil.FromEuler(new Vector3(0, 40, 0));
        var tower = towerGo.AddComponent<FoodsTower>();
        tower.m_createCount = 5;
        return (towers, tower, MatchFixture.Child(towerGo, "Preview"));
    }

    [Fact]
    public void A_tower_found_below_its_manager_stacks_the_foods_in_turn_one_level_apart_still_and_upright()
    {
        var (towers, tower, saved) = Towers();
        // filled in the frame the scene comes in, before the tower has started: the saved preview still goes
        towers.CreateFoods(TowerFoods, 0.5f);
        f.Step();
        Assert.False(EngineObject.IsAlive(saved));
        var stack = tower.Transform.Children.Select(c => c.SceneObject).ToList();
        // Five places and two foods: place i takes food i modulo 2, so the first food comes up
        // three times.
        Assert.Equal(["Apple", "Donut", "Apple", "Donut", "Apple"], stack.Select(s => s.Name.Replace("(Clone)", "", StringComparison.Ordinal)));
        // Place i sits at i x 0.5, counted from 0, so the fifth food is at 2.
        Assert.Equal([0f, 0.5f, 1f, 1.5f, 2f], stack.Select(s => s.Transform.LocalPosition.Y));
        Assert.All(stack, s => Assert.Equal(Vector3.Zero, s.Transform.LocalPosition with { Y = 0 }));
        Assert.All(stack, s => Assert.Equal(Quaternion.Identity, s.Transform.LocalRotation));
        // Kinematic bodies are not moved by gravity or contacts, so the stack keeps its shape.
        Assert.All(stack, s => Assert.True(s.GetComponent<PhysicsBody>()!.IsKinematic));
        // decoration: no food record, so nothing counts or collects them
        Assert.All(stack, s => Assert.Null(s.GetComponent<GoodsObj>()!.m_foodData));
    }

    [Fact]
    public void An_empty_food_list_leaves_the_towers_empty()
    {
        var (towers, tower, _) = Towers();
        // Here the tower starts before it is filled, the other order from the test above. Both an
        // empty list and null must then leave it without children, the preview included.
        f.Step();
        towers.CreateFoods([], 0.5f);
        towers.CreateFoods(null, 0.5f);
        f.Step();
        Assert.Empty(tower.Transform.Children);
    }
}
