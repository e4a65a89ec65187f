using Engine;
using TableArena.Assets.Audio;
using TableArena.Core.Logging;

namespace TableArena.UI.Screens;

/// <summary>
/// The roulette after a random unlock: lights the group's locked entries one after another, never one twice in a
/// row, and stops on the entry unlocked; a mask blocks input meanwhile.
/// </summary>
public class UIShopRollReward : Component
{
    public SceneObject? m_rollingMask;
    public UIShopContent? m_content;
    public Action? m_onRollingEnd;
    public float m_maxRollingTime = 2f;
    public float m_deltaLightTime = 0.1f;
    public float m_lastLightTime = 0.5f;
    public bool m_isRolling;
    public float m_remainRollingTime;
    public float m_changeItemTime;
    public int m_rollingCount;
    public List<UIShopItem> m_itemTypes = [];
    public UIShopItem? m_lastLightItem;

    protected override void OnStart() => m_rollingMask?.SetActive(false);

    public void SetRollingItems(List<UIShopItem>? items, UIShopItem target)
    {
        if (items is null)
        {
            Debugger.LogError("[Ovik] 没有可以抽奖的奖励");
            return;
        }
        m_itemTypes = [target];
        if (items.Count > 1)
        {
            // Drawn back from the target, each step other than the one after it, so no entry (the target
            // included) lights twice in a row and the sequence always has its full length.
            int steps = (int)MathF.Round(m_maxRollingTime / m_deltaLightTime);
            var next = target;
            while (m_itemTypes.Count < steps)
            {
                var pool = items.FindAll(i => !ReferenceEquals(i, next));
                if (pool.Count == 0) break;
                next = pool[SharedRandom.Range(0, pool.Count)];
                m_itemTypes.Insert(0, next);
            }
        }
        StartRolling();
    }

    public void StartRolling()
    {
        m_lastLightItem = null;
        m_remainRollingTime = m_deltaLightTime * m_itemTypes.Count;
        m_changeItemTime = 0;
        m_rollingCount = 0;
        m_rollingMask?.SetActive(true);
        m_isRolling = true;
    }

    protected override void Update()
    {
        if (!m_isRolling) return;
        m_changeItemTime -= Clock.DeltaTime;
        if (m_changeItemTime > 0) return;
        if (m_rollingCount >= m_itemTypes.Count)
        {
            m_isRolling = false;
            var onEnd = m_onRollingEnd;
            m_onRollingEnd = null;
            onEnd?.Invoke();
            m_rollingMask?.SetActive(false);
            AudioClipManager.Instance.PlayAudio(EAudioClipType.GetShopItem);
            return;
        }
        if (IsAlive(m_lastLightItem)) m_lastLightItem!.HideRollingHighLight();
        m_lastLightItem = m_itemTypes[m_rollingCount++];
        if (IsAlive(m_lastLightItem)) m_lastLightItem.ShowRollingHighLight();
        AudioClipManager.Instance.PlayAudio(EAudioClipType.Shop_Rolling);
        m_changeItemTime = m_rollingCount == m_itemTypes.Count ? m_lastLightTime : m_deltaLightTime;
    }
}
