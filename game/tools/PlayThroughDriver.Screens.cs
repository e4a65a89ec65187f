using Engine;
using Engine.Ads;
using Engine.UI;
using TableArena.Core;
using TableArena.Match;
using TableArena.Progress;
using TableArena.Services;
using TableArena.Tables;
using TableArena.UI.Screens;

namespace TableArena.Tools;

public partial class PlayThroughDriver
{
    /// <summary>Frames to leave after a tap before looking again, so one tap is read before the next is given.</summary>
    const int TapSettle = 3;

    int m_tapWait;
    bool m_goldTried;
    UILuckyDraw? m_keyAdDraw;

    void Progress() => m_lastProgress = Clock.FrameCount;

    /// <summary>
    /// What stands above the match screens: an ad on the screen or one asked for (it ends by itself after its
    /// countdown), an ad break, or a popout to play through and close. True while one is there.
    /// </summary>
    bool OnTop()
    {
        if (SimulatedAdNetwork.Overlay is not null || SceneQuery.FindFirst<Advertising>() is { m_advertiseData: not null }) return true;
        var popout = TopPopout();
        if (popout is null) return false;
        Progress();
        if (popout.PopoutState != PopoutBase.EPopoutState.Normal || popout is UIAdvertiseBreak) return true;
        if (popout is UILuckyDraw draw) PlayDraw(draw);
        else if (Visible(popout.m_closeBtn)) TapOn(popout.m_closeBtn!);
        else if (Visible(popout.m_clickCloseMask)) TapOn(popout.m_clickCloseMask!);
        return true;
    }

    static PopoutBase? TopPopout()
    {
        if (GameSystem.ToolSys?.m_popoutMgr is not { } popouts || !IsAlive(popouts)) return null;
        for (int i = popouts.m_level2Popouts.Count - 1; i >= 0; i--)
            if (popouts.m_level2Popouts[i] is { } shown && Visible(shown)) return shown;
        return Visible(popouts.m_level1Popout) ? popouts.m_level1Popout : null;
    }

    /// <summary>Opens chests while keys last; at none, takes the key ad once when told, else closes the draw.</summary>
    void PlayDraw(UILuckyDraw draw)
    {
        if (GameSaver.Instance.Recoder.GetItemCount((int)EItemId.RewardKey) >= 1
            && Array.Find(draw.m_rewardItems, c => Visible(c) && c.CanSelect) is { } chest)
        {
            TapOn(chest);
            return;
        }
        if (m_takeKeyAd && !ReferenceEquals(m_keyAdDraw, draw) && draw.m_getKeyBtn?.m_adBtn is { Interactable: true } keyAd && Visible(keyAd))
        {
            m_keyAdDraw = draw;
            TapOn(keyAd);
            return;
        }
        if (Visible(draw.m_closeBtn)) TapOn(draw.m_closeBtn!);
    }

    /// <summary>
    /// On the result screen: double gold when told, the win offer taken or skipped, the timed vehicle offer left to
    /// run out, then Next (again, should the screen still stand once everything it led to has gone).
    /// </summary>
    void AfterResult(UIGamePlayerRank? rank)
    {
        if (rank is null || !Visible(rank.m_nextLevelBtn)) return;
        if (rank.m_uiWinGameReward is { } offer && Visible(offer.m_uiObj))
        {
            if (m_takeWinOffer && Visible(offer.m_getRewardBtn)) TapOn(offer.m_getRewardBtn!);
            else if (!m_takeWinOffer && Visible(offer.m_skipBtn)) TapOn(offer.m_skipBtn!);
            return;
        }
        if (m_doubleGold && !m_goldTried && rank.m_curAdBtn is { } ad && ReferenceEquals(ad, rank.m_doubleGoldBtn)
            && ad.m_adBtn is { Interactable: true } doubleGold && Visible(doubleGold))
        {
            m_goldTried = true;
            TapOn(doubleGold);
            return;
        }
        if (rank.m_rewardInTime is { m_isCounting: true } timed && Visible(timed)) return;
        TapOn(rank.m_nextLevelBtn!);
    }

    static bool Visible(Component? widget) => IsAlive(widget) && widget!.SceneObject.ActiveInHierarchy;

    static bool Visible(SceneObject? obj) => obj is not null && IsAlive(obj) && obj.ActiveInHierarchy;

    /// <summary>What the driver was looking at when it gave up, for the error line.</summary>
    string StuckOn()
    {
        if (SimulatedAdNetwork.Overlay is not null) return "an ad on the screen";
        if (TopPopout() is { } popout) return $"popout {popout.SceneObject.Name} in state {popout.PopoutState}";
        return GameController.Instance is { } game && IsAlive(game) ? $"phase {m_phase} in match state {game.m_gameState}" : $"phase {m_phase} with no match";
    }
}
