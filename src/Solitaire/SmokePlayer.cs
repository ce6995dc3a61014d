using Engine;
using System.Numerics;
using Engine.UI;

namespace Solitaire;

/// <summary>
/// The smoke run's player: a second after the start overlay is up it presses Easy, then once a second it plays
/// the hinted move (a tap on the hinted card, which sends it where it fits) or, without one, draws from the
/// stock, so the run's screenshot shows a game in progress. It leaves the table to a real hand for good as soon
/// as the mouse moves or presses in the window. When the marked card opens the money game's bonus time it taps the
/// banknotes a few times a second and collects the summary.
/// </summary>
public sealed class SmokePlayer : Component
{
    public float Interval = 1f;

    private float _wait = 1f;
    private CardBehaviour _last;
    private Vector2? _pointer;
    private bool _yielded;

    protected override void OnStep()
    {
        if (_yielded) return;
        var pointer = Input.PointerPosition;
        // Until the window has reported where the pointer is, the host says (0, 0): that first report is no move.
        if (_pointer is null || _pointer == Vector2.Zero) _pointer = pointer;
        if (Input.PointerHeld || Vector2.Distance(pointer, _pointer.Value) > 0.5f)
        {
            _yielded = true;
            Log.Info("Smoke run: the pointer moved; the automatic player stops");
            return;
        }
        if (LoadingBehaviour.Instance?.Overlay?.ActiveSelf == true) return;
        _wait -= Time.DeltaTime;
        if (_wait > 0) return;
        _wait = Interval;
        if (World.Find("EasyButton") is { } easy && easy.GetComponent<Button>() is { Interactable: true } b
            && easy.GetComponentInParent<CanvasGroup>() is not { Interactable: false })
        {
            b.OnClick.Invoke();
            return;
        }
        // The money game over the table: bonus time is tapped through and its summary collected, free play closed.
        if (MoneyGameMrg.Instance is { } money && money.Panel is { ActiveSelf: true })
        {
            PlayMoney(money);
            return;
        }
        var gm = GameManager.Instance;
        if (gm == null || !gm.IsGameReady() || HudSystem.Instance?.UILose?.ActiveSelf == true || HudSystem.Instance?.UIWin?.ActiveSelf == true) return;
        var card = HintedCard();
        // The same card hinted twice in a row moves back and forth between two columns: draw instead.
        if (card != null && !ReferenceEquals(card, _last)) card.OnPointerClick(null);
        else HidenCardsManager.Instance?.DoShowingLockedCards();
        _last = card;
    }

    private void PlayMoney(MoneyGameMrg money)
    {
        _wait = 0.25f;
        if (!money.IsReward)
        {
            if (money.IsOpenMoneyGame) money.CloseFreePlay();
            return;
        }
        if (World.Find("GetButton") is { } get) get.GetComponent<Button>()?.OnClick.Invoke();
        else if (money.IsOpenMoneyGame) money.OnClick();
    }

    private static CardBehaviour HintedCard()
    {
        var columns = PlayingCardsManager.Instance?.GetHintCards();
        if (columns is { Count: > 0 }) return columns[0];
        var stock = HidenCardsManager.Instance;
        var waste = stock?.GetHintCards();
        if (waste is { Count: > 0 } && stock.cardUsingUnlock.Count > 0 && ReferenceEquals(stock.cardUsingUnlock[^1], waste[0])) return waste[0];
        return null;
    }
}
