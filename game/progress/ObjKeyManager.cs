using TableArena.Core.Logging;
using TableArena.Tables;

namespace TableArena.Progress;

/// <summary>The reward-key markers of every experience level reached, in the order they were added.</summary>
public class ObjKeyManager
{
    public readonly List<ObjKeyInLevel> m_keyInLevel = [];

    readonly ObjExp m_exp;

    public ObjKeyManager(ObjExp exp) => m_exp = exp;

    public void LoadData(Storage_KeyManager? record)
    {
        m_keyInLevel.Clear();
        if (record is null) return;
        foreach (var stored in record.m_keyInLevel)
            if (stored is not null) m_keyInLevel.Add(new ObjKeyInLevel(stored.m_getKeyExp, stored.m_getKeyExpLevel, stored.m_isReceived));
    }

    public void OnEnterGame()
    {
        if (!m_keyInLevel.Exists(k => k.m_getKeyExpLevel == m_exp.m_expLevel)) UpdateKeysInExpLevel();
    }

    /// <summary>Appends the markers of the current level without looking for existing ones.</summary>
    public void UpdateKeysInExpLevel()
    {
        Debugger.Log("[Ovik] ObjKeyManager 更新当前关卡钥匙");
        foreach (var exp in ConstantLists.ReadIntList(EExcelConstantID.REWARD_KEY_GET_KEY_EXP))
        {
            m_keyInLevel.Add(new ObjKeyInLevel(exp, m_exp.m_expLevel, false));
            Debugger.Log("[Ovik] ObjKeyManager 添加钥匙 等级：{0}  经验值：{1}", m_exp.m_expLevel, exp);
        }
    }

    public List<ObjKeyInLevel> GetKeyRecordInExpLevel(int expLevel) => m_keyInLevel.FindAll(k => k.m_getKeyExpLevel == expLevel);

    public ObjKeyInLevel? GetKeyData(int exp, int expLevel) =>
        m_keyInLevel.Find(k => k.m_getKeyExpLevel == expLevel && k.m_getKeyExp == exp);

    /// <summary>A marker one point past the present experience gives its key in the match that reaches it.</summary>
    public bool CheckCanGetKey() => NextMarker() is { m_isReceived: false };

    public void OnKeyReceived() => NextMarker()?.SetIsReceived();

    public void RemoveKeysInLevel(int level) => m_keyInLevel.RemoveAll(k => k.m_getKeyExpLevel == level);

    ObjKeyInLevel? NextMarker() => GetKeyData(m_exp.m_exp + 1, m_exp.m_expLevel);
}
