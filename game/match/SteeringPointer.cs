using System.Numerics;
using Engine;

namespace TableArena.Match;

/// <summary>
/// The one pointer the steering reads on the desktop: the mouse while it is pressed or held, else the direction
/// keys as a virtual finger. The first key down presses at the window centre; from the next frame the finger sits
/// <see cref="KeyReach"/> pixels from the centre along the held directions; letting go of every key releases it.
/// </summary>
public sealed class SteeringPointer
{
    public const float KeyReach = 100;

    static readonly (KeyCode Key, Vector2 Dir)[] s_keys =
    [
        (KeyCode.W, Vector2.UnitY), (KeyCode.UpArrow, Vector2.UnitY),
        (KeyCode.S, -Vector2.UnitY), (KeyCode.DownArrow, -Vector2.UnitY),
        (KeyCode.A, -Vector2.UnitX), (KeyCode.LeftArrow, -Vector2.UnitX),
        (KeyCode.D, Vector2.UnitX), (KeyCode.RightArrow, Vector2.UnitX),
    ];

    bool m_keyFinger;

    /// <summary>The pointer went down this frame.</summary>
    public bool Pressed { get; private set; }

    public bool Held { get; private set; }

    /// <summary>Pixels, origin at the bottom-left of the window.</summary>
    public Vector2 Position { get; private set; }

    /// <summary>Reads this frame's input; call once a frame.</summary>
    public void Sample()
    {
        if (Input.PointerPressed || Input.PointerHeld)
        {
            // The mouse takes over from the keys; once it lets go, held keys press afresh.
            m_keyFinger = false;
            Pressed = Input.PointerPressed;
            Held = Input.PointerHeld;
            Position = Input.PointerPosition;
            return;
        }
        var sum = Vector2.Zero;
        bool any = false;
        foreach (var (key, dir) in s_keys)
        {
            if (!Input.GetKey(key)) continue;
            any = true;
            sum += dir;
        }
        var centre = new Vector2(Screen.Width / 2f, Screen.Height / 2f);
        Pressed = any && !m_keyFinger;
        Held = any;
        if (Pressed) Position = centre;
        else if (any && sum.LengthSquared() > 1e-6f) Position = centre + Vector2.Normalize(sum) * KeyReach;
        m_keyFinger = any;
    }
}
