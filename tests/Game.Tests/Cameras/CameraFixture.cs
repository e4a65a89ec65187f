using System.Numerics;
using Engine;
using TableArena.Actors;
using TableArena.Match;
using TableArena.Tables;
using TableArena.Tests.Match;

namespace TableArena.Tests.Cameras;

/// <summary>
/// The match camera on a match built in code, following a stand-in person (a bare actor on its own record) at
/// (0, 0, 0). The table view stands at (0, 20, -20) turned (45, 30, 0); the follow offset is up and behind,
/// (0, 1, -1) normalised. Constants: follow from 15 to 50, zoom 10 per 10 foods.
/// </summary>
public sealed class CameraFixture : IDisposable
{
    public readonly MatchFixture Match = new();
    public CameraController Cam = null!;
    public PeopleObj Target = null!;
    public static readonly Vector3 InitPos = new(0, 20, -20);
    public static readonly Vector3 InitAngle = new(45, 30, 0);
    public static readonly Vector3 Behind = Vector3.Normalize(new Vector3(0, 1, -1));

    public CameraFixture(float init = 15, float max = 50) =>
        Match.Set(EExcelConstantID.CAMARA_INIT_DISTANCE, init).Set(EExcelConstantID.CAMARA_MAX_DISTANCE, max);

    /// <summary>The camera object, the match set up, the camera standing in Init; the tweak runs before the set-up.</summary>
    public CameraFixture Start(Action<CameraController>? tweak = null, bool target = true)
    {
        var go = new SceneObject("Main Camera");
        Cam = go.AddComponent<CameraController>();
        Cam.m_cam = go.AddComponent<Camera>();
        Cam.m_initCamPos = InitPos;
        Cam.m_initCamAngle = InitAngle;
        Cam.m_followDirection = Behind;
        tweak?.Invoke(Cam);
        Match.Start();
        Cam.m_zoomDelta = 10;
        Cam.m_deltaCollectFood = 10;
        if (target) Follow(new Vector3(0, 0, 0));
        return this;
    }

    /// <summary>A fresh stand-in person at the position, followed by the camera.</summary>
    public PeopleObj Follow(Vector3 position)
    {
        var go = new SceneObject("Person");
        go.Transform.Position = position;
        Target = go.AddComponent<PeopleObj>();
        Target.m_peopleData = new RuntimePeopleData();
        Cam.SetFollowTarget(Target);
        return Target;
    }

    public void Carry(int count)
    {
        var foods = Target.m_peopleData!.m_collectedFoods;
        foods.Clear();
        for (int i = 0; i < count; i++) foods.Add(new RuntimeFoodData());
    }

    public Transform CamT => Cam.CamTransform;
    public ECameraState State => Cam.m_camState;
    public IEnumerable<string> Logs => Match.Log.Messages;

    public void Step(float dt = 0.1f) => Match.Step(dt);

    /// <summary>Steps until the state changes or the time runs out; returns the seconds stepped.</summary>
    public float StepWhile(ECameraState state, float dt = 0.1f, float limit = 30)
    {
        float t = 0;
        while (State == state && t < limit)
        {
            Step(dt);
            t += dt;
        }
        return t;
    }

    public void Dispose() => Match.Dispose();
}
