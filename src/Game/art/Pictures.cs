namespace Game.Art;

/// <summary>
/// Names and natural sizes of the pictures the desktop host paints. A sprite's natural size is its size in
/// layout units at the 1080 × 1920 reference; the host paints at whatever size it is drawn.
/// </summary>
public static class Pictures
{
    /// <summary>Suit letters in picture names: spades, hearts, diamonds, clubs.</summary>
    public const string Suits = "SHDC";
    public static readonly string[] Themes = { "Default", "Candy", "newskin" };
    public static readonly string[] IconNames =
    {
        "undo", "hint", "restart", "themes", "options", "menu", "close", "coin", "sound", "music", "hand",
        "video", "cash", "giftcard", "phone", "star", "check", "play", "back", "trophy", "clock", "lock",
    };

    /// <summary>"card/H12" for the queen of hearts; <paramref name="suit"/> is one of S, H, D, C and rank 1 (ace) to 13 (king).</summary>
    public static string Card(char suit, int rank) => $"card/{suit}{rank}";
    public static string CardBack(string theme) => $"cardback/{theme}";
    public static string CardBack(Enums.Themes theme) => CardBack(theme.ToString());
    public static string Felt(string theme) => $"felt/{theme}";
    public static string Felt(Enums.Themes theme) => Felt(theme.ToString());
    public static string Icon(string name) => $"icon/{name}";

    /// <summary>The icons the scenes draw, each one of <see cref="IconNames"/>.</summary>
    public const string IconUndo = "icon/undo", IconHint = "icon/hint", IconRestart = "icon/restart", IconThemes = "icon/themes",
        IconOptions = "icon/options", IconClose = "icon/close", IconCash = "icon/cash", IconCoin = "icon/coin", IconGiftCard = "icon/giftcard",
        IconStar = "icon/star", IconTrophy = "icon/trophy", IconClock = "icon/clock", IconLock = "icon/lock";

    public const string SlotEmpty = "slot/empty";
    public const string SlotFoundation = "slot/foundation";
    public const string SlotStock = "slot/stock";

    /// <summary>
    /// The slot picture for a theme's felt: white ink on the dark felts, a dark ink on the light Candy felt
    /// ("slot/foundation/Candy"), where white would vanish.
    /// </summary>
    public static string Slot(string slot, Enums.Themes theme) => theme == Enums.Themes.Candy ? slot + "/Candy" : slot;
    public const string RoundRect = "ui/roundrect";
    public const string RoundRectOutline = "ui/roundrect_outline";
    public const string Circle = "ui/circle";
    public const string Pill = "ui/pill";
    public const string Glow = "ui/glow";
    public const string Shadow = "ui/shadow";
    public const string GradientV = "ui/gradient_v";
    public const string Ribbon = "ui/ribbon";
    public const string Burst = "ui/burst";
    public const string MoneyNote = "money/note";
    public const string MoneyCoin = "money/coin";
    public const int MoneyBusinessCount = 28, MoneyFinancialCount = 27;

    /// <summary>The picture of business <paramref name="n"/> (1 to 28) of the money game: "money/business/3".</summary>
    public static string MoneyBusiness(int n) => $"money/business/{n}";
    /// <summary>The picture of investment <paramref name="n"/> (1 to 27) of the money game: "money/financial/3".</summary>
    public static string MoneyFinancial(int n) => $"money/financial/{n}";
    /// <summary>The money game: green banknotes of four values, the PayPal-style card, and the split-flap digits.</summary>
    public static readonly string[] MoneyBills = { "money/bill/1", "money/bill/5", "money/bill/20", "money/bill/100" };
    public const string MoneyPPCard = "money/ppcard";
    public static readonly string[] MoneyFlapTop = Enumerable.Range(0, 10).Select(d => $"money/flap/top/{d}").ToArray();
    public static readonly string[] MoneyFlapBottom = Enumerable.Range(0, 10).Select(d => $"money/flap/bottom/{d}").ToArray();
    public static readonly string[] MoneyFlapBlur = { "money/flap/blur/0", "money/flap/blur/1", "money/flap/blur/2" };
    /// <summary>The gift card's coin (the reward effect of the "Amazon" currency).</summary>
    public const string MoneyAmazonCoin = "money/amcoin";
    public const string MoneyGiftCard = "money/giftcard";
    /// <summary>The pieces of the reward popup's ribbon burst.</summary>
    public static readonly string[] Confetti = { "fx/confetti0", "fx/confetti1", "fx/confetti2", "fx/confetti3" };
    /// <summary>The bonus-time count-in: entry n pictures the count n, entry 0 the final "GO!".</summary>
    public static readonly string[] MoneyCountIn = { "money/count/0", "money/count/1", "money/count/2", "money/count/3" };

    /// <summary>The sprite for a picture name, created with its natural size on first use.</summary>
    public static Sprite Get(string name)
    {
        var (w, h) = NaturalSize(name);
        return Sprite.Named(name, w, h);
    }

    public static (float Width, float Height) NaturalSize(string name)
    {
        if (name.StartsWith("card/", StringComparison.Ordinal) || name.StartsWith("cardback/", StringComparison.Ordinal) ||
            name.StartsWith("slot/", StringComparison.Ordinal)) return (CardMetrics.Width, CardMetrics.Height);
        if (name.StartsWith("felt/", StringComparison.Ordinal)) return (1080, 1920);
        if (name.StartsWith("icon/", StringComparison.Ordinal)) return (128, 128);
        if (name.StartsWith("money/business/", StringComparison.Ordinal) || name.StartsWith("money/financial/", StringComparison.Ordinal)) return (164, 164);
        return name switch
        {
            Glow => (256, 256),
            Shadow => (256, 256),
            GradientV => (64, 256),
            Ribbon => (640, 200),
            Burst => (512, 512),
            MoneyNote => (320, 160),
            MoneyCoin => (128, 128),
            MoneyPPCard => (300, 190),
            _ when name.StartsWith("money/bill/", StringComparison.Ordinal) => (320, 160),
            _ when name.StartsWith("money/count/", StringComparison.Ordinal) => (300, 300),
            _ when name.StartsWith("money/flap/blur/", StringComparison.Ordinal) => (88, 128),
            _ when name.StartsWith("money/flap/", StringComparison.Ordinal) => (88, 64),
            MoneyAmazonCoin => (128, 128),
            MoneyGiftCard => (420, 260),
            "fx/confetti0" => (56, 22),
            "fx/confetti1" or "fx/confetti2" or "fx/confetti3" => (44, 44),
            Pill => (256, 96),
            _ => (128, 128),
        };
    }

    /// <summary>Every picture name the game may draw.</summary>
    public static IEnumerable<string> All()
    {
        foreach (var s in Suits)
            for (int r = 1; r <= 13; r++) yield return Card(s, r);
        foreach (var t in Themes) yield return CardBack(t);
        foreach (var t in Themes) yield return Felt(t);
        foreach (var slot in new[] { SlotEmpty, SlotFoundation, SlotStock }) { yield return slot; yield return Slot(slot, Enums.Themes.Candy); }
        foreach (var i in IconNames) yield return Icon(i);
        yield return RoundRect; yield return RoundRectOutline; yield return Circle; yield return Pill; yield return Glow;
        yield return Shadow; yield return GradientV; yield return Ribbon; yield return Burst; yield return MoneyNote; yield return MoneyCoin;
        for (int n = 1; n <= MoneyBusinessCount; n++) yield return MoneyBusiness(n);
        for (int n = 1; n <= MoneyFinancialCount; n++) yield return MoneyFinancial(n);
        foreach (var n in MoneyBills.Concat(MoneyFlapTop).Concat(MoneyFlapBottom).Concat(MoneyFlapBlur).Concat(MoneyCountIn)) yield return n;
        yield return MoneyPPCard;
        yield return MoneyAmazonCoin; yield return MoneyGiftCard;
        foreach (var c in Confetti) yield return c;
    }
}
