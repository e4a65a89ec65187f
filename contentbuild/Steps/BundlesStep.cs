/*
 * Turns the bundle layout into bundle files plus a manifest, then proves them by loading them
 * back. Run parses the layout into a BundleLayout and validates it before writing anything; the
 * later code relies on that validation when it assumes every asset has a source and a known kind.
 * Each bundle is written with its dependencies while manifest records pile up, and the manifest
 * follows once all records exist. LoadBack runs last, after the layers and the resource folder are
 * set. Problems are reported through the context against a line of the layout file.
 */
using System.Text.Json;
using Engine;
using TableArena.Assets;

namespace TableArena.ContentBuild.Steps;

/// <summary>
/// Writes the asset bundles and the manifest bundle "assetbundleconfig_bytes" from content/bundles.json: each asset
/// path ("Assets/AssetBundle/...") names its bundle, each bundle its dependencies. An asset's file is
/// content/bundles/ + the rest of its path (a prefab "x.prefab" is the document "x.prefab.json"), or one that an
/// earlier step generated (<see cref="ContentContext.GeneratedAssets"/>: the sprite atlases). Asset keys are
/// computed from the paths; a dependency cycle fails the build, and every asset is loaded back from the written
/// bundles so a document that refers past its bundle's dependencies fails it too.
/// </summary>
public sealed class BundlesStep : IContentStep
{
    public const string LayoutFile = "bundles.json";
    const string PathPrefix = "Assets/AssetBundle/";

    public int Order => 500;
    public string Name => "bundles";

    public const string SourceFolder = "bundles";

    /// <summary>The file that holds an asset: its path under content/bundles/, or that plus ".json" (documents); none for a path outside the bundles.</summary>
    public static string? SourceOf(ContentContext context, string assetPath)
    {
        // A path outside the prefix gives null, which Validate relies on as well. For
        // "Assets/AssetBundle/ui/x.prefab" the file tried first is ui/x.prefab under the source
        // folder, then ui/x.prefab.json.
        if (!assetPath.StartsWith(PathPrefix, StringComparison.Ordinal)) return null;
        var rel = assetPath[PathPrefix.Length..].Replace('/', Path.DirectorySeparatorChar);
        var file = Path.Combine(context.ContentRoot, SourceFolder, rel);
        if (File.Exists(file)) return file;
        return File.Exists(file + ".json") ? file + ".json" : null;
    }

    public void Run(ContentContext context)
    {
        var file = Path.Combine(context.ContentRoot, LayoutFile);
        // A content folder without a layout file is allowed: the step writes nothing and reports
        // nothing.
        if (!File.Exists(file)) return;
        var text = File.ReadAllText(file);
        var layout = BundleLayout.Parse(context, file, text);
        // Stopping here keeps a bad layout from writing any bundle, and makes the null-forgiving
        // lookups in the loop below hold.
        if (layout is null || !layout.Validate(context, file, text)) return;

        var folder = Path.Combine(context.StreamingAssetsDir, "AssetBundle");
        var records = new List<ABBase>();
        foreach (var (bundle, paths) in layout.AssetsByBundle())
        {
            var deps = layout.DependenciesOf(bundle);
            var assets = new List<AssetBundleWriter.Asset>();
            foreach (var path in paths)
            {
                // A generated asset wins over a file at the same path, in the same order Validate
                // uses, so the source checked there is the one written here. The file name, not
                // the asset path, selects the kind: a prefab document is looked up as
                // "x.prefab.json".
                var (fileName, bytes) = context.GeneratedAssets.TryGetValue(path, out var made) ? made : (Path.GetFileName(SourceOf(context, path)!), context.ReadDocument(SourceOf(context, path)!));
                assets.Add(new AssetBundleWriter.Asset(path, AssetKinds.ForFile(fileName)!.Extension, bytes));
                // The manifest keeps the bundle name as the layout spells it, although the file on
                // disk is lowercased. The path serves as asset name and as input to the checksum,
                // so the two stay in step.
                records.Add(new ABBase { Path = path, Crc = Crc32.GetCrc32(path), ABName = bundle, AssetName = path, ABDependce = [.. deps] });
            }
            AssetBundleWriter.Write(Path.Combine(folder, bundle.ToLowerInvariant()), deps, assets);
        }
        // Written after the loop because it needs the records of all bundles; it has no
        // dependencies of its own.
        var manifest = AssetBundleConfigWriter.Write(new AssetBundleConfig { ABList = records });
        AssetBundleWriter.Write(Path.Combine(folder, AssetBundleManager.m_ABConfigABName), [],
            [new AssetBundleWriter.Asset(AssetBundleManager.m_ABConfigABName, ".bytes", manifest)]);
        // prefabs in bundles may name layers too; a broken layer document is reported by the documents step
        SceneDocumentsStep.LoadLayers(context, report: false);
        // their documents may name resource-folder assets (fonts), copied there by the first step
        var previousResources = App.ResourcesFolder;
        // The resource folder is static state shared with the engine, so the old value is put back
        // in a finally even when loading throws.
        App.ResourcesFolder = context.ResourcesDir;
        try { LoadBack(context, file, text, folder, layout); }
        finally { App.ResourcesFolder = previousResources; }
    }

    /// <summary>Opens every written bundle and loads each asset as the game would; a failure is a build error.</summary>
    static void LoadBack(ContentContext context, string file, string text, string folder, BundleLayout layout)
    {
        var problems = new List<string>();
        // Loading problems may arrive only as log messages, so errors and exceptions are collected
        // from the log while lesser kinds are ignored.
        LogHandler collect = (message, _, kind) => { if (kind is LogKind.Error or LogKind.Exception) problems.Add(message); };
        var open = new List<AssetBundle>();
        EngineLog.Logged += collect;
        try
        {
            // All bundles are opened before any asset is loaded, so an asset that refers into
            // another bundle does not depend on the order of the layout.
            foreach (var (bundle, _) in layout.AssetsByBundle())
                if (AssetBundle.Open(Path.Combine(folder, bundle.ToLowerInvariant())) is { } b) open.Add(b);
            foreach (var b in open)
                foreach (var name in b.AssetNames)
                {
                    // Cleared per asset so that a message is blamed only on the asset being
                    // loaded. An asset that returns an object still fails if it logged an error on
                    // the way.
                    problems.Clear();
                    if (b.LoadAsset(name, typeof(object)) is null || problems.Count > 0)
                        context.Error(file, BundleLayout.LineOf(text, name), $"asset \"{name}\" does not load from bundle {b.Name}: {string.Join("; ", problems)}");
                }
        }
        finally
        {
            // The handler is detached and the bundles unloaded even after an exception; otherwise
            // the static event would keep collecting into this list.
            EngineLog.Logged -= collect;
            foreach (var b in open) b.Unload(true);
        }
    }

    /// <summary>The parsed layout: asset path to bundle in file order, and each bundle's dependencies.</summary>
    sealed class BundleLayout
    {
        /// <summary>
        /// A list rather than a dictionary, so a path listed twice survives parsing and Validate
        /// can report it.
        /// </summary>
        readonly List<(string Path, string Bundle)> assets = [];
        readonly Dictionary<string, List<string>> dependencies = new(StringComparer.Ordinal);

        public static BundleLayout? Parse(ContentContext context, string file, string text)
        {
            try
            {
                using var doc = JsonDocument.Parse(text, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
                var layout = new BundleLayout();
                // Both sections are optional, and a bundle without a "dependencies" entry gets an
                // empty list.
                if (doc.RootElement.TryGetProperty("bundles", out var bundles))
                    foreach (var b in bundles.EnumerateObject())
                        layout.dependencies[b.Name] = b.Value.TryGetProperty("dependencies", out var deps)
                            ? [.. deps.EnumerateArray().Select(d => d.GetString() ?? "")]
                            : [];
                if (doc.RootElement.TryGetProperty("assets", out var assets))
                    foreach (var a in assets.EnumerateObject())
                        layout.assets.Add((a.Name, a.Value.GetString() ?? ""));
                return layout;
            }
            catch (JsonException e)
            {
                context.Error(file, (int)(e.LineNumber ?? 0) + 1, "bad JSON: " + FileText.ReaderMessage(e.Message));
                return null;
            }
            catch (InvalidOperationException e)
            {
                context.Error(file, 1, "unexpected shape: " + e.Message);
                return null;
            }
        }

        /// <summary>
        /// A bundle that only the assets section names has no entry here and counts as having no
        /// dependencies.
        /// </summary>
        public List<string> DependenciesOf(string bundle) => dependencies.GetValueOrDefault(bundle) ?? [];

        /// <summary>
        /// Groups come in order of each bundle's first asset. A bundle declared without assets
        /// forms no group, so no file is written for it.
        /// </summary>
        public IEnumerable<(string Bundle, List<string> Paths)> AssetsByBundle() =>
            assets.GroupBy(a => a.Bundle, StringComparer.Ordinal).Select(g => (g.Key, g.Select(a => a.Path).ToList()));

        public bool Validate(ContentContext context, string file, string text)
        {
            // Success means that this call added no diagnostics; ones already there from earlier
            // steps do not count. Checks carry on after a problem, so one run reports as many as
            // it can.
            int errors = context.Diagnostics.Count;
            // A bundle exists if it is declared or if some asset names it; dependencies are
            // checked against this union.
            var bundleNames = new HashSet<string>(dependencies.Keys.Concat(assets.Select(a => a.Bundle)), StringComparer.Ordinal);
            var lowered = new Dictionary<string, string>(StringComparer.Ordinal);
            foreach (var name in bundleNames)
            {
                // The name becomes a file name in the output folder, so separators and ".." are
                // refused to keep the file inside it.
                if (name.Length == 0 || name.Contains('/', StringComparison.Ordinal) || name.Contains('\\', StringComparison.Ordinal) || name.Contains("..", StringComparison.Ordinal))
                    context.Error(file, LineOf(text, name), $"bundle name \"{name}\" is not a plain file name");
                else if (string.Equals(name.ToLowerInvariant(), AssetBundleManager.m_ABConfigABName, StringComparison.Ordinal))
                    context.Error(file, LineOf(text, name), $"bundle name \"{name}\" is the manifest's own");
                else if (lowered.TryGetValue(name.ToLowerInvariant(), out var other))
                    context.Error(file, LineOf(text, name), $"bundles \"{other}\" and \"{name}\" differ only in case and would share one file");
                else lowered[name.ToLowerInvariant()] = name;
            }
            foreach (var (bundle, deps) in dependencies)
                foreach (var dep in deps)
                    if (!bundleNames.Contains(dep)) context.Error(file, LineOf(text, bundle), $"bundle \"{bundle}\" depends on \"{dep}\", which is no bundle");
            var seen = new HashSet<string>(StringComparer.Ordinal);
            foreach (var (path, bundle) in assets)
            {
                int line = LineOf(text, path);
                if (!seen.Add(path)) context.Error(file, line, $"asset \"{path}\" is listed twice");
                // The prefix is cut off and the rest joined to the source folder, so ".." is
                // refused here too, under the same message.
                if (!path.StartsWith(PathPrefix, StringComparison.Ordinal) || path.Contains("..", StringComparison.Ordinal))
                    context.Error(file, line, $"asset path \"{path}\" does not start with \"{PathPrefix}\"");
                else if ((context.GeneratedAssets.TryGetValue(path, out var made) ? made.FileName : SourceOf(context, path) is { } source ? Path.GetFileName(source) : null) is not { } sourceName)
                    context.Error(file, line, $"asset \"{path}\" has no file content/{SourceFolder}/{path[PathPrefix.Length..]} (or .json)");
                else if (AssetKinds.ForFile(sourceName) is null)
                    context.Error(file, line, $"asset \"{path}\": no asset kind reads {sourceName}");
                if (bundle.Length == 0) context.Error(file, line, $"asset \"{path}\" names no bundle");
            }
            foreach (var cycle in Cycles())
                context.Error(file, LineOf(text, cycle[0]), "bundle dependency cycle: " + string.Join(" -> ", cycle));
            return context.Diagnostics.Count == errors;
        }

        /// <summary>Each dependency cycle once, as the path that closes it.</summary>
        List<List<string>> Cycles()
        {
            // Depth-first search: stack holds the path from the starting bundle to the current
            // one, while done holds bundles already entered, so shared dependencies are walked
            // once.
            var cycles = new List<List<string>>();
            var done = new HashSet<string>(StringComparer.Ordinal);
            var stack = new List<string>();
            void Visit(string bundle)
            {
                // This test must precede the one on done, because a bundle on the stack is already
                // in done and the cycle would go unseen. With a -> b -> c -> b, the stack is a, b,
                // c and b sits at 1, giving b, c, b.
                int at = stack.IndexOf(bundle);
                if (at >= 0) { cycles.Add([.. stack.Skip(at), bundle]); return; }
                if (!done.Add(bundle)) return;
                stack.Add(bundle);
                foreach (var dep in DependenciesOf(bundle)) Visit(dep);
                stack.RemoveAt(stack.Count - 1);
            }
            foreach (var bundle in dependencies.Keys) Visit(bundle);
            return cycles;
        }

        public static int LineOf(string text, string key)
        {
            int at = text.IndexOf("\"" + key + "\"", StringComparison.Ordinal);
            return at < 0 ? 1 : text.AsSpan(0, at).Count('\n') + 1;
        }
    }
}
