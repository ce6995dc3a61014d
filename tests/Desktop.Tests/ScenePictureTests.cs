using System.Collections;
using System.Reflection;
using Engine;
using Engine.Desktop;
using Game.Scenes;
using Solitaire.Art;

namespace Desktop.Tests;

/// <summary>
/// Every picture name the built scenes use is one the window's painters paint: the names on every object, shown or
/// hidden, and the pictures components keep to show later (theme pictures, card faces and backs), collected through
/// the start scene and the play scene with its overlays, dialogs, hint, panels, themes, hands and orientations.
/// A name is checked exactly as the window resolves it, so a misspelt name (drawn as the grey placeholder) fails here.
/// </summary>
public sealed class ScenePictureTests
{
    private static readonly PainterRegistry Painters = GamePictures.CreateRegistry();

    [Theory]
    [InlineData(540, 960)]
    [InlineData(960, 540)]
    public void EveryPictureTheScenesUse_IsPainted(int width, int height)
    {
        var seen = new SortedDictionary<string, string>(StringComparer.Ordinal);

        using (var start = new HeadlessHost(width, height))
        {
            GameScenes.Register(start.World);
            start.World.SceneManager.LoadNow(0);
            start.Step();
            Collect(start.World, "start scene", seen);
        }

        using var f = new UiFixture(width, height, cashOpen: true);
        var world = f.Host.World;
        Collect(world, "start overlay", seen);
        f.Start();
        Collect(world, "table", seen);

        f.PressHud("Hint");
        f.Run(0.3f);
        Collect(world, "hint", seen);

        f.PressHud("Options");
        f.Run(0.3f);
        Collect(world, "options dialog", seen);
        f.Press("ThemesChoice");
        f.Run(0.3f);
        Collect(world, "themes dialog", seen);
        foreach (var theme in Enum.GetValues<Enums.Themes>())
        {
            GamePlay.Instance.ChangeStyleCards(theme);
            f.Run(0.1f);
            Collect(world, $"theme {theme}", seen);
        }
        f.Host.Tap(DialogSystem.Instance.dialogThemes.Object.FindDeep("Close"));
        f.Run(0.3f);
        f.PressHud("Restart");
        f.Run(0.3f);
        Collect(world, "restart question", seen);

        Contains.IsRightHanded = false;
        GamePlay.Instance.UpdatePortrait();
        GamePlay.Instance.UpdateLandscape();
        f.Host.SetScreenSize(height, width);
        f.Run(0.2f);
        Collect(world, "turned, left hand", seen);

        HudSystem.Instance.EnableLose();
        f.Run(0.5f);
        Collect(world, "lose panel", seen);
        HudSystem.Instance.EnableWin();
        f.Run(0.5f);
        Collect(world, "win panel", seen);

        // The money game builds its shop lists when it first opens.
        MoneyGameMrg.Instance.OpenFreePlay();
        f.Run(0.7f);
        Collect(world, "money game with its shop lists", seen);

        // The walk must have reached the pictures kept for later, or a pass of it would prove little.
        Assert.Contains("cardback/newskin", seen.Keys);
        Assert.Contains("felt/Candy", seen.Keys);
        Assert.Contains("card/D13", seen.Keys);
        Assert.Contains("money/business/28", seen.Keys);
        Assert.Contains("money/financial/27", seen.Keys);
        var unpainted = seen.Where(n => !Painters.TryResolve(n.Key, out _)).Select(n => $"'{n.Key}' ({n.Value})").ToList();
        Assert.True(unpainted.Count == 0, "no painter for " + string.Join(", ", unpainted));
    }

    /// <summary>Adds the picture names held by every object of the world, shown or hidden, with the first place each was seen.</summary>
    private static void Collect(World world, string moment, IDictionary<string, string> seen)
    {
        var visited = new HashSet<object>(ReferenceEqualityComparer.Instance);
        foreach (var root in world.Roots) Walk(root, moment, seen, visited);
    }

    private static void Walk(SceneObject o, string moment, IDictionary<string, string> seen, HashSet<object> visited)
    {
        foreach (var c in o.Components)
            Scan(c, 0, () => $"{moment}: {o.Path} {c.GetType().Name}", seen, visited);
        foreach (var child in o.Children) Walk(child, moment, seen, visited);
    }

    /// <summary>
    /// Finds the sprites in an object's fields: directly, in collections, and in the game's own data records
    /// (theme picture sets, card styles, card data); other components and objects are reached by the walk itself.
    /// </summary>
    private static void Scan(object value, int depth, Func<string> where, IDictionary<string, string> seen, HashSet<object> visited)
    {
        switch (value)
        {
            case null or string:
                return;
            case Sprite s:
                if (!seen.ContainsKey(s.Name)) seen[s.Name] = where();
                return;
        }
        var type = value.GetType();
        if (type.IsPrimitive || type.IsEnum || type.IsValueType || depth > 4 || !visited.Add(value)) return;
        if (value is IEnumerable items)
        {
            foreach (var item in items) Scan(item, depth + 1, where, seen, visited);
            return;
        }
        if (depth > 0 && (value is Component or SceneObject or Transform || type.Assembly != typeof(GamePlay).Assembly)) return;
        for (var t = type; t != null && t != typeof(object); t = t.BaseType)
            foreach (var field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                if (!typeof(Delegate).IsAssignableFrom(field.FieldType))
                    Scan(field.GetValue(value), depth + 1, where, seen, visited);
    }
}
