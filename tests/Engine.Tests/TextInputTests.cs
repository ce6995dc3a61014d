/*
 * Builds a canvas with one email field limited to 12 characters, then sends pastes, taps and keys
 * through the headless host and checks the value that the field keeps.
 */
using Engine;
using Engine.UI;

namespace Engine.Tests;

/// <summary>A focused text field takes typed and pasted text through one filter, bounded by its limit.</summary>
public class TextInputTests : IDisposable
{
    private readonly HeadlessHost _host = new(540, 960);
    private readonly TextInput _field;
    private readonly Text _shown;

    public TextInputTests()
    {
        var canvas = SceneObject.CreateUI("canvas").AddComponent<Canvas>();
        var o = SceneObject.CreateUI("field", canvas.Object);
        o.RectTransform.SizeDelta = new Vector2(600, 100);
        var bg = o.AddComponent<Image>();
        _shown = SceneObject.CreateUI("text", o).AddComponent<Text>();
        _field = o.AddComponent<TextInput>(i => { i.TargetGraphic = bg; i.TextComponent = _shown; i.CharacterLimit = 12; i.ContentType = ContentType.Email; });
        _host.Step();
    }

    public void Dispose() => _host.Dispose();

    private void Paste(string text)
    {
        // The paste goes to the world's input, not to the field, so focus decides whether it
        // arrives; the step lets the field take it in.
        _host.World.Input.Paste(text);
        _host.Step();
    }

    [Fact]
    public void Pasted_text_loses_line_breaks_and_blanks_and_stops_at_the_limit()
    {
        Paste("ignored@example.com");                        // not focused: nothing arrives
        Assert.Equal("", _field.Value);
        _host.Tap(_field.Object);
        Paste("a b\r\nc\t@x.io" + new string('z', 5000));
        Assert.Equal("abc@x.iozzzz", _field.Value);
        Assert.Equal(12, _field.Value.Length);
        Paste("more");                                       // full: a further paste changes nothing
        Assert.Equal("abc@x.iozzzz", _field.Value);
        // Backspace frees one place and the typed q fills it.
        _host.PressKey(Key.Backspace);
        _host.Type("q");
        Assert.Equal("abc@x.iozzzq", _field.Value);
        Assert.StartsWith("abc@x.iozzzq", _shown.Value);     // the caret may follow
    }
}
