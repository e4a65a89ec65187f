using System.IO.Compression;

namespace Engine;

/// <summary>Writes a bundle file: the assets' bytes as archive entries and the index that names them.</summary>
public static class AssetBundleWriter
{
    /// <summary>One asset to write: the name the bundle loads it by, its kind (an asset-kind file ending such as ".prefab.json") and its bytes.</summary>
    public readonly record struct Asset(string Name, string Kind, byte[] Bytes);

    public static void Write(string path, IEnumerable<string> dependencies, IEnumerable<Asset> assets)
    {
        var index = new BundleIndex { Dependencies = [.. dependencies] };
        var dir = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(path));
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = path + ".tmp";
        try
        {
            using (var zip = ZipFile.Open(temp, ZipArchiveMode.Create))
            {
                int n = 0;
                foreach (var asset in assets)
                {
                    var entryName = "assets/" + n++.ToString(System.Globalization.CultureInfo.InvariantCulture) + asset.Kind;
                    index.Assets.Add(new BundleIndexEntry { Name = asset.Name, Kind = asset.Kind, Entry = entryName });
                    var entry = zip.CreateEntry(entryName, CompressionLevel.Fastest);
                    using var s = entry.Open();
                    s.Write(asset.Bytes);
                }
                var indexEntry = zip.CreateEntry(BundleIndex.EntryName, CompressionLevel.Fastest);
                using var indexStream = indexEntry.Open();
                indexStream.Write(index.ToJson());
            }
            File.Move(temp, path, overwrite: true);
        }
        catch
        {
            // the bundle itself was never touched; the half-written temp file goes
            DataFile.RemoveLeftover(temp);
            throw;
        }
    }
}
