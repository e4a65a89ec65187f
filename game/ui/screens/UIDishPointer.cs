/*
 * Points an arrow from the player towards its dish. SetPeopleData supplies both ends and the
 * arrow's colour, and Show lets OnLateFrame work. Each late frame converts the two world positions
 * to canvas coordinates, then either makes the arrow transparent or turns this component's
 * transform.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using TableArena.Actors;
using TableArena.Match;

namespace TableArena.UI.Screens;

/// <summary>The arrow from the player to its dish, shown while the player carries food and the dish is far.</summary>
public class UIDishPointer : Component
{
    public Graphic? m_pointerColor;
    public CanvasGroup? m_pointer;
    /// <summary>
    /// Measured in canvas units, not world units: at 199 the arrow is transparent, at exactly 200
    /// it shows.
    /// </summary>
    public float m_showDistance = 200;
    public float m_curDistance;
    public Vector3 m_curDir;
    public PeopleObj? m_player;
    public DishObj? m_dishObj;
    public bool m_show;
    public Canvas? m_canvas;
    public RectTransform? m_canvasRT;
    public Vector2 m_playerScreenPos, m_dishScreenPos;

    protected override void OnStart()
    {
        m_canvas = Canvas.Of(Transform);
        m_canvasRT = m_canvas?.RectTransform;
    }

    public void SetPeopleData(PeopleObj? people, DishObj? dish)
    {
        m_player = people;
        m_dishObj = dish;
        if (people?.m_peopleData is { } data && IsAlive(m_pointerColor)) m_pointerColor!.Color = data.m_peopleColor;
    }

    public void Show() => m_show = true;

    public void Hide() => m_show = false;

    protected override void OnLateFrame()
    {
        var camera = Camera.Main;
        if (!m_show || !IsAlive(m_canvas) || m_canvasRT is null || camera is null || !IsAlive(m_player) || !IsAlive(m_dishObj)) return;
        // The pattern also fails when m_peopleData is null, so a person without data counts as
        // carrying nothing.
        if (m_player!.m_peopleData is not { m_collectedFoods.Count: > 0 })
        {
            SetAlpha(0);
            return;
        }
        m_playerScreenPos = ToCanvas(camera, m_player.Transform.Position);
        m_dishScreenPos = ToCanvas(camera, m_dishObj!.Transform.Position);
        var dir = m_dishScreenPos - m_playerScreenPos;
        m_curDir = new Vector3(dir, 0);
        m_curDistance = dir.Length();
        if (m_curDistance < m_showDistance)
        {
            SetAlpha(0);
            return;
        }
        // For a dish straight to the right, dir (300, 0), the angle below is Atan2(-300, 0), or
        // -90 degrees, which turns up into right; for (0, 300) it is 0.
        SetAlpha(1);
        // Turned about z so that its up axis (0, 1) lies along the direction.
        Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.Atan2(-dir.X, dir.Y));
    }

    /// <summary>
    /// Needs m_canvasRT, which OnLateFrame checks before calling. Both points go through the same
    /// rectangle, so their difference is a valid canvas direction.
    /// </summary>
    Vector2 ToCanvas(Camera camera, Vector3 world)
    {
        var screen = camera.WorldToScreenPoint(world);
        m_canvasRT!.ScreenPointToLocal(new Vector2(screen.X, screen.Y), out var local);
        return local;
    }

    void SetAlpha(float alpha)
    {
        if (IsAlive(m_pointer)) m_pointer!.Alpha = alpha;
    }
}
