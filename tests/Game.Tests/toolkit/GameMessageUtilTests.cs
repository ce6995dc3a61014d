/*
 * Tests the floating message helper, which exists in Velmora.ToolUtil and as a separate table
 * copy. ToolkitUiBuilder supplies a component with its templates, the test adds the named object
 * that messages should attach to, and the host then runs the animation. The two versions look for
 * different names, "Canvas" and "Message", and fall back to the authored parent when none is
 * found.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Velmora.ToolUtil;

namespace Game.Tests.Toolkit;

public sealed class GameMessageUtilTests : IDisposable
{
    private readonly HeadlessHost _host = new();

    public void Dispose() => _host.Dispose();

    /// <summary>
    /// Without a width the canvas itself carries the name. With one, the name goes to a child of a
    /// canvas called "Screen", sized width by 300, so a test can tell the parent's width from other
    /// sizes.
    /// </summary>
    private static SceneObject NamedCanvas(string name, float width = 0)
    {
        var o = SceneObject.CreateUI(width <= 0 ? name : "Screen");
        o.AddComponent<Canvas>();
        if (width <= 0) return o;
        var inner = SceneObject.CreateUI(name, o);
        inner.RectTransform.SizeDelta = new Vector2(width, 300);
        return inner;
    }

    [Fact]
    public void A_text_message_rises_under_the_canvas_fades_and_goes()
    {
        var util = ToolkitUiBuilder.BuildGameMessage<Velmora.ToolUtil.GameMessageUtil>();
        var canvas = NamedCanvas("Canvas");
        _host.Step();
        Assert.True(util.Object.IsPersistent);
        Assert.Equal(Vector3.Zero, util.Transform.Position);
        Assert.Same(util, Velmora.ToolUtil.GameMessageUtil.Instance);

        Velmora.ToolUtil.GameMessageUtil.NormalMessage("Cash +$0.50");
        var msg = canvas.Children.Single();
        Assert.Equal("Cash +$0.50", msg.GetComponentInChildren<Text>().Value);
        Assert.True(msg.ActiveSelf);
        Assert.Equal(Vector3.Zero, msg.Transform.LocalPosition);

        // Halfway through, the message has risen at least 100 units and its graphics are partly
        // transparent; by 2.05 s it is destroyed.
        _host.RunFor(1f);
        Assert.InRange(msg.Transform.LocalPosition.Y, 100f, 199f);
        Assert.All(msg.Children, c => Assert.InRange(c.GetComponent<Graphic>().Color.A, 0.01f, 0.9f));

        _host.RunFor(1.05f);
        Assert.True(msg.IsDestroyed);
        // The template must outlive the message, since later messages are made from it.
        Assert.False(util.NormalTipsObj.IsDestroyed);
    }

    [Fact]
    public void The_table_copy_uses_the_message_object_and_takes_its_width()
    {
        var util = ToolkitUiBuilder.BuildGameMessage<GameMessageUtil>();
        var message = NamedCanvas("Message", width: 1000);

        var msg = util.ShowNormalMessage("Well done");

        Assert.Same(message, msg.Parent);
        // The width 1000 comes from the parent, but the height is 200 and not the parent's 300.
        Assert.Equal(new Vector2(1000, 200), msg.RectTransform.SizeDelta);
        Assert.Equal(Vector3.One, msg.Transform.LocalScale);
        Assert.NotSame(Velmora.ToolUtil.GameMessageUtil.Instance, (object)GameMessageUtil.Instance);
    }

    [Fact]
    public void Without_the_named_object_messages_go_to_the_authored_parent_and_without_templates_nowhere()
    {
        var util = ToolkitUiBuilder.BuildGameMessage<Velmora.ToolUtil.GameMessageUtil>();

        var msg = util.ShowNormalMessage("hello");
        Assert.Same(util.Parent.Object, msg.Parent);

        // A missing picture yields null even though the templates are still set; the calls below
        // cover missing templates.
        Assert.Null(util.ShowSpriteMessage(null, "no picture"));
        util.NormalTipsObj = null;
        util.SpriteTipsObj = null;
        Assert.Null(util.ShowNormalMessage("x"));
        Assert.Null(util.ShowSpriteMessage(Sprite.Named("icon/star"), "x"));
    }

    [Fact]
    public void A_sprite_message_fits_the_picture_into_the_template_image()
    {
        var util = ToolkitUiBuilder.BuildGameMessage<Velmora.ToolUtil.GameMessageUtil>();
        NamedCanvas("Canvas");

        var msg = util.ShowSpriteMessage(Sprite.Named("test/wide-note", 200, 100), "+1");

        var image = msg.Find("image").GetComponent<Image>();
        Assert.Equal("test/wide-note", image.Sprite.Name);
        // The 200 by 100 picture keeps its 2:1 ratio at 88 by 44.
        Assert.Equal(new Vector2(88, 44), image.RectTransform.SizeDelta);
        Assert.Equal("+1", msg.Find("Text").GetComponent<Text>().Value);
    }

    /// <summary>
    /// The first pair is the box, the second the picture. For 50 by 200 in 100 by 100, height
    /// limits the scale to 0.5, giving 25 by 100; 200 by 50 mirrors this. A 64 by 64 picture, or
    /// one with zero width, returns the 80 by 40 box unchanged.
    /// </summary>
    [Theory]
    [InlineData(100, 100, 50, 200, 25, 100)]
    [InlineData(100, 100, 200, 50, 100, 25)]
    [InlineData(80, 40, 64, 64, 80, 40)]
    [InlineData(80, 40, 0, 64, 80, 40)]
    public void GetRealSize_keeps_the_picture_aspect(float w, float h, float a, float b, float rw, float rh)
    {
        Assert.Equal(new Vector2(rw, rh), Velmora.ToolUtil.GameMessageUtil.GetRealSize(new Vector2(w, h), new Vector2(a, b)));
    }
}
