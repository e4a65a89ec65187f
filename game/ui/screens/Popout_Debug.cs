using System.Globalization;
using Engine.UI;
using TableArena.Assets.Audio;
using TableArena.Core.Events;
using TableArena.Progress;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>The developer popout: gives or takes gold and switches the language.</summary>
public class Popout_Debug : PopoutBase
{
    public const string DefaultGold = "100000000";

    public InputField? m_goldInputField;
    public Button? m_addGold;
    public Toggle? m_language_chinese;
    public Toggle? m_language_english;
    public InputField? m_conveyorSpeedInputField;

    protected override void OnWake()
    {
        base.OnWake();
        m_addGold?.OnClick.AddListener(OnClicked_AddGold);
        m_language_chinese?.OnValueChanged.AddListener(on =>
        {
            if (on) QuiloTextLocalization.LANGUAGE = LANGUAGE.SIMPLIFIED_CHINESE;
        });
        m_language_english?.OnValueChanged.AddListener(on =>
        {
            if (on) QuiloTextLocalization.LANGUAGE = LANGUAGE.ENGLISH;
        });
        if (m_language_chinese is not null) m_language_chinese.IsOn = QuiloTextLocalization.LANGUAGE == LANGUAGE.SIMPLIFIED_CHINESE;
    }

    protected override void OnStartShowPopout(IEvent? evt)
    {
        if (m_goldInputField is not null) m_goldInputField.Content = DefaultGold;
    }

    /// <summary>
    /// A finite amount, read culture-invariantly, in whole units: above zero adds with the gold sound, below zero
    /// takes its size when the player holds that much. Anything else does nothing (an infinite count would be saved).
    /// </summary>
    public void OnClicked_AddGold()
    {
        string text = m_goldInputField?.Content ?? "";
        if (!double.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out double amount) || !double.IsFinite(amount)) return;
        double whole = Math.Floor(Math.Abs(amount));
        if (whole == 0) return;
        var player = GameSaver.Instance.Recoder;
        if (amount > 0)
        {
            player.AddItem(EItemId.Gold, whole);
            AudioClipManager.Instance.PlayAudio(EAudioClipType.GetGold);
        }
        else player.ReduceItem((int)EItemId.Gold, whole, 0);
    }
}
