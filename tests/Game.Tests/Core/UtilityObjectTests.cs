/*
 * Exercises the Utility singleton on a small live scene, a temporary folder and the captured log.
 * The test class is built anew for each test: the constructor hangs a and b under root and a1 and
 * a2 under a, and Dispose shuts the host down and deletes the folder. The expected lists, paths
 * and layers are written against that exact tree, so a change to the parenting changes the answers
 * of several tests at once. Tests that switch objects off or move layers rely on this rebuilding
 * and restore nothing themselves.
 */
using System.Numerics;
using Engine;
using TableArena.Core;

namespace TableArena.Tests.Core;

[Collection("Host")]
public sealed class UtilityObjectTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the host is up before the scene objects below
    /// are created.
    /// </summary>
    readonly HeadlessHost host = new();
    readonly LogCapture log = new();
    /// <summary>
    /// The GUID gives every test its own folder, so a leftover from an aborted run cannot get in
    /// the way.
    /// </summary>
    readonly string folder = Path.Combine(Path.GetTempPath(), "tablearena-util-" + Guid.NewGuid().ToString("N"));
    readonly SceneObject root = new("root");
    readonly SceneObject a = new("a"), a1 = new("a1"), a2 = new("a2"), b = new("b");

    public UtilityObjectTests()
    {
        Directory.CreateDirectory(folder);
        // Children are listed in the order they are attached, so a before b and a1 before a2 is
        // part of what the tests expect.
        a.Transform.SetParent(root.Transform);
        a1.Transform.SetParent(a.Transform);
        a2.Transform.SetParent(a.Transform);
        b.Transform.SetParent(root.Transform);
    }

    public void Dispose()
    {
        host.Dispose();
        Directory.Delete(folder, recursive: true);
    }

    static Utility U => Utility.Instance;

    [Fact]
    public void Descendants_come_depth_first_in_child_order()
    {
        // GetAllChildren leaves the starting object out, while GetObjectTree puts it first.
        Assert.Equal([a, a1, a2, b], U.GetAllChildren(root));
        Assert.Equal([root, a, a1, a2, b], U.GetObjectTree(root));
        // The list starts with b to show that GetChildList appends to what the caller passes and
        // clears nothing.
        var list = new List<SceneObject> { b };
        U.GetChildList(a, list);
        Assert.Equal([b, a1, a2], list);
    }

    [Fact]
    public void The_root_object_comes_with_its_chain_and_path()
    {
        // Here the stale b has to vanish: the chain is rebuilt from the root down to the object
        // asked for.
        var chain = new List<SceneObject> { b };
        Assert.Same(root, U.GetRootObject(a2, chain));
        Assert.Equal([root, a, a2], chain);
        Assert.Same(root, U.GetRootObject(a2, out string path));
        Assert.Equal("root/a/a2/", path);
        // Each name is followed by a slash, so even a root on its own gives "root/".
        Assert.Same(root, U.GetRootObject(root, out path));
        Assert.Equal("root/", path);
    }

    [Fact]
    public void Objects_are_found_by_name_among_the_active_ones_and_layers_move_with_the_subtree()
    {
        Assert.Same(a2, U.FindObjectByName(root, "a2"));
        Assert.Same(root, U.FindObjectByName(root, "root"));
        // Only a is switched off, yet a2 is no longer found, because an inactive parent makes its
        // children inactive too.
        a.SetActive(false);
        Assert.Null(U.FindObjectByName(root, "a2"));
        Assert.Null(U.FindObjectByName(b, "a"));
        // The layer move ignores the active state: a is still off, and a, a1 and a2 get 8 while
        // root and b stay on 0.
        U.MoveToLayer(a.Transform, 8);
        Assert.Equal([0, 8, 8, 8, 0], U.GetObjectTree(root).Select(o => o.Layer));
    }

    /// <summary>
    /// A counter-clockwise turn is negative: from (1,0) to (0,1) gives -90 and to (0,-1) gives 90.
    /// Length does not matter, opposite vectors give +180, and a zero vector on either side gives
    /// 0.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 0, 1, -90)]
    [InlineData(1, 0, 0, -1, 90)]
    [InlineData(1, 0, -1, 0, 180)]
    [InlineData(1, 0, 2, 0, 0)]
    [InlineData(0, 0, 1, 1, 0)]
    [InlineData(1, 1, 0, 0, 0)]
    public void Plane_angles_are_signed_by_the_turn(float fx, float fy, float tx, float ty, float expected) =>
        Assert.Equal(expected, U.VectorAngle(new Vector2(fx, fy), new Vector2(tx, ty)), 3);

    /// <summary>
    /// The point is scaled by depth over its own z: 4 / 2 = 2, so (2, 4, 2) becomes (4, 8, 4).
    /// </summary>
    [Fact]
    public void A_point_is_cast_onto_a_depth_along_the_line_from_the_origin() =>
        Assert.Equal(new Vector3(4, 8, 4), U.GetCastPosition(new Vector3(2, 4, 2), 4));

    [Fact]
    public void Files_are_hashed_and_measured()
    {
        var file = Path.Combine(folder, "abc.txt");
        // WriteAllText adds no byte order mark, so the file is 3 bytes long and hashes the same as
        // the string.
        File.WriteAllText(file, "abc");
        Assert.Equal("900150983CD24FB0D6963F7D28E17F72", U.MD5HashString("abc"));
        Assert.Equal("900150983CD24FB0D6963F7D28E17F72", U.MD5Hash(file));
        Assert.Equal(3, U.GetFileSize(file));
        // A missing file is an ordinary answer, an empty hash and size 0, and leaves no error in
        // the log.
        Assert.Equal("", U.MD5Hash(Path.Combine(folder, "missing")));
        Assert.Equal(0, U.GetFileSize(Path.Combine(folder, "missing")));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_file_that_cannot_be_read_gives_an_empty_hash_and_an_error_line()
    {
        var file = Path.Combine(folder, "locked.txt");
        File.WriteAllText(file, "abc");
        // FileShare.None makes any second open fail, so the hash must be taken while this handle
        // is still held.
        using (File.Open(file, FileMode.Open, FileAccess.ReadWrite, FileShare.None))
            Assert.Equal("", U.MD5Hash(file));
        Assert.Contains(log.Errors, e => e.Contains("File is Error: " + file + " ", StringComparison.Ordinal));
    }

    [Fact]
    public void The_code_position_is_the_callers()
    {
        // This call must stay directly above the next assertion, since line + 1 stands for the
        // line on which GetCodePos is called.
        int line = U.GetLineNum();
        Assert.EndsWith("UtilityObjectTests.cs: " + (line + 1), U.GetCodePos(), StringComparison.Ordinal);
        Assert.EndsWith("UtilityObjectTests.cs", U.GetFileName(), StringComparison.Ordinal);
        Assert.Equal(nameof(The_code_position_is_the_callers), U.GetFuncName());
    }

    [Fact]
    public void The_device_address_is_never_logged()
    {
        var address = U.GetMacAddress();
        // Every string contains the empty string, so without the length test a machine that
        // reports no address would fail on any message.
        Assert.DoesNotContain(log.Messages, m => address.Length > 0 && m.Contains(address, StringComparison.Ordinal));
        Assert.Empty(log.Entries);
    }

    [Fact]
    public void The_head_point_stands_half_the_depth_of_the_last_renderer_above_the_body()
    {
        // Without a body the result is zero, and a body without renderers gives its own position.
        Assert.Equal(Vector3.Zero, U.GetBodyHeadPos(null, 1));
        root.Transform.Position = new Vector3(1, 0, 0);
        Assert.Equal(new Vector3(1, 0, 0), U.GetBodyHeadPos(root.Transform, 1));

        var first = a1.AddComponent<MeshRenderer>();
        first.Primitive = PrimitiveKind.Box;
        var last = a2.AddComponent<MeshRenderer>();
        last.Primitive = PrimitiveKind.Box;
        a2.Transform.LocalScale = new Vector3(1, 1, 4);
        // With a switched off, both renderers are inactive in the scene but must still be counted.
        a.SetActive(false);
        root.Transform.LocalScale = new Vector3(1, 2, 1);
        // The box is 1 deep, 4 times scaled: h = 2, undone of the y scale 2, times the ratio 1.5, then to world.
        var head = U.GetBodyHeadPos(root.Transform, 1.5f);
        Assert.Equal(1f, head.X, 4);
        // In numbers 4 / 2 = 2, then 2 / 2 × 1.5 = 1.5, and the offset lies along Z, where the
        // root's scale is 1.
        Assert.Equal(1.5f, head.Z, 4);
    }
}
