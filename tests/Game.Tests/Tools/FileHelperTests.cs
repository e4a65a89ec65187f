/*
 * Checks the file and path helpers against real files under a headless host's data folder: asset
 * streams, relative paths, saving of tables and messages, and file sizing. The asset stream tests
 * first call Root, which points the static App.StreamingAssetsFolder at a folder of the test's
 * own; the saving and sizing tests write straight under DataFolder. That setting is process-wide,
 * so the class joins the "Host" collection, whose tests xUnit does not run in parallel with one
 * another.
 */
using Engine;
using TableArena.Protocol;
using TableArena.Tables;
using TableArena.Tests.Core;
using TableArena.Tools;

namespace TableArena.Tests.Tools;

[Collection("Host")]
public sealed class FileHelperTests
{
    static string Root(HeadlessHost host)
    {
        // Creates the folder before it is published. The setting is assigned on both sides of
        // ResetAll, so it is in place while the reset runs and holds afterwards whatever the reset
        // does to static state.
        var root = Path.Combine(host.DataFolder, "StreamingAssets");
        Directory.CreateDirectory(root);
        App.StreamingAssetsFolder = root;
        StaticState.ResetAll();
        App.StreamingAssetsFolder = root;
        return root;
    }

    [Fact]
    public void An_asset_stream_knows_its_length_only_for_packed_uncompressed_extensions()
    {
        using var host = new HeadlessHost();
        var root = Root(host);
        File.WriteAllBytes(Path.Combine(root, "icon.png"), new byte[20]);
        File.WriteAllBytes(Path.Combine(root, "data.bytes"), [1, 2, 3]);
        using (var png = FileEx.OpenRead(Path.Combine(root, "icon.png")))
        {
            // An absolute path under the assets folder is served by the asset stream, not by a
            // plain file stream.
            Assert.IsType<AndroidAssetStream>(png);
            Assert.Equal(20, png.Length);
        }
        using var bytes = FileEx.OpenRead(Path.Combine(root, "data.bytes"));
        // Length throws for a .bytes asset, so a reader must go on until Read returns 0.
        Assert.Throws<NotImplementedException>(() => bytes.Length);
        var buffer = new byte[8];
        // Six bytes are asked for and three exist, so the read is short. They land from offset 2
        // on, at indices 2 to 4, and the rest of the buffer stays zero.
        Assert.Equal(3, bytes.Read(buffer, 2, 6));
        Assert.Equal([0, 0, 1, 2, 3, 0, 0, 0], buffer);
        Assert.Equal(0, bytes.Read(buffer, 0, 8));
        // Position counts the bytes delivered; the empty read at the end does not move it.
        Assert.Equal(3, bytes.Position);
    }

    [Fact]
    public void An_asset_stream_seeks_forward_only()
    {
        using var host = new HeadlessHost();
        var root = Root(host);
        // Each byte holds its own offset, so the value read back tells where the stream stands.
        File.WriteAllBytes(Path.Combine(root, "clip.bytes"), [.. Enumerable.Range(0, 32).Select(i => (byte)i)]);
        using var stream = new AndroidAssetStream("clip.bytes");
        stream.ReadExactly(new byte[4]);
        // Four bytes have been read, so this skips six more. ReadByte then moves on to 11, which
        // makes the seek to 2 a step backwards.
        Assert.Equal(10, stream.Seek(10, SeekOrigin.Begin));
        Assert.Equal(10, stream.ReadByte());
        Assert.Throws<NotImplementedException>(() => stream.Seek(2, SeekOrigin.Begin));
        Assert.Throws<NotImplementedException>(() => stream.Seek(20, SeekOrigin.End));
        Assert.Throws<NotImplementedException>(() => stream.Position = 0);
        Assert.Throws<NotImplementedException>(() => stream.Write([1], 0, 1));
        // CanSeek is false although a forward Seek from Begin works, since callers take true as
        // leave to go anywhere.
        Assert.False(stream.CanSeek);
        Assert.True(stream.CanRead);
    }

    [Fact]
    public void A_missing_asset_fails_naming_it()
    {
        using var host = new HeadlessHost();
        Root(host);
        var e = Assert.Throws<FileNotFoundException>(() => new AndroidAssetStream("nothing.png"));
        Assert.Equal("getAssets failed", e.Message);
        Assert.Equal("nothing.png", e.FileName);
    }

    /// <summary>
    /// Each row is base path, full path, expected result. With base C:\a\b, the path C:\a\bc\x
    /// shares only C:\a, hence one step up and then bc\x; a plain text prefix match would wrongly
    /// treat b as shared. Equal paths give .\ and the last row shows that letter case is ignored.
    /// </summary>
    public static TheoryData<string, string, string> RelativePaths => new()
    {
        { @"C:\a\b", @"C:\a\c\d.txt", @"..\c\d.txt" },
        { @"C:\a\b", @"C:\a\b\x", "x" },
        { @"C:\a\b", @"C:\a\b", @".\" },
        { @"C:\a\b", @"C:\a\bc\x", @"..\bc\x" },
        { @"C:\a\b", @"c:\A\B\x", "x" },
    };

    [Theory]
    [MemberData(nameof(RelativePaths))]
    public void Relative_paths_share_whole_segments(string basePath, string fullPath, string relative)
    {
        Assert.Equal(relative, PathEx.GetRelativePath(basePath, fullPath));
    }

    [Fact]
    public void Relative_path_arguments_are_required_by_name()
    {
        Assert.Equal("strBasePath", Assert.Throws<ArgumentNullException>(() => PathEx.GetRelativePath(null!, "x")).ParamName);
        Assert.Equal("strFullPath", Assert.Throws<ArgumentNullException>(() => PathEx.GetRelativePath("x", null!)).ParamName);
    }

    [Fact]
    public void SaveAsset_writes_tables_and_messages_that_read_back()
    {
        using var host = new HeadlessHost();
        var serializer = new QuiloDataSerializer();
        var tablePath = Path.Combine(host.DataFolder, "CHAPTER.bytes");
        var table = new CHAPTER();
        table.Para.Add(7, new CHAPTER_DATA());
        Assert.True(FileEx.SaveAsset(tablePath, table));
        Assert.Equal([7], serializer.Deserialize<CHAPTER>(File.ReadAllBytes(tablePath)).Para.Keys);

        var messagePath = Path.Combine(host.DataFolder, "record.bytes");
        // The old file is 64 bytes long. Comparing the final length with that of the message
        // serialized again would expose a save that left old bytes behind the new ones.
        File.WriteAllBytes(messagePath, new byte[64]);
        Assert.True(FileEx.SaveAsset(messagePath, new CSBuyRecord { ID = 3, Count = 9 }));
        var back = serializer.Deserialize<CSBuyRecord>(File.ReadAllBytes(messagePath));
        Assert.Equal((3u, 9u), (back.ID, back.Count));
        Assert.Equal(FileEx.GetFileLength(messagePath), serializer.Serialize(back).Length);
    }

    [Fact]
    public void A_failed_SaveAsset_keeps_the_old_file()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        var path = Path.Combine(host.DataFolder, "record.bytes");
        File.WriteAllBytes(path, [1, 2, 3]);
        // A plain object makes the save fail. The failure comes back as false plus a logged
        // exception, not as a throw, and neither a changed target nor a .tmp file may remain.
        Assert.False(FileEx.SaveAsset(path, new object()));
        Assert.Equal([1, 2, 3], File.ReadAllBytes(path));
        Assert.False(File.Exists(path + ".tmp"));
        Assert.Contains(log.Entries, e => e.Kind == LogKind.Exception);
    }

    [Fact]
    public void SetFileLength_sizes_a_new_file()
    {
        using var host = new HeadlessHost();
        var path = Path.Combine(host.DataFolder, "sized.bin");
        Assert.True(FileEx.SetFileLength(path, 1000));
        Assert.Equal(1000, FileEx.GetFileLength(path));
        // The parent folder does not exist: the call reports false and does not throw.
        Assert.False(FileEx.SetFileLength(Path.Combine(host.DataFolder, "no-folder", "x.bin"), 10));
    }
}
