using Engine.UI;
using Velmora.ToolUtil;

namespace Velmora.CashOut;

/// <summary>
/// The four treasure chests: they fly in from one point to their places, close after 3 s and gather in the middle,
/// then are shuffled onto the places; each can be opened once, after a rewarded video.
/// </summary>
public class ReasureChestMrg : Component
{
    public const float FlyStagger = 0.4f;
    public const float CloseAt = 3f;
    public const float ShuffleAfter = 2f;
    public const string SetStartTime = "ReasureChestSetStartTime";

    public ReasureChest[] _reasureChests = new ReasureChest[4];
    public List<Vector3> _pos = new();
    public Button _closeBtn;
    public Transform _startpos;

    private bool _bound;
    private readonly List<TimerHandle> _timers = new();
    /// <summary>The places the chests went to in the last shuffle (chest i to place Shuffle[i]).</summary>
    public int[] Shuffle { get; private set; } = Array.Empty<int>();

    protected override void OnEnable()
    {
        if (!_bound && _closeBtn != null)
        {
            _bound = true;
            _closeBtn.OnClick.AddListener(() =>
            {
                MusicUtil.Instance?.PlayEffectMusic("DL_Btn", false);
                Object.SetActive(false);
                MessageCenter.DispatchMessage(SetStartTime, null);
            });
        }
        _closeBtn?.Object.SetActive(false);
    }

    protected override void OnDisable()
    {
        foreach (var t in _timers) t.Cancel();
        _timers.Clear();
    }

    /// <summary>Shows the close button.</summary>
    public void OnCilck() => _closeBtn?.Object.SetActive(true);

    public void ReasureChestsAnim(Transform _)
    {
        foreach (var t in _timers) t.Cancel();
        _timers.Clear();
        // The places are the chests' authored positions, taken once (after a showing they stand gathered or shuffled).
        if (_pos.Count != _reasureChests.Length)
        {
            _pos.Clear();
            foreach (var c in _reasureChests) _pos.Add(c != null ? c.Transform.LocalPosition : Vector3.Zero);
        }
        for (int i = 0; i < _reasureChests.Length; i++)
        {
            var chest = _reasureChests[i];
            if (chest == null) continue;
            var home = _pos[i];
            chest._selfPos = home;
            chest._mrg = this;
            Tweens.Kill(chest.Transform);
            if (_startpos != null) chest.Transform.Position = _startpos.Position;
            chest.Object.SetActive(true);
            float delay = i * FlyStagger;
            chest.Transform.TweenScale(1f, 0.8f).SetDelay(delay);
            chest.Transform.TweenMoveLocalY(1000f, 0.4f).SetDelay(delay)
                .OnComplete(() => chest.Transform.TweenMoveLocalY(home.Y, 0.4f));
            chest.Transform.TweenMoveLocalX(home.X, 0.8f).SetDelay(delay);
        }
        _timers.Add(World.Timers.After(CloseAt, CloseAll, this));
        _timers.Add(World.Timers.After(CloseAt + ShuffleAfter, ShuffleAll, this));
    }

    private void CloseAll()
    {
        foreach (var chest in _reasureChests)
        {
            if (chest == null || !chest.Object.ActiveSelf) continue;
            var t = chest.Transform;
            t.TweenScale(new Vector3(0f, 1f, 1f), 0.5f).OnComplete(() =>
            {
                chest.ShowBox(true);
                t.TweenScale(Vector3.One, 0.5f).OnComplete(() =>
                    t.TweenMoveLocal(Vector3.Zero, 0.5f).OnComplete(() =>
                    {
                        if (chest._reasureChestBtn != null) chest._reasureChestBtn.Interactable = true;
                    }));
            });
        }
    }

    private void ShuffleAll()
    {
        Shuffle = Tool.RandomTheNum(_reasureChests.Length);
        for (int i = 0; i < _reasureChests.Length; i++)
        {
            var chest = _reasureChests[i];
            if (chest == null || !chest.Object.ActiveSelf) continue;
            chest.Transform.TweenMoveLocal(_pos[Shuffle[i]], 0.5f);
        }
    }
}
