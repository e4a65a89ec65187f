namespace Engine.UI;

/// <summary>Wrap breaks lines at the rect's width; Overflow lets them run past it.</summary>
public enum HorizontalWrapMode { Wrap, Overflow }
