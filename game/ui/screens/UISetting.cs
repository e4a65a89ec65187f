/*
 * Fills the sound and language widgets once from the current settings and hooks each one so that a
 * player's change goes straight back to AudioManager or QuiloTextLocalization. There is no apply
 * or cancel step, and the widgets do not follow a value that is changed elsewhere later on. The
 * audio controls go through the two Bind overloads; the language toggles are wired in OnStarted
 * because three of them stand for a single value.
 */
using Engine.UI;
using TableArena.Assets.Audio;
using TableArena.Core.Events;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>The settings screen: volumes, sound switches and the language, each written through at once.</summary>
public class UISetting : UIBase
{
    public UISystemTitlebar? m_titlebar;
    public QuiloToggle? m_simpleChineseBtn;
    public QuiloToggle? m_traditionalChineseBtn;
    public QuiloToggle? m_englishBtn;
    public QuiloSlider? m_musicVolume;
    public QuiloSlider? m_BgmVolume;
    public QuiloSlider? m_soundEffectVolume;
    public QuiloSwitch? m_BgmSwitch;
    public QuiloSwitch? m_soundEffectSwitch;

    public override List<SysEventData> GetUIEventMap() =>
    [
        new(EEventType.Setting_Show, Show),
        new(EEventType.Setting_Hide, Hide),
    ];

    protected override void OnStarted()
    {
        var audio = AudioManager.Instance;
        Bind(m_musicVolume, audio.VolumeRatio, v => audio.VolumeRatio = v);
        Bind(m_BgmVolume, audio.BGMVolumeRatio, v => audio.BGMVolumeRatio = v);
        Bind(m_soundEffectVolume, audio.SoundEffectVolumeRatio, v => audio.SoundEffectVolumeRatio = v);
        Bind(m_BgmSwitch, audio.BGMSwitch, v => audio.BGMSwitch = v);
        Bind(m_soundEffectSwitch, audio.SoundEffectSwitch, v => audio.SoundEffectSwitch = v);

        (QuiloToggle? Toggle, LANGUAGE Language)[] languages =
        [
            (m_simpleChineseBtn, LANGUAGE.SIMPLIFIED_CHINESE),
            (m_traditionalChineseBtn, LANGUAGE.TRADITIONAL_CHINESE),
            (m_englishBtn, LANGUAGE.ENGLISH),
        ];
        foreach (var (toggle, language) in languages)
            toggle?.m_toggle?.OnValueChanged.AddListener(on =>
            {
                if (on) OnChangeLanguage(language);
            });
        // Read once, before the loop: setting IsOn can run the listeners added above, which write
        // LANGUAGE, and the comparison must not shift with them.
        var current = QuiloTextLocalization.LANGUAGE;
        foreach (var (toggle, language) in languages)
            if (toggle?.m_toggle is { } t) t.IsOn = language == current;
        // Only a language without a toggle leaves them all off; otherwise the one on stays on when clicked.
        foreach (var (toggle, _) in languages)
            if (toggle?.m_toggle?.Group is { } group) group.AllowSwitchOff = !group.AnyTogglesOn();
    }

    /// <summary>
    /// Sets the start value before adding the listener, so that filling the slider does not write
    /// the value back. A missing slider is skipped.
    /// </summary>
    static void Bind(QuiloSlider? slider, float value, Action<float> write)
    {
        if (slider?.m_slider is not Slider s) return;
        s.Value = value;
        s.OnValueChanged.AddListener(v => write(v));
    }

    /// <summary>
    /// Assigns the handler instead of adding it, so one set earlier on the same switch is replaced.
    /// </summary>
    static void Bind(QuiloSwitch? control, bool value, Action<bool> write)
    {
        if (control is null) return;
        control.Value = value;
        control.onValueChange = write;
    }

    public void OnChangeLanguage(LANGUAGE language) => QuiloTextLocalization.LANGUAGE = language;
}
