/*
 * Runs the start overlay, which on start either hides itself and picks Easy at once or stays up
 * and schedules a sound, depending on a flag kept in the game session. The flag is read first and
 * set afterwards, so the next table takes the skipping path unless something clears it. Each
 * enable refreshes the coin text, returns the start button to its resting height and starts a
 * delayed, endless bob.
 */
using System.Collections;
using Engine;
using Game;
using Engine.UI;
using Velmora.ToolUtil;

/// <summary>
/// The start overlay of the play scene: difficulty choice and coin counter. Shown on the first table of a run;
/// later tables skip it and start in Easy unless a restart path cleared <see cref="IsNewSkinGame"/>.
/// </summary>
public class NewSkinGame : Component
{
    public const float StartSoundDelay = 1.0f;
    public const float BobDelay = 3.0f;
    public const float BobDistance = -100f;
    public const float BobSeconds = 2.0f;

    public static bool IsNewSkinGame { get => GameSession.Current.IsNewSkinGame; set => GameSession.Current.IsNewSkinGame = value; }

    public Text _coinText;
    public Button _coinBtn;
    public SceneObject _coinView;
    public Button _colseBtn;
    public CanvasGroup _canvasGroup;
    public RectTransform _startBtn;
    public Animator _anim;

    private float _startBtnY;
    private bool _startBtnYKnown;

    protected override void OnStart()
    {
        if (IsNewSkinGame)
        {
            Object.SetActive(false);
            TouchEventSystem.Instance?.TouchGameEasy();
            TouchEventSystem.Instance?.TouchDisableCanvasGroup(_canvasGroup);
        }
        else
        {
            After(StartSoundDelay, () => MusicUtil.Instance.PlayEffectMusic("Card_startAnim", false));
        }
        _colseBtn?.OnClick.AddListener(() => _coinView?.SetActive(false));
        _coinBtn?.OnClick.AddListener(() => _coinView?.SetActive(true));
        IsNewSkinGame = true;
    }

    protected override void OnEnable()
    {
        if (_coinText != null) _coinText.Value = Contains.Coin.ToString();
        if (_startBtn == null) return;
        // Stops a bob left from an earlier enable, which would otherwise keep moving the button
        // while its height is restored.
        Tweens.Kill(_startBtn);
        // The resting height is read once only: a later enable may find the button partway through
        // a bob, and reading it again would shift the rest position.
        if (!_startBtnYKnown) { _startBtnY = _startBtn.LocalPosition.Y; _startBtnYKnown = true; }
        else { var p = _startBtn.LocalPosition; p.Y = _startBtnY; _startBtn.LocalPosition = p; }
        StartRoutine(BobLater());
    }

    private IEnumerator BobLater()
    {
        yield return Wait.Seconds(BobDelay);
        if (_anim != null) _anim.Enabled = false;
        // From a resting height of 40 the button travels to 40 - 100 = -60 and back, two seconds
        // each way, without end.
        _startBtn.TweenMoveLocalY(_startBtnY + BobDistance, BobSeconds).SetEase(Ease.InOutQuad).SetLoops(-1, LoopType.Yoyo);
    }
}
