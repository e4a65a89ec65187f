/*
 * Holds three fixed tables that turn a style value into its row, with one lookup for each. A
 * lookup scans its table from the top and returns the first row whose key matches, so keys should
 * stay unique, and a value without a row gives null. The lists are shared by all callers and
 * readonly guards only the reference, so a change to a list shows everywhere.
 */
using Engine;

namespace TableArena.UI.Widgets;

/// <summary>The built-in label styles: text colours, outline colours and font sizes, in row order.</summary>
public static class QuiloLabelFont
{
    public static readonly List<DefaultColorFont> FontColorArr =
    [
        new(EFontColor.c1, "白", Color.White),
        new(EFontColor.c2, "黑", Rgb(78, 76, 74)),
        new(EFontColor.c3, "灰", Rgb(105, 105, 105)),
        new(EFontColor.c4, "橙", Rgb(255, 144, 1)),
        new(EFontColor.c5, "文字浅黄", Rgb(255, 236, 185)),
        new(EFontColor.c6, "文字黄", Rgb(234, 176, 16)),
        new(EFontColor.c7, "文字蓝", Rgb(110, 178, 223)),
        new(EFontColor.c8, "文字绿", Rgb(72, 217, 34)),
        new(EFontColor.c9, "文字红", Rgb(233, 33, 20)),
        new(EFontColor.c10, "粉绿", Rgb(113, 255, 70)),
        new(EFontColor.c11, "粉紫", Rgb(255, 156, 238)),
        new(EFontColor.c12, "粉褐", Rgb(237, 168, 88)),
        new(EFontColor.c13, "粉红", Rgb(255, 126, 126)),
        new(EFontColor.c14, "粉黄", Rgb(254, 222, 97)),
    ];

    /// <summary>
    /// The colour does not identify a row: c28 and c34 both hold white, so compare colorType
    /// instead.
    /// </summary>
    public static readonly List<DefaultColorFontEffect> FontEffectArr =
    [
        new(EFontEffect.c26, "默认棕灰", Rgb(62, 46, 29)),
        new(EFontEffect.c27, "纯黑", Color.Black),
        new(EFontEffect.c28, "纯白", Color.White),
        new(EFontEffect.c29, "警告红", Rgb(137, 0, 0)),
        new(EFontEffect.c30, "提示褐", Rgb(82, 52, 22)),
        new(EFontEffect.c31, "增益绿", Rgb(12, 87, 12)),
        new(EFontEffect.c32, "魔幻紫", Rgb(88, 16, 89)),
        new(EFontEffect.c33, "减益蓝", Rgb(42, 71, 97)),
        new(EFontEffect.c34, "无", Color.White),
        new(EFontEffect.c35, "名次黄边框", Rgb(67, 19, 8)),
        new(EFontEffect.c36, "名次橙边框", Rgb(75, 22, 5)),
        new(EFontEffect.c37, "胜利结算金边框", Rgb(0, 0, 0)),
        new(EFontEffect.c38, "失败结算灰边框", Rgb(17, 17, 17)),
    ];

    /// <summary>
    /// Each key pairs with the size in the last column, so size_42 yields the row holding 42.
    /// </summary>
    public static readonly List<DefaultSize> FontSizeArr =
    [
        new(EFontSize.size_32, "32号最小字号", 32),
        new(EFontSize.size_36, "36号数量、数值、数字类文字", 36),
        new(EFontSize.size_42, "42号常规、控件、名称类文字", 42),
        new(EFontSize.size_48, "48号标题、警示语、询问语类文字", 48),
        new(EFontSize.size_56, "56号大标题、大名称、大警示语类文字", 56),
        new(EFontSize.size_80, "80号超大标题", 80),
        new(EFontSize.size_120, "120号超超大标题", 120),
        new(EFontSize.size_160, "160号最大字号", 160),
    ];

    /// <summary>The first text colour row of the value, or none (0 has no row).</summary>
    public static DefaultColorFont? GetFontColor(EFontColor c) => FontColorArr.Find(r => r.colorType == c);

    /// <summary>
    /// Takes the outline enum, whose rows here start at c26; text colours are found by
    /// GetFontColor.
    /// </summary>
    public static DefaultColorFontEffect? GetEffectColor(EFontEffect c) => FontEffectArr.Find(r => r.colorType == c);

    public static DefaultSize? GetFontSize(EFontSize sizeType) => FontSizeArr.Find(r => r.e == sizeType);

    /// <summary>
    /// Channels are bytes, so a constant outside 0 to 255 does not compile.
    /// </summary>
    static Color Rgb(byte r, byte g, byte b) => Color.FromBytes(r, g, b);
}
