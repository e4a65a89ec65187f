using System.Numerics;

namespace Engine;

/// <summary>The current frame's input. Escape is the device's back key.</summary>
public static class Input
{
    static readonly InputState Empty = new();
    static InputState S => World.Current?.Input ?? Empty;

    public static bool GetKey(KeyCode key) => S.GetKey(key);
    public static bool GetKeyDown(KeyCode key) => S.GetKeyDown(key);
    public static bool GetKeyUp(KeyCode key) => S.GetKeyUp(key);

    /// <summary>Takes this press of the key: nothing else sees it down or up (see <see cref="InputState.UseKey"/>).</summary>
    public static void UseKey(KeyCode key) => S.UseKey(key);

    public static bool PointerPressed => S.PointerPressed;
    public static bool PointerHeld => S.PointerHeld;
    public static bool PointerReleased => S.PointerReleased;

    /// <summary>Pointer position in pixels, origin at the bottom-left of the window.</summary>
    public static Vector2 PointerPosition => S.PointerPosition;
    public static Vector2 PointerDelta => S.PointerDelta;
    public static float Wheel => S.Wheel;
    public static IReadOnlyList<char> TypedChars => S.TypedChars;

    /// <summary>This frame's characters and text-editing keys in typed order (see <see cref="InputState.Text"/>).</summary>
    public static IReadOnlyList<TextStep> Text => S.Text;
    public static int TouchCount => S.TouchCount;
    public static Touch GetTouch(int index) => S.GetTouch(index);

    internal static void ResetForHost() => Empty.Clear();
}
