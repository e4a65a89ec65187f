/*
 * Checks the records a match keeps for each prop kind, and the shipped prop templates behind them.
 * CreateRuntimeData turns a table row into a record, picking its class by row id and reading the
 * rotation from the row's prefab, so the asset bundle configuration and the resource manager are
 * set up before each test. Most tests use made-up rows from Row with a lighting prefab as the
 * template; the last one loads the shipped rows' own prefabs.
 */
using System.Numerics;
using Engine;
using TableArena.Assets;
using TableArena.Match;
using TableArena.Tables;

namespace TableArena.Tests.Match;

/// <summary>The prop kinds' match records: which kind a row makes, the template's rotation, the creation timer.</summary>
[Collection("Host")]
public sealed class PropKindTests : IDisposable
{
    // Any bundled template with a rotation of its own stands in for a prop's.
    const string Template = "Assets/AssetBundle/Prefabs/Lighting/Daylight.prefab";
    readonly MatchFixture f = new();

    public PropKindTests()
    {
        // The configuration is loaded before the resource manager starts, and both come after the
        // fixture, which the field initializer has already made. xUnit builds a new instance of
        // the class for each test, so this runs every time.
        Assert.True(AssetBundleManager.Instance.LoadAssetBundleConfig());
        ResourceManager.Instance.Init();
    }

    public void Dispose() => f.Dispose();

    /// <summary>
    /// The defaults describe a prop that creates itself every 10 s; a test names only the value it
    /// is about.
    /// </summary>
    static PROPERTY_DATA Row(int id, int auto = 1, float createTime = 10, string? prefab = Template) =>
        new() { ID = id, NAME = "P" + id, AUTO_CREATE = auto, CREATE_TIME = createTime, TIME = 4, CREATE_COUNT = 1, PREFAB = prefab };

    public static TheoryData<int, Type?, PropertyType> Kinds => new()
    {
        { 2030001, typeof(RuntimePropertyData_Magnet), PropertyType.Magnet },
        { 2030002, typeof(RuntimePropertyData_Accelerate), PropertyType.Accelecrate },
        { 2030003, typeof(RuntimePropertyData), PropertyType.Boom },
        { 2030004, null, default },
    };

    [Theory, MemberData(nameof(Kinds))]
    public void A_row_makes_the_record_of_its_kind_with_the_template_rotation_and_gives_the_template_back(int id, Type? type, PropertyType kind)
    {
        var record = RuntimePropertyData.CreateRuntimeData(Row(id));
        // Compares exact types, so the boom row must give the base record and not a subclass. For
        // id 2030004 both sides are null, and the test ends on the next line without using the
        // kind.
        Assert.Equal(type, record?.GetType());
        if (record is null) return;
        Assert.Equal(kind, record.m_propertyType);
        // The countdown starts at the full interval, so a new record does not create anything at
        // once.
        Assert.True((record.AutoCreateInterval, record.NextCreateTime, record.IsAutoCreate) == (10f, 10f, true));
        // A quaternion and its negative stand for the same rotation, hence the absolute value of
        // the dot product; near 1 means equal within rounding.
        Assert.True(MathF.Abs(Quaternion.Dot(MathUtil.FromEuler(55, 30, 0), record.m_prefabRotation)) > 0.9999f);
        // The template is loaded only to read its rotation, and its reference must be given back.
        // The asset dictionary is keyed by the CRC of the path.
        Assert.Equal(0, ResourceManager.Instance.AssetDic[Crc32.GetCrc32(Template)].RefCount);
    }

    [Fact]
    public void A_template_that_does_not_load_leaves_the_rotation_at_identity() =>
        Assert.Equal(Quaternion.Identity, RuntimePropertyData.CreateRuntimeData(Row(2030003, prefab: "Assets/AssetBundle/Prefabs/Props/None.prefab"))!.m_prefabRotation);

    [Fact]
    public void Creation_comes_on_the_first_frame_after_the_interval_has_run_down_then_every_interval_plus_one_frame()
    {
        // A power of two, so repeated subtraction from 10 is exact and the frame numbers below
        // carry no rounding drift.
        const float dt = 1f / 64;
        var record = RuntimePropertyData.CreateRuntimeData(Row(2030001))!;
        var never = RuntimePropertyData.CreateRuntimeData(Row(2030002, auto: 0))!;
        var frames = new List<int>();
        for (int frame = 1; frame <= 2000; frame++)
        {
            if (record.CanAutoCreate(dt)) frames.Add(frame);
            Assert.False(never.CanAutoCreate(dt));
        }
        // Ten seconds are 640 frames and creation comes on the next one, 641. The count then
        // starts over, giving 1282 and 1923; a fourth would fall on 2564, past the loop.
        Assert.Equal([641, 1282, 1923], frames);
    }

    public static TheoryData<int> ShippedKinds => [2030001, 2030002, 2030003];

    [Theory, MemberData(nameof(ShippedKinds))]
    public void Every_shipped_prop_template_carries_its_kind_with_a_body_and_a_collider_on_the_prop_layer(int id)
    {
        var row = DICT_PROPERTY.Para[id]!;
        var template = ResourceManager.Instance.LoadResource<SceneObject>(row.PREFAB);
        Assert.NotNull(template);
        var prop = template.GetComponent<PropertyObj>()!;
        Assert.IsType(id == 2030003 ? typeof(PropertyObj_Boom) : typeof(PropertyObj_Collectable), prop);
        // The prop's references must point at the template's own body and collider, not at
        // components of some other object.
        Assert.Same(template.GetComponent<PhysicsBody>(), prop.m_rigidbody);
        Assert.Same(template.GetComponent<Collider>(), prop.m_collider);
        Assert.Equal(PhysicsLayers.NameToLayer("Property"), template.Layer);
        if (prop is PropertyObj_Collectable c) Assert.True(c.m_renderer is not null && c.m_changeMaterial is not null && c.m_time > 0);
        if (prop is PropertyObj_Boom b)
            Assert.True(b.m_boomAnim is not null && b.m_readyAnim is not null && b.m_explosionEffect is not null && b.m_boomGo is not null && b.m_readyGo is not null && b.m_explosionRadius > 0);
        // Balances the LoadResource above, so the template's reference count is not left raised
        // for later tests.
        ResourceManager.Instance.ReleaseResouce(row.PREFAB);
    }
}
