using System.Numerics;

namespace Engine;

/// <summary>Ambient access to the running world's input.</summary>
public static class Input
{
    private static InputState S => World.Current.Input;
    public static bool GetKey(Key k) => S.GetKey(k);
    public static bool GetKeyDown(Key k) => S.GetKeyDown(k);
    public static bool GetKeyUp(Key k) => S.GetKeyUp(k);
    public static bool Control => S.Control;
    public static bool Shift => S.Shift;
    public static Vector2 PointerPosition => S.PointerPosition;
    public static bool PointerHeld => S.PointerHeld;
    /// <summary>Multi-touch is off on this platform (one pointer); kept so callers can say so.</summary>
    public static bool MultiTouchEnabled { get; set; }
}
