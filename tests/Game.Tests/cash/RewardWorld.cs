/*
 * Sets up a ready-made world for reward popup tests. The constructor creates a RedeemWorld that
 * answers the configuration request with the given JSON, puts the scripted ad adapter in place,
 * optionally starts the redeem SDK, and then builds the cash layer on the same host. Tests post a
 * request with Ask, press controls with Tap and read the outcome from the panel helpers, the
 * balance and the two message records. Those records fill only from messages sent after the
 * constructor has subscribed. Dispose hands the clean-up to the RedeemWorld.
 */
using Engine.UI;
using Game.Scenes;
using Game.Tests.Redeem;
using OrbitSDKNS;
using RdmNS;
using Velmora.Ad;
using Velmora.CashOut;
using Velmora.ToolUtil;

namespace Game.Tests.Cash;

/// <summary>
/// The cash layer as the start scene builds it, opened by a redeem SDK that read <see cref="Config"/> through the
/// world's transport, with the ad facade over a scripted adapter. It notes every "RecvieViewFinish" and "RefreshCash".
/// </summary>
public sealed class RewardWorld : IDisposable
{
    /// <summary>Fixed coins on random-total cash rules, so every amount is known: one event per pick condition.</summary>
    public const string Config = """
    {
      "isSuccess": true,
      "data": {
        "mulit_currency": [
          {
            "currency": "USD",
            "is_float": "1",
            "item_configs": [ { "item_name": "pp5", "value": "5", "item_conditions": [] } ],
            "pop_rules": [
              { "name": "event_with_interval", "pick_condition": "direct", "param": "0", "event": "LevelPP", "coin_rule_name": "fixed_coin", "coin_num": "0.35" },
              { "name": "event_with_interval", "pick_condition": "ad", "param": "0", "event": "Acard", "coin_rule_name": "fixed_coin", "coin_num": "0.2" },
              { "name": "event_with_interval", "pick_condition": "double", "param": "0", "event": "Refresh", "coin_rule_name": "fixed_coin", "coin_num": "0.5" },
              { "name": "event_with_interval", "pick_condition": "nopop", "param": "0", "event": "FixPP", "coin_rule_name": "fixed_coin", "coin_num": "0.5" },
              { "name": "event_with_interval", "pick_condition": "ad", "param": "5", "event": "FlyPP", "coin_rule_name": "fixed_coin", "coin_num": "0.1" }
            ],
            "cash_rule": { "name": "rand_cost_total", "params": [ { "param": "0,0.1,0.5" } ] }
          },
          {
            "currency": "Amazon",
            "is_float": "0",
            "item_configs": [ { "item_name": "am10", "value": "10", "item_conditions": [] } ],
            "pop_rules": [
              { "name": "event_with_interval", "pick_condition": "double", "param": "0", "event": "LevelAm", "coin_rule_name": "fixed_coin", "coin_num": "3" },
              { "name": "event_with_interval", "pick_condition": "direct", "param": "5", "event": "FlyAm", "coin_rule_name": "fixed_coin", "coin_num": "1" }
            ],
            "cash_rule": { "name": "rand_cost_total", "params": [ { "param": "0,1,2" } ] }
          }
        ]
      }
    }
    """;

    public RedeemWorld Redeem { get; }
    public HeadlessHost Host => Redeem.Host;
    public ScriptedAdapter Adapter { get; } = new();
    public CashOutManger Manager { get; }
    public RecvieView Popup { get; }
    public List<bool> Finishes { get; } = new();
    public int Refreshes;

    /// <summary>
    /// With open set to false the SDK is not started here, but the layer is still built and the
    /// listeners still subscribe, so a test can look at the closed state or call
    /// Redeem.StartAndSettle itself.
    /// </summary>
    public RewardWorld(string config = Config, bool open = true)
    {
        Redeem = new RedeemWorld();
        // Only the configuration route is replaced; every other request falls through to the
        // default answers.
        Redeem.Answer = s => s.Path == Protocol.Redeem.RedeemRoutes.Config ? new RedeemWorld.Encrypted(config) : Redeem.Default(s);
        Host.FrameTime = 0.05f;
        OrbitSDKAd.instance = Adapter;
        CAd.Init();
        if (open) Redeem.StartAndSettle();
        Manager = CashLayerBuilder.Build();
        Popup = Host.FindComponent<RecvieView>(includeInactive: true);
        // Adds one entry per message, in order of arrival. Only a boxed true as the first value
        // counts as true; a null message, null values or another type is noted as false.
        MessageCenter.AddMsgListener(CashOutInfo.RecvieViewFinish, e => Finishes.Add(e?.Value?[0] is true));
        MessageCenter.AddMsgListener(CashOutInfo.RefreshCash, _ => Refreshes++);
        Host.Step();
    }

    public void Ask(string currency, string state) =>
        MessageCenter.DispatchMessage(CashOutInfo.OpenRecvieView, new MessageEntity(null, currency, state, false));

    /// <summary>
    /// Any currency other than "USD" leads to the Amazon panel. Inactive panels are found too, so a
    /// test can inspect one before it is shown.
    /// </summary>
    public SceneObject Panel(string currency) => Host.Find(currency == "USD" ? "PaypalRecvie" : "AmazonRecvie", includeInactive: true);
    public SceneObject Button(string currency, string name) => Panel(currency).FindDeep(name);
    public string Amount(string currency) => Panel(currency).FindDeep("Amount").GetComponent<Text>().Value;
    public bool Badge(string currency) => Panel(currency).FindDeep("Amount").Find("Double").ActiveSelf;

    /// <summary>Taps a control of the popup with real pointer events; it must be on top where it is drawn.</summary>
    public void Tap(SceneObject o)
    {
        Assert.True(o.ActiveInHierarchy, $"{o.Path} is not on screen");
        var hit = Host.HitTest(Host.ScreenPointOf(o));
        // The topmost object at that point must be the control or one of its descendants. The
        // added slash keeps a sibling whose name merely begins the same way, such as "Btn2" for
        // "Btn", from passing.
        Assert.True(hit != null && (ReferenceEquals(hit, o) || hit.Path.StartsWith(o.Path + "/", StringComparison.Ordinal)), $"{o.Path} is covered by {hit?.Path}");
        Host.Tap(o);
    }

    public float Cash(string currency) => RdmApi.GetCash(currency);

    /// <summary>
    /// Counts only images named "goldEffect" that sit directly under a "mask" object; one without a
    /// parent is left out.
    /// </summary>
    public int Coins => Host.World.FindComponents<Image>().Count(i => i.Object.Name == "goldEffect" && i.Object.Parent?.Name == "mask");

    public void Dispose() => Redeem.Dispose();
}
