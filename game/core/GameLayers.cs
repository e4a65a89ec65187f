using Engine;

namespace TableArena.Core;

/// <summary>The physics layers the game's code asks for by name; the start checks the layer file defines each.</summary>
public static class GameLayers
{
    /// <summary>The table tops: what is placed on the table lands on this layer.</summary>
    public const string Stage = "Stage";
    public const string Food = "Food";
    public const string Property = "Property";

    /// <summary>The screens' 3D previews, seen only by their own cameras.</summary>
    public const string Model = "Model";

    /// <summary>Every one, with the layer the robots' navigation walks on.</summary>
    public static IReadOnlyList<string> All { get; } = [.. new[] { Stage, Food, Property, Model, NavSurface.DefaultWalkableLayer }.Distinct(StringComparer.Ordinal)];
}
