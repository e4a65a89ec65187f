/*
 * Checks that the build notices when a table scene and the tables that describe it disagree. The
 * constructor writes the tables, and the static helpers put together scene JSON that matches them:
 * Part, Column and Dish give pieces that Table nests and links by path. Run writes the scenes,
 * builds the content and returns just the diagnostics that concern scenes. The good scene has to
 * give none, and a row of Faults departs from it in one respect and expects one exact line.
 */
using TableArena.ContentBuild;

namespace TableArena.ContentBuild.Tests;

/// <summary>The match-scene checks over a small content folder: one table row, two dishes, one table scene and UIGame.</summary>
[Collection("Host")]
public sealed class MatchScenesStepTests : IDisposable
{
    readonly string work = Path.Combine(Path.GetTempPath(), "tablearena-ms-" + Guid.NewGuid().ToString("N"));
    string Content => Path.Combine(work, "content");

    public MatchScenesStepTests()
    {
        // The two radii in NORMAL_RADIUS ask for two table parts. The "-" in BLOCK_SCENE names no
        // scene, so T is the only table scene needed.
        Write("tables/TABLE.json", """[ { "ID": 1, "NORMAL_SCENE": "T", "NORMAL_RADIUS": [4, 4], "BLOCK_SCENE": "-" } ]""");
        Write("tables/DISH.json", """[ { "ID": 11, "PEOPLE_ID": 0 }, { "ID": 12, "PEOPLE_ID": 0 } ]""");
        // DISH_FOOD_PARENT is the index of the stack holder a food group goes to, so a dish needs
        // the holders 1 and 2.
        Write("tables/FOODS_GROUP.json", """[ { "ID": 21, "DISH_FOOD_PARENT": 1 }, { "ID": 22, "DISH_FOOD_PARENT": 2 } ]""");
        // Row 32 unlocks column 1 of the first holder and columns 1 and 2 of the second. A dish
        // therefore passes with one column in H1 and two in H2.
        Write("tables/DISH_SIZE.json", """[ { "ID": 31, "NEXT": 32, "UNLOCK_FOOD_PARENT_2": [1] }, { "ID": 32, "NEED_FOODS": 5, "UNLOCK_FOOD_PARENT": [1], "UNLOCK_FOOD_PARENT_2": [1, 2] } ]""");
        Write("resources/PhysicsLayers.json", """{ "layers": [ { "layer": 0, "name": "Default", "meets": [] }, { "layer": 1, "name": "Stage", "meets": [] } ] }""");
    }

    public void Dispose() => Directory.Delete(work, recursive: true);

    void Write(string relative, string text)
    {
        var path = Path.Combine(Content, relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
    }

    /// <summary>
    /// The number has to be the part's place in the array given to Table, which builds its
    /// references as Table/Parts/P0, P1 and so on.
    /// </summary>
    static string Part(int i, string layer = "Stage") =>
        $$"""{ "name": "P{{i}}", "layer": "{{layer}}", "components": [ { "type": "TablePart" }, { "type": "BoxCollider" } ] }""";

    static string Column(int index) => $$"""{ "name": "C{{index}}", "components": [ { "type": "GoodsParent", "fields": { "m_index": {{index}} } } ] }""";

    /// <summary>
    /// The references spell out the path Table/Dishes/D.../H1, so a dish resolves only where Table
    /// puts it. Without holders the m_parents list is empty while H1 and H2 stay as children, which
    /// shows that the check goes by the list. A secondColumns of 1 leaves out column 2 of the
    /// second holder.
    /// </summary>
    static string Dish(int id, bool holders = true, int secondColumns = 2) =>
        $$"""
        { "name": "D{{id}}", "components": [ { "type": "DishObj", "fields": { "m_id": {{id}},
          "m_parents": [{{(holders ? $$"""{ "ref": "Table/Dishes/D{{id}}/H1", "component": "GoodsParents" }, { "ref": "Table/Dishes/D{{id}}/H2", "component": "GoodsParents" }""" : "")}}] } } ],
          "children": [ { "name": "H1", "components": [ { "type": "GoodsParents", "fields": { "m_index": 1, "m_goodsParentsGo": { "ref": "Table/Dishes/D{{id}}/H1" } } } ],
                          "children": [{{Column(1)}}] },
                        { "name": "H2", "components": [ { "type": "GoodsParents", "fields": { "m_index": 2, "m_goodsParentsGo": { "ref": "Table/Dishes/D{{id}}/H2" } } } ],
                          "children": [{{string.Join(", ", Enumerable.Range(1, secondColumns).Select(Column))}}] } ] }
        """;

    /// <summary>
    /// The part references come from the array's length and the children from its strings, so both
    /// follow from one argument. The order of the dishes is kept, since the check compares it with
    /// DISH.
    /// </summary>
    static string Table(string[] parts, string[] dishes, string controller = "GameController") =>
        $$"""
        { "objects": [
          { "name": "Cam", "components": [ { "type": "Camera" }, { "type": "CameraController" } ] },
          { "name": "Hub", "components": [ { "type": "{{controller}}" }, { "type": "PlayerController" }, { "type": "RobotController" },
                                         { "type": "TableClothMgr" }, { "type": "SceneLighting" }, { "type": "NavSurface" } ] },
          { "name": "Table", "components": [ { "type": "TableObj", "fields": {
              "m_dishParent": { "ref": "Table/Dishes", "component": "Transform" },
              "m_tableParts": [{{string.Join(", ", parts.Select((_, i) => $$"""{ "ref": "Table/Parts/P{{i}}", "component": "TablePart" }"""))}}] } } ],
            "children": [ { "name": "Parts", "children": [{{string.Join(", ", parts)}}] }, { "name": "Dishes", "children": [{{string.Join(", ", dishes)}}] } ] } ] }
        """;

    const string GoodUi = """{ "objects": [ { "name": "Canvas", "components": [ { "type": "UIGameController" } ] } ] }""";

    /// <summary>
    /// Writes the table scene, unless it is null, and UIGame, then runs the whole build.
    /// </summary>
    List<string> Run(string? table, string ui = GoodUi)
    {
        if (table is not null) Write("scenes/T.scene.json", table);
        Write("scenes/UIGame.scene.json", ui);
        var result = ContentPipeline.Run(Content, Path.Combine(work, "out"));
        // The tables here hold only the columns this check needs, so other steps may have
        // complaints of their own. Only lines that speak of the scenes folder or of a named scene
        // are kept.
        return [.. result.Diagnostics.Select(d => d.ToString()).Where(d => d.Contains("scenes", StringComparison.Ordinal) || d.Contains("scene \"", StringComparison.Ordinal))];
    }

    [Fact]
    public void A_table_scene_with_every_match_object_its_parts_and_dishes_passes()
    {
        // Two parts for two radii, and the dishes 11 and 12 in the order of DISH, with the holders
        // and columns the tables ask for by default.
        Assert.Empty(Run(Table([Part(0), Part(1)], [Dish(11), Dish(12)])));
    }

    /// <summary>
    /// The first value only labels the row in a failure message. The row without a navigation
    /// surface cuts that component out of the finished text, so the string it replaces has to match
    /// Table's spelling exactly, spaces included. The last row writes no table scene, and the error
    /// moves to the TABLE row that names it.
    /// </summary>
    public static TheoryData<string, string?, string, string> Faults => new()
    {
        { "a part missing", Table([Part(0)], [Dish(11), Dish(12)]), GoodUi,
          "content/scenes/T.scene.json(1): TableObj lists 1 table part(s); the TABLE row's NORMAL_RADIUS has 2" },
        { "a part off Stage", Table([Part(0), Part(1, "Default")], [Dish(11), Dish(12)]), GoodUi,
          "content/scenes/T.scene.json(1): table part \"P1\" needs a BoxCollider on layer \"Stage\" on it or below it" },
        { "a dish missing", Table([Part(0), Part(1)], [Dish(11)]), GoodUi,
          "content/scenes/T.scene.json(1): holds the dishes [11] below m_dishParent; DISH has [11, 12], in that order" },
        { "dishes out of order", Table([Part(0), Part(1)], [Dish(12), Dish(11)]), GoodUi,
          "content/scenes/T.scene.json(1): holds the dishes [12, 11] below m_dishParent; DISH has [11, 12], in that order" },
        { "a dish without holders", Table([Part(0), Part(1)], [Dish(11), Dish(12, holders: false)]), GoodUi,
          "content/scenes/T.scene.json(1): dish 12 has no stack holder of index 2, the DISH_FOOD_PARENT of FOODS_GROUP 22" },
        { "a holder short of a column", Table([Part(0), Part(1)], [Dish(11, secondColumns: 1), Dish(12)]), GoodUi,
          "content/scenes/T.scene.json(1): dish 11: stack holder 2 has no column 2, which DISH_SIZE 32 unlocks" },
        { "no match controller", Table([Part(0), Part(1)], [Dish(11), Dish(12)], controller: "GameController2"), GoodUi,
          "content/scenes/T.scene.json(1): holds no GameController" },
        { "no screens controller", Table([Part(0), Part(1)], [Dish(11), Dish(12)]), """{ "objects": [ { "name": "Canvas" } ] }""",
          "content/scenes/UIGame.scene.json(1): holds no UIGameController: no match would be set up" },
        { "no navigation surface", Table([Part(0), Part(1)], [Dish(11), Dish(12)]).Replace(", { \"type\": \"NavSurface\" }", "", StringComparison.Ordinal), GoodUi,
          "content/scenes/T.scene.json(1): holds no NavSurface" },
        { "no table scene", null, GoodUi, "content/tables/TABLE.json(1, NORMAL_SCENE): scene \"T\" is not in content/scenes" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_match_scene_without_what_the_match_needs_fails_the_build_naming_it(string name, string? table, string ui, string expected)
    {
        // Contains on a list compares whole lines, so the expected text has to be the complete
        // diagnostic, though other diagnostics may stand beside it.
        Assert.True(Run(table, ui).Contains(expected), name + ": " + string.Join(" | ", Run(table, ui)));
    }
}
