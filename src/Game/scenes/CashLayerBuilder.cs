using Engine.UI;
using Game.Art;
using Velmora.CashOut;

namespace Game.Scenes;

/// <summary>
/// The cash layer of the start scene: the manager and its facade on one persistent object, and on their own canvas
/// the home cash panel, whose two balance buttons are the cash icons at the bottom edge, the flying banknote, the
/// reward popup and the PayPal time-left gate. Everything but the manager stays hidden until the redeem service
/// opens the layer.
/// </summary>
public static class CashLayerBuilder
{
    public static readonly Color UsdColor = Color.Hex("#1565C0");
    public static readonly Color UsdLight = Color.Hex("#42A5F5");
    public static readonly Color AmazonColor = Color.Hex("#FF9800");
    public static readonly Color AmazonBand = Color.Hex("#3E2723");

    public static readonly Vector2 IconSize = new(400, 112);

    public static CashOutManger Build()
    {
        var root = SceneObject.CreateUI("CashOutManger");
        root.AddComponent<Canvas>(c => { c.Mode = CanvasMode.ScreenSpace; c.SortingOrder = SortingOrders.CashLayer; });

        var view = Ui.Stretch(root, "CashOutView");
        // The buttons hang from a point on the bottom edge: a local height of 400 is in view, -500 below the window.
        var dock = Ui.Node(view, "IconDock", Ui.Bottom, Vector2.Zero, Vector2.Zero, new Vector2(0.5f, 0f));
        var (paypal, usdText) = BalanceButton(dock, "PaypalBtn", Pictures.IconCash, UsdColor, Color.White);
        var (amazon, amazonText) = BalanceButton(dock, "AmazonBtn", Pictures.IconGiftCard, AmazonColor, AmazonBand);
        foreach (var b in new[] { paypal, amazon })
        {
            var p = b.Transform.LocalPosition;
            b.Transform.LocalPosition = new Vector3(p.X, TouchEventSystem.IconsHiddenY, p.Z);
        }
        dock.AddComponent<CashIconsLayout>(l =>
        {
            l.Icons = new[] { paypal.Transform, amazon.Transform };
            l.ShownY = DialogOptions.IconsShownY;
        });
        view.AddComponent<CashOutView>(v =>
        {
            v._paypalBtn = paypal;
            v._amazonBtn = amazon;
            v._usdText = usdText;
            v._amazonText = amazonText;
            v.ShownY = DialogOptions.IconsShownY;
        });
        view.SetActive(false);

        var fly = RewardPopupBuilder.BuildFlyCash(root);
        var popup = RewardPopupBuilder.BuildPopup(root, paypal.Object, amazon.Object);
        var gate = RewardPopupBuilder.BuildTimeleft(root);

        root.AddComponent<CashOutInstance>(i => i.Icons = new() { paypal.Transform, amazon.Transform });
        var manager = root.AddComponent<CashOutManger>(m =>
        {
            m._cashOutView = view;
            m._RecvieView = popup.Object;
            m._flyCash = fly.Object;
            m._timeleftView = gate.Object;
            m.TimeleftGetIsEnable = gate.GetIsEnable;
            m.TimeleftGetIsTime = gate.GetIsTime;
            m.TimeleftSaveStamp = gate.SaveStamp;
        });
        CashPanelsBuilder.Build(root, manager);
        return manager;
    }

    /// <summary>A pill with the currency's picture in a round badge on the left and the balance beside it.</summary>
    private static (Button Button, Text Amount) BalanceButton(SceneObject dock, string name, string icon, Color fill, Color textColor)
    {
        var b = Ui.Button(dock, name, Pictures.Pill, fill, Ui.Center, Vector2.Zero, IconSize);
        b.Object.RectTransform.Pivot = new Vector2(0.5f, 1f);
        Ui.Image(b.Object, "Shine", Pictures.Pill, new Color(1, 1, 1, 0.14f), Ui.Top, new Vector2(50, -24), new Vector2(IconSize.X - 150, 30));
        var badge = Ui.Image(b.Object, "Badge", Pictures.Circle, Color.White, Ui.Left, new Vector2(58, 0), new Vector2(92, 92));
        Ui.Image(badge.Object, "Icon", icon, fill, Ui.Center, Vector2.Zero, new Vector2(68, 68));
        var amount = Ui.Label(b.Object, "Amount", "$0.00", 52, textColor, Ui.Center, new Vector2(46, 0), new Vector2(IconSize.X - 130, IconSize.Y), bold: true);
        amount.BestFit = true;
        amount.MinFontSize = 30;
        return (b, amount);
    }
}
