using System.Numerics;
using Raylib_cs;

namespace Engine.Desktop;

/// <summary>
/// The frosted backdrop: what the frame holds so far is scaled down to a quarter, blurred with a separable
/// Gaussian (ping-pong between a small target of the backdrop's own and a shared scratch one) and handed back
/// as a texture in window orientation. Each backdrop of a frame keeps its result, so an unchanged one is reused.
/// Without shader support it falls back to the plain downscale (a coarser blur).
/// </summary>
internal sealed class BlurEffect : IDisposable
{
    private const string Fragment = @"#version 330
in vec2 fragTexCoord;
in vec4 fragColor;
uniform sampler2D texture0;
uniform vec2 stepUv;
out vec4 finalColor;
void main()
{
    vec4 c = texture(texture0, fragTexCoord) * 0.2270270270;
    c += texture(texture0, fragTexCoord + stepUv * 1.3846153846) * 0.3162162162;
    c += texture(texture0, fragTexCoord - stepUv * 1.3846153846) * 0.3162162162;
    c += texture(texture0, fragTexCoord + stepUv * 3.2307692308) * 0.0702702703;
    c += texture(texture0, fragTexCoord - stepUv * 3.2307692308) * 0.0702702703;
    finalColor = c;
}";

    private readonly List<RenderTexture2D> _results = new();
    private RenderTexture2D _b;
    private int _w, _h;
    private Shader _shader;
    private int _stepLoc = -1;
    private bool _shaderTried;

    private void Ensure(int w, int h)
    {
        if (!_shaderTried)
        {
            _shaderTried = true;
            _shader = Raylib.LoadShaderFromMemory(null, Fragment);
            _stepLoc = Raylib.IsShaderValid(_shader) && _shader.Id != Rlgl.GetShaderIdDefault() ? Raylib.GetShaderLocation(_shader, "stepUv") : -1;
            if (_stepLoc < 0) Log.Warning("Blur shader unavailable: using a plain downscale for blurred backdrops");
        }
        if (w == _w && h == _h) return;
        Free();
        _w = w; _h = h;
        _b = NewTarget();
    }

    private RenderTexture2D NewTarget()
    {
        var t = Raylib.LoadRenderTexture(_w, _h);
        Raylib.SetTextureFilter(t.Texture, TextureFilter.Bilinear);
        Raylib.SetTextureWrap(t.Texture, TextureWrap.Clamp);
        return t;
    }

    /// <summary>The last result of backdrop <paramref name="slot"/> (valid after a <see cref="Run"/> for it at the current size).</summary>
    public Texture2D Result(int slot) => _results[slot].Texture;

    /// <summary>
    /// Blurs <paramref name="source"/> (the frame's render target; the caller has ended drawing into it) by about
    /// <paramref name="radius"/> window pixels into backdrop <paramref name="slot"/>'s own texture and returns it
    /// (same orientation as the source).
    /// </summary>
    public Texture2D Run(RenderTexture2D source, float radius, int slot)
    {
        int sw = source.Texture.Width, sh = source.Texture.Height;
        Ensure(Math.Max(1, sw / 4), Math.Max(1, sh / 4));
        while (_results.Count <= slot) _results.Add(NewTarget());
        var a = _results[slot];
        Blit(source.Texture, new Rectangle(0, 0, sw, -sh), a);
        if (_stepLoc < 0) return a.Texture;
        // Each pass pair blurs by about 3 small-target pixels = 12 window pixels.
        int passes = Math.Clamp((int)MathF.Ceiling(radius / 12f), 1, 4);
        for (int i = 0; i < passes; i++)
        {
            Pass(a, _b, new Vector2(1f / _w, 0));
            Pass(_b, a, new Vector2(0, 1f / _h));
        }
        return a.Texture;
    }

    private void Blit(Texture2D src, Rectangle srcRect, RenderTexture2D dst)
    {
        Raylib.BeginTextureMode(dst);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Raylib.DrawTexturePro(src, srcRect, new Rectangle(0, 0, dst.Texture.Width, dst.Texture.Height), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.EndTextureMode();
    }

    private void Pass(RenderTexture2D src, RenderTexture2D dst, Vector2 step)
    {
        Raylib.BeginTextureMode(dst);
        Raylib.ClearBackground(new Raylib_cs.Color(0, 0, 0, 255));
        Raylib.BeginShaderMode(_shader);
        Raylib.SetShaderValue(_shader, _stepLoc, step, ShaderUniformDataType.Vec2);
        Raylib.DrawTexturePro(src.Texture, new Rectangle(0, 0, _w, -_h), new Rectangle(0, 0, _w, _h), Vector2.Zero, 0, new Raylib_cs.Color(255, 255, 255, 255));
        Raylib.EndShaderMode();
        Raylib.EndTextureMode();
    }

    private void Free()
    {
        if (_w == 0) return;
        foreach (var r in _results) Raylib.UnloadRenderTexture(r);
        _results.Clear();
        Raylib.UnloadRenderTexture(_b);
        _w = _h = 0;
    }

    public void Dispose()
    {
        Free();
        if (_stepLoc >= 0) Raylib.UnloadShader(_shader);
    }
}
