/*
 * Keeps the key counter, gold counter, ad button and close button in step with the player's items,
 * and handles the finished ad and the closing. Item changes come in through OnUpdateItemCount,
 * while the opening and each collected prize call the two key updates directly. Closing hands the
 * big prize won, if any, to the opener.
 */
using TableArena.Assets.Audio;
using TableArena.Core;
using TableArena.Core.Events;
using TableArena.Core.Logging;
using TableArena.Services;
using TableArena.Tables;

namespace TableArena.UI.Screens;

public partial class UILuckyDraw
{
    public void UpdateKeyCount()
    {
        m_keyCount?.SetRealKeyCount();
        if (!IsAlive(m_getKeyBtn)) return;
        if ((int)KeyCount <= 0 && HasUnreceivedPrize) m_getKeyBtn!.Show();
        else m_getKeyBtn!.Hide();
    }

    public void UpdateCloseBtnState()
    {
        // Closing waits while there is still something to open: with 2 keys and 1 prize left the
        // button is hidden, with no keys or no prizes it is back.
        if (IsAlive(m_closeBtn)) m_closeBtn!.SceneObject.SetActive(!(KeyCount > 0 && HasUnreceivedPrize));
    }

    public bool OnUpdateItemCount(IEvent evt)
    {
        if (evt is not UpdateItemCountArgs args) return false;
        if (args.m_itemId == (int)EItemId.Gold) m_goldItem?.SetNewValue(Player.GetItemCount((int)EItemId.Gold));
        else if (args.m_itemId == (int)EItemId.RewardKey)
        {
            UpdateKeyCount();
            UpdateCloseBtnState();
        }
        return false;
    }

    public void OnAdFinished(bool success)
    {
        if (!success) return;
        Debugger.Log("[Ovik] 看广告获得钥匙：{0}", m_adGetKeyCount);
        Player.AddItem(EItemId.RewardKey, m_adGetKeyCount);
        AudioClipManager.Instance.PlayAudio(EAudioClipType.GetKey);
    }

    /// <summary>The callback runs first: the result screen and the shop go on from it while this hides.</summary>
    public override void OnClicked_ClosePopout()
    {
        if (m_popoutState != EPopoutState.Normal) return;
        var onClose = m_onClose;
        // Cleared before the call, so one opening reports its result at most once.
        m_onClose = null;
        onClose?.Invoke(m_unlockRoleOrVehicle);
        GameSystem.EventMgr?.TriggerEvent(new GameEvent(EEventType.LuckyDraw_Hide));
        // With an ad break due, Hide goes along as a callback instead of being called here.
        if (UIAdvertiseBreak.IsDue(Player.m_advertise))
            GameSystem.EventMgr?.TriggerEvent(new ShowAdvertiseBreakArgs(AdScene.InterstitialAd, Hide, "Close Lucky Draw intersitital"));
        else Hide();
    }
}
