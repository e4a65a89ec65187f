namespace TableArena.Tables;

/// <summary>Marks a row property as a table column; the number is its field in the row message.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class FieldAttribute(int number) : Attribute
{
    public int Number { get; } = number;
}
