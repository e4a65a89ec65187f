using Engine;
using Engine.UI;
using TableArena.Assets;
using TableArena.Core;

namespace TableArena.App;

/// <summary>
/// Content of the install that the game reads only later, when it is too late to stop cleanly: without the layer
/// file the match scenes do not load, without the fonts no label shows, and a bundle gone shows up one match later as
/// a Next that does nothing. Checked once at the start, each gap a <see cref="DocumentException"/> naming the file.
/// </summary>
internal static class ShippedContent
{
    public const string FontsFolder = "Fonts";

    /// <summary>The font documents the labels name, one per script.</summary>
    static readonly string[] s_fonts = ["Default", "CJK", "Korean", "Thai"];

    public static void Check()
    {
        var resources = Engine.App.ResourcesFolder;
        Require(Path.Combine(resources, PhysicsLayers.FileName));
        foreach (var font in s_fonts)
        {
            var path = Path.Combine(resources, FontsFolder, font + UiFontReader.Extension);
            Require(path);
            // The document must parse; a font file it names that is not installed stays a warning when it is read.
            UiFontReader.ParseFiles(File.ReadAllBytes(path), path);
        }
        foreach (var bundle in ManifestBundles())
        {
            var path = AssetBundleManager.ABLoadPath + bundle.ToLowerInvariant();
            if (DataFile.TargetKindOf(path) is var kind && kind != DataFileKind.File)
                throw new DocumentException(path, 0, kind == DataFileKind.Missing
                    ? $"the bundle {bundle} the manifest names is missing: the install is damaged"
                    : $"the bundle {bundle} the manifest names is {DataFile.Describe(kind)}, not a regular file: the install is damaged");
        }
    }

    /// <summary>
    /// The layer file (read already) defines every layer the game's code and the shipped documents name: a scene or
    /// template naming one it lacks does not load, so without it no match could start.
    /// </summary>
    public static void CheckLayers()
    {
        var resources = Engine.App.ResourcesFolder;
        var record = Path.Combine(resources, PhysicsLayers.NeededFileName);
        if (DataFile.TargetKindOf(record) is var kind && kind != DataFileKind.File)
            throw new DocumentException(record, 0, kind == DataFileKind.Missing ? "the file is missing: the install is damaged" : $"is {DataFile.Describe(kind)}, not a regular file: the install is damaged");
        byte[] bytes;
        try { bytes = DataFile.ReadBounded(record, PhysicsLayers.NeededLimit); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException) { throw new DocumentException(record, 0, "cannot be read: " + e.Message); }
        if (bytes.Length > PhysicsLayers.NeededLimit) throw new DocumentException(record, 0, $"is larger than {PhysicsLayers.NeededLimit} bytes: the install is damaged");
        var needed = GameLayers.All.Select(n => (Name: n, By: "the game's code names"))
            .Concat(PhysicsLayers.ReadNeeded(bytes, record).Select(n => (Name: n, By: $"the shipped scenes and templates name (listed in {record})")));
        foreach (var (name, by) in needed)
            if (PhysicsLayers.NameToLayer(name) < 0)
                throw new DocumentException(Path.Combine(resources, PhysicsLayers.FileName), 0, $"defines no layer \"{name}\", which {by}: the install is damaged");
    }

    static void Require(string path)
    {
        if (DataFile.TargetKindOf(path) != DataFileKind.File) throw new DocumentException(path, 0, "the file is missing: the install is damaged");
    }

    /// <summary>The bundles the manifest names; none when it cannot be read, which the game's setup reports as its own failure.</summary>
    static IEnumerable<string> ManifestBundles()
    {
        var manifest = AssetBundle.Open(AssetBundleManager.ABLoadPath + AssetBundleManager.m_ABConfigABName);
        if (manifest is null) return [];
        try
        {
            if (manifest.LoadAsset<TextAsset>(AssetBundleManager.m_ABConfigABName) is not { } text) return [];
            var config = AssetBundleConfigReader.Read(text.Bytes);
            return [.. config.ABList.Select(ab => ab.ABName).Concat(config.ABList.SelectMany(ab => ab.ABDependce ?? [])).Distinct(StringComparer.OrdinalIgnoreCase)];
        }
        catch (InvalidDataException) { return []; }
        finally { manifest.Unload(true); }
    }
}
