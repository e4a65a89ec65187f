/*
 * Instantiates each shipped person and vehicle prefab and checks the parts, layer, animator states
 * and parameters that the actor code reads from it. The keys of the two static tables supply the
 * theory cases, so a new row is tested without a change here. xUnit builds a new instance for each
 * case, so each one gets its own fixture, disposed when the case ends.
 */
using Engine;
using TableArena.Actors;
using TableArena.Assets;
using TableArena.Tables;

namespace TableArena.Tests.Actors;

/// <summary>The shipped person and vehicle templates carry everything the actor reads from them.</summary>
[Collection("Host")]
public sealed class PeopleTemplateTests : IDisposable
{
    readonly PeopleFixture f = new();

    public void Dispose() => f.Dispose();

    public static TheoryData<int> Models => [.. DICT_PEOPLE_MODEL.Para.Keys];

    public static TheoryData<int> Vehicles => [.. DICT_VEHICLE.Para.Keys];

    [Theory]
    [MemberData(nameof(Models))]
    public void Every_person_template_is_a_tagged_body_on_the_people_layer_with_all_its_parts(int modelId)
    {
        var obj = ObjectManager.Instance.InstantiateObject(DICT_PEOPLE_MODEL.Para[modelId]!.PEOPLE_PREFAB)!;
        var actor = obj.GetComponent<PeopleObj>()!;
        Assert.Equal(("People", "People"), (obj.Tag, PhysicsLayers.LayerToName(obj.Layer)));
        // The ?. chains turn a missing holder into a null entry, so the check below fails as an
        // assertion instead of a null reference.
        object?[] parts = [actor.m_modelParent, actor.m_collider, actor.m_rigidbody, actor.m_changeSizeTf, actor.m_foodsParent,
            actor.m_foodsParentAnchor, actor.m_moveAnimtor?.m_animator, actor.m_pretectionAnim?.m_animator, actor.m_speedAnim?.m_animator,
            actor.m_turnAnim?.m_animator, actor.m_aiWarning, actor.m_directionObj, actor.m_directionRenderer, actor.m_accelerateGo,
            actor.m_magnentEffect?.m_mainRenderer, actor.m_magnentEffect?.m_ps, actor.m_vehicleParent];
        Assert.DoesNotContain(null, parts);
        Assert.Equal(1f, actor.m_initSize);
        // The ! marks rely on the null check above. Both effects have to be switched off in a
        // freshly created body.
        Assert.False(actor.m_accelerateGo!.ActiveSelf || actor.m_magnentEffect!.SceneObject.ActiveSelf);
        var body = actor.m_moveAnimtor!.m_animator!.Controller!;
        foreach (var state in new[] { "Move", "TakeMove", "TakeMove2" }) Assert.NotNull(body.Layers[0].FindState(state));
        Assert.NotNull(body.FindParameter("Vehicle"));
    }

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Every_vehicle_template_has_an_animator_with_its_four_poses_and_its_id(int vehicleId)
    {
        var obj = ObjectManager.Instance.InstantiateObject(DICT_VEHICLE.Para[vehicleId]!.PREFAB)!;
        // The vehicle component is added here, while a person is expected to bring its own from
        // the prefab.
        var vehicle = obj.AddComponent<VehicleObj>();
        var controller = vehicle.m_animator!.Controller!;
        foreach (var name in new[] { "Idle", "Move", "Hit", "Fall", "VehicleID" }) Assert.NotNull(controller.FindParameter(name));
    }
}
