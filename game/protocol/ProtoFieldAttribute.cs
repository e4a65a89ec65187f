namespace TableArena.Protocol;

/// <summary>Marks a message property as a field: its number on the wire and, where it departs from its kind, when it is written.</summary>
[AttributeUsage(AttributeTargets.Property)]
public sealed class ProtoFieldAttribute(int number, Written written = Written.ByKind) : Attribute
{
    public int Number { get; } = number;
    public Written Written { get; } = written;
}
