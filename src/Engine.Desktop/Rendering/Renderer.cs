using System.Numerics;
using Engine.UI;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// Draws a world's draw list into a render target: pictures as textured quads through each item's matrix
/// (so rotation, mirroring and scale come for free), plain colour rectangles, partial fills, text, particles,
/// frosted backdrops and scissor clips. Blending is premultiplied alpha throughout.
/// </summary>
public sealed class Renderer : IDisposable
{
    private readonly PictureCache _pictures;
    private readonly TextRenderer _text;
    private readonly BlurEffect _blur = new();
    private readonly BackdropCache _backdrops = new();
    private readonly FrameSignature _ownSignature = new();
    private FrameSignature _signature;
    private int _blurSlot;
    // The frame as composed up to and including its last frosted backdrop: while nothing up to there changes,
    // composing resumes from it and only what lies above the backdrop is drawn again.
    private RenderTexture2D _layer;
    private bool _hasLayer, _layerValid;
    private int _layerIndex, _layerBlurs;
    private ulong _layerSignature;
    private readonly Vector2[] _fanPts = new Vector2[8];
    private readonly Vector2[] _fanUvs = new Vector2[8];
    private bool _clipOn;
    // During the preparing pass the drawing code only notes the pictures it would use.
    private bool _preparing;
    // Set while noting an item that is invisible now (faded out): its picture is painted ahead, not waited for.
    private bool _ahead;
    // While a scene load settles under its overlay, missing pictures are drawn once they arrive instead of waited for.
    private bool _defer;
    private Rect _clip;

    public int ItemsDrawn { get; private set; }
    /// <summary>Frames composed from the kept layer under a frosted backdrop rather than from the bottom.</summary>
    public long LayerResumes { get; private set; }
    /// <summary>The last frame drew without a picture that was not painted yet.</summary>
    public bool Incomplete { get; private set; }
    /// <summary>Pictures the last frame needed, and how many of them it had to go without.</summary>
    public int PicturesNeeded { get; private set; }
    public int PicturesMissing { get; private set; }
    /// <summary>Frosted backdrops blurred so far (an unchanged backdrop reuses its blur).</summary>
    public long BlursComputed => _backdrops.Blurs;

    public Renderer(PictureCache pictures, TextRenderer text)
    {
        _pictures = pictures; _text = text;
    }

    public PictureCache Pictures => _pictures;
    public TextRenderer Text => _text;

    /// <summary>
    /// Clears <paramref name="target"/> to the camera background and draws the list into it. <paramref name="signature"/>,
    /// when given, is the list's signature already computed for this frame (backdrops compare against it).
    /// </summary>
    /// <param name="deferPictures">Draw without pictures that are not painted yet rather than wait for them.</param>
    public void Draw(World world, DrawList list, RenderTexture2D target, FrameSignature signature = null, bool deferPictures = false)
    {
        if (signature == null) { _ownSignature.Compute(world, list); signature = _ownSignature; }
        _signature = signature;
        _blurSlot = 0;
        if (Gfx.WhiteTexture == 0) Gfx.Init();
        Prepare(list, deferPictures);
        _defer = deferPictures;
        Incomplete = false;
        var bg = world.MainCamera?.Background ?? Color.Black;
        var items = list.Items;
        int w = target.Texture.Width, h = target.Texture.Height;
        int start = 0;
        if (_layerValid && _layer.Texture.Width == w && _layer.Texture.Height == h && _layerIndex < items.Count &&
            signature.Before(_layerIndex + 1) == _layerSignature)
            start = _layerIndex + 1;
        Raylib.BeginTextureMode(target);
        Raylib.ClearBackground(ToRl(bg, 1f));
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        if (start > 0)
        {
            Copy(_layer.Texture);
            _blurSlot = _layerBlurs;
            LayerResumes++;
        }
        _clipOn = false;
        ItemsDrawn = 0;
        for (int i = start; i < items.Count; i++)
        {
            var it = items[i];
            if (it.Kind == DrawKind.HitArea) continue;
            SetClip(it);
            if (it.HasClip && (it.Clip.Width <= 0 || it.Clip.Height <= 0)) continue;
            switch (it.Kind)
            {
                case DrawKind.Image: DrawImage((Engine.UI.Image)it.Component, it); break;
                case DrawKind.Text: _text.Draw((Text)it.Component, it); break;
                case DrawKind.Sprite: DrawSprite((SpriteRenderer)it.Component, it); break;
                case DrawKind.Particles: DrawParticles((ParticleSystem)it.Component, it); break;
                case DrawKind.Blur:
                    // A layer or blur made while a picture under it is missing would hide that picture for good.
                    if (DrawBlur((BlurPanel)it.Component, it, i, target) && !Incomplete) KeepLayer(target, i, signature);
                    break;
            }
            ItemsDrawn++;
        }
        if (_clipOn) { Raylib.EndScissorMode(); _clipOn = false; }
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Rlgl.EnableBackfaceCulling();
        _defer = false;
    }

    /// <summary>
    /// Finds the pictures this frame needs at their sizes and has the missing ones painted together on workers
    /// (waiting for them unless <paramref name="defer"/>); pictures of items faded out are painted ahead.
    /// Needs no window, so a host can run it before the window is open.
    /// </summary>
    public void Prepare(DrawList list, bool defer = false)
    {
        _preparing = true;
        _needed = 0;
        var items = list.Items;
        for (int i = 0; i < items.Count; i++)
        {
            var it = items[i];
            switch (it.Kind)
            {
                case DrawKind.Image: DrawImage((Engine.UI.Image)it.Component, it); break;
                case DrawKind.Sprite: DrawSprite((SpriteRenderer)it.Component, it); break;
                case DrawKind.Particles: DrawParticles((ParticleSystem)it.Component, it); break;
            }
        }
        _preparing = false;
        _ahead = false;
        PicturesNeeded = _needed;
        PicturesMissing = _pictures.PaintWanted(wait: !defer);
    }

    private int _needed;

    private void SetClip(in DrawItem it)
    {
        if (!it.HasClip)
        {
            if (_clipOn) { Raylib.EndScissorMode(); _clipOn = false; }
            return;
        }
        var c = it.Clip;
        if (_clipOn && c.X == _clip.X && c.Y == _clip.Y && c.Width == _clip.Width && c.Height == _clip.Height) return;
        int x0 = (int)MathF.Floor(c.X), y0 = (int)MathF.Floor(c.Y);
        int x1 = (int)MathF.Ceiling(c.XMax), y1 = (int)MathF.Ceiling(c.YMax);
        Raylib.BeginScissorMode(x0, y0, Math.Max(0, x1 - x0), Math.Max(0, y1 - y0));
        _clipOn = true;
        _clip = c;
    }

    private static Raylib_cs.Color ToRl(Color c, float alpha) =>
        new((byte)(Math.Clamp(c.R, 0, 1) * 255), (byte)(Math.Clamp(c.G, 0, 1) * 255), (byte)(Math.Clamp(c.B, 0, 1) * 255), (byte)(Math.Clamp(c.A * alpha, 0, 1) * 255));

    private uint Texture(Sprite sprite, float pxW, float pxH, float scale)
    {
        if (sprite == null) return _preparing ? 0 : Gfx.WhiteTexture;
        var size = PictureSize.For(pxW, pxH, scale);
        if (size.IsEmpty) return 0;
        if (_preparing)
        {
            if (_ahead) _pictures.WantAhead(sprite.Name, size);
            else { _pictures.Want(sprite.Name, size); _needed++; }
            return 0;
        }
        if (!_defer) return _pictures.Get(sprite.Name, size).Id;
        if (_pictures.TryGet(sprite.Name, size, out var tex)) return tex.Id;
        Incomplete = true;
        return 0;
    }

    private void DrawImage(Engine.UI.Image img, in DrawItem it)
    {
        var col = img.Color * img.Tint;
        if (col.A * it.Alpha <= 0.002f)
        {
            // Faded out, but drawn as soon as it fades in: its picture is painted ahead.
            if (!_preparing || col.A <= 0.002f) return;
            _ahead = true;
        }
        else _ahead = false;
        var r = it.LocalRect;
        if (r.Width <= 0 || r.Height <= 0) return;
        if (img.PreserveAspect && img.Sprite != null && img.Sprite.Width > 0 && img.Sprite.Height > 0)
        {
            float aspect = img.Sprite.Width / img.Sprite.Height;
            if (r.Width / r.Height > aspect) { float w = r.Height * aspect; r = new Rect(r.X + (r.Width - w) / 2, r.Y, w, r.Height); }
            else { float h = r.Width / aspect; r = new Rect(r.X, r.Y + (r.Height - h) / 2, r.Width, h); }
        }
        var axis = Gfx.AxisScale(it.ToScreen);
        uint tex = Texture(img.Sprite, r.Width * axis.X, r.Height * axis.Y, (axis.X + axis.Y) / 2);
        _ahead = false;
        if (tex == 0) return;
        var pc = Gfx.Premultiply(col, it.Alpha);
        if (img.Type != ImageType.Filled || img.FillAmount >= 1f)
        {
            Gfx.Rect(tex, pc, it.ToScreen, r.X, r.Y, r.XMax, r.YMax, 0, 0, 1, 1);
            return;
        }
        float f = img.FillAmount;
        if (f <= 0) return;
        switch (img.FillMethod)
        {
            case FillMethod.Horizontal:
                if (img.FillOrigin == 1) Gfx.Rect(tex, pc, it.ToScreen, r.XMax - f * r.Width, r.Y, r.XMax, r.YMax, 1 - f, 0, 1, 1);
                else Gfx.Rect(tex, pc, it.ToScreen, r.X, r.Y, r.X + f * r.Width, r.YMax, 0, 0, f, 1);
                break;
            case FillMethod.Vertical:
                if (img.FillOrigin == 1) Gfx.Rect(tex, pc, it.ToScreen, r.X, r.YMax - f * r.Height, r.XMax, r.YMax, 0, 0, 1, f);
                else Gfx.Rect(tex, pc, it.ToScreen, r.X, r.Y, r.XMax, r.Y + f * r.Height, 0, 1 - f, 1, 1);
                break;
            default:
                DrawRadial(tex, pc, it.ToScreen, r, f, img.FillOrigin, img.FillClockwise);
                break;
        }
    }

    /// <summary>A pie of the rectangle: <paramref name="fill"/> of a turn from the origin side, as a fan in the unit square.</summary>
    private void DrawRadial(uint tex, (byte, byte, byte, byte) pc, Matrix3x2 m, Rect r, float fill, int origin, bool clockwise)
    {
        float start = origin switch { 1 => 0f, 2 => 90f, 3 => 180f, _ => -90f };
        float sweep = 360f * fill * (clockwise ? -1f : 1f);
        int n = 0;
        AddFan(ref n, 0, 0, r, m);
        AddBoundary(ref n, start, r, m);
        // Corners of the unit square lie on the diagonals; each one passed becomes a fan point.
        float step = clockwise ? -90f : 90f;
        float corner = clockwise ? MathF.Floor((start - 45f) / 90f) * 90f + 45f : MathF.Ceiling((start - 45f) / 90f) * 90f + 45f;
        if (corner == start) corner += step;
        float end = start + sweep;
        while (clockwise ? corner > end : corner < end)
        {
            AddBoundary(ref n, corner, r, m);
            corner += step;
        }
        AddBoundary(ref n, end, r, m);
        Gfx.Fan(tex, pc, _fanPts.AsSpan(0, n), _fanUvs.AsSpan(0, n));
    }

    private void AddBoundary(ref int n, float degrees, Rect r, Matrix3x2 m)
    {
        float a = degrees * MathF.PI / 180f;
        float c = MathF.Cos(a), s = MathF.Sin(a);
        float k = 1f / MathF.Max(MathF.Abs(c), MathF.Abs(s));
        AddFan(ref n, c * k, s * k, r, m);
    }

    private void AddFan(ref int n, float ux, float uy, Rect r, Matrix3x2 m)
    {
        var local = new Vector2(r.X + (ux + 1) / 2 * r.Width, r.Y + (uy + 1) / 2 * r.Height);
        _fanPts[n] = Vector2.Transform(local, m);
        _fanUvs[n] = new Vector2((ux + 1) / 2, 1 - (uy + 1) / 2);
        n++;
    }

    private void DrawSprite(SpriteRenderer sr, in DrawItem it)
    {
        if (sr.Sprite == null) return;
        _ahead = false;
        if (sr.Color.A * it.Alpha <= 0.002f)
        {
            if (!_preparing || sr.Color.A <= 0.002f) return;
            _ahead = true;
        }
        var r = it.LocalRect;
        var axis = Gfx.AxisScale(it.ToScreen);
        float pw = r.Width * axis.X, ph = r.Height * axis.Y;
        // World sizes are free of the picture's natural size, so the detail scale follows the drawn size.
        float scale = (pw / MathF.Max(1, sr.Sprite.Width) + ph / MathF.Max(1, sr.Sprite.Height)) / 2;
        uint tex = Texture(sr.Sprite, pw, ph, scale);
        if (tex == 0) return;
        float u0 = sr.FlipX ? 1 : 0, u1 = 1 - u0, v0 = sr.FlipY ? 1 : 0, v1 = 1 - v0;
        Gfx.Rect(tex, Gfx.Premultiply(sr.Color, it.Alpha), it.ToScreen, r.X, r.Y, r.XMax, r.YMax, u0, v0, u1, v1);
    }

    private void DrawParticles(ParticleSystem ps, in DrawItem it)
    {
        var parts = ps.Particles;
        if (parts.Length == 0) return;
        var axis = Gfx.AxisScale(it.ToScreen);
        float maxSize = MathF.Max(ps.StartSize, ps.EndSize) * (axis.X + axis.Y) / 2;
        var sprite = ps.Sprite ?? Sprite.Named("ui/circle", 64, 64);
        _ahead = false;
        uint tex = Texture(sprite, maxSize, maxSize, maxSize / MathF.Max(1, sprite.Width));
        if (tex == 0) return;
        var m = it.ToScreen;
        foreach (ref readonly var p in parts)
        {
            float s = ps.SizeAt(p) / 2;
            if (s <= 0) continue;
            var col = Gfx.Premultiply(ps.ColorAt(p), it.Alpha);
            float a = p.Rotation * MathF.PI / 180f;
            var ex = new Vector2(MathF.Cos(a), MathF.Sin(a)) * s;
            var ey = new Vector2(-ex.Y, ex.X);
            var c = p.Position;
            Gfx.Quad(tex, col,
                Vector2.Transform(c - ex + ey, m), Vector2.Transform(c - ex - ey, m),
                Vector2.Transform(c + ex - ey, m), Vector2.Transform(c + ex + ey, m),
                new Vector2(0, 0), new Vector2(0, 1), new Vector2(1, 1), new Vector2(1, 0));
        }
    }

    /// <summary>Copies a texture of the target's size over the whole current target (premultiplied, so exactly).</summary>
    private static void Copy(Texture2D tex)
    {
        int w = tex.Width, h = tex.Height;
        Raylib.DrawTexturePro(tex, new Rectangle(0, 0, w, -h), new Rectangle(0, 0, w, h), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
    }

    private void KeepLayer(RenderTexture2D target, int index, FrameSignature signature)
    {
        int w = target.Texture.Width, h = target.Texture.Height;
        // The frame so far is finished first: making a render target unbinds the one being drawn into.
        if (_clipOn) Raylib.EndScissorMode();
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        if (_hasLayer && (_layer.Texture.Width != w || _layer.Texture.Height != h)) { Raylib.UnloadRenderTexture(_layer); _hasLayer = false; }
        if (!_hasLayer) { _layer = Raylib.LoadRenderTexture(w, h); _hasLayer = true; }
        Raylib.BeginTextureMode(_layer);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 0));
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        Copy(target.Texture);
        Raylib.EndBlendMode();
        Raylib.EndTextureMode();
        Raylib.BeginTextureMode(target);
        Rlgl.DisableBackfaceCulling();
        Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
        _clipOn = false;
        _layerValid = true;
        _layerIndex = index;
        _layerBlurs = _blurSlot;
        _layerSignature = signature.Before(index + 1);
    }

    /// <summary>Draws a frosted backdrop; false when it drew nothing.</summary>
    private bool DrawBlur(BlurPanel panel, in DrawItem it, int index, RenderTexture2D target)
    {
        if (it.Alpha <= 0.002f) return false;
        var r = it.LocalRect;
        if (r.Width <= 0 || r.Height <= 0) return false;
        int slot = _blurSlot++;
        Texture2D blurred;
        if (_backdrops.NeedsBlur(slot, _signature.Before(index), target.Texture.Width, target.Texture.Height, panel.Radius))
        {
            // The backdrop is read from the target, so the frame so far is finished first.
            if (_clipOn) Raylib.EndScissorMode();
            Raylib.EndBlendMode();
            Raylib.EndTextureMode();
            blurred = _blur.Run(target, panel.Radius, slot);
            if (Incomplete) _backdrops.Forget(slot);
            Raylib.BeginTextureMode(target);
            Rlgl.DisableBackfaceCulling();
            Raylib.BeginBlendMode(BlendMode.AlphaPremultiply);
            _clipOn = false;
        }
        else blurred = _blur.Result(slot);
        SetClip(it);
        float w = target.Texture.Width, h = target.Texture.Height;
        var m = it.ToScreen;
        var tl = Vector2.Transform(new Vector2(r.X, r.YMax), m);
        var bl = Vector2.Transform(new Vector2(r.X, r.Y), m);
        var br = Vector2.Transform(new Vector2(r.XMax, r.Y), m);
        var tr = Vector2.Transform(new Vector2(r.XMax, r.YMax), m);
        static Vector2 Uv(Vector2 p, float w, float h) => new(p.X / w, 1 - p.Y / h);
        Gfx.Quad(blurred.Id, Gfx.Premultiply(Color.White, it.Alpha), tl, bl, br, tr, Uv(tl, w, h), Uv(bl, w, h), Uv(br, w, h), Uv(tr, w, h));
        var col = panel.Color * panel.Tint;
        Gfx.Rect(Gfx.WhiteTexture, Gfx.Premultiply(col, it.Alpha), m, r.X, r.Y, r.XMax, r.YMax, 0, 0, 1, 1);
        return true;
    }

    public void Dispose()
    {
        _blur.Dispose();
        if (_hasLayer) Raylib.UnloadRenderTexture(_layer);
        _hasLayer = _layerValid = false;
    }
}
