using Engine;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.Tools;

/// <summary>Test component for label documents: one language at start, another from a chosen frame on (never with frame 0).</summary>
public class LanguageSwitchTest : Component
{
    public LANGUAGE m_startLanguage = LANGUAGE.TRADITIONAL_CHINESE;
    public LANGUAGE m_laterLanguage = LANGUAGE.ENGLISH;
    public int m_switchFrame = 200;
    int m_frames;

    protected override void OnStart() => QuiloTextLocalization.LANGUAGE = m_startLanguage;

    // Counted in frames, so a smoke run of a given length lands on the same side of the switch on any machine.
    protected override void Update()
    {
        if (++m_frames == m_switchFrame) QuiloTextLocalization.LANGUAGE = m_laterLanguage;
    }
}
