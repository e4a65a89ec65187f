/*
 * Checks the mass total and the search for tagged objects against small scenes built in a headless
 * host. Each object is placed so that a single rule decides whether it counts, which lets a
 * failure point to the rule that changed.
 */
using System.Numerics;
using Engine;
using TableArena.Core;

namespace TableArena.Tests.Core;

/// <summary>The two helpers that read the physics world.</summary>
[Collection("Host")]
public sealed class PhysicsHelperTests
{
    static SceneObject Body(string name, float mass, Transform? parent = null)
    {
        var obj = new SceneObject(name);
        // With keepWorld false the child takes its local placement under the new parent instead of
        // holding its world one.
        if (parent is not null) obj.Transform.SetParent(parent, keepWorld: false);
        obj.AddComponent<PhysicsBody>().Mass = mass;
        return obj;
    }

    [Fact]
    public void Total_mass_sums_the_active_enabled_bodies_of_the_object_and_its_descendants()
    {
        using var host = new HeadlessHost();
        var root = Body("Root", 2);
        var child = Body("Child", 3, root.Transform);
        Body("Off", 5, child.Transform).SetActive(false);
        Body("Disabled", 7, root.Transform).GetComponent<PhysicsBody>()!.Enabled = false;
        // Root 2 plus Child 3 gives 5; the inactive 5 and the disabled 7 would show up as 10 or
        // 12.
        Assert.Equal(5f, Jq3Helper.GetTotalMass(root));
        Assert.Equal(3f, Jq3Helper.GetTotalMass(child));
        Assert.Equal(0f, Jq3Helper.GetTotalMass(null));
    }

    [Fact]
    public void Objects_around_are_the_tagged_ones_within_the_distance_and_inside_half_the_angle_of_forward()
    {
        using var host = new HeadlessHost();
        var seeker = new SceneObject("Seeker").Transform;
        SceneObject Put(string name, string tag, float x, float z)
        {
            var obj = new SceneObject(name) { Tag = tag };
            obj.Transform.Position = new Vector3(x, 0, z);
            obj.AddComponent<SphereCollider>().Radius = 0.5f;
            return obj;
        }
        Put("Ahead", "People", 0, 3);
        Put("Behind", "People", 0, -3);
        Put("TooFar", "People", 0, 5.3f); // its collider reaches the sphere, its centre does not
        Put("Wide", "People", 3.2f, 3);   // 47 degrees off: outside half of 90
        // About 34 degrees off forward and 3.6 away, so it passes both limits of 45 degrees and 5.
        Put("Aside", "Food", 2, 3);
        Put("Untagged", "Untagged", 0, 2);

        var found = TransformHelper.CalculateAroundObject(seeker, 5, 90, ["People", "Food"]);
        // Sorted by name because the test does not depend on the order in which the helper finds
        // them.
        Assert.Equal(["Ahead", "Aside"], found.Select(t => t.Name).Order());
        Assert.Empty(TransformHelper.CalculateAroundObject(seeker, 5, 90, []));
    }
}
