/*
 * Checks the bone editing tools against a small pet model built in code: how bone offsets reach
 * the nodes, how a bone's mirror is found and copied, how bone files are saved and read, and how a
 * wink clip is mixed with the body. Every test starts a HeadlessHost, then calls MakeRig, which
 * builds the model and points the resources folder into the host's data folder. The tests put
 * offsets straight into the controller's m_bones or import them from XML, and those about poses
 * then step the host's frames and compare local transforms.
 */
using System.Numerics;
using Engine;
using TableArena.Tests.Core;
using TableArena.Tools;

namespace TableArena.Tests.Tools;

/// <summary>
/// The tests change static state (App.ResourcesFolder, BoneController.SaveFolder, Clock.TimeScale),
/// and xUnit does not run the tests of one collection in parallel, so a new test that touches these
/// belongs here too.
/// </summary>
[Collection("Host")]
public sealed class BoneToolTests
{
    /// <summary>
    /// Model is the root of the node tree and carries Anim, while Bones sits on an object of its
    /// own, so it reaches the model only once a test sets its selection.
    /// </summary>
    sealed class Rig
    {
        public required SceneObject Model;
        public required ClipAnimation Anim;
        public required BoneController Bones;
        /// <summary>
        /// The folder App.ResourcesFolder points to: a bone file written here is what an import
        /// finds.
        /// </summary>
        public required string Resources;
        /// <summary>
        /// The name must be one of the nodes MakeRig made, as a failed search is not checked for
        /// null.
        /// </summary>
        public Transform Node(string name) => TableArena.Core.TransformHelper.FindChildWithName(Model.Transform, name)!;
    }

    // A model with two hands, a face and a node holding both mirror tokens; its clip moves only the left hand.
    static Rig MakeRig(HeadlessHost host)
    {
        var resources = Path.Combine(host.DataFolder, "Resources");
        Directory.CreateDirectory(resources);
        // Has to be set before an import, which looks for its bone file below this folder.
        App.ResourcesFolder = resources;
        var model = new SceneObject("pet_01_model");
        var hip = Child(model, "Bip01");
        foreach (var name in new[] { "Bip01 L Hand", "Bip01 R Hand", "Arm_L_01", "Arm_R_01", "Bip01 L L_Hand" }) Child(hip, name);
        Child(model, "Node_Face");
        var anim = model.AddComponent<ClipAnimation>();
        // Both keys hold 2, so the left hand's y is 2 wherever in the clip a frame falls and the
        // expected pose needs no timing.
        anim.Clips.Add(new AnimationClip
        {
            Name = "Root_Stay",
            Length = 1,
            Loop = true,
            Curves = [new ClipCurve { Path = "Bip01/Bip01 L Hand", Property = "position.y", Keys = [[0, 2], [1, 2]] }],
        });
        // Has no curves: the wink is there for its layer and mixing node, and moves nothing.
        anim.Clips.Add(new AnimationClip { Name = "Node_Eye_Wink", Length = 1, Loop = true });
        var bones = new SceneObject("Controller").AddComponent<BoneController>();
        return new Rig { Model = model, Anim = anim, Bones = bones, Resources = resources };
    }

    static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, keepWorld: false);
        return child;
    }

    /// <summary>
    /// Goes past the selection and the editor's own setters. A new bone goes to the end of m_bones,
    /// and the save test relies on that order.
    /// </summary>
    static void Edit(Rig rig, string bone, BoneData data)
    {
        rig.Bones.m_bones[bone] = data;
    }

    /// <summary>
    /// Ten degrees in one field and the axis the node must turn about: rotation_y turns about Z,
    /// rotation_z about Y.
    /// </summary>
    public static TheoryData<float, float, Vector3> Turns => new()
    {
        { 10, 0, Vector3.UnitZ },
        { 0, 10, Vector3.UnitY },
    };

    [Theory]
    [MemberData(nameof(Turns))]
    public void Rotation_offsets_exchange_Y_and_Z(float rotationY, float rotationZ, Vector3 axis)
    {
        using var host = new HeadlessHost();
        var rig = MakeRig(host);
        rig.Bones.m_selection_model = rig.Model;
        Edit(rig, "Arm_L_01", BoneData.Default with { rotation_y = rotationY, rotation_z = rotationZ });
        host.Step();
        var expected = Quaternion.CreateFromAxisAngle(axis, MathF.PI / 18);
        // A quaternion and its negative are the same rotation, hence the absolute value. An
        // unturned node would give cos 5° = 0.9962 and fail.
        Assert.True(MathF.Abs(Quaternion.Dot(expected, rig.Node("Arm_L_01").LocalRotation)) > 0.99999f);
    }

    [Fact]
    public void Offsets_never_pile_up_on_a_still_pose_nor_on_unkeyed_nodes_while_a_clip_plays()
    {
        using var host = new HeadlessHost();
        var rig = MakeRig(host);
        rig.Bones.m_selection_model = rig.Model;
        Edit(rig, "Bip01 L Hand", BoneData.Default with { position_x = 1 });
        Edit(rig, "Bip01 R Hand", BoneData.Default with { position_x = 1 });
        host.StepFrames(30);
        // After 30 frames an offset added to the previous frame's result would stand at 30, not 1.
        Assert.Equal(1f, rig.Node("Bip01 R Hand").LocalPosition.X);

        rig.Anim.Play("Root_Stay");
        host.StepFrames(30);
        Assert.Equal(new Vector3(1, 0, 0), rig.Node("Bip01 R Hand").LocalPosition);
        // The keyed hand gets its offset over the clip's pose every frame.
        Assert.Equal(new Vector3(1, 2, 0), rig.Node("Bip01 L Hand").LocalPosition);
    }

    /// <summary>
    /// Toggles 1, 2 and 3 negate x, y and z of the position (0.2, 0.1, 0.3); 7 stands for a value
    /// outside these, which copies it unchanged.
    /// </summary>
    public static TheoryData<int, Vector3> Mirrors => new()
    {
        { 1, new Vector3(-0.2f, 0.1f, 0.3f) },
        { 2, new Vector3(0.2f, -0.1f, 0.3f) },
        { 3, new Vector3(0.2f, 0.1f, -0.3f) },
        { 7, new Vector3(0.2f, 0.1f, 0.3f) },
    };

    [Theory]
    [MemberData(nameof(Mirrors))]
    public void MirrorCopy_negates_the_chosen_axis_only(int toggle, Vector3 position)
    {
        using var host = new HeadlessHost();
        var rig = MakeRig(host);
        rig.Bones.m_selection_model = rig.Model;
        Edit(rig, "Bip01 L Hand", BoneData.Default with { position_x = 0.2f, position_y = 0.1f, position_z = 0.3f, rotation_x = 5 });
        Edit(rig, "Bip01 R Hand", BoneData.Default);
        // No bone is selected by hand; this call comes before the mirror's name is asked for and
        // the copy made.
        rig.Bones.BoneSelectChanged();
        Assert.Equal("Bip01 R Hand", rig.Bones.GetMirrorBoneName());
        rig.Bones.MirrorCopy(toggle);
        var mirror = rig.Bones.m_bones["Bip01 R Hand"];
        Assert.Equal(position, new Vector3(mirror.position_x, mirror.position_y, mirror.position_z));
        Assert.Equal(5, mirror.rotation_x);
    }

    /// <summary>
    /// "Bip01 L R_Hand" holds two tokens. Swapping the first gives "Bip01 R R_Hand", which the rig
    /// lacks; swapping the later one gives "Bip01 L L_Hand", which it has. A name without a token
    /// has no mirror.
    /// </summary>
    public static TheoryData<string, string?> MirrorNames => new()
    {
        { "Bip01 L Hand", "Bip01 R Hand" },
        { "Arm_R_01", "Arm_L_01" },
        { "Node_Face", null },
        { "Bip01 L R_Hand", "Bip01 L L_Hand" },
    };

    [Theory]
    [MemberData(nameof(MirrorNames))]
    public void CheckMirrorBone_swaps_tokens_and_the_last_match_wins(string name, string? mirror)
    {
        using var host = new HeadlessHost();
        var rig = MakeRig(host);
        rig.Bones.m_selection_model = rig.Model;
        Assert.Equal(mirror, rig.Bones.CheckMirrorBone(name)?.Name);
    }

    [Fact]
    public void AddBoneList_resets_the_bone_and_adds_its_mirror_once()
    {
        using var host = new HeadlessHost();
        var rig = MakeRig(host);
        rig.Bones.m_selection_model = rig.Model;
        Edit(rig, "Bip01 L Hand", BoneData.Default with { position_x = 3 });
        rig.Bones.SelectionBone = rig.Node("Bip01 L Hand");
        rig.Bones.AddBoneList();
        Assert.True(rig.Bones.m_bones["Bip01 L Hand"].isDefault());
        Assert.Equal(["Bip01 L Hand", "Bip01 R Hand"], rig.Bones.m_bones.Keys);
        Edit(rig, "Bip01 R Hand", BoneData.Default with { scale_x = 2 });
        // The second call finds the mirror already listed and must leave its edit alone: scale_x
        // stays 2, although the selected bone itself is reset by each call.
        rig.Bones.AddBoneList();
        Assert.Equal(2, rig.Bones.m_bones["Bip01 R Hand"].scale_x);
    }

    [Fact]
    public void Saved_bones_read_back_in_order_and_a_missing_element_reads_zero()
    {
        using var host = new HeadlessHost();
        var rig = MakeRig(host);
        BoneController.SaveFolder = host.DataFolder;
        try
        {
            rig.Bones.m_model_path = "Assets/Resources/Pets/pet_01_model.fbx";
            rig.Bones.m_selection_model = rig.Model;
            // The right hand goes in first, so a file sorted by name would fail the order check
            // below.
            Edit(rig, "Bip01 R Hand", BoneData.Default with { position_x = 0.1f, rotation_y = -33.3f });
            Edit(rig, "Bip01 L Hand", BoneData.Default with { scale_z = 1.5f });
            rig.Bones.SaveBoneFile();
            var saved = Path.Combine(host.DataFolder, "content/resources/Pets/pet_01_bone.xml");
            var text = File.ReadAllText(saved);
            Assert.StartsWith("<?xml version=\"1.0\" encoding=\"utf-8\"?>", text, StringComparison.Ordinal);
            var back = BoneFile.Read(text, saved);
            Assert.Equal(["Bip01 R Hand", "Bip01 L Hand"], back.Select(b => b.Name));
            Assert.Equal(rig.Bones.m_bones.Values, back.Select(b => b.Data));

            Directory.CreateDirectory(Path.Combine(rig.Resources, "Pets"));
            // Arm_L_01 has no Scale, which must read as 0 and not as the default. Tail has no
            // elements and no node in the rig, and must not be listed.
            File.WriteAllText(Path.Combine(rig.Resources, "Pets/pet_01_bone.xml"),
                """<Model Name="x"><Bone Name="Arm_L_01"><Position X="1" Y="2" Z="3"/></Bone><Bone Name="Tail"/></Model>""");
            var fresh = new SceneObject("Editor").AddComponent<BoneController>();
            fresh.m_model_path = rig.Bones.m_model_path;
            // Setting the property, unlike the field m_selection_model used elsewhere, also loads
            // the model's bone file and selects its first bone, so m_model_path must be set before
            // it.
            fresh.SelectionModel = rig.Model;
            Assert.Equal(BoneData.Default with { position_x = 1, position_y = 2, position_z = 3, scale_x = 0, scale_y = 0, scale_z = 0 },
                fresh.m_bones["Arm_L_01"]);
            Assert.Single(fresh.m_bones);
            Assert.Equal((1f, "Arm_L_01"), (fresh.PositionX, fresh.m_edit_bone_name));
        }
        finally
        {
            // The folder is static and would otherwise still name this test's data folder in later
            // tests.
            BoneController.SaveFolder = Directory.GetCurrentDirectory();
        }
    }

    [Fact]
    public void A_broken_bone_file_is_refused_naming_the_file_and_place_and_changes_nothing()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        var rig = MakeRig(host);
        File.WriteAllText(Path.Combine(rig.Resources, "pet_01_bone.xml"),
            "<Model>\n<Bone Name=\"Arm_L_01\"><Position X=\"1\" Y=\"oops\" Z=\"3\"/></Bone></Model>");
        rig.Bones.m_selection_model = rig.Model;
        Assert.False(rig.Bones.ImportBoneFile("pet_01_model"));
        Assert.Empty(rig.Bones.m_bones);
        Assert.Contains(log.Errors, e => e.Contains("pet_01_bone, line 2, bone \"Arm_L_01\": Position Y is \"oops\"", StringComparison.Ordinal));
    }

    [Fact]
    public void petbone_is_idle_before_an_import_and_while_time_stands_still()
    {
        using var host = new HeadlessHost();
        var rig = MakeRig(host);
        File.WriteAllText(Path.Combine(rig.Resources, "pet_01_bone.xml"),
            """<Model><Bone Name="Arm_L_01"><Position X="1" Y="0" Z="0"/><Rotation X="0" Y="0" Z="0"/><Scale X="1" Y="1" Z="1"/></Bone></Model>""");
        var pet = rig.Model.AddComponent<petbone>();
        // The file is already in place, so a node still at 0 shows that petbone does not load it
        // by itself.
        host.StepFrames(3);
        Assert.Equal(0f, rig.Node("Arm_L_01").LocalPosition.X);
        Assert.True(pet.ImportBoneFile("pet_01_model", rig.Model));
        // With the offset imported but time stopped, neither the node nor m_counter may move; the
        // offset arrives once time runs again.
        Clock.TimeScale = 0;
        host.StepFrames(3);
        Assert.Equal((0f, 0), (rig.Node("Arm_L_01").LocalPosition.X, pet.m_counter));
        Clock.TimeScale = 1;
        host.StepFrames(5);
        Assert.Equal(1f, rig.Node("Arm_L_01").LocalPosition.X);
    }

    [Fact]
    public void A_wink_mixes_the_face_in_petbone_but_only_warns_in_the_controller()
    {
        using var host = new HeadlessHost();
        var log = new LogCapture();
        var rig = MakeRig(host);
        var pet = rig.Model.AddComponent<petbone>();
        pet.m_model = rig.Model;
        pet.InitMixingAnimation();
        Assert.Same(rig.Node("Node_Face"), rig.Anim["Node_Eye_Wink"]!.MixingTransform);
        Assert.Equal((0, 1, "Root_NormalRest"), (rig.Anim["Root_Stay"]!.Layer, rig.Anim["Node_Eye_Wink"]!.Layer, pet.m_default_root));

        // Undoes what petbone set on the shared clip, so that the null below shows that the
        // controller adds no mixing node of its own.
        rig.Anim["Node_Eye_Wink"]!.RemoveMixingTransform();
        var controller = rig.Bones.SceneObject.AddComponent<AnimationController>();
        controller.SelectionModel = rig.Model;
        controller.SetAnimationList();
        Assert.Null(rig.Anim["Node_Eye_Wink"]!.MixingTransform);
        host.Step();
        // The controller looks for Node_Eye, while the rig's face is Node_Face, so it can only
        // warn.
        Assert.Contains(log.Entries, e => e.Kind == LogKind.Warning && e.Message == "Node Node_Eye is not exist!");
        controller.PlayDefaultAnimation();
        Assert.True(rig.Anim.IsPlayingClip("Root_Stay") && rig.Anim.IsPlayingClip("Node_Eye_Wink"));
    }
}
