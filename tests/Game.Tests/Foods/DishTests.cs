/*
 * Checks DishObj together with the parts it drives. The Dish helper wires a dish by hand without
 * calling Init, so that each test decides when set-up happens. FoodScope supplies the host, the
 * match controller and the log around it. Most tests then run Init, change one thing such as size,
 * food, camera or model, and read the result from the parts. Sizes and distances follow from the
 * positions given in the helper, so changing those shifts the expected numbers.
 */
using System.Numerics;
using Engine;
using TableArena.Match;
using TableArena.Tables;

namespace TableArena.Tests.Foods;

/// <summary>A dish built in code: holder choice, size, anchor, wall ring, light, model and marker.</summary>
[Collection("Host")]
public sealed class DishTests
{
    /// <summary>
    /// Keeps the parts that the tests inspect directly, next to the dish that owns them.
    /// </summary>
    sealed class DishParts
    {
        public required DishObj Dish;
        public required Transform Sized;
        public required DishAirWall Wall;
        public required MeshRenderer Light;
        public required DropHereObj Marker;
    }

    /// <summary>
    /// ModelParent holds the model and both anchors, so scaling it carries the anchors outwards.
    /// Wall, light, marker and holders hang directly on the dish and are not scaled. The step is
    /// the angle in radians between two wall pieces.
    /// </summary>
    static DishParts Dish(float step = 0.5f)
    {
        var go = new SceneObject("Dish");
        var dish = go.AddComponent<DishObj>();
        var sized = FoodScope.Child(go, "ModelParent");
        var model = FoodScope.Child(sized, "Model");
        model.Transform.LocalScale = new Vector3(2, 0.1f, 2);
        // One unit out, so the anchor's distance equals the dish size, which keeps the shift easy
        // to work out.
        var anchor = FoodScope.Child(sized, "Anchor", new Vector3(1, 0, 0));
        var wallAnchor = FoodScope.Child(sized, "WallAnchor", new Vector3(1.5f, 0, 0));
        var wallGo = FoodScope.Child(go, "AirWall");
        var piece = FoodScope.Child(wallGo, "Piece");
        var wall = wallGo.AddComponent<DishAirWall>();
        wall.m_airWallParent = wallGo.Transform;
        wall.m_airWallPrefab = piece.Transform;
        wall.m_deltaAngle = step;
        var light = FoodScope.Child(go, "Light").AddComponent<MeshRenderer>();
        var marker = FoodScope.Child(go, "DropHere").AddComponent<DropHereObj>();
        // The marker starts hidden, so a test that sees it shown knows that Init did it.
        marker.SceneObject.SetActive(false);
        dish.m_modelParent = sized.Transform;
        dish.m_model = model.Transform;
        // Only this transform is resized.
        dish.m_needChangeSizeTfs = [sized.Transform];
        dish.m_anchor = anchor.Transform;
        dish.m_airWallAnchor = wallAnchor.Transform;
        dish.m_airwall = wall;
        dish.m_lightRenderer = light;
        dish.m_defaultLightColor = new Color(1, 1, 1, 0.5f);
        dish.m_dropHereGo = marker;
        // Two holders with different indices give Init a real choice to make.
        foreach (var index in new[] { 1, 2 })
        {
            var holder = FoodScope.Holder(index + 3, usable: 1);
            holder.m_index = index;
            holder.Transform.SetParent(go.Transform, keepWorld: false);
            dish.m_parents.Add(holder);
        }
        return new DishParts { Dish = dish, Sized = sized.Transform, Wall = wall, Light = light, Marker = marker };
    }

    [Theory]
    [InlineData(5011001, 1)]
    [InlineData(5011002, 2)]
    public void The_dish_keeps_the_holder_of_the_match_s_layout_and_switches_the_other_off(int group, int layout)
    {
        using var scope = new FoodScope(group);
        var d = Dish();
        d.Dish.Init();
        Assert.Equal(layout, d.Dish.Parent!.m_index);
        // The unused holder is switched off but stays in the list.
        Assert.All(d.Dish.m_parents, h => Assert.Equal(h.m_index == layout, h.SceneObject.ActiveSelf));
    }

    [Fact]
    public void Growing_scales_the_parts_moves_the_dish_by_half_its_anchor_s_shift_and_moves_the_same_wall_pieces_out()
    {
        using var scope = new FoodScope();
        var d = Dish();
        d.Dish.Init();
        d.Dish.SetDishSize(1);
        Assert.Equal(new Vector3(1, 1, 1), d.Sized.LocalScale);
        Assert.Equal(Vector3.Zero, d.Dish.DishPos);
        // The pieces go round one full turn: 6.0 still lies below 2π, about 6.283, and 6.5 does
        // not.
        Assert.Equal(13, d.Wall.m_airwalls.Count); // angles 0, 0.5, ... 6.0
        Assert.Equal(1.5f, d.Dish.m_distanceTOAirWall, 4);
        // A copy of the list, so that the later comparison can tell moved pieces from newly made
        // ones.
        var pieces = d.Wall.m_airwalls.ToList();
        Assert.All(pieces, p => Assert.Equal(1.5f, p.LocalPosition.Length(), 4));
        // Angles run from X towards Z, at the radius of the wall anchor.
        Assert.Equal(new Vector3(1.5f * MathF.Cos(0.5f), 0, 1.5f * MathF.Sin(0.5f)), pieces[1].LocalPosition);

        // The dish makes up for half of that 0.4 by moving 0.2 the opposite way. The wall anchor
        // goes from 1.5 to 1.5 × 1.4 = 2.1, and the height scale stays 1.
        d.Dish.SetDishSize(1.4f); // the anchor, one unit out on the scaled part, moves 0.4 further out
        Assert.Equal(new Vector3(1.4f, 1, 1.4f), d.Sized.LocalScale);
        Assert.True(Vector3.Distance(new Vector3(-0.2f, 0, 0), d.Dish.DishPos) < 1e-4f, d.Dish.DishPos.ToString());
        Assert.Equal(2.1f, d.Dish.m_distanceTOAirWall, 4);
        Assert.Equal(pieces, d.Wall.m_airwalls);
        Assert.All(pieces, p => Assert.Equal(2.1f, p.LocalPosition.Length(), 3));
    }

    /// <summary>
    /// With such a step the angle would never get round the full turn, so the wall is left alone
    /// and the problem is logged.
    /// </summary>
    [Theory]
    [InlineData(0f)]
    [InlineData(-0.3f)]
    public void A_wall_step_of_0_or_less_makes_and_moves_no_piece_with_one_error_naming_the_dish(float step)
    {
        using var scope = new FoodScope();
        var d = Dish();
        d.Dish.Init();
        d.Dish.SetDishSize(1);
        // The pieces are first made with the good step, and their positions are copied as values
        // to compare with after the failed resize.
        var before = d.Wall.m_airwalls.Select(p => p.LocalPosition).ToList();
        d.Wall.m_deltaAngle = step;
        d.Dish.SetDishSize(1.4f);
        Assert.Equal(before, d.Wall.m_airwalls.Select(p => p.LocalPosition));
        var error = Assert.Single(scope.Log.Errors, e => e.Contains("angle step", StringComparison.Ordinal));
        Assert.Contains("Dish", error, StringComparison.Ordinal);
    }

    /// <summary>
    /// The alpha of 0.5 comes from m_defaultLightColor, and the owner's alpha of 1 is dropped. This
    /// works without Init.
    /// </summary>
    [Fact]
    public void The_light_takes_the_owner_s_colour_at_its_own_alpha()
    {
        using var scope = new FoodScope();
        var d = Dish();
        d.Dish.SetDishLightColor(new Color(1, 0, 0, 1));
        Assert.Equal(new Color(1, 0, 0, 0.5f), d.Light.ResolveColor(Material.ColorProperty));
    }

    [Fact]
    public void The_marker_shows_at_set_up_and_hides_for_good_with_the_first_food()
    {
        using var scope = new FoodScope();
        var d = Dish();
        d.Dish.Init();
        Assert.True(d.Marker.SceneObject.ActiveSelf);
        Assert.True(d.Marker.m_isInit);
        // The first food hides the marker. A second food, a new size and two more frames must not
        // bring it back.
        d.Dish.AddGoods(FoodScope.Food("A"));
        Assert.False(d.Marker.SceneObject.ActiveSelf);
        d.Dish.AddGoods(FoodScope.Food("B"));
        d.Dish.SetDishSize(1.2f);
        scope.Host.StepFrames(2);
        Assert.False(d.Marker.SceneObject.ActiveSelf);
        // Both foods hang under the first place of the holder that Init kept.
        Assert.Equal(2, d.Dish.Parent!.parents[0].ChildCount);
    }

    [Fact]
    public void The_marker_faces_the_camera_s_follow_point_in_full_while_set_up_and_keeps_its_turn_with_the_point_straight_above()
    {
        using var scope = new FoodScope();
        var d = Dish();
        // Switched on by hand, so that staying still in the first step is due to the missing
        // set-up and not to being inactive.
        d.Marker.SceneObject.SetActive(true);
        var cam = new SceneObject("Camera").AddComponent<CameraController>();
        cam.m_targetTf = new SceneObject("Target").Transform;
        cam.m_targetTf.Position = new Vector3(-10, 0, 0);
        // The follow point is target plus direction times distance: (-10, 0, 0) + 5 × (0, 1, 0) =
        // (-10, 5, 0).
        cam.m_followDirection = new Vector3(0, 1, 0);
        cam.m_followDistance = 5;
        scope.Controller.m_followCam = cam;
        scope.Host.Step();
        Assert.True(Vector3.Distance(Vector3.UnitZ, d.Marker.Transform.Forward) < 1e-4f); // not set up: it stays as it is
        d.Dish.Init();
        scope.Host.Step();

        // The follow point stands 5 above and 10 aside: the marker looks up at it, upright (no roll).
        var marker = d.Marker.Transform;
        Assert.True(Vector3.Distance(Vector3.Normalize(new Vector3(-10, 5, 0)), marker.Forward) < 1e-4f, marker.Forward.ToString());
        // A level right axis means no roll, and the next check rules out a marker hanging upside
        // down.
        Assert.True(MathF.Abs(marker.Right.Y) < 1e-4f);
        Assert.True(marker.Up.Y > 0);

        var turned = marker.Rotation;
        // The follow point is now (0, 8, 0), straight above the marker. Looking straight up leaves
        // no upright direction to turn by, so the last rotation is kept.
        cam.m_targetTf.Position = new Vector3(0, 3, 0);
        scope.Host.Step();
        Assert.Equal(turned, marker.Rotation);
    }

    /// <summary>
    /// A missing template and a missing material have different results: the first stops the
    /// change, the second only costs the plate its colour.
    /// </summary>
    public static TheoryData<string, string?, string?, bool, string> Models => new()
    {
        // name, template, material, new model made, material the plate draws with
        { "both", "Assets/AssetBundle/Prefabs/Dishes/Square.prefab", "Assets/AssetBundle/Materials/Dishes/Red.mat", true, "Red" },
        { "no template", "Assets/AssetBundle/Prefabs/Dishes/Missing.prefab", "Assets/AssetBundle/Materials/Dishes/Red.mat", false, "" },
        { "no material", "Assets/AssetBundle/Prefabs/Dishes/Square.prefab", "Assets/AssetBundle/Materials/Dishes/Missing.mat", true, "Default" },
    };

    [Theory]
    [MemberData(nameof(Models))]
    public void A_model_change_swaps_the_model_in_place_or_keeps_what_it_cannot_replace(string name, string? template, string? material, bool made, string drawnWith)
    {
        using var scope = new FoodScope();
        var d = Dish();
        // Held on to so that the test can tell afterwards whether this very model was kept or
        // destroyed.
        var old = d.Dish.m_model!;
        var row = new PEOPLE_MODEL_DATA { ID = 4019999, DISH_PREFAB = template, DISH_MATERIAL = material };
        d.Dish.ChangeDishModel(row);
        scope.Host.Step();
        // Without a template the old model must stay both referenced and alive, with one error
        // logged.
        if (!made)
        {
            Assert.Same(old, d.Dish.m_model);
            Assert.True(EngineObject.IsAlive(old.SceneObject), name);
            Assert.Single(scope.Log.Errors, e => e.Contains("no dish model", StringComparison.Ordinal));
            return;
        }
        var model = d.Dish.m_model!;
        Assert.NotSame(old, model);
        Assert.False(EngineObject.IsAlive(old.SceneObject), name);
        // The new model takes the old one's parent and local scale, so it keeps following the dish
        // size.
        Assert.Same(d.Sized, model.Parent);
        Assert.Equal(new Vector3(2, 0.1f, 2), model.LocalScale);
        var plate = model.SceneObject.FindInChildren<MeshRenderer>(includeInactive: true)!;
        Assert.StartsWith(drawnWith, plate.EffectiveMaterial.Name, StringComparison.Ordinal);
        // The swap stands even without the material: the plate draws with the default one and the
        // gap is logged once.
        if (drawnWith == "Default") Assert.Single(scope.Log.Errors, e => e.Contains("no dish material", StringComparison.Ordinal));
    }
}
