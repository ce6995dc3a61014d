/// <summary>
/// The balance's integer digits as a split-flap counter, one <see cref="Money_TextTargetAnim"/> per child, leftmost
/// first: the leftmost changed digit flips, the digits right of it change at once with a blur. The shown digits are
/// centred on the counter (<see cref="Spacing"/> apart).
/// </summary>
public class Money_TextAnimMrg : Component
{
    public Money_Addition _Addition;
    public Money_TextTargetAnim[] _textAnims = Array.Empty<Money_TextTargetAnim>();
    /// <summary>Scene data: distance between digit centres.</summary>
    public float Spacing = 96f;
    /// <summary>Scene data: the plate behind the digits, sized to the digits shown (a margin on each side).</summary>
    public RectTransform Plate;
    public float PlateMargin = 70f;

    protected override void OnCreate()
    {
        var list = new List<Money_TextTargetAnim>();
        foreach (var child in Object.Children)
        {
            var d = child.GetComponent<Money_TextTargetAnim>();
            if (d != null) list.Add(d);
        }
        _textAnims = list.ToArray();
    }

    protected override void OnEnable()
    {
        foreach (var d in _textAnims) d.SetRanImg();
        if (_Addition != null) SetTextAnim(_Addition.MoneyCountStr);
    }

    public void SetTextAnim(string num)
    {
        if (!Object.ActiveInHierarchy || num == null) return;
        int dot = num.IndexOf('.');
        var digits = dot < 0 ? num : num[..dot];
        for (int p = digits.Length; p < _textAnims.Length; p++) _textAnims[p].Object.SetActive(false);
        bool changed = false;
        for (int p = 0; p < digits.Length && p < _textAnims.Length; p++)
        {
            var d = _textAnims[p];
            d.Object.SetActive(true);
            int digit = digits[p] - '0';
            if (digit < 0 || digit > 9) digit = 0;
            if (changed) d.PlayAnim2(p, digit);
            else changed = d.playTextAnim(digit);
        }
        int shown = Math.Min(digits.Length, _textAnims.Length);
        for (int p = 0; p < shown; p++)
        {
            var t = _textAnims[p].Transform;
            t.LocalPosition = new Vector3((p - (shown - 1) / 2f) * Spacing, t.LocalPosition.Y, 0);
        }
        if (Plate != null) Plate.SizeDelta = new Vector2(Math.Max(3, shown) * Spacing + PlateMargin * 2, Plate.SizeDelta.Y);
    }
}
