using Engine;
using Engine.UI;
using TableArena.Assets;
using TableArena.Core;

namespace TableArena.App;

/// <summary>
/// Content of the install that the game reads only later, when it is too late to stop cleanly: without the layer
/// file the match scenes do not load, without the fonts no label shows, and a bundle gone, broken or holding another
/// bundle's assets shows up one match later as a Next that does nothing (the scene documents: <see cref="ShippedScenes"/>).
/// Checked once at the start, each gap an <see cref="InstallFileException"/>
/// (missing, not a regular file, too large) or a <see cref="DocumentException"/> naming the file.
/// </summary>
internal static class ShippedContent
{
    public const string FontsFolder = "Fonts";

    /// <summary>The font documents the labels name, one per script.</summary>
    static readonly string[] s_fonts = ["Default", "CJK", "Korean", "Thai"];

    public static void Check()
    {
        var resources = Engine.App.ResourcesFolder;
        // read already, when it is there, by the layers' own load
        Require(Path.Combine(resources, PhysicsLayers.FileName));
        foreach (var font in s_fonts)
        {
            var path = Path.Combine(resources, FontsFolder, font + UiFontReader.Extension);
            // The document must parse; a font file it names that is not installed stays a warning when it is read.
            UiFontReader.ParseFiles(InstallFile.Read(path, InstallFile.SmallLimit), path);
        }
        foreach (var (bundle, assets) in ManifestBundles())
        {
            var path = AssetBundleManager.ABLoadPath + bundle.ToLowerInvariant();
            // the manifest's names are what a file holds, quoted as a short excerpt as any other, in its path too
            var named = FileText.Name(bundle);
            var shown = AssetBundleManager.ABLoadPath + FileText.Name(bundle.ToLowerInvariant());
            DataFileKind kind;
            try { kind = DataFile.TargetKindOf(path); }
            catch (PathTooLongException)
            {
                throw new DocumentException(shown, 0, $"the bundle {named} the manifest names cannot be a file: its name is too long: the install is damaged");
            }
            if (kind != DataFileKind.File)
                throw new DocumentException(shown, 0, kind == DataFileKind.Missing
                    ? $"the bundle {named} the manifest names is missing: the install is damaged"
                    : $"the bundle {named} the manifest names is {DataFile.Describe(kind)}, not a regular file: the install is damaged");
            // A file that is no bundle would fail every load from it; an entry whose bytes changed, each load of that asset.
            IReadOnlyDictionary<string, string?> held;
            try { held = AssetBundle.Verify(path); }
            catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException)
            {
                throw new DocumentException(shown, 0, $"the bundle {named} the manifest names does not open as a bundle ({Reason(e)}): the install is damaged");
            }
            // Another bundle's file at its name opens as well, and fails only once a screen asks for what it lacks.
            foreach (var asset in assets)
            {
                if (!held.TryGetValue(asset, out var damage))
                    throw new DocumentException(shown, 0, $"the bundle {named} holds no {FileText.Name(asset)}, which the manifest assigns to it: the install is damaged");
                if (damage is not null)
                    throw new DocumentException(shown, 0, $"the bundle {named} holds {FileText.Name(asset)} damaged ({damage}): the install is damaged");
            }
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
        var bytes = InstallFile.Read(record, PhysicsLayers.NeededLimit);
        var needed = GameLayers.All.Select(n => (Name: n, By: "the game's code names"))
            .Concat(PhysicsLayers.ReadNeeded(bytes, record).Select(n => (Name: n, By: $"the shipped scenes and templates name (listed in {record})")));
        foreach (var (name, by) in needed)
            if (PhysicsLayers.NameToLayer(name) < 0)
                throw new DocumentException(Path.Combine(resources, PhysicsLayers.FileName), 0, $"defines no layer \"{FileText.Excerpt(name)}\", which {by}: the install is damaged");
    }

    static void Require(string path)
    {
        if (DataFile.TargetKindOf(path) is var kind && kind != DataFileKind.File) throw new InstallFileException(path, kind);
    }

    static string Reason(Exception e) => e is InstallFileException i ? "the file " + i.Problem : FileText.ReaderMessage(e.Message);

    /// <summary>
    /// The bundles the manifest names, each with the assets its records assign to it (none for a bundle named only as
    /// a dependency). A manifest that is not a regular file or too large is an <see cref="InstallFileException"/>; one
    /// missing or unreadable gives none, which the game's setup reports.
    /// </summary>
    static IEnumerable<(string Bundle, IReadOnlyList<string> Assets)> ManifestBundles()
    {
        var path = AssetBundleManager.ABLoadPath + AssetBundleManager.m_ABConfigABName;
        if (DataFile.TargetKindOf(path) == DataFileKind.Missing) return [];
        try { AssetBundle.Verify(path); }
        catch (Exception e) when (e is not InstallFileException && e is IOException or InvalidDataException or UnauthorizedAccessException or System.Text.Json.JsonException) { return []; }
        var manifest = AssetBundle.Open(path);
        if (manifest is null) return [];
        try
        {
            if (manifest.LoadAsset<TextAsset>(AssetBundleManager.m_ABConfigABName) is not { } text) return [];
            var config = AssetBundleConfigReader.Read(text.Bytes);
            var names = config.ABList.Select(ab => ab.ABName).Concat(config.ABList.SelectMany(ab => ab.ABDependce ?? [])).Distinct(StringComparer.OrdinalIgnoreCase);
            var assets = config.ABList.ToLookup(ab => ab.ABName, ab => ab.AssetName, StringComparer.OrdinalIgnoreCase);
            return [.. names.Select(bundle => (bundle, (IReadOnlyList<string>)[.. assets[bundle]]))];
        }
        catch (InvalidDataException) { return []; }
        finally { manifest.Unload(true); }
    }
}
