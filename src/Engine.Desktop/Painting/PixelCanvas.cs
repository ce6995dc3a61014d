using System.Numerics;

namespace Engine.Desktop;

/// <summary>
/// A picture being painted on the CPU: premultiplied RGBA floats, y down. Shapes are filled with
/// anti-aliased (or deliberately soft) edges. The host turns the result into a texture.
/// </summary>
public sealed class PixelCanvas
{
    public int Width { get; }
    public int Height { get; }
    /// <summary>Premultiplied RGBA, row by row from the top.</summary>
    public float[] Pixels { get; }

    public PixelCanvas(int width, int height)
    {
        Width = Math.Max(1, width);
        Height = Math.Max(1, height);
        Pixels = new float[Width * Height * 4];
    }

    public Vector2 Size => new(Width, Height);
    public RectF Area => new(0, 0, Width, Height);

    public void Clear(Color c)
    {
        float r = c.R * c.A, g = c.G * c.A, b = c.B * c.A, a = c.A;
        var px = Pixels;
        for (int i = 0; i < px.Length; i += 4) { px[i] = r; px[i + 1] = g; px[i + 2] = b; px[i + 3] = a; }
    }

    /// <summary>Fills a shape. <paramref name="softness"/> is the edge width in pixels: 1 is a crisp anti-aliased edge, larger blurs it.</summary>
    public void Fill(Shape shape, Paint paint, float softness = 1f)
    {
        float s = MathF.Max(softness, 1e-3f);
        if (s <= 1f) Cover(shape, paint, 0.5f, 0.5f, d => Math.Clamp(0.5f - d, 0f, 1f));
        else Cover(shape, paint, s, s, d =>
        {
            float t = Math.Clamp((d + s) / (2 * s), 0f, 1f);
            return 1f - t * t * (3 - 2 * t);
        });
    }

    /// <summary>A glow around (and inside) a shape that fades to nothing <paramref name="radius"/> pixels outside its edge.</summary>
    public void Glow(Shape shape, Paint paint, float radius, float falloffPower = 2f)
    {
        Cover(shape, paint, 0f, radius, d =>
        {
            if (d <= 0) return 1f;
            float t = 1f - Math.Clamp(d / radius, 0f, 1f);
            return MathF.Pow(t, falloffPower);
        });
    }

    private const int Tile = 8;

    /// <summary>
    /// Fills with a coverage that is any function of the signed distance. The coverage must be full for distances
    /// below −<paramref name="inside"/> and zero above <paramref name="outside"/>. Distances change by at most one per
    /// pixel, so tiles far from the edge are filled or skipped from one distance at their centre.
    /// </summary>
    public void Cover(Shape shape, Paint paint, float inside, float outside, Func<float, float> coverage)
    {
        var b = shape.Bounds.Inflate(outside + 1).Intersect(Area);
        if (b.IsEmpty) return;
        int x0 = Math.Max(0, (int)MathF.Floor(b.X0)), x1 = Math.Min(Width, (int)MathF.Ceiling(b.X1));
        int y0 = Math.Max(0, (int)MathF.Floor(b.Y0)), y1 = Math.Min(Height, (int)MathF.Ceiling(b.Y1));
        if (x1 <= x0 || y1 <= y0) return;
        bool solid = paint.IsSolid;
        var sc = solid ? paint.At(default) : default;
        float full = coverage(float.MinValue / 4);
        int tilesX = (x1 - x0 + Tile - 1) / Tile, tilesY = (y1 - y0 + Tile - 1) / Tile;
        void TileRow(int ty)
        {
            var px = Pixels;
            int ya = y0 + ty * Tile, yb = Math.Min(y1, ya + Tile);
            for (int tx = 0; tx < tilesX; tx++)
            {
                int xa = x0 + tx * Tile, xb = Math.Min(x1, xa + Tile);
                var centre = new Vector2((xa + xb) / 2f, (ya + yb) / 2f);
                float half = MathF.Sqrt((xb - xa) * (xb - xa) + (yb - ya) * (yb - ya)) / 2f;
                float dc = shape.Distance(centre);
                if (dc - half > outside) continue;
                bool uniform = dc + half < -inside;
                for (int y = ya; y < yb; y++)
                {
                    float fy = y + 0.5f;
                    for (int x = xa; x < xb; x++)
                    {
                        var p = new Vector2(x + 0.5f, fy);
                        float cov = uniform ? full : coverage(shape.Distance(p));
                        if (cov <= 0f) continue;
                        var c = solid ? sc : paint.At(p);
                        float a = c.A * cov;
                        if (a <= 0f) continue;
                        int i = (y * Width + x) * 4;
                        float inv = 1f - a;
                        px[i] = c.R * a + px[i] * inv;
                        px[i + 1] = c.G * a + px[i + 1] * inv;
                        px[i + 2] = c.B * a + px[i + 2] * inv;
                        px[i + 3] = a + px[i + 3] * inv;
                    }
                }
            }
        }
        if ((long)(x1 - x0) * (y1 - y0) > 60_000) Parallel.For(0, tilesY, TileRow);
        else for (int ty = 0; ty < tilesY; ty++) TileRow(ty);
    }

    /// <summary>Draws another canvas over this one with its top-left corner at (x, y), scaled by <paramref name="scale"/> (bilinear).</summary>
    public void Draw(PixelCanvas src, float x, float y, float scale = 1f)
    {
        int w = (int)MathF.Round(src.Width * scale), h = (int)MathF.Round(src.Height * scale);
        int ox = (int)MathF.Round(x), oy = (int)MathF.Round(y);
        for (int j = 0; j < h; j++)
        {
            int ty = oy + j;
            if (ty < 0 || ty >= Height) continue;
            for (int i = 0; i < w; i++)
            {
                int tx = ox + i;
                if (tx < 0 || tx >= Width) continue;
                var c = src.Sample((i + 0.5f) / scale, (j + 0.5f) / scale);
                float inv = 1f - c.W;
                int k = (ty * Width + tx) * 4;
                Pixels[k] = c.X + Pixels[k] * inv;
                Pixels[k + 1] = c.Y + Pixels[k + 1] * inv;
                Pixels[k + 2] = c.Z + Pixels[k + 2] * inv;
                Pixels[k + 3] = c.W + Pixels[k + 3] * inv;
            }
        }
    }

    /// <summary>Bilinear sample of the premultiplied colour at a point in pixels.</summary>
    public Vector4 Sample(float x, float y)
    {
        x -= 0.5f; y -= 0.5f;
        int ix = (int)MathF.Floor(x), iy = (int)MathF.Floor(y);
        float fx = x - ix, fy = y - iy;
        var a = At(ix, iy); var b = At(ix + 1, iy); var c = At(ix, iy + 1); var d = At(ix + 1, iy + 1);
        return Vector4.Lerp(Vector4.Lerp(a, b, fx), Vector4.Lerp(c, d, fx), fy);
    }

    /// <summary>The premultiplied colour of one pixel (clamped to the edge).</summary>
    public Vector4 At(int x, int y)
    {
        x = Math.Clamp(x, 0, Width - 1); y = Math.Clamp(y, 0, Height - 1);
        int i = (y * Width + x) * 4;
        return new Vector4(Pixels[i], Pixels[i + 1], Pixels[i + 2], Pixels[i + 3]);
    }

    /// <summary>The straight (not premultiplied) colour of one pixel.</summary>
    public Color ColorAt(int x, int y)
    {
        var v = At(x, y);
        return v.W > 1e-5f ? new Color(v.X / v.W, v.Y / v.W, v.Z / v.W, v.W) : Color.Clear;
    }

    /// <summary>8-bit premultiplied RGBA, as the host's textures hold it.</summary>
    public byte[] ToPremultipliedBytes()
    {
        var o = new byte[Pixels.Length];
        for (int i = 0; i < o.Length; i++) o[i] = (byte)(Math.Clamp(Pixels[i], 0f, 1f) * 255f + 0.5f);
        return o;
    }

    /// <summary>8-bit straight RGBA, as image files hold it.</summary>
    public byte[] ToStraightBytes()
    {
        var o = new byte[Pixels.Length];
        for (int i = 0; i < o.Length; i += 4)
        {
            float a = Math.Clamp(Pixels[i + 3], 0f, 1f);
            float k = a > 1e-5f ? 1f / a : 0f;
            o[i] = (byte)(Math.Clamp(Pixels[i] * k, 0f, 1f) * 255f + 0.5f);
            o[i + 1] = (byte)(Math.Clamp(Pixels[i + 1] * k, 0f, 1f) * 255f + 0.5f);
            o[i + 2] = (byte)(Math.Clamp(Pixels[i + 2] * k, 0f, 1f) * 255f + 0.5f);
            o[i + 3] = (byte)(a * 255f + 0.5f);
        }
        return o;
    }
}
