namespace TableArena.UI.Widgets;

/// <summary>A header for a field in the scene editor; it changes nothing at run time.</summary>
[AttributeUsage(AttributeTargets.Field | AttributeTargets.Property)]
public sealed class EnumLabelAttribute(string header) : Attribute
{
    public string Header { get; } = header;
}
