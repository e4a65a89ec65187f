/*
 * Tests cover how a ClipAnimation mixes clips by layer, mixing node and cross-fade weight, how a
 * clip's playing state differs from the clip itself, and how an AssetBundle is read from memory.
 * Body builds a small tree with the ClipAnimation on its root, and Moves makes clips that find the
 * nodes by path from that root. The tests then play clips, step the host and read the nodes' local
 * X.
 */
using System.IO.Compression;
using System.Text;

namespace Engine.Tests.Animating;

[Collection("Host")]
public sealed class ClipLayerTests
{
    // A body whose "Head/Eye" and "Arm" nodes move by x from 0 to 1 over one second.
    static AnimationClip Moves(string name, float to, params string[] paths) => new()
    {
        Name = name,
        Length = 1,
        Loop = true,
        Curves = [.. paths.Select(p => new ClipCurve { Path = p, Property = "position.x", Keys = [[0, to], [1, to]] })],
    };

    /// <summary>
    /// The paths given to Moves must match this tree: Eye lies under Head, while Arm is Head's
    /// sibling and so outside a mix that starts at Head.
    /// </summary>
    static (SceneObject Body, Transform Head, Transform Eye, Transform Arm, ClipAnimation Anim) Body()
    {
        var body = new SceneObject("Body");
        var head = new SceneObject("Head");
        head.Transform.SetParent(body.Transform, keepWorld: false);
        var eye = new SceneObject("Eye");
        eye.Transform.SetParent(head.Transform, keepWorld: false);
        var arm = new SceneObject("Arm");
        arm.Transform.SetParent(body.Transform, keepWorld: false);
        return (body, head.Transform, eye.Transform, arm.Transform, body.AddComponent<ClipAnimation>());
    }

    [Fact]
    public void A_clip_with_a_mixing_node_moves_only_below_it_and_plays_beside_the_lower_layer()
    {
        using var host = new HeadlessHost();
        var (_, head, eye, arm, anim) = Body();
        // Both clips key both nodes, so the results can differ through layer and mixing node
        // alone. Moves gives its two keys the same value, so the X read below does not depend on
        // the time played.
        anim.Clips.AddRange([Moves("Root", 1, "Arm", "Head/Eye"), Moves("Node", 5, "Arm", "Head/Eye")]);
        // On the same layer, playing Node would stop Root. One layer up they run together, and
        // Node wins where it applies: Eye gets 5, while Arm, not below Head, keeps Root's 1.
        anim["Node"]!.Layer = 1;
        anim["Node"]!.AddMixingTransform(head);
        anim.Play("Root");
        anim.Play("Node");
        host.StepFrames(3);
        Assert.True(anim.IsPlayingClip("Root") && anim.IsPlayingClip("Node"));
        Assert.Equal((1f, 5f), (arm.LocalPosition.X, eye.LocalPosition.X));
        anim.Stop("Node");
        Assert.True(anim.IsPlayingClip("Root"));
        Assert.False(anim.IsPlayingClip("Node"));
    }

    [Fact]
    public void A_cross_fade_blends_by_weight_then_stops_the_outgoing_clip()
    {
        using var host = new HeadlessHost();
        var (_, _, _, arm, anim) = Body();
        anim.Clips.AddRange([Moves("Stay", 0, "Arm"), Moves("Run", 4, "Arm")]);
        anim.Play("Stay");
        host.Step();
        // The fade lasts 1 s. After 0.5 s both weights are one half: 0 * 0.5 + 4 * 0.5 = 2.
        Assert.True(anim.CrossFade("Run", 1f));
        host.StepFrames(2, 0.25f);
        Assert.Equal(2f, arm.LocalPosition.X, 3);
        Assert.True(anim.IsPlayingClip("Stay"));
        // 1.25 s in total is past the fade, so Stay has been stopped and Run has the full weight
        // of 1.
        host.StepFrames(3, 0.25f);
        Assert.False(anim.IsPlayingClip("Stay"));
        Assert.Equal((4f, 1f), (arm.LocalPosition.X, anim["Run"]!.Weight));
        Assert.False(anim.CrossFade("Missing"));
    }

    [Fact]
    public void A_state_plays_once_or_loops_whatever_its_clip_says_and_AddClip_names_it()
    {
        using var host = new HeadlessHost();
        var (_, _, _, _, anim) = Body();
        var clip = Moves("Take", 1, "Arm");
        // The clip is found under the name given here; its own name "Take" finds nothing.
        anim.AddClip(clip, "Wave");
        Assert.Null(anim.GetClip("Take"));
        // Loop on the state overrides the clip's own setting without writing to it: after 1.5 s
        // the 1 s clip has ended, yet clip.Loop is still true.
        anim["Wave"]!.Loop = false;
        anim.Play("Wave");
        host.StepFrames(6, 0.25f);
        Assert.False(anim.IsPlaying);
        Assert.True(clip.Loop);
        // Adding under a name already in use replaces the clip, so the count stays at one.
        anim.AddClip(Moves("Other", 2, "Arm"), "Wave");
        Assert.Single(anim.Clips);
    }

    [Fact]
    public void A_bundle_from_memory_gives_its_first_asset_as_the_main_one_and_bad_bytes_give_none()
    {
        using var host = new HeadlessHost();
        var zip = new MemoryStream();
        // The archive must be disposed before ToArray, because that is when the zip's directory is
        // written; leaveOpen keeps the memory stream usable afterwards.
        using (var archive = new ZipArchive(zip, ZipArchiveMode.Create, leaveOpen: true))
        {
            void Add(string name, string text)
            {
                // Disposed at the end of each Add, since a zip archive being created allows one
                // open entry at a time.
                using var w = new StreamWriter(archive.CreateEntry(name).Open());
                w.Write(text);
            }
            // The order in the index decides the main asset: the clip is listed before the text.
            Add("index.json", """{ "assets": [{ "name": "wink.anim.json", "entry": "wink.anim.json" }, { "name": "note.txt", "entry": "note.txt" }] }""");
            Add("wink.anim.json", """{ "length": 0.5, "loop": true }""");
            Add("note.txt", "x");
        }
        var bundle = AssetBundle.LoadFromMemory(zip.ToArray())!;
        var clip = Assert.IsType<AnimationClip>(bundle.MainAsset(typeof(AnimationClip)));
        Assert.Equal(0.5f, clip.Length);
        bundle.Unload(false);
        Assert.Null(AssetBundle.LoadFromMemory(Encoding.ASCII.GetBytes("no zip")));
    }
}
