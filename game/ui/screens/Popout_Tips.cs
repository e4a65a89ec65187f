using Engine.UI;
using TableArena.Core.Events;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>
/// A short message for the player (a save that failed, saves that are off) with an OK button. A tip asked for while
/// the same text already shows closes at once, so repeated saves do not stack copies of one message. A long one (a
/// file's path and why it cannot be used) is set smaller until it fits the panel, rather than losing its end.
/// </summary>
public class Popout_Tips : PopoutBase
{
    public TextEx? m_tipsText;
    public Button? m_okBtn;

    /// <summary>The smallest size a long message is set in; past that the panel cuts it off.</summary>
    const float MinFontSize = 24;

    string m_tipsContent = "";
    bool m_duplicate;

    public string TipsContent => m_tipsContent;

    protected override void OnWake()
    {
        base.OnWake();
        if (IsAlive(m_okBtn)) m_okBtn!.OnClick.AddListener(OnClicked_ClosePopout);
    }

    protected override void OnStartShowPopout(IEvent? evt)
    {
        if (evt is ShowTipsArgs tips) m_tipsContent = tips.m_tipsContent ?? "";
        if (m_tipsText is not null)
        {
            m_tipsText.Content = m_tipsContent;
            while (m_tipsText.FontSize > MinFontSize && m_tipsText.PreferredHeight > m_tipsText.RectTransform.Rect.Height) m_tipsText.FontSize -= 2;
        }
        m_duplicate = Engine.SceneQuery.FindAll<Popout_Tips>().Exists(t =>
            t != this && IsAlive(t) && t.PopoutState is EPopoutState.Show or EPopoutState.Normal && t.m_tipsContent == m_tipsContent);
        if (!m_duplicate) return;
        // Neither shown nor animated: it goes within this show.
        m_anim = null;
        SceneObject.SetActive(false);
    }

    protected override void OnEndShowPopout()
    {
        if (m_duplicate) Hide();
    }
}
