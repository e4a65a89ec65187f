using System.Globalization;
using Engine;
using Engine.UI;
using TableArena.UI.Widgets;

namespace TableArena.Tools;

/// <summary>
/// Test component for widget documents: fills a radar chart, rolls a number onto a label, opens a popup frame, plays
/// a clip and shows a title tip at a chosen frame (counted in frames, so a smoke run of a given length always
/// lands on the same side of it).
/// </summary>
public class WidgetShowcase : Component
{
    public QuiloPolygon? m_chart;
    public float[] m_chartValues = [];
    public float m_chartMax = 100;
    public QuiloRollingNumber? m_rolling;
    public Text? m_rollingLabel;
    public float m_rollingTarget;
    public QuiloPopupFrame? m_popup;
    public QuiloAnimation? m_clip;
    public string m_clipName = "";
    public QuiloTitleTips? m_tip;
    public string m_tipText = "";
    public int m_tipFrame = 60;
    int m_frames;

    protected override void OnStart()
    {
        m_chart?.SetProperty(m_chartValues, m_chartMax);
        if (m_rolling is not null)
        {
            m_rolling.m_onRollingNumber = v =>
            {
                if (m_rollingLabel is not null) m_rollingLabel.Content = v.ToString("0", CultureInfo.InvariantCulture);
            };
            m_rolling.SetNumber(0);
            m_rolling.UpdateNumber(m_rollingTarget);
        }
        m_popup?.Show();
        m_clip?.Play(QuiloAnimation.PlayMode.Forward, m_clipName);
    }

    protected override void Update()
    {
        if (++m_frames != m_tipFrame || m_tip is null) return;
        m_tip.Tips = m_tipText;
        m_tip.Show();
    }
}
