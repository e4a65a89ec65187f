using TableArena.Actors;
using TableArena.Core;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.UI.Screens;

namespace TableArena.Assets.Scenes;

/// <summary>
/// The scenes the game's code loads by name, and what it looks up in each once it is loaded. The code loads them by
/// these names and the start checks the shipped documents against <see cref="Loaded"/>, so the check cannot drift
/// from what is loaded: a scene the game changes to only later would otherwise be found missing or bare only then.
/// </summary>
public static class GameScenes
{
    public const string Boot = "Boot";
    public const string Loading = "LoadingScene";
    public const string UIGame = "UIGame";
    public const string ReStart = "ReStart";
    public const string Setting = "Setting";
    public const string Net = "Net";
    public const string Bag = "Bag";
    public const string Shop = "Shop";
    public const string Sign = "Sign";
    public const string Achievement = "Achievement";

    /// <summary>What the match finds in its table scene: the controller, and what the controller finds as it wakes.</summary>
    static readonly Type[] s_table = [typeof(GameController), typeof(TableObj), typeof(CameraController), typeof(PlayerController), typeof(RobotController), typeof(TableClothMgr)];

    /// <summary>
    /// Every scene the code loads, with the components and the object names it looks up in it: the names above, then
    /// the table scenes the TABLE rows name for the modes they serve (reading the design table, which may throw
    /// <see cref="TableUnavailableException"/>).
    /// </summary>
    public static IReadOnlyList<(string Name, Type[] Components, string[] Objects)> Loaded() =>
    [
        (Boot, [typeof(GameRoot)], [SetupGame.m_gameObjName]),
        (Loading, [typeof(ChangeSceneLoaing)], []),
        (UIGame, [typeof(UIGameController)], []),
        (ReStart, [], []),
        (Setting, [typeof(UISetting)], []),
        (Net, [], []),
        (Bag, [typeof(UIBag)], []),
        (Shop, [typeof(UIShop)], []),
        (Sign, [], []),
        (Achievement, [], []),
        .. TableScenes().Select(scene => (scene, s_table, Array.Empty<string>())),
    ];

    /// <summary>The scenes the TABLE rows name, each once, as <see cref="ObjTable.GetTableScene"/> gives them to a match.</summary>
    static IEnumerable<string> TableScenes() =>
        DICT_TABLE.Para.Values.OfType<TABLE_DATA>().Select(row => new ObjTable(row))
            .SelectMany(table => Enum.GetValues<EGameType>().Where(table.HasTable).Select(table.GetTableScene))
            .Distinct(StringComparer.Ordinal);
}
