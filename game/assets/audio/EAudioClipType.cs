/*
 * Numbers the sound effects for the switch in AudioClipResource.Slot; the values have gaps, so
 * they cannot serve as array indexes, and 0 names no sound.
 */
namespace TableArena.Assets.Audio;

/// <summary>Sound-effect ids; each has one slot in <see cref="AudioClipResource"/>.</summary>
public enum EAudioClipType
{
    ClickButton = 10001,
    GetKey = 20001,
    GetGold = 20002,
    GetShopItem = 20003,
    RushHour = 20101,
    TimesUp = 20102,
    GameWin = 20201,
    GameLose = 20202,
    Ready_Count = 20301,
    Ready_Go = 20302,
    Shop_Rolling = 20401,
    Explosion = 30101,
    Accelerate = 30102,
    Magent = 30103,
    People_CollectFood = 40101,
    People_ThrowFood = 40102,
    People_Hit = 40103,
    People_HitFall = 40104,
    People_SizeUp = 40105,
}
