using System.Numerics;
using Engine;
using TableArena.Core.Logging;

namespace TableArena.Match;

/// <summary>The ring of invisible wall pieces at a dish's rim that keeps people out of it.</summary>
public class DishAirWall : Component
{
    public const float FullTurn = 6.2831855f;

    public Transform? m_airWallParent;
    public Transform? m_airWallPrefab;
    public float m_deltaAngle;
    public List<Transform> m_airwalls = [];

    protected override void OnStart() => m_airWallPrefab?.SceneObject.SetActive(false);

    /// <summary>One piece every angle step at the radius, each facing the template; pieces made before are reused in order.</summary>
    public void CreateAirWall(float radius)
    {
        if (m_deltaAngle <= 0)
        {
            // An angle step of 0 would never get round the ring.
            Debugger.LogError("[Ovik] dish wall of {0}: the angle step is {1}, it must be above 0; no wall piece made or moved", DishName, m_deltaAngle);
            return;
        }
        if (m_airWallPrefab is null)
        {
            Debugger.LogError("[Ovik] dish wall of {0} has no wall piece template", DishName);
            return;
        }
        var parent = m_airWallParent ?? Transform;
        int j = 0;
        for (float a = 0; a < FullTurn; a += m_deltaAngle, j++)
        {
            Transform piece;
            if (j < m_airwalls.Count) piece = m_airwalls[j];
            else
            {
                piece = EngineObject.Instantiate(m_airWallPrefab.SceneObject, parent).Transform;
                piece.SceneObject.SetActive(true);
                m_airwalls.Add(piece);
            }
            piece.LocalPosition = new Vector3(radius * MathF.Cos(a), 0, radius * MathF.Sin(a));
            if (Vector3.DistanceSquared(m_airWallPrefab.Position, piece.Position) > 1e-12f) piece.LookAt(m_airWallPrefab.Position);
        }
    }

    string DishName => FindInParents<DishObj>()?.Name ?? Name;
}
