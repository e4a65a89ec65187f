namespace Engine.Tests.Simulation;

[Collection("Host")]
public sealed class ShippedLayersTests
{
    [Fact]
    public void The_shipped_layers_name_default_stage_food_and_property_and_all_of_them_meet()
    {
        using var host = new HeadlessHost();
        string[] names = ["Default", "Stage", "Food", "Property"];
        Assert.Equal(0, PhysicsLayers.NameToLayer("Default"));
        foreach (var a in names)
        {
            int la = PhysicsLayers.NameToLayer(a);
            Assert.True(la >= 0, a);
            Assert.Equal(a, PhysicsLayers.LayerToName(la));
            foreach (var b in names) Assert.True(PhysicsLayers.Collides(la, PhysicsLayers.NameToLayer(b)), $"{a} meets {b}");
        }
    }
}
