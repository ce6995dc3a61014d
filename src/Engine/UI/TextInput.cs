/*
 * Edits a string from the world's keyboard input while World.Input.Focus refers to this field.
 * Each step passes typed and pasted characters through one filter, handles the editing keys, then
 * compares focus with the previous step to raise OnEndEdit. Text changes go through Value, which
 * redraws the label and raises OnValueChanged.
 */
namespace Engine.UI;

/// <summary>
/// A one-line text field: a click focuses it, typed characters go into <see cref="Value"/>,
/// Enter or a click elsewhere ends the edit. Pasted text goes in character by character through the same filter,
/// so line breaks and other control characters are dropped and <see cref="CharacterLimit"/> holds.
/// </summary>
public class TextInput : Selectable, IPointerClickHandler
{
    private string _value = "";
    public Text TextComponent;
    public Text Placeholder;
    public int CharacterLimit;
    public ContentType ContentType = ContentType.Standard;
    public Signal<string> OnValueChanged = new();
    public Signal<string> OnEndEdit = new();
    private bool _wasFocused;
    private float _blink;

    public string Value
    {
        get => _value;
        // An equal value returns early, so a listener that writes the same text back does not
        // loop. Assignments from code skip the character filter and CharacterLimit, which Append
        // applies.
        set { var v = value ?? ""; if (v == _value) return; _value = v; Refresh(); OnValueChanged.Invoke(v); }
    }

    public bool IsFocused => ReferenceEquals(World.Input.Focus, this);

    protected internal override void OnCreate() { base.OnCreate(); Refresh(); }

    public void OnPointerClick(PointerEventData e)
    {
        if (!IsInteractable()) return;
        World.Input.Focus = this;
    }

    public void Focus() => World.Input.Focus = this;

    protected internal override void OnStep()
    {
        var input = World.Input;
        bool focused = IsFocused;
        if (focused)
        {
            foreach (char c in input.Typed) Append(c);
            foreach (char c in input.Pasted)
            {
                if (CharacterLimit > 0 && _value.Length >= CharacterLimit) break;
                Append(c);
            }
            if (input.GetKeyDown(Key.Backspace) && _value.Length > 0) Value = _value[..^1];
            // The local flag is cleared too, so OnEndEdit fires in this same step. Escape keeps
            // the edited text, just as Enter does.
            if (input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Escape)) { input.Focus = null; focused = false; }
            _blink += Time.UnscaledDeltaTime;
        }
        if (_wasFocused && !focused) OnEndEdit.Invoke(_value);
        if (_wasFocused != focused) { _wasFocused = focused; _blink = 0; }
        Refresh();
    }

    private void Append(char c)
    {
        if (char.IsControl(c)) return;
        // A minus sign passes only into an empty value: typing "-12" gives "-12", while "1-2"
        // gives "12".
        if (ContentType == ContentType.Integer && !char.IsDigit(c) && !(c == '-' && _value.Length == 0)) return;
        if (ContentType == ContentType.Email && char.IsWhiteSpace(c)) return;
        if (CharacterLimit > 0 && _value.Length >= CharacterLimit) return;
        Value = _value + c;
    }

    private void Refresh()
    {
        // The caret alternates every half second: at 0.3 s the product truncates to 0 and it
        // shows, at 0.7 s to 1 and it hides.
        bool caret = IsFocused && ((int)(_blink * 2) % 2 == 0);
        if (TextComponent is not null) TextComponent.Value = _value + (caret ? "|" : "");
        if (Placeholder is not null) Placeholder.Object.SetActive(_value.Length == 0 && !IsFocused);
    }
}
