using System.Collections;
using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Progress;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>
/// The experience bar: waits half a second, rolls the fill from the old to the new experience (a tenth of the gap
/// a frame), and after a level-up pauses and shows the new level's real state; then tells its owner.
/// </summary>
public partial class UILevelProcess : UIBase
{
    public QuiloText? m_levelTx;
    public QuiloText? m_nextLevelTx;
    public List<UILevelPreocessItem> m_preocessItems = [];
    public CanvasGroup? m_canvasGroup;
    public Transform? m_processParent;
    public SceneObject? m_processPrefab;
    public float m_levelUpDelay = 0.5f;
    public float m_lerp = 0.1f;
    public Action? m_onAddExpFinished;

    public bool m_hasNewValue;
    public float m_curValue;
    public int m_newValue;
    public float m_updateValue;
    public int m_totalValue;
    public bool m_isLevelUp;
    public Dictionary<int, ObjKeyInLevel> m_keysInLevels = [];

    public void SetLevelData(UILevelProcessData data)
    {
        m_isLevelUp = data.m_isLevelUp;
        SetLevelName(data.CurLevel, data.NextLevel);
        m_curValue = data.Exp;
        m_newValue = data.TargetExp;
        m_totalValue = data.TotalExp;
        m_keysInLevels.Clear();
        foreach (var key in GameSaver.Instance.Recoder.m_keyMgr.GetKeyRecordInExpLevel(data.CurLevel))
            m_keysInLevels[key.m_getKeyExp] = key;
        UpdateProcess();
        // An older wait is left running: it still starts the rolling when it ends.
        StartRoutine(StartRolling());
    }

    IEnumerator StartRolling()
    {
        yield return Wait.Seconds(0.5f);
        m_hasNewValue = true;
    }

    public static void ShowRealExp(UILevelProcess? bar)
    {
        if (bar is null) return;
        var exp = GameSaver.Instance.Recoder.m_exp;
        bar.SetLevelData(new UILevelProcessData
        {
            m_lastLevel = exp.m_expLevel,
            m_lastExp = exp.m_exp,
            m_lastNeedExp = exp.NeedExp,
            m_curLevel = exp.m_expLevel,
            m_curExp = exp.m_exp,
            m_curNeedExp = exp.NeedExp,
        });
    }

    public void ShowRealExp() => ShowRealExp(this);

    public void SetLevelName(int preLevel, int nextLevel)
    {
        Jq3Helper.SetText(m_levelTx, preLevel);
        Jq3Helper.SetText(m_nextLevelTx, nextLevel);
    }

    public void OnAddExpFinished() => m_onAddExpFinished?.Invoke();
}
