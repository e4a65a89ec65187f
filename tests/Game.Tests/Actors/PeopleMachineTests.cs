/*
 * Runs whole matches and checks how each person's state machine moves between running, carrying,
 * throwing, being hit, falling, leaving the table, reviving and stopping. A test changes constants
 * first, builds the match with Start, usually lets people run with Play, then steps frames of 0.25
 * s and records what it sees. Two values describe a person: the flag, which a contact changes at
 * once, and the machine's state, which follows in a later update. Several tests rely on that gap.
 * Ranks, positions and foods are set by hand so that each outcome can be worked out beforehand.
 */
using System.Numerics;
using Engine;
using TableArena.Actors;
using TableArena.Assets;
using TableArena.Assets.Audio;
using TableArena.Match;
using TableArena.Tables;
using static TableArena.Tests.Actors.PeopleFixture;

namespace TableArena.Tests.Actors;

/// <summary>Headless matches on a table built in code: the people's machines stepped frame by frame.</summary>
[Collection("Host")]
public sealed class PeopleMachineTests : IDisposable
{
    readonly PeopleFixture f = new();

    public void Dispose() => f.Dispose();

    static Vector3 At(RuntimePeopleData p) => p.m_peopleObj!.Transform.Position;

    /// <summary>
    /// Records the state once after each frame, so a state entered and left within a single update
    /// would not appear in the list.
    /// </summary>
    List<string> Run(RuntimePeopleData p, int frames)
    {
        var seen = new List<string>();
        for (int i = 0; i < frames; i++)
        {
            f.Step();
            seen.Add(StateName(p));
        }
        return seen;
    }

    [Fact]
    public void A_person_starts_at_its_dish_picks_up_throws_into_its_dish_and_runs_on_with_the_score()
    {
        // The food lies 0.8 in front of the revive node, close enough to be picked up without a
        // run across the table.
        f.Start(PlayerReborn + new Vector3(0, 0.3f, 0.8f));
        var player = f.Player;
        var reborn = f.Controller.m_table!.m_dishParent!.GetChild(0).Find("Reborn")!;
        Assert.Equal(("Init", EPeopleState.Init), (StateName(player), Flag(player)));
        Assert.True(Vector3.Distance(reborn.Position, At(player)) < 1e-3f);
        // Play has not been called yet, so a frame must leave the person waiting in Init.
        f.Step();
        Assert.Equal("Init", StateName(player));
        f.Play();
        // One state per frame: the fixture sets the throw wait to 0, so the throw follows the
        // pick-up directly. A longer wait would keep the person in TakeMove.
        Assert.Equal(["Move", "TakeMove", "Throw", "Move"], Run(player, 4));
        var dish = f.Data.FindDishData(player.m_peopleId)!;
        // The food must have changed owner completely: it is in the dish and no longer in the
        // hands or on the table.
        Assert.Single(dish.m_collectedFoods);
        Assert.Empty(player.m_collectedFoods);
        Assert.Empty(f.Data.m_tableData.m_allFoodsOnTable);
        Assert.Equal(ExcelConstantHelper.GetIntData(EExcelConstantID.FOOD_NORMAL_SCORE), player.m_score);
        Assert.Equal(EPeopleState.Move, Flag(player));
    }

    /// <summary>
    /// The player's dish is at z -7 and its revive node 2 nearer the centre, which gives z -5. It
    /// must follow the fixture if the dishes are moved.
    /// </summary>
    static readonly Vector3 PlayerReborn = new(0, 0, -5);

    public static TheoryData<int, int, int, int> Throws => new()
    {
        // foods thrown into an empty dish, the size row reached, size changes told, errors
        { 13, 2020403, 1, 0 },
        { 4, 2020401, 0, 0 },
        { 5, 2020402, 1, 0 },
        { 40, 2020403, 1, 1 }, // the third row's NEXT comes back to the second: one error, no endless walk
    };

    [Theory]
    [MemberData(nameof(Throws))]
    public void A_throw_climbs_every_size_row_the_dish_reaches_with_one_size_change(int foods, int row, int told, int errors)
    {
        var sizes = DICT_PEOPLE_SIZE.Para;
        // With thresholds of 5 and 12, 4 foods stay on the first row, exactly 5 reach the second,
        // and 13 pass both in one throw. The robots are still told once, not once for each row.
        sizes[2020402]!.NEED_FOODS = 5;
        sizes[2020403]!.NEED_FOODS = 12;
        if (errors > 0) sizes[2020403]!.NEXT = 2020402;
        f.Start();
        var robot = f.Robot(0);
        // The records have no scene object, so a throw of 40 foods needs no models. Each record
        // names the robot as its holder.
        for (int i = 0; i < foods; i++) robot.m_collectedFoods.Add(new RuntimeFoodData(DICT_FOODS.Para[Apple], null) { PeopleData = robot });
        // Starting the match may already have written to the journal and the log, so the journal
        // is emptied and the errors are counted from here.
        f.Match.Journal.Clear();
        int before = f.Match.Log.Errors.Count();
        // No frame is stepped after this: entering the throw state itself moves the foods, adds
        // the score and climbs the size rows.
        Enter(robot, a => a.m_throwState, EPeopleState.Throw);
        Assert.Equal(row, StateOf(robot).m_peopleSizeData!.ID);
        Assert.Equal(Enumerable.Repeat("size " + robot.m_peopleId, told), f.Match.Journal.Where(j => j.StartsWith("size", StringComparison.Ordinal)));
        Assert.Equal(sizes[row]!.SIZE, robot.m_peopleObj!.m_changeSizeTf!.LocalScale.X, 5);
        Assert.Equal(foods, robot.m_score);
        Assert.Equal(errors, f.Match.Log.Errors.Count() - before);
    }

    [Fact]
    public void The_start_ramp_gives_half_speed_after_three_quarters_of_a_second_and_full_speed_after_one_and_a_half()
    {
        f.Start().Play();
        var robot = f.Robot(0);
        // This frame only brings the robot from Init into Move, so the ramp is measured from the
        // next one.
        f.Step();
        var speeds = new List<float>();
        for (int i = 0; i < 7; i++)
        {
            f.Step();
            speeds.Add(robot.m_peopleObj!.CurSpeed);
        }
        // a robot's top speed is its brain's choice
        float top = robot.MoveSpeed;
        // Each frame adds 0.25 of 1.5 s, a sixth of the top speed: the third value is half, the
        // sixth is full, and the seventh shows that it goes no higher.
        Assert.Equal(new[] { 1, 2, 3, 4, 5, 6, 6 }.Select(k => MathF.Round(top * k / 6, 3)), speeds.Select(s => MathF.Round(s, 3)));
    }

    public static TheoryData<float, int, float[]> SlowStarts => new()
    {
        // slow-start ramp, update after which the first touch comes (0: none), speeds after each update
        { 1f, 0, [1, 2, 3, 4, 4, 4, 4, 4] },
        { 1f, 4, [1, 2, 3, 4, 5, 6, 6, 6] },      // touched at 1 s: back on the start ramp at 1.25 s
        { 1f, 7, [1, 2, 3, 4, 4, 4, 4, 5.25f] },  // touched at 1.75 s: from 4 toward 6 at 5 a second
        { 0f, 0, [4, 4, 4, 4, 4, 4, 4, 4] },      // no ramp: the top speed at once
    };

    [Theory]
    [MemberData(nameof(SlowStarts))]
    public void The_player_runs_at_the_slow_start_speed_until_its_first_touch(float ramp, int touchAfter, float[] expected)
    {
        // With a slow speed of 4 and a ramp of 1 s, each update of 0.25 s adds 1 until 4 is
        // reached. A ramp of 0 skips this and gives 4 in the first update.
        f.Match.Set(EExcelConstantID.PEOPLE_WAIT_TOUCH_SPEED, 4).Set(EExcelConstantID.PEOPLE_WAIT_TOUCH_SPEED_UP_TIME, ramp);
        f.Start().Play();
        var player = f.Player.m_peopleObj!;
        Assert.True(player.m_isWaitingPlayerTouch);
        // Enters Move without being recorded, so the first expected value belongs to the first
        // update of the ramp.
        f.Step();
        var speeds = new List<float>();
        for (int i = 0; i < expected.Length; i++)
        {
            // The touch comes before the update with this index, so 4 means that four updates, or
            // 1 s, have already passed. Row 0 never touches, because index 0 is excluded.
            if (i == touchAfter && touchAfter > 0) player.m_isWaitingPlayerTouch = false;
            f.Step();
            speeds.Add(MathF.Round(player.CurSpeed, 3));
        }
        Assert.Equal(expected, speeds);
    }

    /// <summary>
    /// Brings the player and robot 1 into Move, since a contact counts only while both are running.
    /// The check here makes a failed set-up show up before the contact itself is tested.
    /// </summary>
    void RunBoth()
    {
        f.Play();
        f.Step(2);
        Assert.Equal(("Move", "Move"), (StateName(f.Player), StateName(f.Robot(1))));
    }

    [Fact]
    public void Of_two_running_people_the_better_ranked_staggers_and_the_other_falls_pushed_by_the_rank_gap()
    {
        f.Match.Set(EExcelConstantID.PEOPLE_SIZE_HIT_VELOCITY, 1);
        f.Start();
        RunBoth();
        var (winner, loser) = (f.Player, f.Robot(1));
        // Ranks 1 and 3 differ by two, which gives the push of 15 checked below. Rank 1 is the
        // better one and only staggers.
        winner.SetRank(1);
        loser.SetRank(3);
        // A row 0.5 above the initial size gives the loser some growth, which the size constant of
        // 1 turns into extra knock-back.
        StateOf(loser).m_peopleSizeData = new PEOPLE_SIZE_DATA { ID = 1, SIZE = loser.m_peopleObj!.m_initSize + 0.5f };
        // Both sides report the contact, as two touching bodies would. The first call already
        // takes both out of the running, so the second must neither swap the roles nor push again.
        winner.m_peopleObj!.OnTouchOther(loser.m_peopleObj.SceneObject);
        loser.m_peopleObj.OnTouchOther(winner.m_peopleObj.SceneObject);
        // The push points from the winner to the loser along the table, with the height difference
        // left out.
        var away = At(loser) - At(winner);
        away = Vector3.Normalize(away with { Y = 0 });
        // Only the flags have changed so far; the machines enter Hit and Fall in the next frame.
        Assert.Equal((EPeopleState.Hit, EPeopleState.Fall), (Flag(winner), Flag(loser)));
        Assert.True(Vector3.Distance(away * 15, StateOf(loser).m_hitVelocity) < 1e-3f, $"push {StateOf(loser).m_hitVelocity}");
        Assert.Same(winner.m_peopleObj, loser.m_peopleObj.m_lastHitByPeople);
        Assert.Null(winner.m_peopleObj.m_lastHitByPeople);
        Assert.Equal(Vector3.Zero, StateOf(winner).m_hitVelocity);

        f.Step();
        Assert.Equal(("Hit", "Fall"), (StateName(winner), StateName(loser)));
        f.Step();
        var v = loser.m_peopleObj.m_rigidbody!.Velocity;
        // The stored push stays 15 and the growth is added when it becomes velocity: 0.5 of growth
        // at a constant of 1 makes it half as strong again, 22.5. Only X and Z are measured, as
        // the fall changes Y.
        Assert.Equal(22.5f, new Vector2(v.X, v.Z).Length(), 3);
    }

    public static TheoryData<string> NoCollisions => new() { "protection", "partner in Hit", "untagged" };

    [Theory]
    [MemberData(nameof(NoCollisions))]
    public void A_contact_changes_nothing_in_protection_with_a_partner_out_of_the_running_or_with_an_untagged_object(string why)
    {
        f.Start();
        RunBoth();
        var (a, b) = (f.Player, f.Robot(1));
        // Without one of the three obstacles these ranks would make the player stagger and the
        // robot fall, so unchanged flags show that the contact was ignored.
        a.SetRank(1);
        b.SetRank(3);
        var other = b.m_peopleObj!.SceneObject;
        switch (why)
        {
            case "protection": f.Data.m_protectionTime = 2; break;
            case "partner in Hit": b.m_peopleObj.m_peopleState = EPeopleState.Hit; break;
            case "untagged": other.Tag = "Untagged"; break;
        }
        // Taken after the switch because one case sets the partner's flag itself; only changes
        // made by the contact should count.
        var flags = (Flag(a), Flag(b));
        a.m_peopleObj!.OnTouchOther(other);
        Assert.Equal(flags, (Flag(a), Flag(b)));
        Assert.Equal(Vector3.Zero, StateOf(b).m_hitVelocity);
    }

    [Fact]
    public void Running_into_another_person_is_resolved_by_the_contact_once()
    {
        f.Start();
        var (runner, standing) = (f.Player, f.Robot(0));
        // Takes the player off the slow start, so that it runs up at its normal pace.
        runner.m_peopleObj!.m_isWaitingPlayerTouch = false;
        // The runner has the worse rank and so must fall: rank decides the outcome, not who ran
        // into whom.
        runner.SetRank(3);
        standing.SetRank(1);
        // The standing robot is placed 1.2 in front of the runner, which has to cover the
        // remaining gap itself before the bodies touch.
        standing.m_peopleObj!.Transform.Position = At(runner) + runner.m_peopleObj.Transform.Forward * 1.2f;
        f.Play();
        var states = new List<(string, string)>();
        // The loop ends at the first Fall or after 60 frames, which is 1.2 s. On the first pass
        // the list is empty and the default pair holds null, so the loop starts.
        for (int i = 0; i < 60 && states.LastOrDefault().Item1 != "Fall"; i++)
        {
            // Short frames with one physics step each let the simulation find the contact; no test
            // code calls OnTouchOther here.
            f.Host.Step(1f / 50, 1);
            states.Add((StateName(runner), StateName(standing)));
        }
        Assert.Equal(("Fall", "Hit"), states[^1]);
        Assert.Same(standing.m_peopleObj, runner.m_peopleObj.m_lastHitByPeople);
        Assert.True(StateOf(runner).m_hitVelocity.LengthSquared() > 0);
    }

    [Fact]
    public void A_fall_asked_for_in_the_update_that_picks_up_the_first_food_gives_way_to_carrying_and_keeps_the_push()
    {
        f.Start();
        var robot = f.Robot(0);
        // An empty table keeps the robot from picking something up during RunBoth, so the food
        // added below is its first.
        f.Data.m_tableData.m_allFoodsOnTable.Clear();
        RunBoth();
        var food = new SceneObject("Food").AddComponent<GoodsObj>();
        food.Transform.Position = At(robot) + new Vector3(0, 0.3f, 0.5f);
        f.Data.m_tableData.m_allFoodsOnTable.Add(new RuntimeFoodData(DICT_FOODS.Para[Apple], food));
        f.Player.SetRank(1);
        robot.SetRank(2);
        robot.m_peopleObj!.m_peopleState = EPeopleState.Move;
        // Sets the robot's flag to Fall while its machine is still in Move. The next update finds
        // the food within reach and writes TakeMove over the flag, so the fall never begins.
        f.Player.m_peopleObj!.CheckHitOtherPeople(robot.m_peopleObj);
        var push = StateOf(robot).m_hitVelocity;
        Assert.Equal(EPeopleState.Fall, Flag(robot));
        f.Step();
        Assert.Equal(("TakeMove", EPeopleState.TakeMove), (StateName(robot), Flag(robot)));
        Assert.Equal(push, StateOf(robot).m_hitVelocity);
        // Equal pushes would prove nothing if both were zero, so the push must also be a real one.
        Assert.NotEqual(Vector3.Zero, push);
    }

    [Fact]
    public void Off_the_table_a_person_waits_half_a_second_and_one_update_then_revives_idle_at_its_node_without_counting_down_its_throw_wait()
    {
        f.Match.Set(EExcelConstantID.TABLE_DISH_CANT_THROW_TIME, 1);
        f.Start().Play();
        var robot = f.Robot(0);
        var node = f.Data.FindDishData(robot.m_peopleId)!.m_dishObj!.m_rebornTf!;
        // Six frames are 1.5 s, enough to use up the first throw wait of 1 s, so the recorded
        // waits start from 0.
        f.Step(6);
        Assert.Equal("Move", StateName(robot));
        // The top is 24 wide around the centre, so x 30 lies well beyond its edge, and the person
        // is already below its surface.
        robot.m_peopleObj!.Transform.Position = new Vector3(30, -1, 0);
        var seen = new List<(string, float)>();
        for (int i = 0; i < 10; i++)
        {
            f.Step();
            seen.Add((StateName(robot), MathF.Round(StateOf(robot).m_cantThrowTime, 3)));
            // The fourth entry is the first frame in Revive, and the person must already stand at
            // its node by then.
            if (seen.Count == 4) Assert.True(Vector3.Distance(node.Position, At(robot)) < 1e-3f, $"revived at {At(robot)}");
        }
        // Two updates make up the half second and the third is the extra one. Reviving sets the
        // throw wait back to 1, and it stays there through Revive and the frame that enters Move.
        // After that each frame takes off 0.25.
        Assert.Equal([("OutStage", 0f), ("OutStage", 0f), ("OutStage", 0f), ("Revive", 1f), ("Revive", 1f), ("Revive", 1f), ("Revive", 1f),
            ("Move", 1f), ("Move", 0.75f), ("Move", 0.5f)], seen);
    }

    public static TheoryData<bool, float, float> KeepOuts => new()
    {
        // carrying, distance from the dish centre along +x, distance after one update
        { false, 0.5f, 1.5f },
        { false, 0f, 1.5f },
        { true, 0.5f, 0.5f },
    };

    [Theory]
    [MemberData(nameof(KeepOuts))]
    public void An_empty_handed_person_is_kept_out_of_its_own_dish_and_a_carrying_one_is_not(bool carrying, float from, float after)
    {
        f.Start().Play();
        var robot = f.Robot(0);
        f.Step(2);
        var centre = f.Data.FindDishData(robot.m_peopleId)!.m_dishObj!.DishPos;
        if (carrying)
        {
            // A food in the hands and one frame bring the machine into TakeMove, in which the dish
            // no longer pushes the person out.
            robot.m_collectedFoods.Add(new RuntimeFoodData(DICT_FOODS.Para[Apple], null) { PeopleData = robot });
            f.Step();
            Assert.Equal("TakeMove", StateName(robot));
        }
        var actor = robot.m_peopleObj!;
        actor.Transform.Position = centre + new Vector3(from, 0.01f, 0);
        // Turns the robot away from +x, so that a push along its facing can be told from a push
        // along its offset from the centre.
        actor.Transform.Rotation = MathUtil.FromEuler(0, 180, 0);
        // At 0.5 from the centre the person is moved outwards along its offset to 1.5. Exactly at
        // the centre there is no such direction, so its own facing is used.
        var expected = from == 0 ? centre + actor.Transform.Forward * after : centre + new Vector3(after, 0, 0);
        // No physics step runs in this frame, so the change of place comes from the update alone
        // and not from the body's velocity.
        f.Host.Step(0.25f, 0);
        Assert.True(Vector3.Distance(expected with { Y = 0 }, At(robot) with { Y = 0 }) < 1e-3f, $"at {At(robot)}");
    }

    /// <summary>
    /// A lies 1 away and C 1.2, within the normal reach; B at 1.7 needs the magnet, and D at 4 is
    /// too far even with it. C follows B although it is nearer, because the list's order counts and
    /// not the distance.
    /// </summary>
    [Theory]
    [InlineData(false, new[] { "A", "C" })]
    [InlineData(true, new[] { "A", "B", "C" })]
    public void Foods_within_the_search_radius_are_collected_in_list_order_with_one_soft_vibration_and_the_sound_for_the_player(bool magnet, string[] expected)
    {
        // A throw wait of 5 s outlasts the test, so the foods stay in the hands where they can be
        // counted.
        f.Match.Set(EExcelConstantID.VIBRATE_COLLECT_FOOD, 1).Set(EExcelConstantID.TABLE_DISH_CANT_THROW_TIME, 5);
        f.Start(PlayerReborn + new Vector3(0, 0.3f, 1), PlayerReborn + new Vector3(1.7f, 0, 0), PlayerReborn + new Vector3(-1.2f, 0, 0), PlayerReborn + new Vector3(0, 0, 4));
        var free = f.Data.m_tableData.m_allFoodsOnTable;
        string[] names = ["A", "B", "C", "D"];
        for (int i = 0; i < free.Count; i++) free[i].FoodObj!.SceneObject.Name = names[i];
        var player = f.Player;
        if (magnet) player.OnCollectMagnetProperty(10);
        f.Play();
        f.Step(2);
        Assert.Equal(expected, player.m_collectedFoods.Select(r => r.FoodObj!.SceneObject.Name));
        Assert.DoesNotContain(free, r => expected.Contains(r.FoodObj!.SceneObject.Name));
        Assert.Same(AudioClipManager.Instance.GetAudioClip(EAudioClipType.People_CollectFood), player.m_peopleObj!.m_peopleSound!.Clip);
        // a second pick-up while the first vibration lasts asks for no other
        free[^1].FoodObj!.Transform.Position = At(player);
        f.Step();
        Assert.Equal(expected.Length + 1, player.m_collectedFoods.Count);
        // Neither the number of foods in one pick-up nor the second pick-up adds a request.
        Assert.Equal([10], Haptics.Requests.Select(r => r.Amplitude));
    }

    [Fact]
    public void A_robot_collects_in_silence()
    {
        f.Start();
        var robot = f.Robot(0);
        f.Data.m_tableData.m_allFoodsOnTable.Clear();
        var food = new SceneObject("Food").AddComponent<GoodsObj>();
        // The food lies right at the robot, so the pick-up is certain and silence cannot come from
        // a missed food.
        food.Transform.Position = At(robot);
        f.Data.m_tableData.m_allFoodsOnTable.Add(new RuntimeFoodData(DICT_FOODS.Para[Apple], food));
        f.Play();
        f.Step(2);
        Assert.Single(robot.m_collectedFoods);
        // The robot has no sound source at all, which is stronger than having one without a clip.
        Assert.Null(robot.m_peopleObj!.GetComponent<AudioSource>());
        Assert.Empty(Haptics.Requests);
    }

    public static TheoryData<EPeopleState> RunningStates => new()
    {
        EPeopleState.Move, EPeopleState.TakeMove, EPeopleState.Throw, EPeopleState.Hit, EPeopleState.Fall, EPeopleState.OutStage, EPeopleState.Revive,
    };

    [Theory]
    [MemberData(nameof(RunningStates))]
    public void The_end_of_play_stops_a_person_for_good_from_every_state_it_runs_in(EPeopleState state)
    {
        f.Start().Play();
        var robot = f.Robot(0);
        f.Step();
        // Sets the flag and the machine's state together, so each row starts from a consistent
        // person without having to play its way there.
        Enter(robot, a => state switch
        {
            EPeopleState.Move => a.m_moveState,
            EPeopleState.TakeMove => a.m_takeMoveState,
            EPeopleState.Throw => a.m_throwState,
            EPeopleState.Hit => a.m_hitState,
            EPeopleState.Fall => a.m_fallState,
            EPeopleState.OutStage => a.m_outStage,
            _ => a.m_reviveState,
        }, state);
        f.Data.OnTimesUp();
        f.Step();
        Assert.Equal(("Stop", EPeopleState.Stop), (StateName(robot), Flag(robot)));
        Assert.Equal(BodyFreeze.All, robot.m_peopleObj!.m_rigidbody!.Freeze);
        Assert.Equal(0, robot.m_peopleObj.CurSpeed);
        // Stop must be final: a second permission to run and three more frames may not bring the
        // person back into Move.
        f.Data.PeopleStartMove();
        f.Step(3);
        Assert.Equal("Stop", StateName(robot));
    }

    [Fact]
    public void Releasing_the_match_while_a_mounted_player_carries_leaves_nothing_registered()
    {
        f.Start(PlayerReborn + new Vector3(0, 0.3f, 0.5f));
        var player = f.Player;
        var kart = DICT_VEHICLE.Para[4020003]!;
        // Start leaves the player on foot, so it is mounted again here to give the release a
        // vehicle to clean up.
        player.ChangeVehicle(kart);
        f.Play();
        f.Step(2);
        // Confirms that the player really carries something; otherwise the release would be tested
        // with empty hands.
        Assert.Single(player.m_collectedFoods);
        var actor = player.m_peopleObj!;
        var vehicle = actor.m_vehicleObj!.SceneObject;
        f.Controller.ReleaseObjects();
        f.Step();
        Assert.False(EngineObject.IsAlive(actor));
        Assert.False(EngineObject.IsAlive(vehicle));
        Assert.Null(actor.m_stateMgr);
        var objects = ObjectManager.Instance;
        Assert.False(objects.IsObjectManagerCreat(actor.SceneObject) || objects.IsObjectManagerCreat(vehicle));
        // Loaded assets are looked up by the CRC32 of their path. A count of 0 for both templates
        // means that neither the person nor the vehicle still holds one.
        foreach (var path in new[] { player.PeoplePrefab, kart.PREFAB })
            Assert.Equal(0, ResourceManager.Instance.AssetDic[Crc32.GetCrc32(path!)].RefCount);
        // The food's record stays in the player's list after the release, but it no longer points
        // to a scene object.
        Assert.Null(player.m_collectedFoods[0].FoodObj);
    }

    [Fact]
    public void Without_a_start_size_row_each_person_keeps_its_template_size_with_one_error_and_its_knock_back_gets_no_growth()
    {
        f.Match.Set(EExcelConstantID.PEOPLE_SIZE_HIT_VELOCITY, 1);
        // The first row now needs 3 foods, so no row is left for a person who has none. Each of
        // the four people logs this once and keeps its template's size.
        DICT_PEOPLE_SIZE.Para[2020401]!.NEED_FOODS = 3;
        f.Start();
        Assert.Equal(4, f.Match.Log.Errors.Count(e => e.Contains("no row with NEED_FOODS 0", StringComparison.Ordinal)));
        RunBoth();
        var (winner, loser) = (f.Player, f.Robot(1));
        Assert.Null(StateOf(loser).m_peopleSizeData);
        Assert.Equal(loser.m_peopleObj!.m_initSize, loser.m_peopleObj.m_changeSizeTf!.LocalScale.X);
        winner.SetRank(1);
        loser.SetRank(2);
        winner.m_peopleObj!.CheckHitOtherPeople(loser.m_peopleObj);
        f.Step(2);
        var v = loser.m_peopleObj.m_rigidbody!.Velocity;
        // A rank gap of one gives a push of 10. Without a size row nothing is added, although the
        // size constant is 1, so the velocity is 10 as well.
        Assert.Equal(10f, new Vector2(v.X, v.Z).Length(), 3);
    }

    /// <summary>
    /// The first row number is not in the table and logs an error naming it. The second exists but
    /// its template is missing, so no error names the row. In both cases the actor ends up without
    /// a holder.
    /// </summary>
    [Theory]
    [InlineData(5019999, true, null)]
    [InlineData(5012001, false, "Assets/AssetBundle/Prefabs/FoodParents/Missing.prefab")]
    public void Without_a_hand_holder_the_foods_are_carried_and_thrown_unstacked(int holderRow, bool error, string? template)
    {
        f.Start(PlayerReborn + new Vector3(0, 0.3f, 0.8f));
        var player = f.Player;
        // The actor made by Start already has its holder, so the changed row takes effect only for
        // the actor created below.
        f.Data.m_foodGroup!.m_foodGroupData!.PEOPLE_FOOD_PARENT = holderRow;
        if (template is not null) DICT_FOOD_PARENT.Para[holderRow]!.PREFAB = template;
        // a new actor for the same record, as a model change makes one
        player.m_peopleObj!.ReleaseObj();
        f.Step();
        var actor = PeopleObj.CreateFor(player)!;
        Assert.Null(actor.m_foodsParent);
        Assert.Equal(error ? 1 : 0, f.Match.Log.Errors.Count(e => e.Contains($"FOOD_PARENT {holderRow}", StringComparison.Ordinal)));
        f.Play();
        // The same sequence as with a holder: picking up and throwing work on the food records and
        // do not need one.
        Assert.Equal(["Move", "TakeMove", "Throw", "Move"], Run(player, 4));
        Assert.Single(f.Data.FindDishData(player.m_peopleId)!.m_collectedFoods);
    }
}
