/*
 * Drives the widgets seen during a match. InitSelf reads the length of the final countdown, and
 * OnShowed puts the widgets back to their state before the start, with both clocks hidden. From
 * then on the caller steps through the phases: ready count, ShowGameTime, repeated UpdateGameTime
 * and UpdateGameRank calls, and at the end ShowTimesUpTips. Nothing here measures time or sorts
 * ranks; both come in as arguments.
 */
using Engine;
using Engine.UI;
using TableArena.Actors;
using TableArena.Core;
using TableArena.Core.Time;
using TableArena.Match;
using TableArena.Tables;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>The in-match display: ready count, clock, rank rows, rush banner, size-up, tips, dish arrow, times-up.</summary>
public class UIGameRunning : UIBase
{
    public UIReadyTime? m_readyTime;
    public SceneObject? m_gameTimeGo;
    public Text? m_gameTimeTx;
    public SceneObject? m_last10TimeGo;
    public Text? m_last10TimeTx;
    public SceneObject? m_timesUpTips;
    public UIRushHour? m_rushHourGo;
    public UISizeUp? m_sizeUp;
    public UIOperationTips? m_operationTips;
    public UIDishPointer? m_dishPointer;
    public List<UIGameRunningRankItem> m_rankItems = [];
    public Animator_Trigger? m_timesUpAnim;
    /// <summary>
    /// Seconds left at which the final clock takes over; InitSelf replaces it with the table's
    /// value.
    /// </summary>
    public int m_gameLastTime = 10;

    public virtual void InitSelf()
    {
        m_gameLastTime = ExcelConstantHelper.GetIntData(EExcelConstantID.GAME_LAST_TIME);
        m_readyTime?.Init();
        m_rushHourGo?.Init();
    }

    protected override void OnShowed(Core.Events.IEvent? evt)
    {
        m_readyTime?.Hide(null);
        Jq3Helper.SetObjActive(m_gameTimeGo, false);
        Jq3Helper.SetObjActive(m_last10TimeGo, false);
        m_rushHourGo?.Hide();
        Jq3Helper.SetObjActive(m_timesUpTips, false);
        m_operationTips?.Show();
        m_dishPointer?.Show();
    }

    public void ShowReadyTime() => m_readyTime?.Show(null);

    public void HideReadyTime() => m_readyTime?.Hide(null);

    public void ShowGameTime() => Jq3Helper.SetObjActive(m_gameTimeGo, true);

    public void UpdateGameTime(float time)
    {
        if (time > m_gameLastTime)
        {
            // Rounds to the nearest second, halves to the even one: 12.5 shows as 12 and 11.5 as
            // 12 too.
            int seconds = (int)MathF.Round(time, MidpointRounding.ToEven);
            Jq3Helper.SetText(m_gameTimeTx, TimeHelper.TimeToShortString(seconds, true, false));
            return;
        }
        // At or below the limit the clocks swap. With a limit of 10, 10.4 still shows on the
        // normal clock and 10.0 on the final one. This method does not bring the normal clock
        // back; that takes ShowGameTime.
        Jq3Helper.SetObjActive(m_gameTimeGo, false);
        Jq3Helper.SetObjActive(m_last10TimeGo, true);
        Jq3Helper.SetText(m_last10TimeTx, TimeHelper.MillSecondTimeToShortString(time));
    }

    public void UpdateGameRank(List<RuntimePeopleData> peopleDatas)
    {
        // Rows are matched to people by index, in the caller's order. With 5 rows and 3 people the
        // last two rows are switched off; with 7 people the last two are not shown.
        for (int i = 0; i < m_rankItems.Count; i++)
        {
            var row = m_rankItems[i];
            if (!IsAlive(row)) continue;
            bool used = i < peopleDatas.Count;
            row.SceneObject.SetActive(used);
            if (used) row.UpdatePlayerScore(peopleDatas[i]);
        }
    }

    public void ShowRushHour() => m_rushHourGo?.Show();

    public void HideRushHour() => m_rushHourGo?.Hide();

    public void ShowSizeUp() => m_sizeUp?.Show();

    public void ShowTimesUpTips()
    {
        Jq3Helper.SetObjActive(m_last10TimeGo, false);
        // The tips and the arrow stay off until OnShowed turns them on again.
        m_operationTips?.Hide();
        m_dishPointer?.Hide();
        // The times-up animation's own first key: its tips come on with it.
        Jq3Helper.SetObjActive(m_timesUpTips, true);
        m_timesUpAnim?.PlayNormal();
    }

    public void SetDishPointerTarget(PeopleObj? people)
    {
        if (!IsAlive(m_dishPointer)) return;
        if (people is null)
        {
            m_dishPointer!.SetPeopleData(null, null);
            return;
        }
        // The dish may be null when no match data or no entry for this person is found; the
        // pointer then gets the person alone.
        var dish = GameController.Instance?.m_gameData?.FindDishData(people.PeopleID)?.m_dishObj;
        m_dishPointer!.SetPeopleData(people, dish);
    }
}
