/*
 * Collects input between frames and serves it to readers during the step. Lasting state, such as
 * held keys and the pointer position, sits beside one-frame edges and text. World.Step calls
 * EndFrame after the late steps, which clears the one-frame part.
 */
using System.Numerics;

namespace Engine;

/// <summary>Pointer and keyboard state for one frame, written by the host before the frame step.</summary>
public sealed class InputState
{
    private readonly HashSet<Key> _held = new();
    private readonly HashSet<Key> _down = new();
    private readonly HashSet<Key> _up = new();
    private readonly List<char> _typed = new();

    public Vector2 PointerPosition { get; private set; }
    public bool PointerHeld { get; private set; }
    public bool PointerPressedThisFrame { get; private set; }
    public bool PointerReleasedThisFrame { get; private set; }
    public float Wheel { get; private set; }
    internal bool PointerMoved;
    public IReadOnlyList<char> Typed => _typed;
    /// <summary>Text pasted this frame (the clipboard at Ctrl+V), empty when none.</summary>
    public string Pasted { get; private set; } = "";
    /// <summary>The text field that receives typed characters, if any.</summary>
    public object Focus { get; set; }

    public void SetPointer(Vector2 position)
    {
        // Stays true until EndFrame, even if a later call moves the pointer back.
        if (position != PointerPosition) PointerMoved = true;
        PointerPosition = position;
    }

    /// <summary>
    /// A press and release before the same step set both edge flags, so a quick tap is not lost.
    /// </summary>
    public void PressPointer(Vector2 position) { SetPointer(position); if (!PointerHeld) { PointerHeld = true; PointerPressedThisFrame = true; } }
    public void ReleasePointer(Vector2 position) { SetPointer(position); if (PointerHeld) { PointerHeld = false; PointerReleasedThisFrame = true; } }
    public void AddWheel(float delta) => Wheel += delta;

    /// <summary>
    /// Key repeat adds nothing, because Add returns false for a key already held.
    /// </summary>
    public void KeyDown(Key k) { if (_held.Add(k)) _down.Add(k); }
    public void KeyUp(Key k) { if (_held.Remove(k)) _up.Add(k); }
    public void Type(char c) => _typed.Add(c);
    public void Paste(string text) => Pasted += text ?? "";

    public bool GetKey(Key k) => _held.Contains(k);
    public bool GetKeyDown(Key k) => _down.Contains(k);
    public bool GetKeyUp(Key k) => _up.Contains(k);
    public bool Control => GetKey(Key.LeftControl) || GetKey(Key.RightControl);
    public bool Shift => GetKey(Key.LeftShift) || GetKey(Key.RightShift);

    /// <summary>
    /// Held keys, PointerHeld, the position and Focus survive into the next frame.
    /// </summary>
    internal void EndFrame()
    {
        _down.Clear(); _up.Clear(); _typed.Clear(); Pasted = "";
        PointerPressedThisFrame = false; PointerReleasedThisFrame = false; PointerMoved = false; Wheel = 0;
    }
}
