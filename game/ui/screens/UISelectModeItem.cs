using Engine;
using Engine.UI;
using TableArena.Core;
using TableArena.Progress;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>One game mode of the mode select: its name, its button (or its locked look) and its new mark.</summary>
public class UISelectModeItem : Component
{
    public Image? m_typeIcon;
    public TextEx? m_typeName;
    public Button? m_selectBtn;
    public CanvasGroup? m_redPoint;
    public CanvasGroup? m_lockingGo;
    public ObjGameType? m_gameTypeData;
    public Action<ObjGameType>? m_onSelect;

    protected override void OnWake() => m_selectBtn?.OnClick.AddListener(() =>
    {
        if (m_gameTypeData is not null) m_onSelect?.Invoke(m_gameTypeData);
    });

    public void SetData(ObjGameType gameTypeData, Action<ObjGameType>? callback)
    {
        m_gameTypeData = gameTypeData;
        m_onSelect = callback;
        if (m_typeName is not null) m_typeName.Content = gameTypeData.m_gameTypeData?.NAME ?? "";
        if (m_selectBtn is not null)
        {
            m_selectBtn.Interactable = GameSaver.Instance.Recoder.m_gameTypes.m_lastSelectType != gameTypeData.m_gameType;
            m_selectBtn.SceneObject.SetActive(gameTypeData.m_isUnlock);
        }
        m_lockingGo?.SceneObject.SetActive(!gameTypeData.m_isUnlock);
        Jq3Helper.SetActive_Alpha(m_redPoint, gameTypeData.m_isNew);
    }
}
