using System.Text.Json.Serialization;

namespace Engine;

/// <summary>One asset of a bundle: the name the bundle loads it by (its asset path), its kind and its archive entry.</summary>
public sealed class BundleIndexEntry
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("kind")] public string Kind { get; set; } = "";
    [JsonPropertyName("entry")] public string Entry { get; set; } = "";
}
