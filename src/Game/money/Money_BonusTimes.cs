using Engine.UI;

/// <summary>
/// The bonus-time title: its letters swell one after the other (font size 114 to 200, 6 a frame) and settle back,
/// and the wave starts again a second after the last letter.
/// </summary>
public class Money_BonusTimes : Component
{
    public List<Text> _texts = new();
    public int _index;
    public int _startSize = 114;
    public int _targetSize = 200;
    public bool _finish;

    protected override void OnCreate()
    {
        _texts.Clear();
        foreach (var child in Object.Children)
            if (child.GetComponent<Text>() is { } t) _texts.Add(t);
    }

    /// <summary>Every showing starts the wave from the first letter.</summary>
    protected override void OnEnable()
    {
        _index = 0;
        _finish = false;
        foreach (var t in _texts) t.FontSize = _startSize;
    }

    protected override void OnStep()
    {
        if (_index < _texts.Count)
        {
            var t = _texts[_index];
            t.FontSize += 6;
            if (t.FontSize >= _targetSize) _index++;
        }
        else Finish();
        if (_index >= 1 && _index - 1 < _texts.Count && _texts[_index - 1].FontSize >= _startSize) _texts[_index - 1].FontSize -= 6;
    }

    public void Finish()
    {
        if (_finish) return;
        _finish = true;
        After(1f, () =>
        {
            _index = 0;
            _finish = false;
            foreach (var t in _texts) t.FontSize = _startSize;
        });
    }
}
