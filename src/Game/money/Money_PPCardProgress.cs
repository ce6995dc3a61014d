using Engine.UI;
using Velmora.ToolUtil;

/// <summary>
/// The free-play tap bar: every 20 taps pay a reward through the popup (PayPal at 20, gift card at 40, PayPal at 60),
/// then the cycle starts again. The count lives in memory only.
/// </summary>
public class Money_PPCardProgress : Component
{
    public const float FillSeconds = 0.3f;

    public Image _progress;
    public int _count;
    public float _maxCount = 60f;

    public void AddProgress()
    {
        if (!Object.ActiveSelf)
        {
            _maxCount = 60f;
            Object.SetActive(true);
        }
        _count++;
        Fill(_count / _maxCount);
        if (_count == 20) Reward("USD", "LevelPP");
        else if (_count == 40) Reward("Amazon", "LevelAm");
        else if (_count == 60) Reward("USD", "LevelPP");
        if (_count >= 60)
        {
            _count = 0;
            Fill(0f);
        }
    }

    private void Fill(float to)
    {
        if (_progress == null) return;
        Tweens.Kill(_progress);
        _progress.TweenFill(to, FillSeconds);
    }

    private static void Reward(string currency, string eventName) =>
        MessageCenter.DispatchMessage("OpenRecvieView", new MessageEntity(null, currency, eventName, false));
}
