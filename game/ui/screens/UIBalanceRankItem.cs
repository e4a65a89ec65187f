/*
 * Fills one result row from a person's match data and a colour set chosen by the caller, writing
 * marks and texts first and then tinting three graphics.
 */
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Match;

namespace TableArena.UI.Screens;

/// <summary>One row of the result table: first mark, player mark, rank, name and score in the row's colours.</summary>
public class UIBalanceRankItem : Component
{
    public SceneObject? m_firstGo;
    public SceneObject? m_playerEffect;
    public Text? m_rankTx;
    public Text? m_playerNameTx;
    public Text? m_playerScoreTx;
    public Graphic? m_rankColor;
    public Graphic? m_playerNameColor;
    public Graphic? m_playerScoreColor;

    public void SetData(RuntimePeopleData people, BalanceRankColorData colors)
    {
        // The mark follows the person's own Rank, not the row's position: two people with Rank 1
        // both get it.
        Jq3Helper.SetObjActive(m_firstGo, people.Rank == 1);
        Jq3Helper.SetObjActive(m_playerEffect, people.IsPlayer);
        Jq3Helper.SetText(m_rankTx, people.Rank);
        Jq3Helper.SetText(m_playerNameTx, people.PeopleName);
        Jq3Helper.SetText(m_playerScoreTx, people.m_score);
        Tint(m_rankColor, colors.m_rankIndexColor);
        Tint(m_playerNameColor, colors.m_playerNameColor);
        Tint(m_playerScoreColor, colors.m_playerScoreColor);
    }

    static void Tint(Graphic? graphic, Color color)
    {
        // A row may lack some of these graphics; the missing one is skipped and the others are
        // still tinted.
        if (IsAlive(graphic)) graphic!.Color = color;
    }
}
