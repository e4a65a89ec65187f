namespace Engine.UI;

/// <summary>Truncate drops the lines that do not fit the rect's height; Overflow draws them anyway.</summary>
public enum VerticalWrapMode { Truncate, Overflow }
