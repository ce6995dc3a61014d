/*
 * Builds two reusable pieces of ad interface once, in OnCreate, and keeps both hidden until the
 * network asks for one. ShowRewarded and ShowInterstitial go through Open, which resets the state
 * of the one ad on screen and activates the panel. From then on OnStep advances the clock _t, pays
 * the reward when it is due and calls Refresh, which updates the controls, re-lays the panel after
 * a size change and moves the pattern. Close hides the panel and reports back last. Open does not
 * look at IsShowing: starting an ad over another replaces its callbacks without calling them. The
 * banner has its own canvas and shares none of this state.
 */
using Engine.UI;
using Game.Art;
using Game.Scenes;

namespace Game.Platform;

/// <summary>
/// What the simulated ad network puts in the window: a full-window panel on top of everything for rewarded
/// videos (a moving promotion with a count-down, a close control that skips once it appears, the reward at the
/// end) and interstitials (a promotion card with a close control after a short count-down), and a banner strip
/// along the bottom. Drawn and clicked on the main thread; it tells the network what happened through the
/// callbacks it was given. Lives on the network's persistent object; its destruction stops the network's thread.
/// </summary>
public class AdScreens : Component
{
    /// <summary>Height of the banner strip in canvas units.</summary>
    public const float BannerHeight = 150;

    public static readonly Color Backdrop = Color.Hex("#0E1116");
    public static readonly Color Accent = Color.Hex("#42A5F5");
    public static readonly Color AccentDeep = Color.Hex("#1565C0");

    private const int StripeCount = 18;
    private const float StripeSpacing = 190;

    /// <summary>Raised once, when this component is destroyed (the world ends).</summary>
    public event Action Stopped;

    /// <summary>Raised at the end of every frame, after the step hooks.</summary>
    public event Action FrameEnded;

    // ---- the full-window panel
    public SceneObject Panel { get; private set; }
    public SceneObject VideoStage { get; private set; }
    public SceneObject PromoCard { get; private set; }
    public Button CloseButton { get; private set; }
    public Button LearnMoreButton { get; private set; }
    public Text CountText { get; private set; }
    public Text HintText { get; private set; }
    /// <summary>
    /// Parent of the ring, its fill, the seconds and the check mark, so switching it off hides the
    /// whole count-down.
    /// </summary>
    private SceneObject _countRing;
    private Image _countFill;
    private Image _countCheck;
    private Image _progress;
    private Image _burst;
    private Image _glow;
    /// <summary>
    /// Filled while building and indexed by Animate, which derives a stripe's place from its
    /// position in the list.
    /// </summary>
    private readonly List<Image> _stripes = new();
    private readonly List<Image> _cards = new();
    private Image _coin;
    private Text _headline, _tagline, _promoBody;
    private SceneObject _promoArt, _promoCopy;
    /// <summary>
    /// Panel size the last Layout call worked for. It starts at zero, so the first Refresh of a
    /// panel with a real size lays it out.
    /// </summary>
    private Vector2 _laidOutFor;
    private SceneObject _titleRow;

    // ---- the banner
    public SceneObject Banner { get; private set; }
    public bool BannerShown => Banner != null && Banner.ActiveSelf;
    private Image _bannerBack;
    /// <summary>
    /// Both the strip's own button and its "Open" pill read this field when clicked, so SetBanner
    /// can swap the handler without rebuilding anything.
    /// </summary>
    private Action _bannerClick;

    // ---- the ad on screen
    private bool _rewarded;
    /// <summary>
    /// All in seconds: time on screen, time until the reward (0 for an interstitial, which has
    /// none) and the time from which the close control shows.
    /// </summary>
    private float _t, _length, _closeAfter;
    /// <summary>
    /// _rewardGiven limits the reward callback to one call per ad. _closing stays true from Close
    /// until the next Open.
    /// </summary>
    private bool _rewardGiven, _closing;
    /// <summary>
    /// Callbacks of the ad on screen only. Open sets them and Close drops them; _onReward is null
    /// for an interstitial.
    /// </summary>
    private Action _onReward, _onClick, _onClose;

    /// <summary>True while a full-window ad is on screen.</summary>
    public bool IsShowing => Panel != null && Panel.ActiveInHierarchy;

    /// <summary>Seconds the ad on screen has been showing.</summary>
    public float ShownSeconds => _t;

    /// <summary>
    /// The show, place and set methods use the built objects without null checks, so they may be
    /// called only after this has run.
    /// </summary>
    protected override void OnCreate()
    {
        BuildPanel();
        BuildBanner();
    }

    protected override void OnDestroy() => Stopped?.Invoke();

    protected override void OnLateStep() => FrameEnded?.Invoke();

    // ---------------------------------------------------------------- what the network asks for

    public void ShowRewarded(string unitId, float length, float skipAfter, Action onReward, Action onClick, Action onClose)
    {
        // The length is at least 0.1 because Refresh divides by it. The skip time is held between
        // 0 and that length, so the close control never appears later than the reward: length 30
        // with skip 45 gives 30, and length 0 with skip 5 gives 0.1 for both.
        Open(rewarded: true, Math.Max(0.1f, length), Math.Clamp(skipAfter, 0, Math.Max(0.1f, length)), onReward, onClick, onClose);
    }

    public void ShowInterstitial(string unitId, float closeAfter, Action onClick, Action onClose)
    {
        // A length of 0 does no harm here, since only the rewarded branches of OnStep and Refresh
        // read it. A negative wait becomes 0, which shows the close control from the first
        // Refresh.
        Open(rewarded: false, 0, Math.Max(0, closeAfter), null, onClick, onClose);
    }

    /// <summary>Puts the banner strip at the top or the bottom edge (it is made hidden).</summary>
    public void PlaceBanner(AdBannerPosition position)
    {
        var rt = Banner.RectTransform;
        // The same 0 or 1 serves both anchors and the pivot, so the strip lies against the chosen
        // edge and extends inward from it. With the anchors at both sides, the width of 0 in
        // SizeDelta means exactly as wide as the canvas.
        float y = position == AdBannerPosition.TopCenter ? 1 : 0;
        rt.AnchorMin = new Vector2(0, y);
        rt.AnchorMax = new Vector2(1, y);
        rt.Pivot = new Vector2(0.5f, y);
        rt.SizeDelta = new Vector2(0, BannerHeight);
        rt.AnchoredPosition = Vector2.Zero;
    }

    public void SetBanner(bool shown, Color background, Action onClick)
    {
        // Colour and handler are replaced on hiding too, so a later call that shows the strip must
        // pass both again.
        _bannerBack.Color = background;
        _bannerClick = onClick;
        Banner.SetActive(shown);
    }

    // ---------------------------------------------------------------- the ad's time line

    private void Open(bool rewarded, float length, float closeAfter, Action onReward, Action onClick, Action onClose)
    {
        // The panel is reused, so whatever the previous ad left behind is reset before the panel
        // becomes active.
        _rewarded = rewarded;
        _t = 0;
        _length = length;
        _closeAfter = closeAfter;
        _rewardGiven = false;
        _closing = false;
        _onReward = onReward;
        _onClick = onClick;
        _onClose = onClose;
        VideoStage.SetActive(rewarded);
        PromoCard.SetActive(!rewarded);
        // Refresh switches the check mark and the seconds only for rewarded videos. Without this
        // reset an interstitial following a finished video would show the check mark in place of
        // its count-down.
        _countCheck.Object.SetActive(false);
        CountText.Object.SetActive(true);
        Panel.SetActive(true);
        // Fills in the values for second 0 now, so the panel does not appear with the previous
        // ad's texts, fills or close control.
        Refresh();
    }

    private void Close()
    {
        // A second press, or a press after the panel has gone, must not report the close twice.
        if (!IsShowing || _closing) return;
        _closing = true;
        Panel.SetActive(false);
        // The callback is copied, the fields are cleared and only then is it called. By that time
        // IsShowing is false, so the handler may open the next ad at once; clearing afterwards
        // would wipe the callbacks that ad had just set. A video closed before its length is up
        // ends here without _onReward having been called.
        var close = _onClose;
        _onReward = _onClick = _onClose = null;
        close?.Invoke();
    }

    protected override void OnStep()
    {
        if (!IsShowing) return;
        _t += World.Time.DeltaTime;
        // Runs before Refresh, so when the skip time equals the length the close control first
        // appears with the reward already paid. The flag is set ahead of the call, so a handler
        // that throws does not get called again on the next frame. Paying does not close the ad;
        // that still takes the close control.
        if (_rewarded && !_rewardGiven && _t >= _length)
        {
            _rewardGiven = true;
            _onReward?.Invoke();
        }
        Refresh();
    }

    private void Refresh()
    {
        // Read on each Refresh, so a window resized during an ad is noticed. A square panel counts
        // as portrait.
        var rect = Panel.RectTransform.LocalRect;
        bool wide = rect.Width > rect.Height;
        bool closable = _t >= _closeAfter;
        CloseButton.Object.SetActive(closable);
        if (_rewarded)
        {
            // Rounded up for display: with a length of 30 and 0.4 s gone, 29.6 is left, the text
            // says 30 and the ring is about 99% full. The text would reach 0 only at the end, when
            // the check mark takes its place.
            float left = Math.Max(0, _length - _t);
            CountText.Value = Math.Ceiling(left).ToString(System.Globalization.CultureInfo.InvariantCulture);
            _countFill.FillAmount = left / _length;
            _countCheck.Object.SetActive(_rewardGiven);
            CountText.Object.SetActive(!_rewardGiven);
            // Needed after an interstitial, which leaves the ring hidden once it can be closed.
            _countRing.SetActive(true);
            _progress.FillAmount = Math.Min(1, _t / _length);
            // The order of the tests matters: once the reward is given the ad is closable as well,
            // and the warning about losing it must no longer show.
            HintText.Value = _rewardGiven ? "Reward earned! Close the ad to continue."
                : closable ? "Close now and the reward is lost"
                : $"Reward in {Math.Ceiling(left)} s";
            HintText.Color = _rewardGiven ? Color.Hex("#FFD54F") : new Color(1, 1, 1, 0.8f);
        }
        else
        {
            // An interstitial counts down to its close control, not to a reward, and the ring goes
            // when that control comes.
            float left = Math.Max(0, _closeAfter - _t);
            _countRing.SetActive(!closable);
            CountText.Value = Math.Ceiling(left).ToString(System.Globalization.CultureInfo.InvariantCulture);
            // A wait of 0 would otherwise divide by zero.
            _countFill.FillAmount = _closeAfter > 0 ? left / _closeAfter : 0;
            HintText.Value = closable ? "" : "You can close this ad in a moment";
            HintText.Color = new Color(1, 1, 1, 0.8f);
        }
        var size = new Vector2(rect.Width, rect.Height);
        // Turning between portrait and landscape changes the size as well, so comparing the size
        // alone is enough.
        if (size != _laidOutFor) Layout(wide, size);
        Animate(wide);
    }

    // The moving pattern: drifting diagonal stripes, a turning burst, a breathing glow, bobbing cards and a spinning coin.
    private void Animate(bool wide)
    {
        // World time rather than _t, so the pattern carries on from ad to ad and does not restart
        // with each one.
        float t = (float)World.Time.Elapsed;
        for (int i = 0; i < _stripes.Count; i++)
        {
            // Stripes start at -1710 (i = 0) to 1520 (i = 17) and drift right at 60 units a
            // second. The remainder brings the drift back to 0 after 190 units, about 3.2 s, so
            // they never wander off.
            float x = (i - StripeCount / 2f) * StripeSpacing + (t * 60f % StripeSpacing);
            _stripes[i].RectTransform.AnchoredPosition = new Vector2(x, 0);
        }
        _burst.Transform.LocalEulerAngles = new Vector3(0, 0, t * 18f);
        // Swings between 0.70 and 1.00 of the glow's size.
        float pulse = 0.85f + 0.15f * MathF.Sin(t * 2.2f);
        _glow.Transform.LocalScale = new Vector3(pulse, pulse, 1);
        // The cards and the coin belong to the video stage, which is inactive during an
        // interstitial.
        if (!_rewarded) return;
        float spread = wide ? 135 : 150;
        var centre = wide ? new Vector2(-250, 10) : new Vector2(0, 90);
        for (int i = 0; i < _cards.Count; i++)
        {
            float phase = t * 1.6f + i * 1.3f;
            // The middle card (i = 1) sits on the centre and the others one spread to each side.
            // The 1.3 added to the phase per card makes them bob one after another, by up to 26
            // units, while they fan out at 12, 0 and -12 degrees, give or take 5.
            _cards[i].RectTransform.AnchoredPosition = centre + new Vector2((i - 1) * spread, 26 * MathF.Sin(phase));
            _cards[i].Transform.LocalEulerAngles = new Vector3(0, 0, (1 - i) * 12 + 5 * MathF.Sin(phase * 0.7f));
        }
        // The cosine narrows the coin as if it turned about its upright axis; the floor of 0.08
        // leaves a sliver where it would vanish edge-on.
        _coin.Transform.LocalScale = new Vector3(Math.Max(0.08f, Math.Abs(MathF.Cos(t * 3f))), 1, 1);
    }

    // Portrait stacks the promotion's picture over its words; landscape puts them side by side. The video frame and
    // the promotion card shrink to fit between the top bar and the button on short windows.
    private void Layout(bool wide, Vector2 size)
    {
        // The video stage and the promotion card are both laid out, whichever is showing. They
        // share this one remembered size, so an ad of the other kind opened in an unchanged window
        // gets no Layout call of its own.
        _laidOutFor = size;
        var stage = VideoStage.RectTransform;
        stage.SizeDelta = wide ? new Vector2(1240, 560) : new Vector2(920, 1000);
        stage.AnchoredPosition = wide ? new Vector2(0, 10) : new Vector2(0, 40);
        _headline.RectTransform.AnchoredPosition = wide ? new Vector2(290, 45) : new Vector2(0, -270);
        _headline.RectTransform.SizeDelta = new Vector2(wide ? 600 : 860, 100);
        _headline.FontSize = wide ? 64 : 72;
        _tagline.RectTransform.AnchoredPosition = wide ? new Vector2(290, -40) : new Vector2(0, -350);
        _tagline.RectTransform.SizeDelta = new Vector2(wide ? 600 : 860, 70);
        _tagline.FontSize = wide ? 40 : 44;
        _coin.RectTransform.AnchoredPosition = wide ? new Vector2(-20, 160) : new Vector2(300, 300);

        var card = PromoCard.RectTransform;
        card.SizeDelta = wide ? new Vector2(1320, 600) : new Vector2(900, 1180);
        card.AnchoredPosition = wide ? new Vector2(0, 10) : Vector2.Zero;
        // Leaves part of the card free for the words: 660 of its 1320 units of width in landscape,
        // 420 of its 1180 units of height in portrait.
        if (wide) _promoArt.RectTransform.Stretch(24, 24, 660, 24);
        else _promoArt.RectTransform.Stretch(24, 420, 24, 24);
        var copy = _promoCopy.RectTransform;
        copy.Anchor = wide ? Ui.Right : Ui.Bottom;
        copy.AnchoredPosition = wide ? new Vector2(-330, -60) : new Vector2(0, 210);
        copy.SizeDelta = wide ? new Vector2(600, 460) : new Vector2(840, 380);
        _promoBody.RectTransform.SizeDelta = new Vector2(wide ? 560 : 780, wide ? 150 : 130);
        LearnMoreButton.RectTransform.AnchoredPosition = new Vector2(0, wide ? 150 : 170);

        // The title keeps clear of the close control and the count-down ring on narrow windows.
        float t = Math.Clamp((size.X - 460) / 680, 0.5f, 1f);
        // Full size from a width of 1140 up, half size at 800 and below; a width of 1080 gives 620
        // / 680, about 0.91.
        _titleRow.Transform.LocalScale = new Vector3(t, t, 1);

        // Room between the top bar (230 units) and the button's top (about 230 above the foot).
        var room = new Vector2(size.X - 60, size.Y - 470);
        // Reads the sizes set above, so it has to come after them. The tighter direction decides,
        // within 0.4 to 1, so a box is never enlarged. A 1280 x 720 panel leaves 1220 x 250: the
        // stage gets 250 / 560, about 0.45, and the card 250 / 600, about 0.42.
        foreach (var box in new[] { stage, card })
        {
            float k = Math.Clamp(Math.Min(room.X / box.SizeDelta.X, room.Y / box.SizeDelta.Y), 0.4f, 1f);
            box.LocalScale = new Vector3(k, k, 1);
        }
    }

    // ---------------------------------------------------------------- building

    private void BuildPanel()
    {
        var canvas = Ui.ScreenCanvas("AdFullWindow", SortingOrders.AdFullWindow, Object);
        // A panel in a frame of its name, as the table's panels are, so that Esc and Enter stop at the ad: they press
        // its close control once it shows, and nothing under the ad.
        Panel = Ui.Stretch(Ui.Stretch(canvas.Object, "AdPanelFrame"), "AdPanel");
        Ui.Fill(Panel, "Backdrop", null, Backdrop);

        var pattern = Ui.Stretch(Panel, "Pattern");
        // Clips the stripes, which are 3200 units long and tilted, to the panel; the mask's own
        // picture stays invisible.
        pattern.AddComponent<Mask>(m => m.ShowMaskGraphic = false);
        pattern.AddComponent<Image>(i => { i.Color = Color.Clear; i.RaycastTarget = false; });
        for (int i = 0; i < StripeCount; i++)
        {
            var s = Ui.Image(pattern, "Stripe" + i, null, new Color(1, 1, 1, i % 2 == 0 ? 0.035f : 0.06f), Ui.Center, Vector2.Zero, new Vector2(70, 3200));
            s.Transform.LocalEulerAngles = new Vector3(0, 0, -28);
            _stripes.Add(s);
        }
        _glow = Ui.Image(Panel, "Glow", Pictures.Glow, AccentDeep.WithAlpha(0.55f), Ui.Center, Vector2.Zero, new Vector2(1500, 1500));
        _burst = Ui.Image(Panel, "Burst", Pictures.Burst, Accent.WithAlpha(0.16f), Ui.Center, Vector2.Zero, new Vector2(1400, 1400));

        // Made after the pattern and before the controls, so that the close control, the
        // count-down and the button lie over the stage and the card.
        BuildVideoStage();
        BuildPromoCard();

        // The top bar: the ad's label, the count-down ring and the close control.
        _titleRow = Ui.Node(Panel, "TitleRow", Ui.Top, new Vector2(0, -110), new Vector2(720, 90));
        var tag = Ui.Image(_titleRow, "AdTag", Pictures.Pill, Color.Hex("#FFD54F"), Ui.Center, new Vector2(-262, 0), new Vector2(96, 56));
        Ui.Label(tag.Object, "Label", "AD", 34, Color.Hex("#263238"), Ui.Center, Vector2.Zero, new Vector2(96, 56), bold: true);
        Ui.Label(_titleRow, "Title", "Advertisement", 60, Color.White, Ui.Center, new Vector2(40, 0), new Vector2(640, 90), bold: true);
        HintText = Ui.Label(Panel, "Hint", "", 40, new Color(1, 1, 1, 0.8f), Ui.Top, new Vector2(0, -190), new Vector2(1000, 60));

        _countRing = Ui.Node(Panel, "CountDown", Ui.TopRight, new Vector2(-110, -110), new Vector2(130, 130));
        Ui.Image(_countRing, "Ring", Pictures.Circle, new Color(0, 0, 0, 0.55f), Ui.Center, Vector2.Zero, new Vector2(130, 130));
        _countFill = Ui.Image(_countRing, "Fill", Pictures.Circle, Color.Hex("#FFD54F"), Ui.Center, Vector2.Zero, new Vector2(130, 130));
        // Refresh drives the count-down through FillAmount, which takes effect only on an image of
        // the Filled type.
        _countFill.Type = ImageType.Filled;
        _countFill.FillMethod = FillMethod.Radial360;
        _countFill.FillOrigin = 2;
        // Covers the middle of the filled disc, so that only a rim 13 units wide, (130 - 104) / 2,
        // is seen to run down.
        Ui.Image(_countRing, "Hole", Pictures.Circle, Color.Hex("#1B2330"), Ui.Center, Vector2.Zero, new Vector2(104, 104));
        CountText = Ui.Label(_countRing, "Seconds", "", 52, Color.White, Ui.Center, Vector2.Zero, new Vector2(120, 120), bold: true);
        _countCheck = Ui.Image(_countRing, "Done", Pictures.Icon("check"), Color.Hex("#FFD54F"), Ui.Center, Vector2.Zero, new Vector2(70, 70));

        CloseButton = Ui.Button(Panel, "AdClose", Pictures.Circle, new Color(1, 1, 1, 0.2f), Ui.TopLeft, new Vector2(110, -110), new Vector2(120, 120), Close);
        CloseButton.Object.AddComponent<KeyRole>(k => k.Role = KeyRole.Kind.Cancel);
        // The title row has the same role but gets no click handler here. Unlike the close control
        // it is not hidden while the ad runs, so the panel contains a Cancel object even before
        // the ad can be closed.
        _titleRow.AddComponent<KeyRole>(k => k.Role = KeyRole.Kind.Cancel);
        Ui.Image(CloseButton.Object, "Cross", Pictures.IconClose, Color.White, Ui.Center, Vector2.Zero, new Vector2(60, 60));

        // Looks the callback up at the click, so this one button serves each ad in turn. A click
        // neither closes the ad nor stops its clock.
        LearnMoreButton = HudWidgets.PillButton(Panel, "LearnMore", "Learn more", Accent, true, Ui.Bottom, new Vector2(0, 170), new Vector2(560, 130),
            () => _onClick?.Invoke(), 50);
        Panel.SetActive(false);
    }

    private void BuildVideoStage()
    {
        VideoStage = Ui.Node(Panel, "VideoStage", Ui.Center, new Vector2(0, 40), new Vector2(920, 1000));
        // Stretched to the stage, with negative margins to reach beyond it, so the shadow follows
        // when Layout resizes the stage. The size passed to the call is only provisional.
        Ui.Image(VideoStage, "Shadow", Pictures.Shadow, new Color(0, 0, 0, 0.6f), Ui.Center, new Vector2(0, -16), new Vector2(1000, 1080))
            .Object.RectTransform.Stretch(-50, -60, -50, -30);
        Ui.Image(VideoStage, "Frame", Pictures.RoundRect, Color.Hex("#1B2330"), Ui.Center, Vector2.Zero, Vector2.Zero).Object.RectTransform.Stretch();
        // The margin of 90 keeps a strip free at the foot for the progress track and the play
        // mark, both placed at height 45.
        var screen = Ui.Stretch(VideoStage, "Screen", 18, 90, 18, 18);
        screen.AddComponent<Mask>(m => m.ShowMaskGraphic = true);
        screen.AddComponent<Image>(i => { i.Sprite = Sprite.Named(Pictures.Felt(Enums.Themes.newskin)); i.Color = Color.White; i.RaycastTarget = false; });
        Ui.Image(screen, "Rays", Pictures.Burst, new Color(1, 1, 1, 0.12f), Ui.Center, new Vector2(0, 60), new Vector2(1100, 1100));
        // The number is the card's place in the fan. Animate counts from the middle card as 1, so
        // adding or removing a card means changing its formula too.
        foreach (var (name, i) in new[] { (Pictures.Card('D', 12), 0), (Pictures.Card('S', 1), 1), (Pictures.Card('H', 13), 2) })
        {
            var c = Ui.Image(screen, "Card" + i, name, Color.White, Ui.Center, Vector2.Zero, new Vector2(210, 280) * 1.15f);
            _cards.Add(c);
        }
        _coin = Ui.Image(screen, "Coin", Pictures.MoneyCoin, Color.White, Ui.Center, Vector2.Zero, new Vector2(110, 110));
        _headline = Ui.Label(screen, "Headline", "Tabletop Tales", 72, Color.White, Ui.Center, new Vector2(0, -270), new Vector2(860, 100), bold: true);
        _headline.OutlineColor = new Color(0, 0, 0, 0.5f);
        _headline.OutlineWidth = 3;
        _tagline = Ui.Label(screen, "Tagline", "Deal a new game every day", 44, new Color(1, 1, 1, 0.85f), Ui.Center, new Vector2(0, -350), new Vector2(860, 70));
        // The video's progress along the frame's foot.
        var track = Ui.Image(VideoStage, "Track", Pictures.Pill, new Color(1, 1, 1, 0.15f), Ui.Bottom, new Vector2(0, 45), new Vector2(0, 18));
        // Anchored to both sides, the track is 150 units narrower than the stage at either width:
        // 770 in portrait, 1090 in landscape. The shift of 35 leaves 110 free on the left, where
        // the play mark goes, and 40 on the right.
        track.Object.RectTransform.AnchorMin = new Vector2(0, 0);
        track.Object.RectTransform.AnchorMax = new Vector2(1, 0);
        track.Object.RectTransform.SizeDelta = new Vector2(-150, 18);
        track.Object.RectTransform.AnchoredPosition = new Vector2(35, 45);
        _progress = Ui.Image(track.Object, "Progress", Pictures.Pill, Color.Hex("#FFD54F"), Ui.Center, Vector2.Zero, Vector2.Zero);
        _progress.Object.RectTransform.Stretch();
        _progress.Type = ImageType.Filled;
        _progress.FillMethod = FillMethod.Horizontal;
        Ui.Image(VideoStage, "PlayMark", Pictures.Icon("video"), new Color(1, 1, 1, 0.6f), Ui.BottomLeft, new Vector2(62, 45), new Vector2(48, 48));
    }

    private void BuildPromoCard()
    {
        PromoCard = Ui.Node(Panel, "PromoCard", Ui.Center, Vector2.Zero, new Vector2(900, 1180));
        Ui.Image(PromoCard, "Shadow", Pictures.Shadow, new Color(0, 0, 0, 0.5f), Ui.Center, Vector2.Zero, Vector2.Zero).Object.RectTransform.Stretch(-50, -60, -50, -30);
        Ui.Image(PromoCard, "Card", Pictures.RoundRect, Color.White, Ui.Center, Vector2.Zero, Vector2.Zero, raycast: true).Object.RectTransform.Stretch();
        // Layout replaces these portrait margins in landscape, so the art must be kept in a field.
        var art = _promoArt = Ui.Stretch(PromoCard, "Art", 24, 420, 24, 24);
        art.AddComponent<Mask>(m => m.ShowMaskGraphic = true);
        art.AddComponent<Image>(i => { i.Sprite = Sprite.Named(Pictures.Felt(Enums.Themes.Candy)); i.Color = Color.White; i.RaycastTarget = false; });
        Ui.Image(art, "Rays", Pictures.Burst, new Color(1, 1, 1, 0.35f), Ui.Center, Vector2.Zero, new Vector2(1000, 1000));
        Ui.Image(art, "Back", Pictures.CardBack(Enums.Themes.Candy), Color.White, Ui.Center, new Vector2(-120, 0), new Vector2(210, 280) * 1.2f)
            .Transform.LocalEulerAngles = new Vector3(0, 0, 12);
        Ui.Image(art, "Face", Pictures.Card('H', 1), Color.White, Ui.Center, new Vector2(110, 10), new Vector2(210, 280) * 1.2f)
            .Transform.LocalEulerAngles = new Vector3(0, 0, -8);
        var text = _promoCopy = Ui.Node(PromoCard, "Copy", Ui.Bottom, new Vector2(0, 210), new Vector2(840, 380));
        Ui.Label(text, "Headline", "Candy Patience", 68, HudWidgets.Ink, Ui.Top, new Vector2(0, -50), new Vector2(840, 90), bold: true);
        _promoBody = Ui.Label(text, "Body", "Sweet new decks, daily puzzles and a prize every week.", 42, HudWidgets.SoftInk, Ui.Top, new Vector2(0, -170), new Vector2(780, 130));
        var stars = Ui.Node(text, "Stars", Ui.Top, new Vector2(0, -290), new Vector2(400, 60));
        // Five stars 70 apart run from -140 to 140, centred on their row.
        for (int i = 0; i < 5; i++) Ui.Image(stars, "Star" + i, Pictures.IconStar, Color.Hex("#FFB300"), Ui.Center, new Vector2(-140 + i * 70, 0), new Vector2(56, 56));
    }

    private void BuildBanner()
    {
        var canvas = Ui.ScreenCanvas("AdBannerCanvas", SortingOrders.AdBanner, Object);
        Banner = Ui.Node(canvas.Object, "AdBanner", Ui.Bottom, Vector2.Zero, new Vector2(0, BannerHeight));
        // Gives the strip a valid place before the network chooses one; it needs Banner to exist
        // already.
        PlaceBanner(AdBannerPosition.BottomCenter);
        // This image carries the colour from SetBanner and also takes the pointer hits for the
        // button over the whole strip.
        _bannerBack = Banner.AddComponent<Image>(i => { i.Color = Color.White; i.RaycastTarget = true; });
        var click = Banner.AddComponent<Button>(b => b.TargetGraphic = _bannerBack);
        click.OnClick.AddListener(() => _bannerClick?.Invoke());
        var edge = Ui.Image(Banner, "Edge", null, new Color(0, 0, 0, 0.18f), Ui.Top, Vector2.Zero, new Vector2(0, 4));
        edge.Object.RectTransform.AnchorMin = new Vector2(0, 1);
        edge.Object.RectTransform.AnchorMax = new Vector2(1, 1);
        edge.Object.RectTransform.SizeDelta = new Vector2(0, 4);

        // A fixed width in the centre: on a wider window the background grows while the icon,
        // texts and button keep their distances.
        var row = Ui.Node(Banner, "Row", Ui.Center, Vector2.Zero, new Vector2(1040, BannerHeight));
        var icon = Ui.Image(row, "AppIcon", Pictures.RoundRect, Color.Hex("#1F8A5B"), Ui.Left, new Vector2(75, 0), new Vector2(110, 110));
        Ui.Image(icon.Object, "Card", Pictures.Card('S', 1), Color.White, Ui.Center, new Vector2(0, 0), new Vector2(60, 80)).Transform.LocalEulerAngles = new Vector3(0, 0, -8);
        var tag = Ui.Image(row, "AdTag", Pictures.Pill, Color.Hex("#FFD54F"), Ui.Left, new Vector2(178, 30), new Vector2(62, 36));
        Ui.Label(tag.Object, "Label", "AD", 24, HudWidgets.Ink, Ui.Center, Vector2.Zero, new Vector2(62, 36), bold: true);
        Ui.Label(row, "Title", "Tabletop Tales", 44, HudWidgets.Ink, Ui.Left, new Vector2(430, 30), new Vector2(360, 56), TextAlign.MiddleLeft, bold: true);
        Ui.Label(row, "Line", "A new card game every day", 34, HudWidgets.SoftInk, Ui.Left, new Vector2(400, -28), new Vector2(500, 50), TextAlign.MiddleLeft);
        HudWidgets.PillButton(row, "Open", "Open", Accent, true, Ui.Right, new Vector2(-110, 0), new Vector2(190, 84), () => _bannerClick?.Invoke(), 40);
        // Stays hidden until SetBanner is called with shown set to true.
        Banner.SetActive(false);
    }
}
