/*
 * Runs the redeem service over real HTTP and checks both what a client is told and what remains on
 * disk. Each test makes its own temp folder, starts a service on it with Start, and deletes the
 * folder as its last step. Some tests play a whole game through RedeemGame, stepping frames with
 * StepUntil until an answer arrives; the others post bodies by hand with HttpClient. The game side
 * keeps its settings and world in statics, so a test that uses it must set these before the SDK is
 * started.
 */
using System.Net;
using System.Text;
using System.Text.Json;
using Game;
using Game.Scenes;
using Protocol.Redeem;
using RdmNS;
using Services.Redeem;

namespace Services.Tests.Redeem;

public class RedeemServiceTests
{
    /// <summary>
    /// Uses the key the games encrypt with. Calling it a second time with the same folder is how a
    /// restart over existing data is tested.
    /// </summary>
    private static Task<LogService> Start(string data) =>
        LogService.StartAsync(new LogServiceOptions { DataDir = data, Redeem = new RedeemOptions { AesKey = RedeemGame.Key, DataDir = data } });

    /// <summary>Every reward event the game sends, by currency.</summary>
    public static readonly (string Currency, string Event)[] GameEvents =
    {
        ("USD", "Refresh"), ("USD", "Acard"), ("USD", "FlyPP"), ("USD", "LevelPP"), ("USD", "FixPP"), ("USD", "PopPP"),
        ("Amazon", "LevelAm"), ("Amazon", "FlyAm"), ("iPhone12", "iPhone12Rv"),
    };

    [Fact]
    public async Task A_game_start_opens_with_the_default_configuration_and_a_new_players_first_rewards_show()
    {
        var data = GameProcess.TempFolder();
        await using var service = await Start(data);
        using var game = new RedeemGame(service.BaseUrl);
        World.Current = game.Host.World;
        GameScenes.Register(game.Host.World);
        game.Host.World.SceneManager.LoadNow(0);   // the start scene holds the SDK component (built in the frames after the first)
        // The builder object disappears once the scene's components are built. Asking for the SDK
        // instance before that would be too early.
        Assert.True(game.StepUntil(() => game.Host.Find(StartSceneBuilder.ComponentsBuilder) == null));
        Assert.NotNull(RdmSdk.GetInstance());

        Assert.Equal(RdmStatus.RDM_OPEN, game.StartAndSettle());
        Assert.Equal(new[] { "USD", "Amazon", "iPhone12" }, RdmApi.GetAllCurrency());
        // Two files in two folders: the service has written its default configuration into data,
        // and the game has cached the answer it received in its own folder.
        Assert.True(File.Exists(Path.Combine(data, RedeemFile.FileName)));
        Assert.True(File.Exists(game.CachePath));
        foreach (var (currency, ev) in GameEvents)
        {
            // Nothing has been played or earned yet, so each rule must allow its reward on the
            // first ask. The pair is put in the message because the loop would otherwise hide
            // which one failed.
            var r = RdmApi.ShowCollectWithEvent(currency, ev);
            Assert.True(r.canShow, $"{currency}/{ev}: {r.reason}");
            Assert.True(r.value > 0, $"{currency}/{ev}");
        }
        Assert.All(RdmApi.GetAllItems("USD"), i => Assert.NotEmpty(i.conditions));
        // The time endpoint answered the achievements: the first active day is counted.
        Assert.True(game.StepUntil(() => RdmApi.GetDayActive() == 1));
        Directory.Delete(data, true);
    }

    [Fact]
    public async Task The_device_lists_in_the_file_decide_and_an_edit_that_does_not_read_keeps_the_last_good_one()
    {
        var data = GameProcess.TempFolder();
        await using var service = await Start(data);
        var path = Path.Combine(data, RedeemFile.FileName);
        // Sends a complete configuration request for one device and returns whether it was let in.
        // A closed device also gets status 200; only IsSuccess in the decrypted answer differs.
        async Task<bool> Opens(string device)
        {
            using var http = new HttpClient();
            var body = RedeemCipher.Encrypt(JsonSerializer.Serialize(new RedeemConfigRequest { GameId = "g", System = "android", PackageName = "p", DeviceId = device, Idfa = "", Channel = "", AppVersion = "1" }, RedeemJson.Options), RedeemGame.Key);
            using var resp = await http.PostAsync(service.BaseUrl + RedeemRoutes.Config, new StringContent(body, Encoding.UTF8, "text/plain"));
            Assert.Equal(HttpStatusCode.OK, resp.StatusCode);
            Assert.True(RedeemCipher.TryDecrypt(await resp.Content.ReadAsStringAsync(), RedeemGame.Key, out var json));
            return JsonSerializer.Deserialize<RedeemConfigResponse>(json)!.IsSuccess;
        }

        Assert.True(await Opens("anyone"));
        var file = JsonSerializer.Deserialize<RedeemFile>(File.ReadAllText(path), RedeemJson.Indented)!;
        file.DenyDevices.Add("cheater");
        File.WriteAllText(path, JsonSerializer.Serialize(file, RedeemJson.Indented));
        // No restart or wait lies between the write and this request, so the service has to notice
        // the changed file by the time it answers.
        Assert.False(await Opens("cheater"));
        Assert.True(await Opens("anyone"));

        // The first entry turns the allow list into the deciding one: "anyone", let in a moment
        // ago, is now closed although no deny entry names it.
        file.AllowDevices.Add("tester");
        File.WriteAllText(path, JsonSerializer.Serialize(file, RedeemJson.Indented));
        Assert.True(await Opens("tester"));
        Assert.False(await Opens("anyone"));

        // The pair of answers below identifies the last good file: falling back to the defaults
        // would let "anyone" in, and closing on error would shut "tester" out.
        File.WriteAllText(path, "{ \"allowDevices\": [ broken");
        Assert.True(await Opens("tester"));
        Assert.False(await Opens("anyone"));
        Directory.Delete(data, true);
    }

    [Fact]
    public async Task A_review_lands_with_its_achievement_map_and_a_restarted_service_keeps_it()
    {
        var data = GameProcess.TempFolder();
        string dbPath;
        string firstId;
        // The game is made before any service exists, so its address starts empty and is filled in
        // below. It outlives both services and carries one player's balance across the restart.
        using var game = new RedeemGame("");
        await using (var service = await Start(data))
        {
            GameSettings.Current.RedeemBaseUrl = service.BaseUrl;
            Assert.Equal(RdmStatus.RDM_OPEN, game.StartAndSettle());
            RdmStore.SetFloat("cash_amount_USD", 6.5f);
            // An arbitrary extra key in the player's store, to show that the achievement map takes
            // stored values along under an RDM_ prefix.
            RdmStore.SetInt("CashShowADKeys2026-01-15 09:00:00", 3);
            var results = new List<string>();
            // Both callbacks add to the same list, so a failure ends the wait too and appears as
            // its text in the assertion instead of as a timeout.
            RdmApi.SendReviewByItem("player@example.com", "pp-account@example.com", RdmApi.GetRdmItemByIndex("USD", 0),
                (id, ts) => results.Add(id), (code, msg) => results.Add($"fail {code} {msg}"));
            Assert.True(game.StepUntil(() => results.Count > 0));
            firstId = results[0];
            Assert.StartsWith("rv", firstId);
            // The item's value is taken from the balance on success: 6.5 - 5 = 1.5. The second
            // review below is refused because of this remainder.
            Assert.Equal(1.5f, RdmApi.GetCash("USD"));
            Assert.Equal(firstId + ",", RdmStore.GetString("review_ids"));
            dbPath = service.Redeem!.Reviews.Path;
        }

        // Read after the block has disposed the service, so the row must have reached the file.
        // SQLite hands integers back as long and reals as double, hence 1L and 5.0 in the expected
        // tuple.
        var row = Assert.Single(RedeemGame.Reviews(dbPath));
        Assert.Equal((firstId, 1L, "device-9", "pp-account@example.com", "player@example.com", "PayPal 5", 5.0, 6.5, "USD"),
            ((string)row["review_id"], (long)row["accepted"], (string)row["device_id"], (string)row["paypal_account"], (string)row["email"],
             (string)row["item_name"], (double)row["item_value"], (double)row["amount"], (string)row["item_currency"]));
        var map = JsonSerializer.Deserialize<Dictionary<string, string>>((string)row["achievement"])!;
        Assert.Equal("6.5", map["RDM_cash_amount_USD"]);
        Assert.Equal("3", map["RDM_CashShowADKeys2026-01-15 09:00:00"]);
        Assert.Equal("1", map["RDM_open_times"]);
        // The lower bound leaves two minutes for a slow run between sending and checking; the
        // upper one allows a few seconds of difference.
        Assert.InRange((long)row["timestamp"], DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 120, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 5);

        // Restarted on the same folder: the first review is still there, a second one joins it; a refusal is kept too.
        await using (var again = await Start(data))
        {
            // The new service has its own address, so the running game is pointed at it. The SDK
            // is not initialised again.
            GameSettings.Current.RedeemBaseUrl = again.BaseUrl;
            var results = new List<string>();
            RdmApi.SendReviewByItem("player@example.com", "pp-account@example.com", RdmApi.GetRdmItemByIndex("USD", 0),
                (id, _) => results.Add(id), (code, msg) => results.Add($"fail {code} {msg}"));
            Assert.True(game.StepUntil(() => results.Count > 0));
            // The balance of 1.5 does not reach 5. The text joins the failure code -1 and the
            // message that the client is given, which ends with the service's reason.
            Assert.Equal("fail -1 review is not pass right now.the balance does not reach the item", results[0]);
        }
        var rows = RedeemGame.Reviews(dbPath);
        // Rows come back ordered by id, so the first review stays at index 0 and the refusal
        // follows it with accepted 0.
        Assert.Equal(2, rows.Count);
        Assert.Equal(firstId, rows[0]["review_id"]);
        Assert.Equal((0L, "the balance does not reach the item"), ((long)rows[1]["accepted"], (string)rows[1]["reason"]));
        // A refused review must cost the player nothing, so the balance is still 1.5.
        Assert.Equal(1.5f, RdmApi.GetCash("USD"));
        Directory.Delete(data, true);
    }

    public static TheoryData<string, string, HttpStatusCode, string> BadBodies()
    {
        // A request that would be accepted as it stands: 9 reaches 5 and the fields are filled.
        // The cases below break one thing each through Replace, which changes nothing if its
        // search text no longer matches, so edit both together.
        var review = """{"gameId":"g","packageName":"p","system":"android","deviceId":"d","idfa":"","cashInfo":{"amount":9,"paypalAccount":"a@b.cd","email":"a@b.cd","itemName":"x","itemValue":5,"itemCurrency":"USD"},"achievement":{}}""";
        // The cases go through the layers a body has to pass: Base64, decryption, JSON, required
        // fields, field types and size. Five bytes cannot be decrypted because AES works in blocks
        // of 16, and the 300,000 characters exceed the size limit, which has a status of its own.
        return new()
        {
            { RedeemRoutes.Review, "this is not base64!", HttpStatusCode.BadRequest, "not Base64" },
            { RedeemRoutes.Review, "", HttpStatusCode.BadRequest, "empty" },
            { RedeemRoutes.Review, RedeemCipher.Encrypt(review, "0123456789abcdef"), HttpStatusCode.BadRequest, "shared key" },
            { RedeemRoutes.Review, Convert.ToBase64String(new byte[5]), HttpStatusCode.BadRequest, "shared key" },
            { RedeemRoutes.Review, RedeemCipher.Encrypt("<xml/>", RedeemGame.Key), HttpStatusCode.BadRequest, "not a valid request" },
            { RedeemRoutes.Review, RedeemCipher.Encrypt(review.Replace("\"deviceId\":\"d\",", ""), RedeemGame.Key), HttpStatusCode.BadRequest, "deviceId" },
            { RedeemRoutes.Review, RedeemCipher.Encrypt(review.Replace("\"itemValue\":5", "\"itemValue\":\"5\""), RedeemGame.Key), HttpStatusCode.BadRequest, "not a valid request" },
            { RedeemRoutes.Review, RedeemCipher.Encrypt(review.Replace("\"achievement\":{}", "\"achievement\":{\"k\":\"" + new string('x', 300_000) + "\"}"), RedeemGame.Key), HttpStatusCode.RequestEntityTooLarge, "larger than" },
            { RedeemRoutes.Config, RedeemCipher.Encrypt("{\"gameId\":\"g\"}", RedeemGame.Key), HttpStatusCode.BadRequest, "system" },
            { RedeemRoutes.Config, RedeemCipher.Encrypt("[1,2]", RedeemGame.Key), HttpStatusCode.BadRequest, "not a valid request" },
        };
    }

    /// <summary>
    /// The reason is checked along with the status because most cases share 400; without it a body
    /// could be refused for the wrong cause unnoticed.
    /// </summary>
    [Theory]
    [MemberData(nameof(BadBodies))]
    public async Task Bad_bodies_get_a_clear_4xx_and_change_nothing(string route, string body, HttpStatusCode status, string reason)
    {
        var data = GameProcess.TempFolder();
        await using var service = await Start(data);
        // Taken after the start, when the default file has already been written, so a difference
        // later can only come from the request.
        var fileBefore = File.ReadAllText(service.Redeem!.Config.Path);
        using var http = new HttpClient();
        using var resp = await http.PostAsync(service.BaseUrl + route, new StringContent(body, Encoding.UTF8, "text/plain"));
        Assert.Equal(status, resp.StatusCode);
        Assert.Contains(reason, await resp.Content.ReadAsStringAsync());
        Assert.Empty(RedeemGame.Reviews(service.Redeem.Reviews.Path));
        Assert.Equal(fileBefore, File.ReadAllText(service.Redeem.Config.Path));
        Directory.Delete(data, true);
    }

    [Fact]
    public async Task The_time_is_answered_in_plain_JSON()
    {
        var data = GameProcess.TempFolder();
        await using var service = await Start(data);
        using var http = new HttpClient();
        var t = JsonSerializer.Deserialize<RedeemTimeResponse>(await http.GetStringAsync(service.BaseUrl + RedeemRoutes.Time))!;
        // Five seconds either way absorbs delay between the answer and the check, yet a value in
        // milliseconds would fall far outside.
        Assert.InRange(t.Timestamp, DateTimeOffset.UtcNow.ToUnixTimeSeconds() - 5, DateTimeOffset.UtcNow.ToUnixTimeSeconds() + 5);
        Directory.Delete(data, true);
    }

    /// <summary>
    /// AES takes keys of 16, 24 or 32 bytes and "short" has five. The start itself must throw, so a
    /// wrong key shows at once and not as failed requests later.
    /// </summary>
    [Fact]
    public async Task Without_a_usable_key_the_service_does_not_start()
    {
        var data = GameProcess.TempFolder();
        await Assert.ThrowsAsync<ArgumentException>(() => LogService.StartAsync(new LogServiceOptions { DataDir = data, Redeem = new RedeemOptions { AesKey = "short", DataDir = data } }));
        Directory.Delete(data, true);
    }
}
