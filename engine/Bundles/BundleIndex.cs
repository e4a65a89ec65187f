using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>The "index.json" entry of a bundle: the bundles it depends on, and each asset's name, kind and archive entry.</summary>
public sealed class BundleIndex
{
    public const string EntryName = "index.json";

    [JsonPropertyName("dependencies")] public List<string> Dependencies { get; set; } = [];
    [JsonPropertyName("assets")] public List<BundleIndexEntry> Assets { get; set; } = [];

    static readonly JsonSerializerOptions s_options = new()
    {
        WriteIndented = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
    };

    public static BundleIndex Parse(ReadOnlySpan<byte> json) =>
        JsonSerializer.Deserialize<BundleIndex>(json, s_options) ?? throw new InvalidDataException("index is empty");

    public byte[] ToJson() => JsonSerializer.SerializeToUtf8Bytes(this, s_options);
}
