using Engine;
using TableArena.Assets.Audio;
using TableArena.Tables;

namespace TableArena.Match;

/// <summary>Rush hour: bigger, quicker batches and the music lowered under the rush-hour sound for a while.</summary>
public class GameState_RushHour(GameStateData data) : GameStateBase(EGameState.RushHour, data)
{
    public float m_rushHourSoundEffectTime = 2;
    public bool m_playingRushHourSoundEffect;

    public override void EnterStateInherit()
    {
        base.EnterStateInherit();
        // The running countdown to the next batch goes on; only later batches use the rush interval.
        m_gameStateData.m_createGoodTimeInterval = ExcelConstantHelper.GetFloatData(EExcelConstantID.RUSH_HOUR_FOOD_INTERVAL);
        Controller.m_uiController?.ShowRushHour();
        AudioManager.Instance.SetBGMVolumeLower(true);
        AudioClipManager.Instance.PlayAudio(EAudioClipType.RushHour);
        m_playingRushHourSoundEffect = true;
    }

    public override void UpdateInherit()
    {
        m_gameStateData.UpdateRemainGameTime();
        m_gameStateData.CreateFoods(Controller.m_minCreateFoodsCountInRush, Controller.m_maxCreateFoodsCountInRush);
        if (!m_playingRushHourSoundEffect) return;
        m_rushHourSoundEffectTime -= Clock.DeltaTime;
        if (m_rushHourSoundEffectTime > 0) return;
        m_playingRushHourSoundEffect = false;
        AudioManager.Instance.SetBGMVolumeLower(false);
    }
}
