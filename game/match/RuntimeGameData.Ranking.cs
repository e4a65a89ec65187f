namespace TableArena.Match;

public partial class RuntimeGameData
{
    /// <summary>
    /// Ranks everyone by score, best first; on equal scores the player comes first, then list order (a stable sort).
    /// Robots ranked ahead of the player wear the warning mark.
    /// </summary>
    public void OnUpdateScore()
    {
        var ranked = m_peopleDatas
            .Select((people, index) => (people, index))
            .OrderByDescending(p => p.people.m_score)
            .ThenBy(p => p.people.IsPlayer ? 0 : 1)
            .ThenBy(p => p.index)
            .Select(p => p.people)
            .ToList();
        var player = ranked.Find(p => p.IsPlayer);
        for (int i = 0; i < ranked.Count; i++) ranked[i].m_rank = i + 1;
        foreach (var robot in ranked)
        {
            if (robot.IsPlayer) continue;
            // Without a player nobody is ahead of it.
            if (player is null || player.RankCompare(robot.m_peopleObj)) robot.m_peopleObj?.HideAIWarning();
            else robot.m_peopleObj?.ShowAIWarning();
        }
        var controller = GameController.Instance;
        controller?.m_uiController?.OnUpdateScore(ranked);
        controller?.m_robotController?.OnUpdateRobotSpeed();
    }
}
