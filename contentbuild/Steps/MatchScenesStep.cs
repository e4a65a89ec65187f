using System.Text.Json;
using Engine;
using TableArena.Actors;
using TableArena.Core;
using TableArena.Match;
using TableArena.UI.Screens;

namespace TableArena.ContentBuild.Steps;

/// <summary>
/// The scenes a match loads: every scene a TABLE row names for a mode must exist and hold the match objects (the
/// controller, camera, steering, robots, table, dressing, lighting and navigation surface; Block scenes also an
/// obstacle), one table part on "Stage" per entry of the
/// mode's lists and the DISH dishes in table order, each with a stack holder for the DISH_FOOD_PARENT of every food
/// group holding every column a DISH_SIZE row unlocks for it; "UIGame" must hold the screens' controller. Runs after
/// the documents step, which has already reported documents that do not build.
/// </summary>
public sealed class MatchScenesStep : IContentStep
{
    public int Order => 1100;
    public string Name => "match scenes";

    static readonly (string Scene, string Parts)[] Modes = [("NORMAL_SCENE", "NORMAL_RADIUS"), ("SINGLE_DISH_SCENE", "SINGLE_DISH_RADIUS"), ("BLOCK_SCENE", "BLOCK_RADIUS")];

    public void Run(ContentContext context)
    {
        // A content set without scenes (tables alone) has nothing to check against.
        if (!Directory.Exists(Path.Combine(context.ContentRoot, "scenes"))) return;
        var rows = TableRows.All(context).Select(r => (r.File, r.Key, Row: r.Row.Clone())).ToList();
        var tables = rows.Where(r => Path.GetFileName(r.File) == "TABLE.json").ToList();
        if (tables.Count == 0) return;
        var dishes = rows.Where(r => Path.GetFileName(r.File) == "DISH.json" && r.Row.TryGetProperty("ID", out _))
            .Select(r => r.Row.GetProperty("ID").GetInt32()).ToList();
        var holders = new DishHolders(
            [.. rows.Where(r => Path.GetFileName(r.File) == "FOODS_GROUP.json").Select(r => (r.Key, Int(r.Row, "DISH_FOOD_PARENT")))],
            [.. rows.Where(r => Path.GetFileName(r.File) == "DISH_SIZE.json").Select(r => (r.Key, Ints(r.Row, "UNLOCK_FOOD_PARENT"), Ints(r.Row, "UNLOCK_FOOD_PARENT_2")))]);
        var previousResources = App.ResourcesFolder;
        App.ResourcesFolder = context.ResourcesDir;
        using var bundles = new WrittenBundles(context);
        try
        {
            foreach (var (file, key, row) in tables)
                foreach (var (sceneColumn, partsColumn) in Modes)
                {
                    if (!row.TryGetProperty(sceneColumn, out var sceneValue) || sceneValue.GetString() is not { Length: > 0 } scene || scene == "-") continue;
                    int parts = row.TryGetProperty(partsColumn, out var list) && list.ValueKind == JsonValueKind.Array ? list.GetArrayLength() : 0;
                    if (Load(context, scene) is not { } tree)
                    {
                        context.Error(file, $"{key}, {sceneColumn}", $"scene \"{scene}\" is not in content/scenes");
                        continue;
                    }
                    CheckTable(context, ScenePath(context, scene), tree, parts, partsColumn, dishes, holders);
                    if (sceneColumn == "BLOCK_SCENE" && Components<NavObstacle>(tree).Count == 0)
                        context.Error(ScenePath(context, scene), 1, $"is a Block scene without a {nameof(NavObstacle)}: the robots would walk through its blocks");
                }
            if (Load(context, GameSys.UIGameScene) is not { } ui)
                context.Error(Path.Combine(context.ContentRoot, "scenes"), 1, $"scene \"{GameSys.UIGameScene}\" is not in content/scenes");
            else if (Components<UIGameController>(ui).Count == 0)
                context.Error(ScenePath(context, GameSys.UIGameScene), 1, $"holds no {nameof(UIGameController)}: no match would be set up");
        }
        finally { App.ResourcesFolder = previousResources; }
    }

    static string ScenePath(ContentContext context, string scene) => Path.Combine(context.ContentRoot, "scenes", scene + SceneDocument.SceneExtension);

    /// <summary>The built document, or null when it is missing or broken (a broken one is reported by the documents step).</summary>
    static DocumentTree? Load(ContentContext context, string scene)
    {
        var path = ScenePath(context, scene);
        if (!File.Exists(path)) return null;
        try { return SceneDocument.Parse(context.ReadDocument(path), context.Display(path)).Build(); }
        catch (DocumentException) { return null; }
    }

    static List<T> Components<T>(DocumentTree tree) where T : class =>
        [.. tree.Roots.SelectMany(r => r.FindAllInChildren<T>(includeInactive: true))];

    static void CheckTable(ContentContext context, string file, DocumentTree tree, int parts, string partsColumn, List<int> dishIds, DishHolders holders)
    {
        void Need<T>() where T : class
        {
            if (Components<T>(tree).Count == 0) context.Error(file, 1, $"holds no {typeof(T).Name}");
        }
        Need<GameController>();
        Need<CameraController>();
        Need<PlayerController>();
        Need<RobotController>();
        Need<TableClothMgr>();
        Need<SceneLighting>();
        Need<NavSurface>();
        if (Components<TableObj>(tree) is not [var table, ..])
        {
            context.Error(file, 1, $"holds no {nameof(TableObj)}");
            return;
        }
        var stage = PhysicsLayers.NameToLayer(GameLayers.Stage);
        var tableParts = table.m_tableParts.Where(p => p is not null).ToList();
        if (tableParts.Count != parts)
            context.Error(file, 1, $"{nameof(TableObj)} lists {tableParts.Count} table part(s); the TABLE row's {partsColumn} has {parts}");
        foreach (var part in tableParts.Where(p => !p.SceneObject.FindAllInChildren<BoxCollider>(includeInactive: true).Any(c => c.SceneObject.Layer == stage)))
            context.Error(file, 1, $"table part \"{part.SceneObject.Name}\" needs a BoxCollider on layer \"{GameLayers.Stage}\" on it or below it");
        var dishes = table.m_dishParent?.SceneObject.FindAllInChildren<DishObj>(includeInactive: true) ?? [];
        var found = dishes.Select(d => d.m_id).ToList();
        if (!found.SequenceEqual(dishIds))
            context.Error(file, 1, $"holds the dishes [{string.Join(", ", found)}] below m_dishParent; DISH has [{string.Join(", ", dishIds)}], in that order");
        foreach (var dish in dishes) CheckHolders(context, file, dish, holders);
    }

    /// <summary>The food groups' dish layouts and the columns each size row unlocks, for layout 1 and 2.</summary>
    sealed record DishHolders(List<(string Group, int Layout)> Layouts, List<(string Row, int[] One, int[] Two)> Sizes);

    /// <summary>A dish stacks through the holder of the match's layout (the last of that index) and unlocks its columns by number.</summary>
    static void CheckHolders(ContentContext context, string file, DishObj dish, DishHolders holders)
    {
        foreach (var (group, layout) in holders.Layouts.DistinctBy(l => l.Layout))
        {
            if (dish.m_parents.LastOrDefault(p => p?.m_index == layout) is not { } holder)
            {
                context.Error(file, 1, $"dish {dish.m_id} has no stack holder of index {layout}, the DISH_FOOD_PARENT of FOODS_GROUP {group}");
                continue;
            }
            var columns = (holder.m_goodsParentsGo?.FindAllInChildren<GoodsParent>(includeInactive: true) ?? holder.parents).Select(c => c.m_index).ToHashSet();
            foreach (var (row, one, two) in holders.Sizes)
                foreach (var index in layout switch { 1 => one, 2 => two, _ => [] })
                    if (!columns.Contains(index))
                        context.Error(file, 1, $"dish {dish.m_id}: stack holder {layout} has no column {index}, which DISH_SIZE {row} unlocks");
        }
    }

    static int Int(JsonElement row, string column) =>
        row.TryGetProperty(column, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : 0;

    static int[] Ints(JsonElement row, string column) =>
        row.TryGetProperty(column, out var v) && v.ValueKind == JsonValueKind.Array
            ? [.. v.EnumerateArray().Where(e => e.ValueKind == JsonValueKind.Number && e.TryGetInt32(out _)).Select(e => e.GetInt32())]
            : [];
}
