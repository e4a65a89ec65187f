/*
 * Finds the clip for a sound id in a fixed set of slots. GetAudioClip passes the id to Slot, whose
 * switch picks the field, and hands back that slot's clip, which may be null. AudioClipManager
 * holds an instance and plays nothing when it gets null. A new sound needs an enum value, a slot
 * field and a switch arm together; without the arm its id ends in the error log.
 */
using Engine;
using TableArena.Core.Logging;

namespace TableArena.Assets.Audio;

/// <summary>The effect clips by sound id: 19 slots whose clips are set on the scene object.</summary>
public sealed class AudioClipResource
{
    /// <summary>
    /// The id given here only labels the slot: the lookup goes by the switch in Slot and does not
    /// read m_type, so changing a label alone redirects no sound.
    /// </summary>
    public AudioClipResourceData m_clickButton = new(EAudioClipType.ClickButton);
    public AudioClipResourceData m_rushHour = new(EAudioClipType.RushHour);
    public AudioClipResourceData m_readyCount = new(EAudioClipType.Ready_Count);
    public AudioClipResourceData m_readyGO = new(EAudioClipType.Ready_Go);
    public AudioClipResourceData m_timesUp = new(EAudioClipType.TimesUp);
    public AudioClipResourceData m_gameWin = new(EAudioClipType.GameWin);
    public AudioClipResourceData m_gameLose = new(EAudioClipType.GameLose);
    public AudioClipResourceData m_getKey = new(EAudioClipType.GetKey);
    public AudioClipResourceData m_getGold = new(EAudioClipType.GetGold);
    public AudioClipResourceData m_getShopItem = new(EAudioClipType.GetShopItem);
    public AudioClipResourceData m_shopRolling = new(EAudioClipType.Shop_Rolling);
    public AudioClipResourceData m_explosion = new(EAudioClipType.Explosion);
    public AudioClipResourceData m_accelerate = new(EAudioClipType.Accelerate);
    public AudioClipResourceData m_magent = new(EAudioClipType.Magent);
    public AudioClipResourceData m_hit = new(EAudioClipType.People_Hit);
    public AudioClipResourceData m_hitFall = new(EAudioClipType.People_HitFall);
    public AudioClipResourceData m_collectFood = new(EAudioClipType.People_CollectFood);
    public AudioClipResourceData m_sizeUp = new(EAudioClipType.People_SizeUp);
    public AudioClipResourceData m_throwFood = new(EAudioClipType.People_ThrowFood);

    /// <summary>The clip of an id's slot; an id outside the table is an error and gives none.</summary>
    public AudioClip? GetAudioClip(EAudioClipType clipType)
    {
        var slot = Slot(clipType);
        // Only an id without a switch arm is logged, as its number; a known slot whose clip is
        // unset returns null with no message.
        if (slot is null) Debugger.LogError("[Zym]AudioClip为空:{0}", (int)clipType);
        return slot?.m_audioClip;
    }

    /// <summary>
    /// The field is read on each call, so a slot object replaced at run time counts from the next
    /// lookup on. A value with no arm, such as 0 from a default enum, gives null and not an
    /// exception.
    /// </summary>
    AudioClipResourceData? Slot(EAudioClipType clipType) => clipType switch
    {
        EAudioClipType.ClickButton => m_clickButton,
        EAudioClipType.GetKey => m_getKey,
        EAudioClipType.GetGold => m_getGold,
        EAudioClipType.GetShopItem => m_getShopItem,
        EAudioClipType.RushHour => m_rushHour,
        EAudioClipType.TimesUp => m_timesUp,
        EAudioClipType.GameWin => m_gameWin,
        EAudioClipType.GameLose => m_gameLose,
        EAudioClipType.Ready_Count => m_readyCount,
        EAudioClipType.Ready_Go => m_readyGO,
        EAudioClipType.Shop_Rolling => m_shopRolling,
        EAudioClipType.Explosion => m_explosion,
        EAudioClipType.Accelerate => m_accelerate,
        EAudioClipType.Magent => m_magent,
        EAudioClipType.People_CollectFood => m_collectFood,
        EAudioClipType.People_ThrowFood => m_throwFood,
        EAudioClipType.People_Hit => m_hit,
        EAudioClipType.People_HitFall => m_hitFall,
        EAudioClipType.People_SizeUp => m_sizeUp,
        _ => null,
    };
}
