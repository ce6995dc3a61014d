namespace Engine.Desktop;

/// <summary>
/// Picture name → painter. Names are matched exactly first, then by the longest registered prefix
/// ("card/" paints the "card/…" names its family knows). An unknown name paints a neutral rounded rectangle and
/// logs one warning.
/// A painter that throws is logged once and replaced by the same neutral picture, so drawing never fails.
/// </summary>
public sealed class PainterRegistry
{
    private readonly Dictionary<string, Painter> _exact = new(StringComparer.Ordinal);
    private readonly List<(string Prefix, Painter Painter, Func<string, bool> Paints)> _prefixes = new();
    private readonly HashSet<string> _warned = new(StringComparer.Ordinal);

    public void Register(string name, Painter painter) => _exact[name] = painter;

    /// <summary>
    /// Paints every name starting with <paramref name="prefix"/> that <paramref name="paints"/> accepts (every such
    /// name when it is null), so that a misspelt name of a family shows as the placeholder instead of a look-alike.
    /// </summary>
    public void RegisterPrefix(string prefix, Painter painter, Func<string, bool> paints = null)
    {
        _prefixes.RemoveAll(p => p.Prefix == prefix);
        _prefixes.Add((prefix, painter, paints));
        _prefixes.Sort((a, b) => b.Prefix.Length.CompareTo(a.Prefix.Length));
    }

    /// <summary>Names registered exactly (prefix families are not listed).</summary>
    public IReadOnlyCollection<string> ExactNames => _exact.Keys;

    public bool TryResolve(string name, out Painter painter)
    {
        if (name != null && _exact.TryGetValue(name, out painter)) return true;
        if (name != null)
            foreach (var (prefix, p, paints) in _prefixes)
                if (name.StartsWith(prefix, StringComparison.Ordinal))
                {
                    if (paints != null && !paints(name)) break;
                    painter = p;
                    return true;
                }
        painter = null;
        return false;
    }

    /// <summary>Paints <paramref name="name"/> at a pixel size. Never throws.</summary>
    public PixelCanvas Paint(string name, int width, int height, float scale = 1f)
    {
        var canvas = new PixelCanvas(width, height);
        var req = new PaintRequest { Name = name ?? "", Width = canvas.Width, Height = canvas.Height, Scale = scale <= 0 ? 1f : scale };
        if (!TryResolve(name, out var painter))
        {
            WarnOnce(name, $"No painter for picture '{name}': drawing a placeholder");
            PaintPlaceholder(canvas, req);
            return canvas;
        }
        try
        {
            painter(canvas, req);
        }
        catch (Exception ex)
        {
            WarnOnce(name, $"Painter for '{name}' failed ({ex.GetType().Name}: {ex.Message}): drawing a placeholder", error: true);
            canvas = new PixelCanvas(width, height);
            PaintPlaceholder(canvas, req);
        }
        return canvas;
    }

    private void WarnOnce(string name, string message, bool error = false)
    {
        lock (_warned)
            if (!_warned.Add(name ?? "")) return;
        if (error) Log.Error(message); else Log.Warning(message);
    }

    /// <summary>The neutral stand-in: a soft grey rounded rectangle with a darker rim.</summary>
    public static void PaintPlaceholder(PixelCanvas c, PaintRequest r)
    {
        float rad = MathF.Min(c.Width, c.Height) * 0.12f;
        var body = Shape.Rect(0.5f, 0.5f, c.Width - 0.5f, c.Height - 0.5f, rad);
        c.Fill(body, new Color(0.62f, 0.64f, 0.68f, 0.85f));
        c.Fill(body.InnerOutline(MathF.Max(1f, c.MinSide() * 0.04f)), new Color(0.35f, 0.37f, 0.4f, 0.9f));
    }
}
