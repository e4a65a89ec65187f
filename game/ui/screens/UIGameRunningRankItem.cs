/*
 * Writes one person's colour, translated name and score into a row; UIGameRunning.UpdateGameRank
 * calls it for the rows that have a person.
 */
using Engine;
using Engine.UI;
using TableArena.Match;
using TableArena.Progress;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>One rank row of the in-match display: "{name} - {score}" on the person's colour.</summary>
public class UIGameRunningRankItem : Component
{
    public Graphic? m_bg;
    public TextFontSizeFitter? m_playerScore;

    public void UpdatePlayerScore(RuntimePeopleData people)
    {
        // A row without a live background still gets its text.
        if (IsAlive(m_bg)) m_bg!.Color = people.m_peopleColor;
        var name = QuiloTextLocalization.GetTranslageText(people.PeopleName);
        m_playerScore?.SetText(string.Format(System.Globalization.CultureInfo.InvariantCulture, "{0} - {1}", name, DoubleTool.ToStringUnit(people.m_score)));
    }
}
