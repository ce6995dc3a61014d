using Engine.UI;

/// <summary>
/// One digit of the split-flap counter. A changed leading digit flips: the upper flap (old digit) turns down, then
/// the lower flap (new digit) falls into place. Digits to its right change at once behind a short blur.
/// The flaps turn about X; the 2D renderer shows that turn as the flap's height shrinking with the cosine.
/// </summary>
public class Money_TextTargetAnim : Component
{
    public const float FlipSeconds = 0.3f;
    public const float BlurFrameSeconds = 0.1f;

    public int Index;
    public Sprite[] TextTopImgs = new Sprite[10];
    public Sprite[] TextBottomImgs = new Sprite[10];
    /// <summary>Element 0 the static half, element 1 the flap that turns.</summary>
    public Image[] TopImgs = new Image[2];
    public Image[] BottomImgs = new Image[2];
    public Image RanImg;
    public Sprite[] TextRanImgs = new Sprite[3];
    public bool _isAnim;
    public bool _isPlayTextAnim;
    public float _time;

    private Routine _blur;

    /// <summary>The first changed digit of the counter flips to <paramref name="index"/>; false when it already shows it.</summary>
    public bool playTextAnim(int index)
    {
        if (index == Index) return false;
        _time = Math.Min(_time + 1f, 2f);
        Index = index;
        if (_isAnim && !_isPlayTextAnim) PlayTextAnim2();
        _isAnim = true;
        var topFlap = TopImgs[1].Transform;
        var bottomFlap = BottomImgs[1].Transform;
        Tweens.Kill(topFlap);
        Tweens.Kill(bottomFlap);
        TopImgs[0].Sprite = TextTopImgs[index];
        BottomImgs[1].Sprite = TextBottomImgs[index];
        bottomFlap.LocalEulerAngles = new Vector3(-90, -15, 0);
        topFlap.LocalEulerAngles = Vector3.Zero;
        ApplyTurn();
        topFlap.TweenRotateLocal(new Vector3(-90, 15, 0), FlipSeconds).OnComplete(() =>
            bottomFlap.TweenRotateLocal(Vector3.Zero, FlipSeconds).OnComplete(AnimEnd));
        return true;
    }

    /// <summary>A digit right of a changed one: shows <paramref name="index"/> at once under the blur; <paramref name="time"/> is its position.</summary>
    public void PlayAnim2(int time, int index)
    {
        Index = index;
        _time = _time + time < 2.5f ? _time + time : time * 0.5f + 2.5f;
        if (!_isPlayTextAnim) PlayTextAnim2();
        TopImgs[0].Sprite = TopImgs[1].Sprite = TextTopImgs[index];
        BottomImgs[0].Sprite = BottomImgs[1].Sprite = TextBottomImgs[index];
    }

    public void AnimEnd()
    {
        TopImgs[1].Sprite = TextTopImgs[Index];
        BottomImgs[0].Sprite = TextBottomImgs[Index];
        _isAnim = false;
    }

    public void PlayTextAnim2()
    {
        _isPlayTextAnim = true;
        if (RanImg != null) RanImg.Object.SetActive(true);
        _blur?.Kill();
        _blur = StartRoutine(WaitForTime(ShuffledFrames()));
    }

    private int[] ShuffledFrames()
    {
        int[] order = { 0, 1, 2 };
        for (int m = order.Length; m > 1; m--)
        {
            int k = World.Random.Next(m);
            (order[m - 1], order[k]) = (order[k], order[m - 1]);
        }
        return order;
    }

    public void SetRanImg()
    {
        if (RanImg != null) RanImg.Object.SetActive(false);
    }

    /// <summary>Shows the three blur frames in the drawn order, 0.1 s each, and again with a new order while the blur lasts.</summary>
    public IEnumerator<object> WaitForTime(int[] ran)
    {
        while (true)
        {
            foreach (int f in ran)
            {
                if (RanImg != null && f < TextRanImgs.Length) RanImg.Sprite = TextRanImgs[f];
                yield return Wait.Seconds(BlurFrameSeconds);
            }
            if (!_isPlayTextAnim) break;
            ran = ShuffledFrames();
        }
        SetRanImg();
        _blur = null;
    }

    protected override void OnStep()
    {
        if (_isPlayTextAnim)
        {
            _time -= 5f * Time.DeltaTime;
            if (_time <= 0f) _isPlayTextAnim = false;
        }
    }

    protected override void OnLateStep() => ApplyTurn();

    /// <summary>The flaps' turn about X drawn as their height.</summary>
    private void ApplyTurn()
    {
        foreach (var img in new[] { TopImgs[1], BottomImgs[1] })
        {
            if (img == null) continue;
            float x = img.Transform.LocalEulerAngles.X * MathF.PI / 180f;
            var s = img.Transform.LocalScale;
            img.Transform.LocalScale = new Vector3(s.X, MathF.Abs(MathF.Cos(x)), s.Z);
        }
    }

    protected override void OnDisable()
    {
        _isPlayTextAnim = false;
        _blur = null;
        SetRanImg();
    }
}
