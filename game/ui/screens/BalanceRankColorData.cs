using Engine;

namespace TableArena.UI.Screens;

/// <summary>The three colours of one result row: rank, name and score.</summary>
public struct BalanceRankColorData
{
    public Color m_rankIndexColor;
    public Color m_playerNameColor;
    public Color m_playerScoreColor;
}
