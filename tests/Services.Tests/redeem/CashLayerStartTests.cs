/*
 * Runs the game's first scene headless against a LogService started in the same process and
 * reports whether the cash layer came up. StartGame does the shared work: preparation of the data
 * folder, service, game, scene load, stepping until the SDK settles, and last the test's own check
 * on the open flag and the view. The two tests differ in what they prepare and in what they expect
 * to see.
 */
using System.Text.Json;
using Engine.UI;
using Game;
using Game.Scenes;
using Protocol.Redeem;
using RdmNS;
using Services.Redeem;
using Velmora.CashOut;

namespace Services.Tests.Redeem;

/// <summary>A plain start of the game against the real redeem service on loopback: the cash layer opens or stays hidden.</summary>
public class CashLayerStartTests
{
    /// <summary>
    /// The preparation runs on the data folder before the service starts, so a redeem file written
    /// there is in place at startup; null leaves the folder empty.
    /// </summary>
    private static async Task StartGame(Action<string>? prepareService, Action<bool, SceneObject> check)
    {
        var data = GameProcess.TempFolder();
        prepareService?.Invoke(data);
        await using var service = await LogService.StartAsync(new LogServiceOptions { DataDir = data, Redeem = new RedeemOptions { AesKey = RedeemGame.Key, DataDir = data } });
        using var game = new RedeemGame(service.BaseUrl);
        File.WriteAllText(Path.Combine(game.DataDir, OrbitSDKNS.OrbitSDKConfig.fileName), SdkHost.PlainConfig);
        World.Current = game.Host.World;
        GameSettings.Current.AttributionDelaySeconds = 0.5;
        GameScenes.Register(game.Host.World);
        game.Host.World.SceneManager.LoadNow(0);
        Assert.True(game.StepUntil(() => RdmSdk.rdmStatus is RdmStatus.RDM_OPEN or RdmStatus.RDM_CLOSE), "the redeem SDK neither opened nor closed");
        var manager = game.Host.FindComponent<CashOutManger>()!;
        // A closed layer skips this wait, which would otherwise fail the test when no network time
        // arrives.
        if (CashOutManger.CashOutBool) Assert.True(game.StepUntil(() => manager.getTimestampNetwork() > 0), "no time reply");
        game.Host.RunFor(1f);
        // Inactive objects are included because the refused start expects to find the view hidden.
        var view = game.Host.Find("CashOutView", includeInactive: true);
        check(CashOutManger.CashOutBool, view);
        Directory.Delete(data, true);
    }

    [Fact]
    public async Task A_plain_start_opens_the_cash_layer_with_both_balances_at_zero()
    {
        await StartGame(null, (open, view) =>
        {
            Assert.True(open);
            Assert.True(view.ActiveInHierarchy);
            Assert.Equal("$0.00", view.FindDeep("PaypalBtn").FindDeep("Amount").GetComponent<Text>()!.Value);
            Assert.Equal("$0.00", view.FindDeep("AmazonBtn").FindDeep("Amount").GetComponent<Text>()!.Value);
        });
    }

    [Fact]
    public async Task A_service_that_refuses_the_device_keeps_the_layer_hidden()
    {
        await StartGame(data =>
        {
            var file = RedeemDefaults.File();
            // One foreign name makes the allow list non-empty without this game's device, which is
            // enough for a refusal.
            file.AllowDevices.Add("some-other-device");
            File.WriteAllText(Path.Combine(data, RedeemFile.FileName), JsonSerializer.Serialize(file, RedeemJson.Indented));
        }, (open, view) =>
        {
            Assert.False(open);
            Assert.False(view.ActiveInHierarchy);
        });
    }
}
