namespace Engine.UI;

/// <summary>How a filled image grows: from a side (origin 0 = left or bottom, 1 = right or top) or round its centre.</summary>
public enum FillMethod { Horizontal, Vertical, Radial360 }
