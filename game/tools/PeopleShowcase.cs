using System.Numerics;
using Engine;
using TableArena.Actors;
using TableArena.Assets;
using TableArena.Tables;

namespace TableArena.Tools;

/// <summary>
/// Test component for the people fixture: makes every character model through the object manager in rows, as the
/// model display does (actor off), and holds each in a pose of its own, some mounted, with the effects shown.
/// </summary>
public class PeopleShowcase : Component
{
    public int m_columns = 4;
    public float m_spacing = 3f;
    public float m_rowSpacing = 3.5f;

    /// <summary>One look per model in table order: body pose, vehicle row (0 none), speed lean, turn tilt, effects.</summary>
    public readonly record struct Look(string Pose, int VehicleId, float Speed, float Turn, bool Warning, bool Magnet, bool Boost, bool Halo);

    public static readonly Look[] Looks =
    [
        new("Move", 4020001, 6, 0, false, false, true, false),
        new("TakeMove", 0, 6, 60, true, false, false, false),
        new("TakeMove2", 0, 6, -20, false, true, false, false),
        new("Hit", 0, 0, 0, false, false, false, true),
        new("Fall", 0, 0, 0, false, false, false, false),
        new("Move", 4020003, 6, 0, false, false, true, false),
        new("Idle", 4020005, 0, 0, false, false, false, true),
        new("Throw", 4020006, 0, 0, true, true, false, false),
    ];

    public readonly List<SceneObject> m_people = [];

    protected override void OnStart()
    {
        int i = 0;
        foreach (var (_, row) in DICT_PEOPLE_MODEL.Para)
        {
            if (row is null) continue;
            var person = ObjectManager.Instance.InstantiateObject(row.PEOPLE_PREFAB);
            if (person is null) continue;
            int col = i % m_columns, line = i / m_columns;
            person.Transform.Position = Transform.Position + new Vector3((col - (m_columns - 1) / 2f) * m_spacing, 0, line * m_rowSpacing);
            person.Transform.Rotation = MathUtil.FromEuler(new Vector3(0, 150, 0));
            Show(person, Looks[i % Looks.Length]);
            m_people.Add(person);
            i++;
        }
    }

    static void Show(SceneObject person, Look look)
    {
        if (person.GetComponent<PeopleObj>() is not { } actor) return;
        // as the model display: no per-frame or physics-step work, a body that stays put
        actor.Enabled = false;
        if (actor.m_rigidbody is not null) actor.m_rigidbody.IsKinematic = true;
        actor.ChangeVehicle(look.VehicleId == 0 ? null : DICT_VEHICLE.Para.GetValueOrDefault(look.VehicleId));
        if (look.Pose == "TakeMove2") actor.m_moveAnimtor?.SetTakeMoveAnimType(2);
        switch (look.Pose)
        {
            case "Move": actor.PlayMoveAnim(); break;
            case "TakeMove" or "TakeMove2": actor.PlayTakeMoveAnim(); break;
            case "Hit": actor.PlayHitAnim(); break;
            case "Fall": actor.PlayFallAnim(); break;
            case "Throw": actor.m_moveAnimtor?.PlayThrow(); break;
            default: actor.PlayIdleAnim(); break;
        }
        if (look.Speed == 0) actor.m_vehicleObj?.PlayIdle();
        actor.m_speedAnim?.PlaySpeedAnim(look.Speed);
        actor.m_turnAnim?.PlayTurnAnim(look.Turn);
        if (look.Halo) actor.PlayProtectionAnim();
        if (look.Warning) actor.ShowAIWarning();
        if (look.Boost) actor.ShowAccelerateEffect();
        if (look.Magnet) actor.ShowMagnetEffect();
    }
}
