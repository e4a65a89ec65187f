namespace TableArena.Core.Events;

/// <summary>A listener. Two are equal when they call the same method on the same target, so a fresh event map matches an old one.</summary>
public delegate bool GameEventHandle(IEvent evt);
