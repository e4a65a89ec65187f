using System.Globalization;

namespace TableArena.Core;

public static class CommonText
{
    /// <summary>The value's name, or its decimal number when it is not a member.</summary>
    public static string GetText(ECommonText value) =>
        Enum.IsDefined(value) ? value.ToString() : ((int)value).ToString(CultureInfo.InvariantCulture);
}
