using Engine;
using Engine.UI;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Progress;

namespace TableArena.UI.Screens;

/// <summary>A rolling number: each frame the shown value closes a tenth of the gap to its target.</summary>
public class UIGameCollection : Component
{
    /// <summary>Below this gap the shown value takes the target: a tenth at a time never gets there exactly.</summary>
    const double SnapGap = 0.5;

    public Image? m_icon;
    public string? m_format;
    public Text? m_currentValueTx;
    public float m_lerp = 0.1f;
    public double m_curValue;
    public bool m_hasNewValue;
    public double m_newValue;
    public double m_updateValue;

    public void Init(double value)
    {
        m_hasNewValue = false;
        m_newValue = value;
        m_curValue = value;
        ShowValue();
    }

    public void SetNewValue(double newValue)
    {
        m_newValue = newValue;
        m_hasNewValue = true;
    }

    public void SetIcon(int iconID)
    {
        if (IsAlive(m_icon)) IconHelper.LoadSprite(m_icon, iconID);
    }

    protected override void Update()
    {
        if (!m_hasNewValue) return;
        if (m_curValue == m_newValue)
        {
            m_hasNewValue = false;
            return;
        }
        double step = (m_newValue - m_curValue) * m_lerp;
        double next = m_curValue + step;
        m_updateValue = step;
        bool passed = step > 0 ? next > m_newValue : next < m_newValue;
        m_curValue = passed || Math.Abs(m_newValue - next) < SnapGap || next == m_curValue ? m_newValue : next;
        ShowValue();
    }

    void ShowValue()
    {
        var text = DoubleTool.ToStringUnit(Math.Round(m_curValue, MidpointRounding.ToEven));
        Jq3Helper.SetText(m_currentValueTx, string.IsNullOrEmpty(m_format) ? text : string.Format(System.Globalization.CultureInfo.InvariantCulture, m_format, text));
    }
}
