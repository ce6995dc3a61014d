using Engine.Desktop;

namespace Solitaire.Art;

/// <summary>Registers every picture of the game with the host's painters.</summary>
public static class GamePictures
{
    public static PainterRegistry CreateRegistry()
    {
        var r = new PainterRegistry();
        Register(r);
        return r;
    }

    /// <summary>Builds the shared shape data (suit outlines, the glyphs of ranks) on a worker, ahead of the first frame.</summary>
    public static void WarmUp() => Task.Run(() =>
    {
        foreach (var s in Game.Art.Pictures.Suits) SuitShapes.Get(s).Distance(System.Numerics.Vector2.Zero);
        CanvasFont.Get(true)?.Text("A2345678910JQK$", 10, System.Numerics.Vector2.Zero);
    });

    public static void Register(PainterRegistry r)
    {
        StandardPictures.Register(r);
        r.RegisterPrefix("card/", CardFacePainter.Paint);
        r.RegisterPrefix("cardback/", CardBackPainter.Paint);
        r.RegisterPrefix("felt/", FeltPainter.Paint);
        r.RegisterPrefix("slot/", SlotPainter.Paint);
        r.RegisterPrefix("icon/", IconPainter.Paint);
        r.Register("ui/ribbon", DecorPainter.Ribbon);
        r.Register("ui/burst", DecorPainter.Burst);
        r.Register("money/note", DecorPainter.Note);
        r.Register("money/coin", DecorPainter.Coin);
    }
}
