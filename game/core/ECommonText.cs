namespace TableArena.Core;

/// <summary>A yes/no text value.</summary>
public enum ECommonText
{
    是 = 0,
    否 = 1,
}
