/*
 * Refreshes on two paths, the screen's show and the update event, and both end in
 * UpdateAchievements, which builds a new list from the table on each call.
 */
using TableArena.Core.Events;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>The achievements screen: it gathers the achievement rows and has nothing to show for them.</summary>
public class UIAchievement : UIBase
{
    public QuiloScrollGrid? m_scrollGrid;

    public override List<SysEventData> GetUIEventMap() =>
    [
        new(EEventType.Achievement_Show, Show),
        new(EEventType.Achievement_Update, OnEventAchievementUpdate),
    ];

    protected override void OnShowed(IEvent? evt) => UpdateAchievements();

    public bool OnEventAchievementUpdate(IEvent evt)
    {
        UpdateAchievements();
        return false;
    }

    /// <summary>
    /// Null rows are left out; both callers here ignore the returned list.
    /// </summary>
    public List<ACHIEVEMENT_DATA> UpdateAchievements() => [.. DICT_ACHIEVEMENT.Para.Values.Where(r => r is not null).Select(r => r!)];
}
