using Engine;
using Engine.UI;
using TableArena.Assets.Icons;
using TableArena.Core;
using TableArena.Progress;
using TableArena.UI.Widgets;

namespace TableArena.UI.Screens;

/// <summary>
/// One game mode of the mode select: its icon, name, button (or its locked look) and new mark. Every item is a copy
/// of one template, so the icon is the mode row's own (`ICON` of `ATLAS`); a row without one keeps the template's.
/// </summary>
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
        ShowIcon(gameTypeData.m_gameTypeData);
        if (m_selectBtn is not null)
        {
            m_selectBtn.Interactable = GameSaver.Instance.Recoder.m_gameTypes.m_lastSelectType != gameTypeData.m_gameType;
            m_selectBtn.SceneObject.SetActive(gameTypeData.m_isUnlock);
        }
        m_lockingGo?.SceneObject.SetActive(!gameTypeData.m_isUnlock);
        Jq3Helper.SetActive_Alpha(m_redPoint, gameTypeData.m_isNew);
    }

    void ShowIcon(Tables.GAME_TYPES_DATA? row)
    {
        if (m_typeIcon is null || string.IsNullOrEmpty(row?.ICON)) return;
        if (BundleAtlases.Load(row.ATLAS)?.GetSprite(row.ICON) is { } sprite) m_typeIcon.Sprite = sprite;
    }
}
