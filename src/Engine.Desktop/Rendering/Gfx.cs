using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>Immediate textured geometry through the batcher, in window pixels, with premultiplied colour.</summary>
internal static class Gfx
{
    public static uint WhiteTexture;

    public static void Init() => WhiteTexture = Rlgl.GetTextureIdDefault();

    /// <summary>Premultiplied 8-bit vertex colour.</summary>
    public static (byte R, byte G, byte B, byte A) Premultiply(Color c, float alpha)
    {
        float a = Math.Clamp(c.A * alpha, 0f, 1f);
        return ((byte)(Math.Clamp(c.R, 0f, 1f) * a * 255f + 0.5f), (byte)(Math.Clamp(c.G, 0f, 1f) * a * 255f + 0.5f),
            (byte)(Math.Clamp(c.B, 0f, 1f) * a * 255f + 0.5f), (byte)(a * 255f + 0.5f));
    }

    /// <summary>A quad given by its corners (top-left, bottom-left, bottom-right, top-right) and texture coordinates.</summary>
    public static void Quad(uint texture, (byte R, byte G, byte B, byte A) col,
        Vector2 tl, Vector2 bl, Vector2 br, Vector2 tr,
        Vector2 uvTl, Vector2 uvBl, Vector2 uvBr, Vector2 uvTr)
    {
        if (col.A == 0) return;
        Rlgl.CheckRenderBatchLimit(4);
        // The batcher starts a new draw with its default texture when the mode changes, so the texture is set again after Begin.
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Quads);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        Rlgl.TexCoord2f(uvTl.X, uvTl.Y); Rlgl.Vertex2f(tl.X, tl.Y);
        Rlgl.TexCoord2f(uvBl.X, uvBl.Y); Rlgl.Vertex2f(bl.X, bl.Y);
        Rlgl.TexCoord2f(uvBr.X, uvBr.Y); Rlgl.Vertex2f(br.X, br.Y);
        Rlgl.TexCoord2f(uvTr.X, uvTr.Y); Rlgl.Vertex2f(tr.X, tr.Y);
        Rlgl.End();
    }

    /// <summary>A local rectangle (y up) through a matrix, with the texture's sub-rectangle <paramref name="uv"/> (u0, v0 top, u1, v1 bottom).</summary>
    public static void Rect(uint texture, (byte, byte, byte, byte) col, Matrix3x2 m, float x0, float y0, float x1, float y1,
        float u0, float v0, float u1, float v1)
    {
        Quad(texture, col,
            Vector2.Transform(new Vector2(x0, y1), m), Vector2.Transform(new Vector2(x0, y0), m),
            Vector2.Transform(new Vector2(x1, y0), m), Vector2.Transform(new Vector2(x1, y1), m),
            new Vector2(u0, v0), new Vector2(u0, v1), new Vector2(u1, v1), new Vector2(u1, v0));
    }

    /// <summary>Triangles as a fan around the first point; texture coordinates per point.</summary>
    public static void Fan(uint texture, (byte R, byte G, byte B, byte A) col, ReadOnlySpan<Vector2> pts, ReadOnlySpan<Vector2> uvs)
    {
        if (col.A == 0 || pts.Length < 3) return;
        Rlgl.CheckRenderBatchLimit((pts.Length - 2) * 3);
        Rlgl.SetTexture(texture);
        Rlgl.Begin(DrawMode.Triangles);
        Rlgl.SetTexture(texture);
        Rlgl.Color4ub(col.R, col.G, col.B, col.A);
        for (int i = 1; i + 1 < pts.Length; i++)
        {
            Rlgl.TexCoord2f(uvs[0].X, uvs[0].Y); Rlgl.Vertex2f(pts[0].X, pts[0].Y);
            Rlgl.TexCoord2f(uvs[i].X, uvs[i].Y); Rlgl.Vertex2f(pts[i].X, pts[i].Y);
            Rlgl.TexCoord2f(uvs[i + 1].X, uvs[i + 1].Y); Rlgl.Vertex2f(pts[i + 1].X, pts[i + 1].Y);
        }
        Rlgl.End();
    }

    /// <summary>Horizontal and vertical pixel scale of a local-to-window matrix.</summary>
    public static Vector2 AxisScale(Matrix3x2 m) => new(MathF.Sqrt(m.M11 * m.M11 + m.M12 * m.M12), MathF.Sqrt(m.M21 * m.M21 + m.M22 * m.M22));
}
