using Engine.UI;
using Game.Art;
using Game.Scenes;

/// <summary>
/// The business panel of the money game: a sliding body with a title, a close button, a badge counting the items
/// the balance can pay for, and a scroll list with one item per business. The investment panel shares its shape.
/// </summary>
public class Money_BusIness : Component
{
    /// <summary>One level of a business: the amount per tap it gives and its price, both money text.</summary>
    public struct MoneyType
    {
        public string Count;
        public string Gold;
    }

    /// <summary>A business: its three levels, title and picture.</summary>
    public struct BusInessType
    {
        public MoneyType[] Money;
        public string MoneyText;
        public Sprite PropSprite;
        public float PropSpriteWidth;
        public float PropSpriteHeight;
    }

    public List<BusInessType> _commodityTypes = new();
    public SceneObject _busInessPre;
    public SceneObject _businessContent;
    public Button _colseBtn;
    public List<Money_BusInessTarget> BusInessTarget;
    public string _name = "Business";
    public Sprite[] buslnessImgs;
    public Text _buyCountText;
    public int _buyCount;
    public SceneObject _all;
    public SceneObject _scroll;
    public int[] _unlockIndexs = (int[])Money_Info.UnlockLevels.Clone();

    /// <summary>The list's scroll view (drag and wheel).</summary>
    public ScrollList List { get; protected set; }

    private MoneyShopLayout _layout;
    private bool _closing;

    /// <summary>Builds the panel and its items; called once by the money panel at its start.</summary>
    public virtual void Init()
    {
        _name = "Business";
        BuildView("Business", MoneyShopView.BusinessAccent, Money_Info.Business.Split('!').Length - 1, i => Pictures.MoneyBusiness(i + 1));
        BusInessTarget = new List<Money_BusInessTarget>();
        WireClose();
        readCSV();
    }

    /// <summary>Builds the panel's contents under this object (once) with a picture per item.</summary>
    protected void BuildView(string title, Color accent, int items, Func<int, string> picture)
    {
        if (_all != null) return;
        var v = MoneyShopView.Build(Object, title, accent);
        _all = v.All;
        _scroll = v.Scroll;
        _businessContent = v.Content;
        _busInessPre = v.ItemTemplate;
        _colseBtn = v.CloseButton;
        _buyCountText = v.BadgeText;
        List = v.List;
        _layout = v.Layout;
        buslnessImgs = new Sprite[items];
        for (int i = 0; i < items; i++) buslnessImgs[i] = Pictures.Get(picture(i));
        InitBuyMoney();
    }

    protected void WireClose()
    {
        _colseBtn.OnClick.RemoveAllListeners();
        _colseBtn.OnClick.AddListener(Close);
    }

    /// <summary>The close button: the body slides down and the panel hides.</summary>
    public void Close()
    {
        if (_closing || _all == null) return;
        _closing = true;
        Tweens.Kill(_all.Transform);
        _all.Transform.TweenMoveLocalY(-2000f, 0.3f).SetEase(Ease.InBack).OnComplete(() =>
        {
            _closing = false;
            Object.SetActive(false);
        });
    }

    protected override void OnEnable()
    {
        if (_all == null) return;
        _closing = false;
        _layout?.Apply();
        float shown = _layout != null ? _layout.ShownY : -240f;
        Tweens.Kill(_all.Transform);
        _all.Transform.LocalPosition = new Vector3(0, -2000f, 0);
        _all.Transform.TweenMoveLocalY(shown, 0.3f).SetEase(Ease.OutBack);
        Tweens.Kill(_scroll.Transform);
        _scroll.Transform.LocalPosition = Vector3.Zero;
        var up = _scroll.Transform.TweenMoveLocalY(200f, 0.3f).SetEase(Ease.OutBack);
        up.OnComplete(() => _scroll.Transform.TweenMoveLocalY(0f, 0.3f).SetEase(Ease.OutBack));
    }

    /// <summary>The badge of affordable items back to none.</summary>
    public virtual void InitBuyMoney()
    {
        _buyCount = 0;
        if (_buyCountText == null) return;
        _buyCountText.Object.Parent.SetActive(false);
        _buyCountText.Value = "0";
    }

    /// <summary>One more affordable item on the badge.</summary>
    public virtual void SetBuyCount()
    {
        _buyCount += 1;
        if (_buyCountText == null) return;
        _buyCountText.Object.Parent.SetActive(true);
        _buyCountText.Value = _buyCount.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }

    /// <summary>"1" for no factors, else <paramref name="target"/> multiplied by itself <paramref name="count"/> times, as money text.</summary>
    public string MoneyPow(int target, int count)
    {
        if (count == 0) return "1";
        string t = target.ToString(System.Globalization.CultureInfo.InvariantCulture);
        string r = t;
        for (int i = 1; i < count; i++) r = Money_Addition.ProductString(r, t);
        return r;
    }

    /// <summary>Makes one item per row of the business table that has a picture.</summary>
    public virtual void readCSV()
    {
        var rows = Money_Info.Business.Split('!');
        if (rows.Length < 2) return;
        string[] multipliers = { "1", "2", "5" };
        // Picture n - 1 belongs to business n, so every picture has its business (the last one included).
        for (int n = 1; n <= buslnessImgs.Length && n < rows.Length; n++)
        {
            var cells = rows[n].Split(',');
            var item = MakeItem<Money_BusInessTarget>(n);
            var record = new BusInessType { Money = new MoneyType[3], MoneyText = cells[0].Trim(), PropSprite = buslnessImgs[n - 1] };
            string pow = MoneyPow(10, n - 1);
            for (int k = 0; k < 3; k++)
                record.Money[k] = new MoneyType { Gold = cells[k + 1], Count = Money_Addition.ProductString(multipliers[k], pow) };
            _commodityTypes.Add(record);
            item.InitInfo(record, n, _unlockIndexs[n - 1]);
            BusInessTarget.Add(item);
        }
        LayOutItems(BusInessTarget.Count);
    }

    /// <summary>A copy of the item template in the list, shown, carrying a fresh item component.</summary>
    protected T MakeItem<T>(int n) where T : Money_BusInessTarget, new()
    {
        var o = SceneObject.Clone(_busInessPre, _businessContent);
        o.Name = "Item" + n;
        o.SetActive(true);
        MoneyShopView.PlaceRow(o, n - 1);
        return o.AddComponent<T>();
    }

    protected void LayOutItems(int count) => MoneyShopView.SizeContent(_businessContent, count);

    /// <summary>Every item re-checks its lock against the player level and the order rule.</summary>
    public virtual void SetUnlock()
    {
        Log.Info("item---------------------" + BusInessTarget);
        if (BusInessTarget == null) return;
        foreach (var t in BusInessTarget) t.SetUnlock();
    }
}
