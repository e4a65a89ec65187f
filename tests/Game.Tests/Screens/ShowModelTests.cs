/*
 * Tests the model preview by what it builds and by what each camera draws. The constructor starts
 * the asset managers and sets up a main camera that skips the Model layer and a preview camera
 * that draws only that layer into a texture. The tests call ShowModel with rows of the shipped
 * tables, then look at the created objects and at the frames kept by the recording renderer. xUnit
 * makes a new instance for each test, so the rig is not shared.
 */
using System.Numerics;
using Engine;
using TableArena.Actors;
using TableArena.Assets;
using TableArena.Tables;
using TableArena.UI.Screens;

namespace TableArena.Tests.Screens;

/// <summary>The preview rig with the shipped people and vehicle templates, drawn by a recording renderer.</summary>
[Collection("Host")]
public sealed class ShowModelTests : IDisposable
{
    readonly RecordingRenderer rec = new();
    readonly WidgetWorld w;
    readonly UIShowModel preview;
    readonly Camera previewCam;
    readonly int model;

    /// <summary>
    /// The bundle configuration is loaded before the resource and object managers, and these before
    /// the rig, because ShowModel needs them to create its objects.
    /// </summary>
    public ShowModelTests()
    {
        w = new WidgetWorld(renderer: rec);
        Assert.True(AssetBundleManager.Instance.LoadAssetBundleConfig());
        ResourceManager.Instance.Init();
        ObjectManager.Instance.Init();
        model = PhysicsLayers.NameToLayer(TableArena.Core.GameLayers.Model);
        var main = new SceneObject("Main Camera").AddComponent<Camera>();
        // The two masks are complements: for a layer numbered 8, the preview camera would get 256
        // and the main camera every bit except that one.
        main.CullingMask = ~(1 << model);
        main.Transform.Position = new Vector3(0, 1000, -6);

        var rig = new SceneObject("Preview");
        previewCam = new SceneObject("Camera").AddComponent<Camera>();
        previewCam.Transform.SetParent(rig.Transform, keepWorld: false);
        previewCam.Transform.LocalPosition = new Vector3(0, 1, -4);
        previewCam.TargetTexture = new RenderTexture(256, 256);
        previewCam.CullingMask = 1 << model;
        previewCam.ClearFlags = CameraClearFlags.SolidColor;
        previewCam.ClearColor = Color.Clear;
        var holder = new SceneObject("Model");
        holder.Transform.SetParent(rig.Transform, keepWorld: false);
        preview = rig.AddComponent<UIShowModel>();
        preview.m_modelTransfrom = holder.Transform;
        w.Host.Step();
    }

    public void Dispose() => w.Dispose();

    /// <summary>
    /// Rows are picked by position, so the tests do not depend on particular ids, only on the
    /// tables having two rows or more.
    /// </summary>
    static PEOPLE_MODEL_DATA Person(int i) => DICT_PEOPLE_MODEL.Para.Values.ElementAt(i)!;
    static VEHICLE_DATA Vehicle(int i) => DICT_VEHICLE.Para.Values.ElementAt(i)!;

    /// <summary>
    /// Yields the object itself and then its descendants, depth first, so layer checks reach nested
    /// parts such as the vehicle.
    /// </summary>
    static IEnumerable<SceneObject> Tree(Transform t) => new[] { t.Owner }.Concat(t.Children.SelectMany(Tree));

    [Fact]
    public void The_previewed_person_lies_on_the_Model_layer_runs_no_match_logic_and_only_the_preview_camera_draws_it()
    {
        preview.ShowModel(Person(0), Vehicle(0));
        var role = preview.m_displayRole!;
        Assert.Same(preview.m_modelTransfrom, role.Transform.Parent);
        // The component is disabled and its body kinematic, so neither match logic nor physics
        // moves the displayed person.
        Assert.False(role.Enabled);
        Assert.True(role.m_rigidbody!.IsKinematic);
        Assert.NotNull(role.m_vehicleObj);
        Assert.All(Tree(role.Transform), o => Assert.Equal(model, o.Layer));

        w.Host.Step();
        var picture = rec.TargetFrames[previewCam.TargetTexture!];
        Assert.NotEmpty(picture.Items);
        Assert.All(picture.Items, i => Assert.Equal(model, i.Renderer.SceneObject.Layer));
        Assert.Contains(picture.Items, i => i.Renderer.SceneObject.FindInParents<VehicleObj>() is not null);
        // The last frame belongs to the main camera; model parts in it would mean the preview
        // leaks into the game picture.
        Assert.DoesNotContain(rec.LastFrame!.Items, i => i.Renderer.SceneObject.Layer == model);
        Assert.NotSame(previewCam, Camera.Main);
    }

    [Fact]
    public void The_same_model_again_swaps_only_the_vehicle_and_another_model_replaces_the_person()
    {
        preview.ShowModel(Person(0), Vehicle(0));
        var role = preview.m_displayRole!;
        var firstVehicle = role.m_vehicleObj!;
        preview.ShowModel(Person(0), Vehicle(1));
        Assert.Same(role, preview.m_displayRole);
        Assert.NotSame(firstVehicle, role.m_vehicleObj);
        Assert.Equal(Vehicle(1).ID, role.m_vehicleObj!.m_vehicleID);
        // The new vehicle arrives after the person was placed on the layer, so it has to be moved
        // there as well.
        Assert.All(Tree(role.Transform), o => Assert.Equal(model, o.Layer));

        preview.ShowModel(Person(1), null);
        Assert.False(EngineObject.IsAlive(role));
        Assert.Null(preview.m_displayRole!.m_vehicleObj);

        // a released preview shows the same model again when asked
        preview.Release();
        preview.ShowModel(Person(1), null);
        // After a release the same id must not be taken as unchanged, or the preview would stay
        // empty.
        Assert.True(EngineObject.IsAlive(preview.m_displayRole));
    }
}
