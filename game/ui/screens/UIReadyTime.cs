/*
 * Counts down before a match and then starts it. Init loads the times, OnShowed starts the count,
 * and Update runs at most one phase a frame: CountDown until the time drops below zero, then
 * ShowGo until the sign's time is up. The two flags hold the phase, and with both off Update does
 * nothing.
 */
using Engine;
using Engine.UI;
using TableArena.Assets.Audio;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Match;

namespace TableArena.UI.Screens;

/// <summary>The ready count: whole seconds with a tick each, then the "go" sign, then play starts.</summary>
public class UIReadyTime : UIBase
{
    public float m_durationForReadyGo = 1;
    public SceneObject? m_readyGoObj;
    public Text? m_timeTx;
    public float m_readyTime;
    public float m_remainTimeForReadyGo;
    public bool m_isShowReadyCount;
    public bool m_isShowReadyGo;
    public int m_lastReadyTime;
    public float m_timeToShowReadyGo;

    protected override void OnStarted()
    {
        Jq3Helper.SetObjActive(m_timeTx?.SceneObject, false);
        Jq3Helper.SetObjActive(m_readyGoObj, false);
        Jq3Helper.SetText(m_timeTx, "");
    }

    public void Init()
    {
        m_isShowReadyCount = false;
        m_isShowReadyGo = false;
        // The times are loaded here and not in OnShowed, so Init has to come before each showing.
        // Without a match the time is 0, and the count passes to the "go" sign as soon as a frame
        // takes any time.
        m_readyTime = GameController.Instance?.m_gameData?.m_readyTime ?? 0;
        m_remainTimeForReadyGo = m_durationForReadyGo;
    }

    protected override void OnShowed(IEvent? evt)
    {
        Jq3Helper.SetObjActive(m_timeTx?.SceneObject, true);
        m_isShowReadyCount = true;
        AudioManager.Instance.SetBGMVolumeLower(true);
    }

    protected override void Update()
    {
        if (m_isShowReadyCount) CountDown();
        else if (m_isShowReadyGo) ShowGo();
    }

    void CountDown()
    {
        m_readyTime -= Clock.DeltaTime;
        if (m_readyTime >= 0)
        {
            // Rounded up, so a second stays on show until it is used up: 2.98 and 2.01 both show
            // 3, and 2.0 shows 2.
            int shown = (int)MathF.Ceiling(m_readyTime);
            Jq3Helper.SetText(m_timeTx, shown.ToString(System.Globalization.CultureInfo.InvariantCulture));
            // The text is written every frame, but the tick sounds only when the whole number
            // changes.
            if (shown == m_lastReadyTime) return;
            m_lastReadyTime = shown;
            AudioClipManager.Instance.PlayAudio(EAudioClipType.Ready_Count);
            return;
        }
        m_isShowReadyCount = false;
        m_isShowReadyGo = true;
        Jq3Helper.SetObjActive(m_timeTx?.SceneObject, false);
        Jq3Helper.SetObjActive(m_readyGoObj, true);
        AudioClipManager.Instance.PlayAudio(EAudioClipType.Ready_Go);
    }

    void ShowGo()
    {
        m_remainTimeForReadyGo -= Clock.DeltaTime;
        if (m_remainTimeForReadyGo > 0) return;
        // Cleared before hiding and starting play, so the match is started once per count.
        m_isShowReadyGo = false;
        Hide(null);
        GameController.Instance?.StartPlay();
        // Undoes the lowering of the music made in OnShowed.
        AudioManager.Instance.SetBGMVolumeLower(false);
    }
}
