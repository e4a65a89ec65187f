/*
 * Kind keys shared by show requests, registry entries and live popouts.
 */
namespace TableArena.UI.Screens;

public enum EPopoutType
{
    None = 0,
    Tips = 1,
    Bag = 2,
    OfflineReward = 3,
    Debug = 4,
    Levels = 5,
    LuckyDraw = 6,
    Shop = 7,
    AdReward = 8,
    AdBreak = 9,
}
