/*
 * Checks what a match start and later name or model changes leave in the player's data, actor,
 * dish and camera. Tests build a PeopleFixture through Match, which edits the stored progress
 * first and then starts the match, so the start already sees the edits. The camera comes from
 * SteeringTests.TableView, and the assertions read the results back through the fixture's player
 * record, player controller and follow camera. Two calls are compared: ChangePlayerModelData works
 * on the record and the dish, while the controller's ChangePlayerModel also replaces the actor.
 */
using System.Numerics;
using Engine;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.Tests.Actors;
using TableArena.Tests.Match;

namespace TableArena.Tests.Cameras;

/// <summary>The player's person on the match of the people tests: name, model, vehicle, dish and the camera's target.</summary>
[Collection("Host")]
public sealed class PlayerSetUpTests
{
    const int Kiwi = 4010001, Other = 4010002, Scooter = 4020001;

    static ObjPlayer Progress => MatchFixture.Player;

    /// <summary>
    /// Starts a match after running the optional edit. The edit has to come before Start, because
    /// the name, vehicle and model asserted later are taken from the progress while the match is
    /// being set up.
    /// </summary>
    static PeopleFixture Match(Action<PeopleFixture>? before = null)
    {
        var f = new PeopleFixture
        {
            PlayerSetUp = p =>
            {
                // The tests compare the actor's parent with this transform, so the set-up hook has
                // to provide one, along with a camera to follow the actor.
                p.m_playerParent = new SceneObject("Players").Transform;
                SteeringTests.TableView();
            },
        };
        before?.Invoke(f);
        return f.Start();
    }

    static CameraController Cam(PeopleFixture f) => f.Controller.m_followCam!;

    /// <summary>
    /// Finds the dish through the player's current people id at the moment of the call, so calling
    /// it again after a model change reads the current data. Missing data fails the test with a
    /// null reference.
    /// </summary>
    static DishObj DishOf(PeopleFixture f) => f.Data.FindDishData(f.Player.m_peopleId)!.m_dishObj!;

    [Theory]
    [InlineData("Mia", "Mia")]
    [InlineData("", null)] // the default player name
    public void The_player_takes_the_progress_name_and_a_later_name_change(string name, string? expected)
    {
        using var f = Match(_ => Progress.PlayerName = name);
        // A null expectation means "whatever the progress reports". For the empty name that is the
        // value read back after storing "", and the next assertion requires it to be non-empty.
        Assert.Equal(expected ?? Progress.PlayerName, f.Player.PeopleName);
        Assert.False(string.IsNullOrEmpty(f.Player.PeopleName));
        f.Players.SetPlayerName("Zed");
        Assert.Equal("Zed", f.Player.PeopleName);
    }

    [Fact]
    public void The_actor_stands_under_the_player_parent_followed_by_the_camera_waiting_for_a_touch_on_the_vehicle_in_use()
    {
        using var f = Match(m =>
        {
            m.KeepVehicles = true;
            // The vehicle in use is chosen before Start, so the person's vehicle data must carry
            // the Scooter id and the actor must have a vehicle object.
            Progress.m_vehicleMgr.m_usingVehicle = Progress.m_vehicleMgr.FindVehicleData(Scooter);
        });
        var actor = f.Player.m_peopleObj!;
        Assert.Same(actor, f.Players.m_playerObj);
        Assert.True(f.Players.m_isInit);
        Assert.Same(f.Players.m_playerParent, actor.Transform.Parent);
        Assert.Same(actor, Cam(f).m_followPeople);
        Assert.Same(actor.Transform, Cam(f).m_targetTf);
        Assert.Equal(Cam(f).m_initFollowDistance, Cam(f).m_followDistance);
        Assert.True(actor.m_isWaitingPlayerTouch);
        Assert.False(f.Players.IsTouched);
        Assert.Equal(Scooter, f.Player.m_vehicleData?.ID);
        Assert.NotNull(actor.m_vehicleObj);
    }

    [Fact]
    public void A_model_row_changes_the_record_the_dish_model_and_its_light_and_the_same_model_changes_nothing()
    {
        using var f = Match();
        var dish = DishOf(f);
        var light = new SceneObject("Light").AddComponent<MeshRenderer>();
        dish.m_lightRenderer = light;
        // The alpha of 0.5 differs from an opaque colour, which lets the last light check show
        // that a model change takes the person's colour but keeps the default light's alpha.
        dish.m_defaultLightColor = new Color(1, 1, 1, 0.5f);
        var unlit = light.ResolveColor(Material.ColorProperty);

        // The player already has the Kiwi model, so this call must return without building a dish
        // model or recolouring the light. Both checks below would fail if the row were applied
        // again.
        f.Players.ChangePlayerModelData(f.Player, DICT_PEOPLE_MODEL.Para[Kiwi]);
        Assert.Null(dish.m_model);
        Assert.Equal(unlit, light.ResolveColor(Material.ColorProperty));

        f.Players.ChangePlayerModelData(f.Player, DICT_PEOPLE_MODEL.Para[Other]);
        Assert.Equal(Other, f.Player.m_modelData!.ID);
        Assert.NotNull(dish.m_model);
        Assert.Equal(f.Player.m_peopleColor with { A = 0.5f }, light.ResolveColor(Material.ColorProperty));
        // Guards the test data: if both rows shared one rank colour, a light left on the old
        // model's colour could still pass.
        Assert.NotEqual(DICT_PEOPLE_MODEL.Para[Kiwi]!.RANK_COLOR, DICT_PEOPLE_MODEL.Para[Other]!.RANK_COLOR);
    }

    [Fact]
    public void A_model_change_under_the_start_panel_rebuilds_actor_and_dish_and_the_camera_follows_the_new_actor()
    {
        using var f = Match();
        var old = f.Player.m_peopleObj!;
        f.Controller.ChangePlayerModel(DICT_PEOPLE_MODEL.Para[Other]!);
        f.Step();
        var actor = f.Player.m_peopleObj!;
        Assert.NotSame(old, actor);
        // The variable still holds a reference to the replaced actor, so a null check would prove
        // nothing; the engine has to be asked whether the object is alive.
        Assert.False(EngineObject.IsAlive(old));
        Assert.Same(actor, f.Players.m_playerObj);
        Assert.Equal(Other, f.Player.m_modelData!.ID);
        Assert.NotNull(DishOf(f).m_model);
        Assert.Same(actor, Cam(f).m_followPeople);
        Assert.Same(f.Players.m_playerParent, actor.Transform.Parent);
        Assert.True(actor.m_isWaitingPlayerTouch);
    }

    [Fact]
    public void A_model_without_its_template_leaves_no_actor_and_the_steering_idle()
    {
        // Only the person's prefab path is unusable. The dish prefab and material are borrowed
        // from the Kiwi row, so the failure stays limited to the actor.
        var broken = new PEOPLE_MODEL_DATA
        {
            ID = 4019999,
            RANK_COLOR = "#FF0000FF",
            PEOPLE_PREFAB = "Assets/AssetBundle/Prefabs/People/Missing.prefab",
            DISH_PREFAB = DICT_PEOPLE_MODEL.Para[Kiwi]!.DISH_PREFAB,
            DISH_MATERIAL = DICT_PEOPLE_MODEL.Para[Kiwi]!.DISH_MATERIAL,
        };
        using var f = Match(_ => Progress.m_modelMgr.m_useModel = new ObjModel(broken));
        Assert.Null(f.Player.m_peopleObj);
        Assert.Null(f.Players.m_playerObj);
        Assert.False(f.Players.m_isInit);
        Assert.Null(Cam(f).m_followPeople);
        Assert.Contains(f.Match.Log.Errors, e => e.Contains("Missing.prefab", StringComparison.Ordinal));

        // Play has begun and the pointer then moves 40 px, well over the 5 px that turn a player
        // with an actor. Without an actor the same input must not even count as a touch.
        f.Play();
        f.Host.Input.PointerDown(new Vector2(100, 100));
        f.Step();
        f.Host.Input.PointerMove(new Vector2(140, 100));
        f.Step();
        Assert.False(f.Players.IsTouched);
        f.Controller.ChangePlayerModel(DICT_PEOPLE_MODEL.Para[Other]!); // nothing without an actor
        Assert.Null(f.Player.m_peopleObj);
    }
}
