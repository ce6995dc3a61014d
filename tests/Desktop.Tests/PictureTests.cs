/*
 * Paints pictures by name through a PainterRegistry and judges the resulting PixelCanvas by
 * reading its pixels back. Most tests share the static Registry, and the theories over AllNames
 * cover whatever Pictures.All returns, so a newly listed name is tested without a change here.
 * PaintNatural and Stats serve those broad checks, while the card and slot tests measure ink,
 * contrast and outlines with local helpers. The remaining tests cover names that have no painter,
 * a painter that throws, and the parsing of card names.
 */
using Engine;
using Engine.Desktop;
using Game.Art;
using Solitaire.Art;

namespace Desktop.Tests;

/// <summary>The painted pictures (on the CPU, no window): every name of the contract, tintable icons, readable cards, the fallbacks.</summary>
public sealed class PictureTests
{
    private static readonly PainterRegistry Registry = GamePictures.CreateRegistry();

    public static IEnumerable<object[]> AllNames() => Pictures.All().Select(n => new object[] { n });

    /// <summary>
    /// Scales the picture's natural size and truncates to whole pixels: a natural 210 x 280 at 0.5
    /// is painted 105 x 140. The scale is also handed to the painter, so details shrink with the
    /// picture.
    /// </summary>
    private static PixelCanvas PaintNatural(string name, float scale)
    {
        var (w, h) = Pictures.NaturalSize(name);
        return Registry.Paint(name, (int)(w * scale), (int)(h * scale), scale);
    }

    /// <summary>
    /// Returns the share of pixels with alpha above 0.05 and the number of distinct colours after
    /// coarse rounding.
    /// </summary>
    private static (float Coverage, int Colours) Stats(PixelCanvas c)
    {
        int covered = 0;
        var colours = new HashSet<int>();
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                var p = c.ColorAt(x, y);
                if (p.A > 0.05f) covered++;
                // Each channel is cut to 0-15 and packed into four bits, so tiny differences do
                // not count as new colours. Red 1, green 0.5, blue 0 and alpha 1 give 15, 7, 0,
                // 15, or 0xF70F. Alpha is part of the key, so a white shape on a clear ground has
                // more than one colour.
                colours.Add(((int)(p.R * 15) << 12) | ((int)(p.G * 15) << 8) | ((int)(p.B * 15) << 4) | (int)(p.A * 15));
            }
        return (covered / (float)(c.Width * c.Height), colours.Count);
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void EveryPictureName_HasItsOwnPainter_AndPaintsSomething(string name)
    {
        Assert.True(Registry.TryResolve(name, out _), $"no painter for {name}");
        var c = PaintNatural(name, name.StartsWith("felt/") ? 0.15f : 0.5f);
        var (coverage, colours) = Stats(c);
        Assert.True(coverage > 0.03f, $"{name} is (nearly) empty: {coverage:P1} covered");
        Assert.True(colours > 1, $"{name} is one flat colour");
    }

    [Theory]
    [MemberData(nameof(AllNames))]
    public void PicturesTheGameTints_AreWhiteOnTransparent(string name)
    {
        bool tinted = name.StartsWith("icon/") || name is "ui/roundrect" or "ui/roundrect_outline" or "ui/circle" or "ui/pill" or "ui/glow" or "ui/gradient_v" or "ui/burst";
        // The theory runs over all names, so those the game does not tint pass here without being
        // painted.
        if (!tinted) return;
        var c = PaintNatural(name, 0.5f);
        for (int y = 0; y < c.Height; y++)
            for (int x = 0; x < c.Width; x++)
            {
                var p = c.ColorAt(x, y);
                // Nearly clear pixels are skipped, as their colour hardly shows; the rest must be
                // almost pure white.
                if (p.A > 0.1f) Assert.True(p.R > 0.95f && p.G > 0.95f && p.B > 0.95f, $"{name} has a coloured pixel at {x},{y}: {p}");
            }
        // The two names excepted here may fill their whole rectangle; every other tinted picture
        // must leave some of it uncovered.
        Assert.True(Stats(c).Coverage < 0.999f || name is "ui/roundrect" or "ui/gradient_v", $"{name} has no transparent part");
    }

    [Fact]
    public void CardFaces_AreAllDifferent_InkedInTheirSuitColour()
    {
        var seen = new Dictionary<string, string>();
        foreach (var s in Pictures.Suits)
            for (int r = 1; r <= 13; r++)
            {
                var name = Pictures.Card(s, r);
                var c = Registry.Paint(name, 105, 140, 0.5f);
                // The hash stands for the whole picture, and the dictionary keeps the card that
                // produced it, so a failure names both lookalikes.
                var hash = Convert.ToHexString(System.Security.Cryptography.SHA1.HashData(c.ToPremultipliedBytes()));
                Assert.False(seen.ContainsKey(hash), $"{name} looks exactly like {seen.GetValueOrDefault(hash)}");
                seen[hash] = name;
                // The corner index (top-left 30% strip) carries ink of the suit colour.
                int red = 0, black = 0;
                // At 105 x 140 this covers rows 0 to 41 and columns 0 to 26.
                for (int y = 0; y < c.Height * 0.3f; y++)
                    for (int x = 0; x < c.Width * 0.25f; x++)
                    {
                        var p = c.ColorAt(x, y);
                        // Leaves out the clear area outside the rounded corner and the soft edge
                        // pixels. In-between shades from smoothing match neither test below and
                        // count as no ink.
                        if (p.A < 0.9f) continue;
                        if (p.R > 0.6f && p.G < 0.35f && p.B < 0.35f) red++;
                        else if (p.R < 0.25f && p.G < 0.25f && p.B < 0.25f) black++;
                    }
                bool isRed = s is 'H' or 'D';
                // More than 40 pixels of the right ink are required and not one of the other, so a
                // single stray pixel fails the card.
                Assert.True(isRed ? red > 40 && black == 0 : black > 40 && red == 0, $"{name}: corner ink red {red}, black {black}");
            }
    }

    [Theory]
    [InlineData("slot/empty")]
    [InlineData("slot/foundation")]
    [InlineData("slot/stock")]
    public void SlotOutlines_StandOutFromTheFeltTheyLieOn(string slot)
    {
        // The weights add up to 1, so white gives 1 and black 0, with green counting most.
        static float Luma(Color c) => 0.2126f * c.R + 0.7152f * c.G + 0.0722f * c.B;
        // The outline's strongest pixel along the middle row, laid over the felt's centre colour.
        static float Contrast(PixelCanvas s, Color felt)
        {
            int y = s.Height / 2;
            // The most opaque pixel of the row is taken as the outline, so its exact column need
            // not be known.
            var ink = Enumerable.Range(0, s.Width).Select(x => s.ColorAt(x, y)).MaxBy(p => p.A);
            // Ordinary alpha blending over an opaque felt: ink 1 at alpha 0.5 over felt 0.4 gives
            // 0.7.
            var over = new Color(ink.R * ink.A + felt.R * (1 - ink.A), ink.G * ink.A + felt.G * (1 - ink.A), ink.B * ink.A + felt.B * (1 - ink.A), 1);
            // The absolute difference lets an outline stand out by being darker as well as lighter
            // than the felt.
            return MathF.Abs(Luma(over) - Luma(felt));
        }
        var green = Registry.Paint("felt/Default", 108, 192);
        var candy = Registry.Paint("felt/Candy", 108, 192);
        var plain = Registry.Paint(slot, 210, 280);
        var candySlot = Registry.Paint(Pictures.Slot(slot, Enums.Themes.Candy), 210, 280);
        Assert.True(Contrast(plain, green.ColorAt(54, 96)) > 0.12f, "the white slot is lost on the green felt");
        Assert.True(Contrast(candySlot, candy.ColorAt(54, 96)) > 0.12f, "the Candy slot is lost on the Candy felt");
        // White would vanish on the pale Candy felt: that is why Candy has its own ink.
        Assert.True(Contrast(plain, candy.ColorAt(54, 96)) < Contrast(candySlot, candy.ColorAt(54, 96)));
    }

    [Theory]
    [InlineData("card/H7", 210, 280)]
    [InlineData("card/S10", 210, 280)]
    [InlineData("card/D13", 210, 280)]
    [InlineData("card/C1", 210, 280)]
    [InlineData("card/S10", 65, 86)]
    [InlineData("card/H13", 65, 86)]
    public void CornerRank_IsAtLeastAQuarterOfTheCardWidthTall(string name, int w, int h)
    {
        // The first band of inked rows in the top-left corner is the rank; the suit pip follows below a gap (ranks
        // without a descender: a J's or Q's tail reaches down to the pip).
        var c = Registry.Paint(name, w, h);
        // Tells whether a row has ink in the corner strip, 4% to 27% of the width, which is
        // columns 8 to 55 on a 210-pixel card. Testing the smallest channel catches red ink as
        // well as black, because red is low in green and blue, while the white face stays above
        // 0.5.
        bool Inked(int y)
        {
            for (int x = (int)(w * 0.04f); x < (int)(w * 0.27f); x++)
            {
                var p = c.ColorAt(x, y);
                if (p.A > 0.5f && MathF.Min(p.R, MathF.Min(p.G, p.B)) < 0.5f) return true;
            }
            return false;
        }
        // Starts at row 2 to keep clear of the card's top edge; First throws if the corner has no
        // ink at all.
        int top = Enumerable.Range(2, h / 2).First(Inked);
        int bottom = top;
        while (bottom + 1 < h && Inked(bottom + 1)) bottom++;
        int rank = bottom - top + 1;
        // One pixel of slack allows for smoothing: a 210-pixel card needs at least 52 rows, a
        // 65-pixel card at least 16.
        Assert.True(rank >= w / 4f - 1, $"{name} at {w}x{h}: the corner rank is {rank} px tall, under a quarter of the width");
        // The index (rank and pip) stays inside the 35% of the card a fanned column shows.
        int pipBottom = bottom + 1;
        while (pipBottom < h && !Inked(pipBottom)) pipBottom++;
        while (pipBottom + 1 < h && Inked(pipBottom + 1)) pipBottom++;
        // The limit is a little over 35% to allow for rounding: row 99 at a height of 280, row 30
        // at 86.
        Assert.True(pipBottom <= h * 0.355f, $"{name} at {w}x{h}: the corner pip ends at {pipBottom} px, below what a fan shows");
    }

    [Fact]
    public void CardsBacksAndSlots_ShareOneOutline_SoACardCoversItsSlot()
    {
        var face = Registry.Paint("card/S5", 210, 280);
        var back = Registry.Paint("cardback/Candy", 210, 280);
        var slot = Registry.Paint("slot/empty", 210, 280);
        // Along the middle row, the slot's visible span lies inside the opaque span of the face and the back.
        static (int From, int To) Span(PixelCanvas c, float alpha)
        {
            int y = c.Height / 2, from = -1, to = -1;
            // The first match fixes the left end and each later one moves the right end, so the
            // hollow middle of a slot outline does not cut its span short. Without a match both
            // ends stay -1.
            for (int x = 0; x < c.Width; x++) if (c.ColorAt(x, y).A >= alpha) { if (from < 0) from = x; to = x; }
            return (from, to);
        }
        // The slot uses a low threshold to find everything visible, the cards a high one to find
        // only what truly hides the slot.
        var s = Span(slot, 0.2f);
        foreach (var c in new[] { face, back })
        {
            var o = Span(c, 0.99f);
            Assert.True(o.From <= s.From + 1 && o.To >= s.To - 1, $"slot span {s} is not covered by {o}");
        }
    }

    [Fact]
    public void UnknownNames_PaintANeutralPlaceholder_WithOneWarningPerName()
    {
        var warnings = new List<string>();
        // Log is shared by the whole process, so the filter on the name keeps other tests'
        // messages out of the list.
        Action<LogLevel, string> listen = (l, t) => { if (l == LogLevel.Warning && t.Contains("no/such-picture")) lock (warnings) warnings.Add(t); };
        Log.AddListener(listen);
        try
        {
            var a = Registry.Paint("no/such-picture", 64, 64);
            Registry.Paint("no/such-picture", 32, 32);
            // Two paintings at different sizes give one warning. The Registry is shared, so this
            // name must not be painted by another test, which could use up the warning first.
            Assert.Single(warnings);
            var mid = a.ColorAt(32, 32);
            Assert.True(mid.A > 0.5f && MathF.Abs(mid.R - mid.G) < 0.1f && MathF.Abs(mid.G - mid.B) < 0.1f, $"placeholder is not neutral: {mid}");
        }
        finally { Log.RemoveListener(listen); }
    }

    [Theory]
    [InlineData("card/H14")]
    [InlineData("card/h12")]
    [InlineData("cardback/candy")]
    [InlineData("felt/Candyy")]
    [InlineData("felt/")]
    [InlineData("slot/foundations")]
    [InlineData("slot/empty/Pink")]
    [InlineData("icon/undoo")]
    [InlineData("icon/undo/x")]
    public void AMisspeltNameOfAFamily_HasNoPainter_SoItShowsAsThePlaceholder(string name)
    {
        // Checked apart from the pixels below, which would also match if a painter existed but
        // threw.
        Assert.False(Registry.TryResolve(name, out _), $"{name} resolves to a painter");
        var painted = Registry.Paint(name, 40, 40);
        var placeholder = new PixelCanvas(40, 40);
        // Painted directly at the same size and scale, so the comparison can be exact to the byte.
        PainterRegistry.PaintPlaceholder(placeholder, new PaintRequest { Name = name, Width = 40, Height = 40, Scale = 1 });
        Assert.Equal(placeholder.ToPremultipliedBytes(), painted.ToPremultipliedBytes());
    }

    [Fact]
    public void APainterThatThrows_IsReplacedByThePlaceholder_AndReportedAsAnError()
    {
        // A registry of its own keeps the throwing painter out of the shared one.
        var reg = new PainterRegistry();
        reg.Register("bad", (_, _) => throw new InvalidOperationException("boom"));
        var errors = new List<string>();
        Action<LogLevel, string> listen = (l, t) => { if (l == LogLevel.Error && t.Contains("'bad'")) lock (errors) errors.Add(t); };
        Log.AddListener(listen);
        try
        {
            var c = reg.Paint("bad", 40, 40);
            Assert.True(c.ColorAt(20, 20).A > 0.5f);
            // Single insists on one report and returns it, and that report must carry the
            // exception's message.
            Assert.Contains("boom", Assert.Single(errors));
        }
        finally { Log.RemoveListener(listen); }
    }

    [Theory]
    [InlineData("card/H12", 'H', 12)]
    [InlineData("card/S1", 'S', 1)]
    [InlineData("card/C13", 'C', 13)]
    [InlineData("card/X3", ' ', 0)]
    [InlineData("card/H14", ' ', 0)]
    [InlineData("card/D", ' ', 0)]
    public void CardNames(string name, char suit, int rank)
    {
        bool ok = CardFacePainter.TryParse(name, out var s, out var r);
        // Rank 0 in the test data marks a name that must be refused; the parsed values are
        // compared only for accepted names.
        Assert.Equal(rank != 0, ok);
        if (ok) Assert.Equal((suit, rank), (s, r));
    }
}
