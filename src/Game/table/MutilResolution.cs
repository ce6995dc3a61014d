/*
 * Compares the window's width and height on each dispatched update and, when the orientation has
 * flipped since the last look, has GamePlay lay the table out for the new one. OnEnable takes the
 * starting orientation, so enabling alone triggers no layout. A square window counts as landscape.
 */
using Engine;

/// <summary>Watches the window's orientation and re-lays the table once per change.</summary>
public class MutilResolution : RegisterSystem
{
    private static readonly Game.SessionSlot<MutilResolution> Slot = new();
    public static MutilResolution Instance { get => Slot.Value; set => Slot.Value = value; }
    public bool IsPortrait;

    public bool IsPortraitView => Screen.Width < Screen.Height;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        // Clears the slot only while it still holds this component, so a late destroy cannot wipe
        // a successor's entry.
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    protected override void OnEnable()
    {
        // The base call registers with the per-frame dispatcher, which is what steps OnUpdate.
        base.OnEnable();
        IsPortrait = Screen.Width < Screen.Height;
    }

    public override void OnUpdate()
    {
        bool portraitNow = Screen.Width < Screen.Height;
        if (IsPortrait && !portraitNow)
        {
            IsPortrait = false;
            UpdateLandscapeContents();
        }
        else if (!IsPortrait && portraitNow)
        {
            IsPortrait = true;
            UpdatePortraitContents();
        }
    }

    public void UpdatePortraitContents() { if (GamePlay.Instance != null) GamePlay.Instance.UpdatePortrait(); }
    public void UpdateLandscapeContents() { if (GamePlay.Instance != null) GamePlay.Instance.UpdateLandscape(); }
}
