using Engine;
using Engine.UI;
using TableArena.Assets.Audio;
using TableArena.Core;

namespace TableArena.UI.Screens;

/// <summary>One switch for music and effects together; the "off" look shows while sound is off.</summary>
public class UISoundBtn : Component
{
    public Button? m_soundBtn;
    public CanvasGroup? m_soundOffObj;
    public bool m_isSoundOn;

    protected override void OnStart()
    {
        m_soundBtn?.OnClick.AddListener(OnClick_SetSoundON);
        UpdateButtonState();
    }

    /// <summary>Reads the switches first, so the first click turns sound off when it is on.</summary>
    public void UpdateButtonState()
    {
        var audio = AudioManager.Instance;
        m_isSoundOn = audio.SoundEffectSwitch && audio.BGMSwitch;
        Jq3Helper.SetActive_Alpha(m_soundOffObj, !m_isSoundOn);
    }

    public void OnClick_SetSoundON()
    {
        m_isSoundOn = !m_isSoundOn;
        var audio = AudioManager.Instance;
        audio.SoundEffectSwitch = m_isSoundOn;
        audio.BGMSwitch = m_isSoundOn;
        UpdateButtonState();
    }
}
