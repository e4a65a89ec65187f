namespace TableArena.UI.Widgets;

/// <summary>Outline colours as labels choose them in documents (same values as <see cref="EFontEffect"/>); 无 (9) is a white outline.</summary>
public enum EFontEffectCN
{
    none = 0,
    默认棕灰 = 1,
    纯黑 = 2,
    纯白 = 3,
    警告红 = 4,
    提示褐 = 5,
    增益绿 = 6,
    魔幻紫 = 7,
    减益蓝 = 8,
    无 = 9,
    名次黄边框 = 10,
    名次橙边框 = 11,
    胜利结算金边框 = 12,
    失败结算灰边框 = 13,
}
