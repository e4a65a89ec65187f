namespace TableArena.Core.Events;

/// <summary>An event record: an integer key and two untyped parameters.</summary>
public interface IEvent
{
    int GetKey();
    object? GetParam1();
    object? GetParam2();
}
