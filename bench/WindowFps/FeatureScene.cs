/*
 * Builds one static scene that puts each drawing feature side by side, so a single picture shows
 * whether they work. World sprites come first: a camera, a felt background and five fanned cards.
 * A canvas then holds the UI samples, laid out by fixed offsets. Program calls Build once, draws
 * 20 frames so the particles have time to spread, and saves the screenshot.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;

namespace WindowFps;

/// <summary>One of each drawing feature, for looking at: fills (horizontal, vertical, radial), rotation, mirroring, text alignment, wrapping, best fit and outline, masks, a frosted backdrop and particles.</summary>
public static class FeatureScene
{
    /// <summary>
    /// Only adds objects and clears nothing, so a second call on the same world would duplicate the
    /// whole scene.
    /// </summary>
    public static void Build(World world)
    {
        // The objects below are created without being handed a world, so the current one is set
        // first.
        World.Current = world;
        new SceneObject("Camera").AddComponent<Camera>(c => c.Background = Color.Hex("#1F8A5B"));
        // Sorting order -10 keeps the felt behind the cards, which use 0 to 4.
        new SceneObject("Felt").AddComponent<SpriteRenderer>(s => { s.Sprite = Pictures.Get(Pictures.Felt("Default")); s.Size = new Vector2(18, 10); s.SortingOrder = -10; });
        for (int i = 0; i < 5; i++)
        {
            var card = new SceneObject("WorldCard" + i);
            int k = i;
            // k runs 0 to 4, giving suits S, H, D, C, S and ranks 1, 4, 7, 10, 13; only the last
            // card is mirrored. A sixth card would ask for rank 16.
            card.AddComponent<SpriteRenderer>(s => { s.Sprite = Pictures.Get(Pictures.Card("SHDC"[k % 4], 1 + k * 3)); s.Size = new Vector2(1.5f, 2f); s.FlipX = k == 4; s.SortingOrder = k; });
            card.Transform.Position = new Vector3(-3 + i * 0.9f, -2.2f, 0);
            // Tilts from -20 to 20 degrees in steps of 10, so the middle card stands upright.
            card.Transform.LocalEulerAngles = new Vector3(0, 0, -20 + i * 10);
        }
        var root = SceneObject.CreateUI("Ui");
        root.AddComponent<Canvas>();
        var n = SyntheticTable.Node;

        // Fills at 65%.
        string[] kinds = { "H0", "H1", "V0", "V1", "R0", "R1", "R2", "R3" };
        for (int i = 0; i < kinds.Length; i++)
        {
            var kind = kinds[i];
            var bg = n(root, "FillBg" + i, new Vector2(0, 1), new Vector2(90 + i * 120, -90), new Vector2(100, 100));
            bg.AddComponent<Image>(x => { x.Sprite = Pictures.Get(Pictures.Circle); x.Color = new Color(0, 0, 0, 0.3f); });
            var f = n(bg, "Fill", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(100, 100));
            f.AddComponent<Image>(x =>
            {
                x.Sprite = kind[0] == 'R' ? Pictures.Get(Pictures.Circle) : null;
                x.Color = Color.Hex("#FFD54F");
                x.Type = ImageType.Filled;
                x.FillMethod = kind[0] == 'H' ? FillMethod.Horizontal : kind[0] == 'V' ? FillMethod.Vertical : FillMethod.Radial360;
                // The letter picks the method and the digit the origin: "V1" is a vertical fill
                // from origin 1. Subtracting '0' reads a single digit only.
                x.FillOrigin = kind[1] - '0';
                x.FillClockwise = kind != "R3";
                // Radial fills cover 65%, straight ones 60%.
                x.FillAmount = kind[0] == 'R' ? 0.65f : 0.6f;
            });
            var l = n(bg, "L", new Vector2(0.5f, 0f), new Vector2(0, -18), new Vector2(110, 30));
            l.AddComponent<Text>(t => { t.Value = kind + (kind == "R3" ? " ccw" : ""); t.FontSize = 24; });
        }

        // Text alignment in boxes.
        var align = new[] { TextAlign.UpperLeft, TextAlign.MiddleCenter, TextAlign.LowerRight };
        for (int i = 0; i < 3; i++)
        {
            var box = n(root, "Box" + i, new Vector2(0, 1), new Vector2(180 + i * 360, -260), new Vector2(330, 150));
            box.AddComponent<Image>(x => { x.Sprite = Pictures.Get(Pictures.RoundRect); x.Color = new Color(1, 1, 1, 0.15f); });
            var t = n(box, "T", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(310, 130));
            var a = align[i];
            t.AddComponent<Text>(x => { x.Value = a.ToString() + "\nsecond line"; x.FontSize = 34; x.Alignment = a; });
        }
        var wrap = n(root, "Wrap", new Vector2(0, 1), new Vector2(300, -470), new Vector2(520, 200));
        wrap.AddComponent<Image>(x => { x.Color = new Color(0, 0, 0, 0.25f); });
        n(wrap, "T", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(500, 180)).AddComponent<Text>(x =>
        {
            x.Value = "Do you want to restart the game. Wrapped, best fit, with an outline: 12.50 $ × 3 € ✓";
            // The sentence is too long for the 500 by 180 box at size 60, so best fit has to
            // choose a smaller size.
            x.FontSize = 60; x.BestFit = true; x.MinFontSize = 16; x.Bold = true; x.OutlineColor = Color.Black; x.OutlineWidth = 2.5f;
        });

        // Rotated panel with rotated text.
        var rot = n(root, "Rot", new Vector2(0, 1), new Vector2(820, -470), new Vector2(300, 120));
        // Only the panel is turned; the text is its child and follows.
        rot.Transform.LocalEulerAngles = new Vector3(0, 0, 15);
        rot.AddComponent<Image>(x => { x.Sprite = Pictures.Get(Pictures.Ribbon); x.Color = Color.Hex("#E53935"); });
        n(rot, "T", new Vector2(0.5f, 0.5f), new Vector2(0, 8), new Vector2(240, 60)).AddComponent<Text>(x => { x.Value = "BIG WIN"; x.FontSize = 44; x.Bold = true; });

        // A masked scroll strip: cards cut off at the mask edges.
        var mask = n(root, "Mask", new Vector2(0, 1), new Vector2(540, -700), new Vector2(700, 160));
        mask.AddComponent<Image>(x => x.Color = new Color(0, 0, 0, 0.35f));
        mask.AddComponent<Mask>();
        for (int i = 0; i < 8; i++)
        {
            int k = i;
            // Centres run from -40 to 730 in a strip 700 wide, so the first and last cards cross
            // its edges and show the clipping.
            n(mask, "C" + i, new Vector2(0, 0.5f), new Vector2(-40 + i * 110, 0), new Vector2(105, 140)).AddComponent<Image>(x => x.Sprite = Pictures.Get(Pictures.Card('H', k + 1)));
        }

        // A frosted backdrop over the world cards, with a panel.
        var blur = n(root, "Blur", new Vector2(0.5f, 0f), new Vector2(-180, 330), new Vector2(500, 300));
        // Must stay over the fanned cards, or there is little behind it to show the blur.
        blur.AddComponent<BlurPanel>(b => { b.Radius = 24; b.Color = new Color(0, 0, 0, 0.2f); });
        n(blur, "T", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(480, 80)).AddComponent<Text>(x => { x.Value = "frosted"; x.FontSize = 50; });

        var ps = new SceneObject("Sparks", root).AddComponent<ParticleSystem>(p =>
        {
            // Twenty frames at 60 a second last a third of a second, in which the steady rate adds
            // only about 20 particles; the burst of 30 fills out the picture.
            p.Looping = true; p.EmissionRate = 60; p.Burst = 30; p.StartSize = 30; p.EndSize = 6; p.Direction = 90; p.Spread = 120;
            p.StartColor = Color.Hex("#FFE066"); p.EndColor = new Color(1, 0.6f, 0.1f, 0); p.Gravity = new Vector2(0, -300);
        });
        ps.Transform.LocalPosition = new Vector3(350, -300, 0);
        ps.Play();
    }
}
