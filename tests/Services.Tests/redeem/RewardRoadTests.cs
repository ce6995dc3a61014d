/*
 * Plays one reward from the covered card to the credited balance, with service, scenes and ad
 * network all running for the test. The rules file, the ad configuration, the short ad times and
 * the message listeners are put in place before scene 0 loads. From there StepUntil carries the
 * game from one visible state to the next, and each tap waits for the state it needs. The amount
 * read from the popup is the reference for the balance and its label at the end.
 */
using System.Numerics;
using System.Text.Json;
using Engine.UI;
using Game;
using Game.Platform;
using Game.Scenes;
using Protocol.Redeem;
using RdmNS;
using Services.Redeem;
using Velmora.CashOut;
using Velmora.ToolUtil;

namespace Services.Tests.Redeem;

/// <summary>
/// The road of one reward through the whole game against the real redeem service on loopback and the simulated ad
/// network: a money card turned up, the popup, a rewarded video watched to its end, the coins, the balance, "RefreshCash".
/// </summary>
public class RewardRoadTests
{
    /// <summary>The in-house SDK's file with a mediation key and placements, so the simulated network loads ads.</summary>
    private const string AdConfig = """
        { "gameName": "TestGame", "androidAttributionkey": "attr-test-key", "androidRychannel": "test-channel", "androidTopOnKey": "sim-key",
          "androidToponRewardPlacementId": "reward-unit", "androidToponInterstitialPlacementId": "inter-unit", "androidToponBannePlacementId": "banner-unit", "debug": true }
        """;

    [Fact]
    public async Task A_money_card_turned_up_pays_after_a_video_into_the_balance()
    {
        var data = GameProcess.TempFolder();
        var file = RedeemDefaults.File();
        // The rules of both events get the "ad" condition, so the popup must ask for a video
        // whichever currency the card has; the checks on Video and Take below depend on it.
        foreach (var rule in file.Config.MulitCurrency.SelectMany(c => c.PopRules).Where(r => r.Event is "LevelPP" or "LevelAm"))
            rule.PickCondition = "ad";
        // Written before the service starts, so the changed rules are already in its data folder.
        File.WriteAllText(Path.Combine(data, RedeemFile.FileName), JsonSerializer.Serialize(file, RedeemJson.Indented));
        await using var service = await LogService.StartAsync(new LogServiceOptions { DataDir = data, Redeem = new RedeemOptions { AesKey = RedeemGame.Key, DataDir = data } });
        using var game = new RedeemGame(service.BaseUrl);
        File.WriteAllText(Path.Combine(game.DataDir, OrbitSDKNS.OrbitSDKConfig.fileName), AdConfig);
        var host = game.Host;
        World.Current = host.World;
        var s = GameSettings.Current;
        (s.AttributionDelaySeconds, s.AdLoadSeconds, s.AdRewardedSeconds, s.AdRewardedSkipSeconds) = (0.5, 0.5, 3, 1);
        int refreshes = 0;
        var finishes = new List<bool>();
        // Both listeners are added before the scenes load, so the counts at the end cover the
        // whole run: one refresh, and one finish carrying true.
        MessageCenter.AddMsgListener(CashOutInfo.RefreshCash, _ => refreshes++);
        MessageCenter.AddMsgListener(CashOutInfo.RecvieViewFinish, e => finishes.Add(e.Value[0] is true));
        GameScenes.Register(host.World);
        host.World.SceneManager.LoadNow(0);

        Assert.True(game.StepUntil(() => CashOutManger.CashOutBool), "the cash layer did not open");
        // The loading overlay must be gone too, or it could take the tap meant for EasyButton.
        Assert.True(game.StepUntil(() => SceneLoader.Active.Name == Contains.GamePlayScene && GameManager.Instance != null && !LoadingBehaviour.Instance.Overlay.ActiveSelf));
        host.RunFor(1f);
        host.Tap(host.FindOrFail("EasyButton"));
        // The cards must be dealt and at rest before the table is rearranged.
        Assert.True(game.StepUntil(() => GameManager.Instance.IsGameReady() && !TableFixture.Cards.Any(c => c.IsMoving)));

        // A money card under a five that can go onto a six: moving the five turns it up.
        TableArranger.Arrange(new[] { "~D9 S5", "~C3 H6", "H1" });
        var card = TableFixture.Card("D9");
        if (card.Object.ChildCount < 2)                                    // the deal may have made it one already
        {
            GamePlay.Instance.PCardCount = 0;
            GamePlay.Instance.AddPCard(card.Transform);
        }
        // Read after AddPCard, because the card's object name decides the currency. AmCard means
        // Amazon and any other name USD; the popup, the balance and the button looked up below
        // follow from it.
        string currency = card.Object.Name == "AmCard" ? "Amazon" : "USD";
        host.Step();
        var five = TableFixture.Card("S5").Transform.Position;
        host.Tap(Camera.Main.WorldToScreen(new Vector3(five.X, five.Y + 0.8f, 0)));
        Assert.True(game.StepUntil(() => card.IsUnlocked()));

        var panel = host.Find(currency == "USD" ? "PaypalRecvie" : "AmazonRecvie", includeInactive: true)!;
        Assert.True(game.StepUntil(() => panel.ActiveInHierarchy, 5), "the popup did not open");
        var video = panel.FindDeep("Video");
        Assert.True(video.ActiveSelf, "the popup does not ask for a video");
        Assert.False(panel.FindDeep("Take").ActiveSelf);
        var shown = panel.FindDeep("Amount").GetComponent<Text>()!.Value;
        Assert.Matches(@"^\+\d+\.\d\d$", shown);
        // Nothing is credited while the popup is open. Starting from 0 also means that the final
        // balance is exactly this one reward.
        Assert.Equal(0f, RdmApi.GetCash(currency));
        host.RunFor(0.5f);
        // The topmost object at the button's position must be the button or something inside it,
        // hence the comparison by path prefix. Otherwise the tap would land elsewhere and only
        // show up later as a missing video.
        var hit = host.HitTest(host.ScreenPointOf(video));
        Assert.True(hit != null && hit.Path.StartsWith(video.Path, StringComparison.Ordinal), $"the video button is covered by {hit?.Path}");
        host.Tap(video);

        var network = SimulatedAdNetwork.Instance;
        Assert.True(game.StepUntil(() => network.Screens is { IsShowing: true }), "no video on screen");
        var screens = network.Screens;
        // An active close button alone is not taken as the end: the count text must be hidden as
        // well. The video is set to 3 seconds with a skip time of 1, and a tap during the
        // countdown would not test a video watched to its end.
        Assert.True(game.StepUntil(() => screens.CloseButton.Object.ActiveSelf && !screens.CountText.Object.ActiveSelf), "the video did not end");
        host.Tap(screens.CloseButton.Object);

        Assert.True(game.StepUntil(() => finishes.Count > 0), "the popup did not end");
        Assert.Equal(new[] { true }, finishes);
        Assert.Equal(1, refreshes);
        float credited = RdmApi.GetCash(currency);
        // The leading plus sign is cut off, so "+0.35" is compared as 0.35, to the two decimals
        // the popup shows.
        Assert.Equal(float.Parse(shown[1..], System.Globalization.CultureInfo.InvariantCulture), credited, 2);
        Assert.Equal(1, RdmApi.GetShowAdNumber());                          // the watched video counts for the redeem conditions
        var balance = host.Find("CashOutView", includeInactive: true)!.FindDeep(currency == "USD" ? "PaypalBtn" : "AmazonBtn").FindDeep("Amount");
        // The label carries a dollar sign for either currency, so 0.35 must read "$0.35".
        Assert.Equal("$" + credited.ToString("f2", System.Globalization.CultureInfo.InvariantCulture), balance.GetComponent<Text>()!.Value);
        // No form may stay counted as open and the popup's view must be hidden, so the table is
        // free again after the reward.
        Assert.Equal(0, CashOutManger.FormCount);
        Assert.False(host.Find("RecvieView", includeInactive: true)!.ActiveSelf);
        Directory.Delete(data, true);
    }
}
