/*
 * Links picture names such as "icon/undo" to the methods that paint them. CreateRegistry makes a
 * registry and hands it to Register, which can also fill one supplied by a caller. Each prefix
 * comes with a test that decides which names below it are accepted, while fixed names are tied
 * straight to a painter. WarmUp stands apart and prepares shape data only.
 */
using Engine.Desktop;
using Game.Art;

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
        // The distances and the text shape are thrown away; the calls are made for the data they
        // build. The font may be missing, hence the null check.
        foreach (var s in Pictures.Suits) SuitShapes.Get(s).Distance(System.Numerics.Vector2.Zero);
        CanvasFont.Get(true)?.Text("A2345678910JQK$", 10, System.Numerics.Vector2.Zero);
    });

    public static void Register(PainterRegistry r)
    {
        StandardPictures.Register(r);
        // Leaf runs first, so "card/" and "card/a/b" are refused before TryParse sees the full
        // name.
        r.RegisterPrefix("card/", CardFacePainter.Paint, n => Leaf(n, "card/") != null && CardFacePainter.TryParse(n, out _, out _));
        r.RegisterPrefix("cardback/", CardBackPainter.Paint, n => IsTheme(Leaf(n, "cardback/")));
        r.RegisterPrefix("felt/", FeltPainter.Paint, n => IsTheme(Leaf(n, "felt/")));
        r.RegisterPrefix("slot/", SlotPainter.Paint, SlotPainter.Paints);
        r.RegisterPrefix("icon/", IconPainter.Paint, n => IconPainter.Paints(Leaf(n, "icon/")));
        r.Register(Pictures.Ribbon, DecorPainter.Ribbon);
        r.Register(Pictures.Burst, DecorPainter.Burst);
        r.Register(Pictures.MoneyNote, DecorPainter.Note);
        r.Register(Pictures.MoneyCoin, DecorPainter.Coin);
        // MoneyItemPainter gets the full name, not the leaf, because the middle part picks its
        // emblem list.
        r.RegisterPrefix("money/business/", MoneyItemPainter.Paint, MoneyItemPainter.Paints);
        r.RegisterPrefix("money/financial/", MoneyItemPainter.Paint, MoneyItemPainter.Paints);
        r.RegisterPrefix("money/bill/", MoneyPainter.Paint, MoneyPainter.Paints);
        r.RegisterPrefix("money/flap/", MoneyPainter.Paint, MoneyPainter.Paints);
        r.RegisterPrefix("money/count/", MoneyPainter.Paint, MoneyPainter.Paints);
        r.Register(Pictures.MoneyPPCard, MoneyPainter.Paint);
        r.Register(Pictures.MoneyAmazonCoin, DecorPainter.AmazonCoin);
        r.Register(Pictures.MoneyGiftCard, DecorPainter.GiftCard);
        foreach (var name in Pictures.Confetti) r.Register(name, DecorPainter.Confetti);
    }

    /// <summary>The part of <paramref name="name"/> after <paramref name="prefix"/>; null when that part is empty or has a further '/'.</summary>
    private static string Leaf(string name, string prefix)
    {
        // The name must begin with the prefix, as only the prefix's length is used: "icon/undo"
        // gives "undo".
        var leaf = name[prefix.Length..];
        return leaf.Length == 0 || leaf.Contains('/') ? null : leaf;
    }

    private static bool IsTheme(string leaf) => leaf != null && Array.IndexOf(Pictures.Themes, leaf) >= 0;
}
