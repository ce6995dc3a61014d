/*
 * Builds a fixed card table and HUD directly from scene objects, with no game logic behind them.
 * Build makes the camera and felt, deals a seeded deck into columns, spreads the remaining cards
 * over the top row and finally calls Hud, which lays out its bars through Node. One running index,
 * k, walks the deck across both dealing loops, so their order matters.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;

namespace WindowFps;

/// <summary>A table like the game's: felt, 52 cards in seven fanned columns, stock, waste and foundations, and a HUD with texts and icon buttons.</summary>
public static class SyntheticTable
{
    public static void Build(World world)
    {
        // Set first because the scene objects below are created without being handed a world.
        World.Current = world;
        var camObj = new SceneObject("Camera");
        var cam = camObj.AddComponent<Camera>(c => { c.OrthographicSize = 8f; c.Background = Color.Hex("#0B5A3C"); });
        new SceneObject("Felt").AddComponent<SpriteRenderer>(s =>
        {
            s.Sprite = Pictures.Get(Pictures.Felt("Default"));
            s.SortingOrder = -100;
            s.Size = new Vector2(16f * 1.8f, 16f);
        });
        // The fixed seed gives the same deal on every run, which keeps the drawn content
        // comparable.
        var rng = new Random(7);
        var deck = new List<string>();
        foreach (var s in Pictures.Suits) for (int r = 1; r <= 13; r++) deck.Add(Pictures.Card(s, r));
        deck = deck.OrderBy(_ => rng.Next()).ToList();
        int k = 0;
        // Centres the seven columns on x = 0: the first lies at -3 * 1.62 = -4.86 and the last at
        // 4.86.
        float colW = 1.62f, x0 = -3 * colW;
        for (int col = 0; col < 7; col++)
        {
            new SceneObject($"Slot{col}").AddComponent<SpriteRenderer>(s => { s.Sprite = Pictures.Get(Pictures.SlotEmpty); s.Size = new Vector2(1.5f, 2f); s.SortingOrder = 0; })
                .Transform.Position = new Vector3(x0 + col * colW, 2.6f, 0);
            // Column col gets col + 1 cards, so the seven columns use 1 + 2 + ... + 7 = 28. Only
            // the last card of a column is face up.
            for (int i = 0; i <= col; i++)
            {
                bool up = i == col;
                string name = up ? deck[k] : Pictures.CardBack("Default");
                // Advances for face-down cards as well, so each deck entry is used up once; deck
                // index 0 becomes "Card1".
                k++;
                var o = new SceneObject($"Card{k}");
                o.AddComponent<SpriteRenderer>(s => { s.Sprite = Pictures.Get(name); s.Size = new Vector2(1.5f, 2f); s.SortingOrder = 1 + i; });
                o.Transform.Position = new Vector3(x0 + col * colW, 2.6f - i * 0.35f, 0);
            }
        }
        // The rest: stock, waste fan and foundations with a few cards.
        for (int f = 0; f < 4; f++)
            new SceneObject($"Foundation{f}").AddComponent<SpriteRenderer>(s => { s.Sprite = Pictures.Get(Pictures.SlotFoundation); s.Size = new Vector2(1.5f, 2f); })
                .Transform.Position = new Vector3(x0 + (3 + f) * colW, 5.3f, 0);
        // Places the 24 cards left, with j running from 0 to 23. The first 12 form the face-down
        // stock, the next 3 the waste fan, and the last 9 go round the four foundations, which
        // receive 3, 2, 2 and 2.
        for (; k < 52; k++)
        {
            int j = k - 28;
            string name = j < 12 ? Pictures.CardBack("Default") : deck[k];
            var o = new SceneObject($"Card{k + 1}");
            o.AddComponent<SpriteRenderer>(s => { s.Sprite = Pictures.Get(name); s.Size = new Vector2(1.5f, 2f); s.SortingOrder = 1 + j; });
            // For example, j = 13 is the second waste card, 0.35 right of the first, and j = 19
            // gives (19 - 15) % 4 = 0, back on the first foundation. The rising sorting order puts
            // later cards on top.
            o.Transform.Position = j < 12 ? new Vector3(x0, 5.3f, 0) : j < 15 ? new Vector3(x0 + colW + (j - 12) * 0.35f, 5.3f, 0) : new Vector3(x0 + (3 + (j - 15) % 4) * colW, 5.3f, 0);
        }
        Hud();
        _ = cam;
    }

    /// <summary>
    /// Sizes are laid out for bars 1080 units wide, one anchored to the top edge and one to the
    /// bottom.
    /// </summary>
    private static void Hud()
    {
        var root = SceneObject.CreateUI("Hud");
        root.AddComponent<Canvas>(c => c.SortingOrder = 10);
        var top = Node(root, "Top", new Vector2(0.5f, 1f), new Vector2(0, -60), new Vector2(1080, 120));
        top.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.4f));
        string[] labels = { "Score 120", "Moves 34", "Time 02:45" };
        for (int i = 0; i < 3; i++)
        {
            // Offsets are -340, 0 and 340; with a width of 320 that leaves gaps of 20 between the
            // texts.
            var t = Node(top, "T" + i, new Vector2(0.5f, 0.5f), new Vector2((i - 1) * 340, 0), new Vector2(320, 80));
            var label = labels[i];
            t.AddComponent<Text>(x => { x.Value = label; x.FontSize = 44; x.Color = Color.White; });
        }
        var bar = Node(root, "Bottom", new Vector2(0.5f, 0f), new Vector2(0, 110), new Vector2(1080, 220));
        bar.AddComponent<Image>(i => i.Color = new Color(0, 0, 0, 0.3f));
        string[] icons = { "undo", "hint", "restart", "themes", "options" };
        for (int i = 0; i < icons.Length; i++)
        {
            // Five buttons sit at -400 to 400 in steps of 200, so the middle one, index 2, is
            // centred. Adding an icon means changing that 2.
            var b = Node(bar, icons[i], new Vector2(0.5f, 0.5f), new Vector2((i - 2) * 200, 20), new Vector2(120, 120));
            b.AddComponent<Image>(x => { x.Sprite = Pictures.Get(Pictures.Circle); x.Color = new Color(1, 1, 1, 0.18f); });
            var ic = Node(b, "Icon", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(80, 80));
            var name = icons[i];
            ic.AddComponent<Image>(x => { x.Sprite = Pictures.Get(Pictures.Icon(name)); x.Color = Color.White; });
            var l = Node(b, "Label", new Vector2(0.5f, 0f), new Vector2(0, -30), new Vector2(200, 50));
            // Capitalises the icon name for display, "undo" to "Undo"; it needs a name of at least
            // one character.
            l.AddComponent<Text>(x => { x.Value = char.ToUpper(name[0]) + name[1..]; x.FontSize = 32; x.Color = Color.White; });
        }
    }

    /// <summary>
    /// Creates a UI child of parent; pos is an offset from the anchor, where (0.5, 1) is the middle
    /// of the parent's top edge and (0.5, 0) that of its bottom edge.
    /// </summary>
    public static SceneObject Node(SceneObject parent, string name, Vector2 anchor, Vector2 pos, Vector2 size)
    {
        var o = SceneObject.CreateUI(name, parent);
        var rt = o.RectTransform;
        rt.Anchor = anchor;
        rt.SizeDelta = size;
        rt.AnchoredPosition = pos;
        return o;
    }
}
