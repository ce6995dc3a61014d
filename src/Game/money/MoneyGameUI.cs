using Engine.UI;
using Velmora.ToolUtil;

/// <summary>
/// The money panel's labels and tabs: the balance and per-tap labels, the level bar, and the bottom bar whose two
/// tabs slide the business and the investment panel in. Both panels are built once, at the controller's start.
/// </summary>
public class MoneyGameUI : Component
{
    public const float PanelSlideSeconds = 0.3f;

    public Button _busInessBtn;
    public Button _financialBtn;
    public Money_BusIness _busInessUI;
    public Money_Financial _financialUI;
    public Text _moneyText;
    public Text _moneyCount;
    /// <summary>Where the stars of a purchase land (on the level bar).</summary>
    public Transform _starPs;
    public Money_Progress _Progress;
    /// <summary>Scene data: the local height of a sliding panel in view, and below the window.</summary>
    public float PanelShownY;
    public float PanelHiddenY = -2000f;

    private bool _built;

    protected override void OnStart() => Init();

    /// <summary>
    /// Wires the tabs and builds both panels, once. The controller calls it at its own start, so that the panels are
    /// ready for the shop's checks (income, purchases) before the money panel is first shown.
    /// </summary>
    public void Init()
    {
        if (_built) return;
        _built = true;
        SetUpgradeText();
        _busInessBtn?.OnClick.AddListener(() => ShowPanel(_busInessUI, _financialUI));
        _financialBtn?.OnClick.AddListener(() => ShowPanel(_financialUI, _busInessUI));
        _busInessUI?.Init();
        _financialUI?.Init();
    }

    /// <summary>
    /// A tab slides its panel up and the other one away; the tab of the panel already in view slides it back down, so
    /// that the banknotes can be tapped again without closing the game.
    /// </summary>
    private void ShowPanel(Money_BusIness show, Money_BusIness hide)
    {
        MusicUtil.Instance.PlayEffectMusic("Money_register", false);
        if (hide != null) Slide(hide, false);
        if (show != null) Slide(show, !IsPanelShown(show));
    }

    public bool IsPanelShown(Money_BusIness panel) =>
        panel != null && panel.Object.ActiveSelf && panel.Transform.LocalPosition.Y > PanelHiddenY / 2f;

    private void Slide(Money_BusIness panel, bool shown)
    {
        var t = panel.Transform;
        Tweens.Kill(t);
        if (shown)
        {
            if (!panel.Object.ActiveSelf)
            {
                t.LocalPosition = new Vector3(t.LocalPosition.X, PanelHiddenY, 0);
                panel.Object.SetActive(true);
            }
            t.TweenMoveLocalY(PanelShownY, PanelSlideSeconds).SetEase(Ease.OutQuad);
        }
        else if (panel.Object.ActiveSelf)
        {
            t.TweenMoveLocalY(PanelHiddenY, PanelSlideSeconds).SetEase(Ease.InQuad).OnComplete(() => panel.Object.SetActive(false));
        }
    }

    /// <summary>Both sliding panels leave at once (the money game closes).</summary>
    public void HidePanels()
    {
        foreach (var p in new Money_BusIness[] { _busInessUI, _financialUI })
        {
            if (p == null) continue;
            Tweens.Kill(p.Transform);
            p.Transform.LocalPosition = new Vector3(p.Transform.LocalPosition.X, PanelHiddenY, 0);
            p.Object.SetActive(false);
        }
    }

    public void SetMoneyText(string text)
    {
        if (_moneyText != null) _moneyText.Value = "$" + Money_Addition.NumFormat(text);
    }

    public void SetAddMoneyCount(string text)
    {
        if (_moneyCount != null) _moneyCount.Value = "$" + Money_Addition.NumFormat(text);
    }

    public void SetUpgradeText() => _Progress?.SetUpgradeText();

    public void AddProgress() => _Progress?.AddProgress();

    /// <summary>Ten stars fly from <paramref name="position"/> to the level bar.</summary>
    public void CreateStarPs(Vector3 position)
    {
        if (_starPs == null) return;
        Money_StarPsMrg.Instance?.CreateStarPs(position, _starPs.Position);
    }

    public void SetUnlock()
    {
        _busInessUI?.SetUnlock();
        _financialUI?.SetUnlock();
    }

    public void InitBuyMoney()
    {
        _busInessUI?.InitBuyMoney();
        _financialUI?.InitBuyMoney();
    }

    public void SetBuslnessMoney() => _busInessUI?.SetBuyCount();

    public void SetFinantialMoney() => _financialUI?.SetBuyCount();
}
