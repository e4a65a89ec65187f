/*
 * Loads no layer table of its own, so it checks the one a plain HeadlessHost ends up with.
 */
namespace Engine.Tests.Simulation;

[Collection("Host")]
public sealed class ShippedLayersTests
{
    [Fact]
    public void The_shipped_layers_name_default_stage_food_property_and_people_and_all_of_them_meet()
    {
        using var host = new HeadlessHost();
        string[] names = ["Default", "Stage", "Food", "Property", "People"];
        Assert.Equal(0, PhysicsLayers.NameToLayer("Default"));
        foreach (var a in names)
        {
            int la = PhysicsLayers.NameToLayer(a);
            Assert.True(la >= 0, a);
            Assert.Equal(a, PhysicsLayers.LayerToName(la));
            // Runs over ordered pairs, so each layer is tested against itself and both ways round
            // with the others.
            foreach (var b in names) Assert.True(PhysicsLayers.Collides(la, PhysicsLayers.NameToLayer(b)), $"{a} meets {b}");
        }
    }
}
