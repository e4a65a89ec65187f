/*
 * Tests the two ways AnimationPlayer finds a clip: in a scrambled zip bundle, and as a loose JSON
 * document in a folder named after the model. Both tests write their files below the data folder
 * of a HeadlessHost and point App.ResourcesFolder there before loading. The bundle test also
 * changes an environment variable, which the whole process shares, so it puts the old value back
 * in a finally block.
 */
using System.IO.Compression;
using Engine;
using TableArena.Tools;

namespace TableArena.Tests.Tools;

[Collection("Host")]
public sealed class AnimationPlayerTests
{
    static string Resources(HeadlessHost host)
    {
        var root = Path.Combine(host.DataFolder, "Resources");
        Directory.CreateDirectory(root);
        App.ResourcesFolder = root;
        return root;
    }

    static byte[] ClipBundle()
    {
        var zip = new MemoryStream();
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, leaveOpen: true))
        {
            void Add(string name, string text)
            {
                using var w = new StreamWriter(archive.CreateEntry(name).Open());
                w.Write(text);
            }
            Add("index.json", """{ "assets": [{ "name": "Root_Run.anim.json", "entry": "Root_Run.anim.json" }] }""");
            Add("Root_Run.anim.json", """{ "length": 0.75, "loop": true }""");
        }
        // The zip directory is written when the archive is disposed, so the bytes are taken only
        // after that block.
        return zip.ToArray();
    }

    [Theory]
    [InlineData(null, 0)]
    [InlineData("0x5A", 0x5A)]
    [InlineData("201", 201)]
    public void A_bundle_scrambled_with_the_setting_s_key_gives_its_clip(string? setting, int key)
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(Resources(host), "animations");
        Directory.CreateDirectory(folder);
        // Each byte is XORed with the key. Without a setting the key is 0 and the bundle stays a
        // plain zip; the other rows give the key in hexadecimal and in decimal.
        File.WriteAllBytes(Path.Combine(folder, "pet_run.bytes"), [.. ClipBundle().Select(b => (byte)(b ^ key))]);
        var old = Environment.GetEnvironmentVariable(AnimationPlayer.BundleKeyVariable);
        Environment.SetEnvironmentVariable(AnimationPlayer.BundleKeyVariable, setting);
        try
        {
            StaticState.ResetAll();
            // Set again after ResetAll, so that the load looks in this test's folder whatever the
            // reset did to it.
            App.ResourcesFolder = Path.GetDirectoryName(folder)!;
            var clip = AnimationPlayer.LoadAssetBundle("pet_run");
            Assert.Equal(0.75f, clip!.Length);
            Assert.Null(AnimationPlayer.LoadAssetBundle("missing"));
        }
        finally
        {
            Environment.SetEnvironmentVariable(AnimationPlayer.BundleKeyVariable, old);
            StaticState.ResetAll();
        }
    }

    [Fact]
    public void A_missing_clip_loads_from_the_model_s_folder_and_cross_fades_at_its_speed()
    {
        using var host = new HeadlessHost();
        var folder = Path.Combine(Resources(host), "Animations", "pet_01");
        Directory.CreateDirectory(folder);
        File.WriteAllText(Path.Combine(folder, "Root_Jump.anim.json"), """{ "length": 2, "loop": false }""");
        // The clip lies under pet_01, so it is found only if "(Clone)" is dropped from the
        // object's name.
        var model = new SceneObject("pet_01(Clone)");
        var anim = model.AddComponent<ClipAnimation>();
        AnimationPlayer.LoadAndCrossFade(model, "Root_Jump", 0.5f, AnimationPlayMode.StopAll, 2f);
        Assert.True(anim.IsPlayingClip("Root_Jump"));
        Assert.Equal(2f, anim["Root_Jump"]!.Speed);
        // The clip loaded for the fade is now on the component, and GetClip returns that same
        // instance.
        Assert.Same(anim.GetClip("Root_Jump"), AnimationPlayer.GetClip(model, "Root_Jump"));
        Assert.Null(AnimationPlayer.GetClip(model, "Root_None"));
    }
}
