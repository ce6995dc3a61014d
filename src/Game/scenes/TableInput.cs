using Engine.UI;

namespace Game.Scenes;

/// <summary>
/// Keyboard shortcuts of the table and the stock button's action: Ctrl+Z undoes, Space draws from the
/// stock. Each shortcut runs the same handler as its button; the HUD may bind its own button handlers
/// through <see cref="UndoHandler"/> and <see cref="DrawHandler"/>.
/// </summary>
public class TableInput : Component
{
    private static readonly SessionSlot<TableInput> Slot = new();
    public static TableInput Instance { get => Slot.Value; private set => Slot.Value = value; }

    public Action UndoHandler;
    public Action DrawHandler;

    protected override void OnCreate() => Instance = this;

    protected override void OnDestroy()
    {
        if (ReferenceEquals(Instance, this)) Instance = null;
    }

    public void Undo() => (UndoHandler ?? UndoFromTable)();

    public void Draw() => (DrawHandler ?? DrawFromTable)();

    protected override void OnStep()
    {
        // No shortcut while a card is held or a text field has the keyboard.
        if (World.Pointer.IsDragging || World.Input.Focus != null) return;
        if (Input.Control && Input.GetKeyDown(Key.Z)) Undo();
        else if (Input.GetKeyDown(Key.Space)) Draw();
    }

    private static bool IsPlaying => GameManager.Instance != null && GameManager.Instance.IsGameReady();

    private static void UndoFromTable()
    {
        if (!IsPlaying) return;
        SoundSystems.Instance?.PlaySound(Enums.SoundIndex.Press);
        GamePlay.Instance?.DisableHintGame();
        UndoSystem.Instance?.UndoState();
    }

    private static void DrawFromTable()
    {
        if (!IsPlaying) return;
        SoundSystems.Instance?.PlaySound(Enums.SoundIndex.Press);
        HidenCardsManager.Instance?.DoShowingLockedCards();
    }
}
