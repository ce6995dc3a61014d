using System.Numerics;

namespace Engine;

/// <summary>What a pointer handler is told: screen positions are pixels from the top-left of the window.</summary>
public sealed class PointerEventData
{
    public Vector2 Position;
    public Vector2 Delta;
    public Vector2 PressPosition;
    public SceneObject PressTarget;
    public SceneObject CurrentTarget;
    public SceneObject DragTarget;
    public bool Dragging;
    public float ScrollDelta;
    public double PressTime;
    public bool Used;

    /// <summary>The pointer in world units, through the main camera.</summary>
    public Vector2 WorldPosition => Camera.Main?.ScreenToWorld(Position) ?? Position;
}
