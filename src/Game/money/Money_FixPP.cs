/// <summary>
/// A PayPal card paid during bonus time: it jumps out of the banknote stack, drifts sideways while it turns, bounces
/// three times on the stack's edge and shrinks away.
/// </summary>
public class Money_FixPP : Component
{
    public Transform Target;
    public Vector3 _startPos;

    public const float BaseY = -700f;

    protected override void OnStart() => MoveAnim();

    public void MoveAnim()
    {
        var t = Transform;
        t.LocalPosition = new Vector3(0, BaseY, 0);
        int x = World.Random.Next(-300, 300);
        t.TweenRotateLocal(new Vector3(0, 0, x * 0.5f), 1.5f).SetEase(Ease.OutQuad)
            .OnComplete(() => t.TweenScale(0f, 0.5f).OnComplete(() => Destroy(Object)));
        t.TweenMoveLocalX(x, 1.5f).SetEase(Ease.OutQuad);
        StartRoutine(MoveAnim2());
    }

    public IEnumerator<object> MoveAnim2()
    {
        var t = Transform;
        float up = -400f * (float)World.Random.NextDouble();
        yield return t.TweenMoveLocalY(up, 0.3f).SetEase(Ease.OutQuad);
        yield return t.TweenMoveLocalY(BaseY, 0.2f).SetEase(Ease.InQuad);
        if (!Object.ActiveInHierarchy) yield break;
        for (int i = 1; i <= 3; i++)
        {
            float s = (0.4f - 0.1f * i) * 0.5f;
            yield return t.TweenMoveLocalY(-(650f + 5f * i), s).SetEase(Ease.OutQuad);
            yield return t.TweenMoveLocalY(BaseY, s).SetEase(Ease.InQuad);
        }
    }
}
