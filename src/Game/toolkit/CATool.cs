using System.Collections;
using Engine.UI;

namespace Velmora.ToolUtil;

/// <summary>Reward effects (flying coins, ribbon burst) and small animation helpers. Effect objects destroy themselves.</summary>
public static class CATool
{
    public const int GoldCount = 22;
    public const int RibbonCount = 62;
    /// <summary>Pieces that must arrive before a targeted ribbon burst reports completion.</summary>
    public const int RibbonArrivals = 22;
    public const float ContainerSize = 5000f;
    public const float CoinSize = 100f;

    /// <summary>
    /// 22 coins of <paramref name="tex"/> burst out from <paramref name="parent"/> and fly to <paramref name="target"/>
    /// (or fade out where they land when there is none); <paramref name="call"/> runs once when the last is done.
    /// </summary>
    public static void CreatorGoldEffect(Transform parent, Sprite tex, Action call, Transform target)
    {
        var destination = target != null ? target.Position : Vector3.Zero;
        bool hasTarget = target != null;

        var container = SceneObject.CreateUI("mask", parent?.Object);
        container.Transform.LocalPosition = Vector3.Zero;
        container.Transform.LocalScale = Vector3.One;
        container.RectTransform.SizeDelta = new Vector2(ContainerSize, ContainerSize);
        container.AddComponent<Button>(b => b.TargetGraphic = null);

        var spread = SpreadArea(parent);
        int done = 0;
        void Finished(SceneObject coin)
        {
            Component.Destroy(coin);
            if (++done != GoldCount) return;
            call?.Invoke();
            Component.Destroy(container);
        }

        for (int i = 0; i < GoldCount; i++)
        {
            var coin = SceneObject.CreateUI("goldEffect", container);
            var image = coin.AddComponent<Image>(img => { img.Sprite = tex; img.RaycastTarget = false; });
            coin.RectTransform.SizeDelta = new Vector2(CoinSize, CoinSize);
            coin.Transform.LocalScale = Vector3.One;
            coin.Transform.LocalPosition = Vector3.Zero;
            var offset = new Vector3(SignedCeil(spread.X * 0.5f), SignedCeil(spread.Y * 0.5f), 0);

            var seq = Tweens.Sequence();
            if (hasTarget)
            {
                seq.Append(coin.Transform.TweenMoveLocal(offset, 0.5f + 0.01f * i).SetEase(Ease.OutBack));
                seq.Append(coin.Transform.TweenScale(1f, 0.2f));
                seq.Append(FlyTo(coin.Transform, target, destination, 0.5f + 0.02f * i));
            }
            else
            {
                // Without a target the coins land around the effect's own centre, where the player is looking.
                seq.Append(coin.Transform.TweenMoveLocal(offset, 0.4f));
                seq.AppendCallback(() => ChangeFade(image, 255f, 0f, 0.5f));
                seq.Append(coin.Transform.TweenScale(1f, 0.5f));
            }
            // The sequence dies with its coin, so a torn-down effect never reports completion.
            seq.SetTarget(coin);
            seq.OnComplete(() => Finished(coin));
        }
    }

    /// <summary>
    /// Moves <paramref name="piece"/> in world space to where <paramref name="target"/> is while it flies (a balance
    /// icon may still be sliding into view), or to <paramref name="fallback"/> once the target is gone.
    /// </summary>
    private static Tween FlyTo(Transform piece, Transform target, Vector3 fallback, float duration)
    {
        Vector3 from = default;
        bool started = false;
        float progress = 0f;
        return Tweens.To(() => progress, v =>
        {
            if (!started) { from = piece.Position; started = true; }
            progress = v;
            var to = target != null && !target.Object.IsDestroyed ? target.Position : fallback;
            piece.Position = from + (to - from) * v;
        }, 1f, duration, piece).SetEase(Ease.InBack);
    }

    /// <summary>
    /// 62 ribbon pieces, each a random picture of <paramref name="tex"/>, burst out from <paramref name="parent"/>.
    /// With a <paramref name="target"/> they fly there and <paramref name="call"/> runs when 22 have arrived.
    /// </summary>
    public static void CreateRibbonEffect(Transform parent, Sprite[] tex, Action call, Transform target)
    {
        if (tex == null || tex.Length == 0) return;
        var rng = World.Current.Random;
        var spread = SpreadArea(parent);
        var destination = target != null ? target.Position : Vector3.Zero;
        int arrived = 0;

        for (int i = 0; i < RibbonCount; i++)
        {
            var piece = SceneObject.CreateUI("goldEffect", parent?.Object);
            var image = piece.AddComponent<Image>(img => { img.Sprite = tex[rng.Next(tex.Length)]; img.RaycastTarget = false; });
            image.SetNativeSize();
            float s = 0.3f + (float)rng.NextDouble() * 0.5f;
            piece.Transform.LocalScale = new Vector3(s, s, s);
            piece.Transform.LocalPosition = Vector3.Zero;
            var offset = new Vector3(SignedCeil(spread.X / 1.7f), SignedCeil(spread.Y / 3f), 0);

            if (target == null)
            {
                piece.Transform.TweenMoveLocal(offset, 1.5f).SetEase(Ease.OutQuint).OnComplete(() => Component.Destroy(piece));
                ChangeFade(image, 255f, 0f, 0.5f);
                piece.Transform.TweenScale(0f, 0.3f + (float)rng.NextDouble() * 0.4f).SetDelay(0.7f);
                continue;
            }

            var seq = Tweens.Sequence();
            seq.Append(piece.Transform.TweenMoveLocal(offset, 0.5f + 0.01f * i).SetEase(Ease.OutBack));
            seq.Append(piece.Transform.TweenScale(1f, 0.2f));
            seq.Append(piece.Transform.TweenMove(destination, 0.5f + 0.02f * i).SetEase(Ease.InBack));
            seq.SetTarget(piece);
            seq.OnComplete(() =>
            {
                Component.Destroy(piece);
                if (++arrived == RibbonArrivals) call?.Invoke();
            });
        }
    }

    /// <summary>
    /// Sets the graphic's alpha to <paramref name="fromValue"/> and runs it linearly to <paramref name="toValue"/>,
    /// keeping its colour. Values above 1 show fully opaque (so 255 to 0 holds, then drops at the very end).
    /// </summary>
    public static Tween ChangeFade(Graphic image, float fromValue, float toValue, float duration)
    {
        if (image == null) return null;
        float value = fromValue;
        image.Alpha = MathX.Clamp01(value);
        return Tweens.To(() => value, v => { value = v; image.Alpha = MathX.Clamp01(v); }, toValue, duration, image)
            .SetEase(Ease.Linear);
    }

    /// <summary>
    /// Runs <paramref name="action"/> on <paramref name="callObj"/> once the animator's clip <paramref name="aniName"/>
    /// has played through, checking once per frame. The engine's animators have one layer; <paramref name="layer"/> is 0.
    /// </summary>
    public static Routine YieldAniFinish(Component callObj, Animator ani, int layer, string aniName, Action action)
    {
        if (callObj == null || ani == null) return null;
        bool ended = false;
        void OnEnded(string clip) { if (clip == aniName) ended = true; }
        ani.ClipEnded += OnEnded;
        IEnumerator Poll()
        {
            try
            {
                do yield return null;
                while (!ended && ani != null);
                if (ended) action?.Invoke();
            }
            finally
            {
                ani.ClipEnded -= OnEnded;
            }
        }
        var r = callObj.StartRoutine(Poll());
        if (r == null) ani.ClipEnded -= OnEnded;
        return r;
    }

    /// <summary>The main camera's world point for a screen point (pixels from the bottom-left) at depth <paramref name="z"/>.</summary>
    public static Vector3 PointVec2ToVec3(Vector2 screenPoint, float z)
    {
        var cam = Camera.Main;
        if (cam == null) return new Vector3(screenPoint, z);
        // Viewport (x / width, y / height) measured from the bottom-left; the camera takes top-left window pixels.
        var world = cam.ScreenToWorld(new Vector2(screenPoint.X, Screen.Height - screenPoint.Y));
        return new Vector3(world, cam.Transform.Position.Z + z);
    }

    /// <summary>
    /// The screen area the pieces spread over, in the parent's canvas units (on the phone these equal pixels;
    /// on the desktop the window's pixels would bunch the burst into the middle of the canvas).
    /// </summary>
    private static Vector2 SpreadArea(Transform parent)
    {
        var canvas = parent?.Object.GetComponentInParent<Canvas>();
        if (canvas != null && canvas.Mode == CanvasMode.ScreenSpace && canvas.RectTransform != null)
        {
            var size = canvas.RectTransform.Size;
            if (size.X > 0 && size.Y > 0) return size;
        }
        return new Vector2(Screen.Width, Screen.Height);
    }

    /// <summary>ceil(r * extent), negated when ceil(2 * r') is 1 (r, r' uniform in [0, 1]).</summary>
    private static float SignedCeil(float extent)
    {
        var rng = World.Current.Random;
        float v = MathF.Ceiling((float)rng.NextDouble() * extent);
        return MathF.Ceiling(2f * (float)rng.NextDouble()) == 1f ? -v : v;
    }
}
