/*
 * Fetches its slider at wake into m_slider, which the loading bar then sets directly.
 */
using Engine.UI;

namespace TableArena.UI.Widgets;

public class QuiloSlider : QuiloUIBase
{
    public Slider? m_slider;

    protected override void OnWake()
    {
        m_name = "QuiloBase - Slider";
        m_slider = Fetch<Slider>(UGUIType.Slider);
    }
}
