using Engine.Tests.Services;
using Engine.UI;

namespace Engine.Tests.UI;

/// <summary>Font files from the user's and the system's font folders: which copy is found, which is read, and at what cost.</summary>
[Collection("Host")]
public sealed class UiFontFilesTests : IDisposable
{
    const string Face = "Face.ttf";

    readonly DirectoryInfo root = Directory.CreateTempSubdirectory("tablearena-fontfiles-");
    readonly HeadlessHost host = new();
    readonly List<string> warnings = [];

    public UiFontFilesTests()
    {
        UiFontReader.FontFolders = [User, Path.Combine(root.FullName, "system")];
        EngineLog.Logged += (m, _, kind) => { if (kind == LogKind.Warning) warnings.Add(m); };
    }

    public void Dispose()
    {
        host.Dispose();
        root.Delete(recursive: true);
    }

    string User => Path.Combine(root.FullName, "user");

    // Deeper in the system folder, as the system's fonts are.
    string SystemCopy => Path.Combine(root.FullName, "system", "truetype", "face", Face);

    string UserCopy => Path.Combine(User, Face);

    static void Put(string path, string what)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (what)
        {
            case "fifo": DataFileTests.MakeFifo(path); break;
            case "link to /dev/zero": File.CreateSymbolicLink(path, "/dev/zero"); break;
            case "link to /proc/self/status": File.CreateSymbolicLink(path, "/proc/self/status"); break;
            case "dangling link": File.CreateSymbolicLink(path, path + ".gone"); break;
            default: File.WriteAllText(path, what); break;
        }
    }

    [Theory]
    [InlineData("fifo")]
    [InlineData("link to /dev/zero")]
    [InlineData("dangling link")]
    [InlineData("user face")]
    public void The_first_regular_file_of_a_name_is_found_past_anything_else_of_that_name_in_an_earlier_folder(string user)
    {
        Put(UserCopy, user);
        Put(SystemCopy, "system face");
        Assert.Equal(user == "user face" ? UserCopy : SystemCopy, UiFontReader.Find(Face));
        Assert.Null(UiFontReader.Find("Other.ttf"));
    }

    /// <summary>A one-file font read with a bound of 5 bytes: the copy whose bytes are used, and the warnings.</summary>
    public static TheoryData<string, string?, string?, string[]> Copies => new()
    {
        { "user!", "sys", "user!", [] },
        { "user!", null, "user!", [] },
        { "user!!", "sys", "sys", ["{user} is larger than 5 bytes; {system} is used in its place"] },
        { "user!!", null, null, ["{user} is larger than 5 bytes; it is left out"] },
        // a regular file of no length that holds more: the bound holds on the read too
        { "link to /proc/self/status", "sys", "sys", ["{user} is larger than 5 bytes; {system} is used in its place"] },
        { "user!!", "system", null, ["{system} is larger than 5 bytes; it is left out", "{user} is larger than 5 bytes; it is left out"] },
        // named outright rather than found, as the built-in font's files are
        { "fifo", "sys", "sys", ["{user} is a FIFO, socket or device, not a regular file; {system} is used in its place"] },
        { "link to /dev/zero", "sys", "sys", ["{user} is a FIFO, socket or device, not a regular file; {system} is used in its place"] },
        // a file the font lists that is not there is the font document's to report
        { "dangling link", "sys", null, [] },
    };

    [Theory]
    [MemberData(nameof(Copies))]
    public void A_refused_copy_gives_way_to_the_next_copy_of_that_name(string user, string? system, string? used, string[] warned)
    {
        Put(UserCopy, user);
        if (system is not null) Put(SystemCopy, system);

        var read = Task.Run(() => UiFontFiles.Read(new UiFont("Face", UserCopy), 5));
        Assert.True(read.Wait(TimeSpan.FromSeconds(20)), "the read did not end");
        EngineLog.FlushQueued();

        Assert.Equal(used is null ? [] : [used], read.Result.Select(b => System.Text.Encoding.ASCII.GetString(b)));
        Assert.Equal([.. warned.Select(w => "Font file " + w.Replace("{user}", UserCopy, StringComparison.Ordinal).Replace("{system}", SystemCopy, StringComparison.Ordinal))], warnings);
    }

    [Fact]
    public void A_user_copy_past_the_bound_is_refused_by_its_length_and_the_system_copy_read_instead()
    {
        // sparse: past the bound on no disk
        Directory.CreateDirectory(User);
        using (var stream = File.Create(UserCopy)) stream.SetLength(UiFontFiles.FileLimit + 1L);
        Put(SystemCopy, "system face");
        var font = new UiFont("Face", UiFontReader.Find(Face)!, UiFontReader.Find("Cjk.ttf") ?? Path.Combine(User, "Cjk.ttf"));

        long before = GC.GetAllocatedBytesForCurrentThread();
        var read = UiFontFiles.Read(font);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal("system face", System.Text.Encoding.ASCII.GetString(Assert.Single(read)));
        Assert.True(allocated < 1 << 20, $"the refused file cost {allocated} bytes");
        Assert.Equal([$"Font file {UserCopy} is larger than {UiFontFiles.FileLimit} bytes; {SystemCopy} is used in its place"], warnings);
    }
}
