/*
 * Turns JSON bytes into controllers and clips, reporting malformed JSON and failed checks as a
 * FormatException that starts with the source. Both readers go through Parse, which applies the
 * shared options, and then make the checks that JSON typing cannot. Controllers leave those to
 * Validate, while clips are checked here.
 */
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;

namespace Engine;

/// <summary>Reads animator controllers and animation clips from JSON (comments and trailing commas allowed).</summary>
public static class AnimatorControllerReader
{
    public const string ControllerExtension = ".controller.json";
    public const string ClipExtension = ".anim.json";

    /// <summary>
    /// Misspelt members are errors rather than ignored, and enums must be written by name:
    /// "Greater" is read, a number is refused.
    /// </summary>
    static readonly JsonSerializerOptions Options = new()
    {
        PropertyNameCaseInsensitive = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        AllowTrailingCommas = true,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        Converters = { new JsonStringEnumConverter(allowIntegerValues: false), new Vector3Converter() },
    };

    /// <summary>Parses and validates; clip paths of states are resolved through loadClip when given.</summary>
    public static AnimatorController ReadController(byte[] json, string source, Func<string, AnimationClip?>? loadClip = null)
    {
        var c = Parse<AnimatorController>(json, source);
        // Replaces any name given in the JSON; "ui/door.controller.json" yields
        // "door.controller.json". ReadClip, in contrast, keeps a name the document gives.
        c.Name = Path.GetFileName(source);
        // Clips must be attached before Validate, which accepts a Duration of 0 only where Clip is
        // set. A state with a clip path fails both when loadClip finds nothing and when no loader
        // was passed.
        foreach (var layer in c.Layers)
            foreach (var s in layer.States)
                if (!string.IsNullOrEmpty(s.ClipPath))
                    s.Clip = loadClip?.Invoke(s.ClipPath) ?? throw new FormatException($"{source}: layer \"{FileText.Name(layer.Name)}\", state \"{FileText.Name(s.Name)}\": no animation clip at \"{FileText.Name(s.ClipPath)}\"");
        return c.Validate(source);
    }

    public static AnimationClip ReadClip(byte[] json, string source)
    {
        var clip = Parse<AnimationClip>(json, source);
        if (clip.Length <= 0) throw new FormatException($"{source}: length must be above 0");
        for (int i = 0; i < clip.Curves.Count; i++)
        {
            var curve = clip.Curves[i];
            if (!AnimationClip.IsKnownChannel(curve.Property))
                throw new FormatException($"{source}: curve {i + 1}: unknown channel \"{FileText.Name(curve.Property)}\" (position, euler or scale, then .x, .y or .z)");
            // ClipCurve.Evaluate reads index 0 as time and 1 as value without checking, so a
            // shorter key would fail during playback.
            foreach (var k in curve.Keys)
                if (k.Length != 2) throw new FormatException($"{source}: curve {i + 1} ({FileText.Name(curve.Property)}): a key is [time, value]");
        }
        if (string.IsNullOrEmpty(clip.Name)) clip.Name = Path.GetFileName(source);
        return clip;
    }

    static T Parse<T>(byte[] json, string source)
    {
        try
        {
            // A document holding just the literal null deserializes to null without a
            // JsonException, hence the separate throw.
            return JsonSerializer.Deserialize<T>(json, Options) ?? throw new FormatException($"{source}: the document is empty");
        }
        // not chained: the reader's exception quotes the text it stopped at whole and raw, this message quotes it cut
        catch (JsonException e)
        {
            throw new FormatException($"{source}: {DocumentException.Reason(e)}");
        }
    }

    /// <summary>Vectors as [x, y, z].</summary>
    sealed class Vector3Converter : JsonConverter<Vector3>
    {
        public override Vector3 Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
        {
            var v = JsonSerializer.Deserialize<float[]>(ref reader, options);
            // Covers a null value as well as a wrong count. Throwing JsonException lets Parse
            // catch it and add the source.
            if (v is not { Length: 3 }) throw new JsonException("a vector is [x, y, z]");
            return new Vector3(v[0], v[1], v[2]);
        }

        public override void Write(Utf8JsonWriter writer, Vector3 value, JsonSerializerOptions options) =>
            JsonSerializer.Serialize(writer, new[] { value.X, value.Y, value.Z }, options);
    }
}
