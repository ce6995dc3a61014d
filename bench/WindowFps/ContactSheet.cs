/*
 * Lays out the game's pictures in rows from left to right, each with its name underneath, so they
 * can be checked by eye. Build sets up a camera and a canvas, then calls the local function Put
 * for each picture. Put shares x, y and rowH with the loops around it: it moves them on after each
 * cell, and the loops reset them to start a new group on a fresh row.
 */
using System.Numerics;
using Engine;
using Engine.UI;
using Game.Art;

namespace WindowFps;

/// <summary>Every picture of the game on one screen with its name, drawn through the real renderer.</summary>
public static class ContactSheet
{
    /// <summary>
    /// Scale sizes the pictures and gaps but not the labels. When only is given, just the names
    /// that begin with it are shown, and skipped ones take no space.
    /// </summary>
    public static void Build(World world, float scale, string only = null)
    {
        // The objects below are created without being handed a world, so this one is made current
        // first.
        World.Current = world;
        new SceneObject("Camera").AddComponent<Camera>(c => c.Background = Color.Hex("#2B3440"));
        var root = SceneObject.CreateUI("Sheet");
        var canvas = root.AddComponent<Canvas>(c => c.MatchWidthOrHeight = 0f);
        var size = root.RectTransform.Size;
        float x = 20, y = 20, rowH = 0;
        float gap = 14 * scale;

        void Put(string name, float w, float h, Color tint, Color? backdrop = null)
        {
            if (only != null && !name.StartsWith(only, StringComparison.Ordinal)) return;
            w *= scale; h *= scale;
            // Wraps when the cell would cross the right margin. On a 540 wide sheet at scale 1,
            // cards start at 20, 139, 258 and 377, and a fifth at 496 would end at 601, past 520.
            // The extra 26 leaves room for the label.
            if (x + w > size.X - 20) { x = 20; y += rowH + gap + 26; rowH = 0; }
            // Positions are measured from the top left corner to the cell's centre with y pointing
            // up, hence the minus sign. The first card at scale 1 is centred at (72.5, -90).
            var cell = SyntheticTable.Node(root, name, new Vector2(0, 1), new Vector2(x + w / 2, -(y + h / 2)), new Vector2(w, h));
            if (backdrop is { } bd) cell.AddComponent<Image>(i => i.Color = bd);
            var pic = SyntheticTable.Node(cell, "Pic", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(w, h));
            pic.AddComponent<Image>(i => { i.Sprite = Pictures.Get(name); i.Color = tint; });
            var label = SyntheticTable.Node(cell, "Label", new Vector2(0.5f, 0f), new Vector2(0, -13), new Vector2(w + gap, 24));
            label.AddComponent<Text>(t => { t.Value = name.Contains('/') ? name[(name.IndexOf('/') + 1)..] : name; t.FontSize = 18; t.Color = new Color(1, 1, 1, 0.8f); t.BestFit = true; t.MinFontSize = 8; });
            x += w + gap;
            rowH = MathF.Max(rowH, h);
        }

        foreach (var s in Pictures.Suits)
        {
            for (int r = 1; r <= 13; r++) Put(Pictures.Card(s, r), 105, 140, Color.White);
            // With a filter a group may have placed nothing; rowH is then 0 and no empty row is
            // added.
            if (rowH > 0) { x = 20; y += rowH + gap + 26; rowH = 0; }
        }
        foreach (var t in Pictures.Themes) Put(Pictures.CardBack(t), 105, 140, Color.White);
        foreach (var t in new[] { Pictures.SlotEmpty, Pictures.SlotFoundation, Pictures.SlotStock }) Put(t, 105, 140, Color.White, Color.Hex("#1F8A5B"));
        foreach (var t in new[] { Pictures.SlotEmpty, Pictures.SlotFoundation, Pictures.SlotStock })
            Put(Pictures.Slot(t, Enums.Themes.Candy), 105, 140, Color.White, Color.Hex("#E9BEE0"));
        foreach (var t in Pictures.Themes) Put(Pictures.Felt(t), 79, 140, Color.White);
        if (rowH > 0) { x = 20; y += rowH + gap + 26; rowH = 0; }
        foreach (var i in Pictures.IconNames) Put(Pictures.Icon(i), 64, 64, Color.White);
        if (rowH > 0) { x = 20; y += rowH + gap + 26; rowH = 0; }
        Put(Pictures.RoundRect, 160, 90, Color.White);
        Put(Pictures.RoundRectOutline, 160, 90, Color.White);
        Put(Pictures.Circle, 90, 90, Color.White);
        Put(Pictures.Pill, 160, 60, Color.Hex("#42A5F5"));
        Put(Pictures.Glow, 110, 110, Color.Hex("#FFE066"));
        Put(Pictures.Shadow, 160, 100, Color.White, Color.Hex("#D0D4DA"));
        Put(Pictures.GradientV, 40, 110, Color.White);
        Put(Pictures.Ribbon, 240, 75, Color.Hex("#E53935"));
        Put(Pictures.Burst, 130, 130, Color.Hex("#FFD54F"));
        Put(Pictures.MoneyNote, 180, 90, Color.White);
        Put(Pictures.MoneyCoin, 90, 90, Color.White);
        for (int n = 1; n <= Pictures.MoneyBusinessCount; n++) Put(Pictures.MoneyBusiness(n), 96, 96, Color.White);
        for (int n = 1; n <= Pictures.MoneyFinancialCount; n++) Put(Pictures.MoneyFinancial(n), 96, 96, Color.White);
        Put(Pictures.MoneyAmazonCoin, 90, 90, Color.White);
        Put(Pictures.MoneyAmazonCoin, 50, 50, Color.White);
        Put(Pictures.MoneyGiftCard, 168, 104, Color.White);
        foreach (var c in Pictures.Confetti) Put(c, 44, 44, Color.White);
        // This name is written out here and not taken from Pictures, to show what Pictures.Get
        // gives for it.
        Put("ui/unknown_picture", 90, 90, Color.White);
        _ = canvas;
    }
}
