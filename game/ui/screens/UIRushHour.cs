/*
 * Shows the banner, counts its time down in Update and switches it off; Init must come first,
 * because it loads the time that Show copies.
 */
using Engine;
using TableArena.Tables;

namespace TableArena.UI.Screens;

/// <summary>The rush-hour banner, shown for its time and then switched off.</summary>
public class UIRushHour : Component
{
    public float m_showTime;
    public float m_remainShowTime;

    public bool IsShowing { get; private set; }

    public void Init() => m_showTime = ExcelConstantHelper.GetFloatData(EExcelConstantID.RUSH_HOUR_SHOW_TIPS_TIME);

    public void Show()
    {
        // Showing again while the banner is up starts the full time over instead of adding to it.
        m_remainShowTime = m_showTime;
        SceneObject.SetActive(true);
        IsShowing = true;
    }

    public void Hide()
    {
        IsShowing = false;
        SceneObject.SetActive(false);
    }

    protected override void Update()
    {
        if (!IsShowing) return;
        m_remainShowTime -= Clock.DeltaTime;
        if (m_remainShowTime <= 0) Hide();
    }
}
