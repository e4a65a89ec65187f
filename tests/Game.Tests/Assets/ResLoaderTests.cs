/*
 * ResLoader is tested here against a temporary resources folder and against scenes registered in
 * memory. The constructor writes one text file, points App.ResourcesFolder at the folder and
 * starts collecting log lines, all after the field initializer has started the host. Asynchronous
 * calls return a request that finishes only as the host is stepped, so the tests step before they
 * read a result.
 */
using Engine;
using TableArena.Assets;

namespace TableArena.Tests.Assets;

[Collection("Host")]
public sealed class ResLoaderTests : IDisposable
{
    readonly HeadlessHost host = new();
    /// <summary>
    /// A fresh name for each test instance, so that leftovers or parallel runs cannot mix their
    /// files.
    /// </summary>
    readonly string root = Path.Combine(Path.GetTempPath(), "tablearena-resloader-" + Guid.NewGuid().ToString("N"));
    readonly List<string> logged = [];

    public ResLoaderTests()
    {
        Directory.CreateDirectory(Path.Combine(root, "Audios"));
        File.WriteAllText(Path.Combine(root, "Audios", "words.txt"), "a\r\nb");
        App.ResourcesFolder = root;
        EngineLog.Logged += (m, _, _) => logged.Add(m);
    }

    public void Dispose()
    {
        // The host stops first, while the folder it was pointed at still exists.
        host.Dispose();
        Directory.Delete(root, recursive: true);
    }

    /// <summary>
    /// The first path has no file; the second has one, but it is text and not a clip. Both count as
    /// not found, without a log line.
    /// </summary>
    [Theory]
    [InlineData("Audios\\music_main")]
    [InlineData("Audios/words")]
    public void Load_of_a_missing_path_or_of_another_kind_gives_none_without_logging(string path)
    {
        Assert.Null(ResLoader.Load<AudioClip>(path));
        Assert.Empty(ResLoader.LoadAll<AudioClip>(path));
        Assert.Empty(logged);
    }

    [Fact]
    public void An_async_request_yields_its_asset_once_done_and_unload_releases_it()
    {
        // The path uses a backslash and still finds the file in the Audios folder. Until the host
        // has made a step, the request yields null.
        var request = ResLoader.LoadAsync<TextAsset>("Audios\\words");
        Assert.Null(ResLoader.GetAsyncAsset(request));
        host.Step();
        var text = Assert.IsType<TextAsset>(ResLoader.GetAsyncAsset(request));
        Assert.Equal("a\r\nb", text.Text);
        // A scene load is an async operation too but carries no asset, so null is the answer.
        Assert.Null(ResLoader.GetAsyncAsset(SceneLoader.LoadAsync("NoSuchScene")));

        ResLoader.UnloadAsset(text);
        Assert.False(EngineObject.IsAlive(text));
        // Unloading destroyed the cached object, so the next load has to build a new one.
        Assert.NotSame(text, ResLoader.Load<TextAsset>("Audios/words"));
    }

    [Fact]
    public void The_scene_calls_replace_or_add_scenes()
    {
        SceneLoader.Register(SceneDocument.Parse("""{ "objects": [ { "name": "ui" } ] }""", "UIGame.scene.json"));
        SceneLoader.Register(SceneDocument.Parse("""{ "objects": [ { "name": "net" } ] }""", "Net.scene.json"));
        ResLoader.LoadUI("UIGame");
        // Additive loading keeps UIGame and gives two scenes; the plain LoadUIAsync below replaces
        // both, which is why "net" can no longer be found.
        var op = ResLoader.LoadUIAdditiveAsync("Net");
        host.StepUntil(() => op.IsDone, 5);
        Assert.Equal(2, SceneLoader.Count);
        op = ResLoader.LoadUIAsync("UIGame");
        host.StepUntil(() => op.IsDone, 5);
        Assert.Equal(1, SceneLoader.Count);
        Assert.Null(SceneQuery.Find("net"));
    }
}
