/*
 * Checks how player values are kept as JSON text in the preference store and read back through
 * PlayerData and LocalDataModel. Tests either plant raw text with Prefs and call PlayerData.Load,
 * or write through LocalDataModel and PlayerData and inspect the stored text. LackKey, a static
 * list of keys whose read found nothing usable, is the main evidence of a miss. PlayerData is
 * static too, so a test that depends on a starting value sets it first.
 */
using ToolUtil;

namespace Game.Tests.Foundation;

public class LocalDataTests : IDisposable
{
    private readonly HeadlessHost _host = new();
    /// <summary>
    /// The list outlives a test, so entries left by an earlier one would break the exact order and
    /// count checks below.
    /// </summary>
    public LocalDataTests() { LocalDataModel.LackKey.Clear(); }
    public void Dispose() => _host.Dispose();

    /// <summary>
    /// The stored name is the DataKey prefix followed by the enum member's name, so renaming a
    /// member would orphan saved values.
    /// </summary>
    private static string Entry(LocalDataKey k) => LocalDataModel.DataKey + k;

    [Fact]
    public void A_fresh_install_lists_every_loaded_key_in_load_order_and_applies_the_defaults()
    {
        // Both values differ from the defaults, so finding 1 and the 2020 date afterwards proves
        // that Load overwrote them.
        PlayerData.Today = "x";
        PlayerData.DailyDay = 9;
        PlayerData.Load();
        // The comparison is by sequence: a reordered, repeated or additional key fails as surely
        // as a missing one.
        Assert.Equal(new[]
        {
            LocalDataKey.PPCard, LocalDataKey.WinTimes, LocalDataKey.ProgressBoxs, LocalDataKey.OnLineDay, LocalDataKey.Today,
            LocalDataKey.DailyDay, LocalDataKey.Shop_Name, LocalDataKey.EmailAddress, LocalDataKey.PhoneNumber, LocalDataKey.AddLine1,
            LocalDataKey.AddLine2, LocalDataKey.City, LocalDataKey.State, LocalDataKey.CountryCode, LocalDataKey.PostCode,
        }, LocalDataModel.LackKey);
        Assert.Equal(1, PlayerData.DailyDay);
        Assert.Equal("2020/11/29", PlayerData.Today);
        Assert.Equal("1", PlayerData.onLineDay);
        Assert.NotNull(PlayerData.ProgressBoxs);
        Assert.Empty(PlayerData.ProgressBoxs);
        Assert.Equal("", PlayerData.City);
        Assert.Equal(0f, PlayerData.PPCard);
        Assert.False(Prefs.HasKey(Entry(LocalDataKey.Today))); // defaults are not stored
    }

    [Fact]
    public void Stored_values_are_read_back_and_an_empty_entry_counts_as_missing()
    {
        Prefs.SetString(Entry(LocalDataKey.Today), "\"2025/01/02\"");
        Prefs.SetString(Entry(LocalDataKey.DailyDay), "4");
        Prefs.SetString(Entry(LocalDataKey.ProgressBoxs), "[1,2,3]");
        Prefs.SetString(Entry(LocalDataKey.City), "");
        PlayerData.Load();
        Assert.Equal("2025/01/02", PlayerData.Today);
        Assert.Equal(4, PlayerData.DailyDay);
        Assert.Equal(new[] { 1, 2, 3 }, PlayerData.ProgressBoxs);
        // Load has listed City once here; the direct read below adds it again, which gives the
        // count of two.
        Assert.Contains(LocalDataKey.City, LocalDataModel.LackKey);
        Assert.DoesNotContain(LocalDataKey.Today, LocalDataModel.LackKey);
        // A miss is listed on every read and never written back.
        Assert.Null(LocalDataModel.GetLocalDataByKey<string>(LocalDataKey.City));
        Assert.Equal(2, LocalDataModel.LackKey.Count(k => k == LocalDataKey.City));
        Assert.Equal("", Prefs.GetString(Entry(LocalDataKey.City)));
    }

    [Theory]
    [InlineData("abc", "\"abc\"")]
    [InlineData("say \"hi\"\n", "\"say \\\"hi\\\"\\n\"")]
    [InlineData("é€", "\"é€\"")]
    public void Strings_are_stored_as_json_text_with_quotes(string value, string stored)
    {
        LocalDataModel.SetLocalDataByKey(LocalDataKey.Shop_Name, value);
        Assert.Equal(stored, Prefs.GetString(Entry(LocalDataKey.Shop_Name)));
        Assert.Equal(value, LocalDataModel.GetLocalDataByKey<string>(LocalDataKey.Shop_Name));
        Assert.Contains(_host.LogLines, l => l.Text == "JsonData Get: " + stored);
    }

    [Fact]
    public void Numbers_and_lists_have_their_json_forms()
    {
        LocalDataModel.SetLocalDataByKey(LocalDataKey.WinTimes, 7);
        LocalDataModel.SetLocalDataByKey(LocalDataKey.PPCard, 0f);
        LocalDataModel.SetLocalDataByKey(LocalDataKey.ProgressBoxs, new List<int> { 1, 2, 3 });
        // The type is written out because null gives the compiler nothing to infer it from. A null
        // is stored as the text null, not as an empty entry.
        LocalDataModel.SetLocalDataByKey<List<int>>(LocalDataKey.AddLine1, null);
        Assert.Equal("7", Prefs.GetString(Entry(LocalDataKey.WinTimes)));
        // A whole float keeps its decimal part, while the int 7 above is stored without one.
        Assert.Equal("0.0", Prefs.GetString(Entry(LocalDataKey.PPCard)));
        Assert.Equal("[1,2,3]", Prefs.GetString(Entry(LocalDataKey.ProgressBoxs)));
        Assert.Equal("null", Prefs.GetString(Entry(LocalDataKey.AddLine1)));
        LocalDataModel.SetLocalDataByKey(LocalDataKey.PPCard, 1.5f);
        Assert.Equal("1.5", Prefs.GetString(Entry(LocalDataKey.PPCard)));
        Assert.Contains(_host.LogLines, l => l.Text == "JsonData Set: 1.5");
    }

    [Fact]
    public void A_damaged_entry_is_treated_as_missing_instead_of_stopping_the_load()
    {
        Prefs.SetString(Entry(LocalDataKey.DailyDay), "{not json");
        PlayerData.Load();
        Assert.Equal(1, PlayerData.DailyDay);
        Assert.Equal("", PlayerData.PostCode); // the load went on past the damaged key
        Assert.Contains(LocalDataKey.DailyDay, LocalDataModel.LackKey);
    }

    [Fact]
    public void The_win_counter_runs_one_to_ten_then_starts_again()
    {
        // From 0, ten wins reach 10 and the eleventh gives 1, so the counter passes through
        // neither 11 nor 0. The stored text is checked too, since each win must be saved.
        PlayerData.WinTimes = 0;
        for (int i = 0; i < 10; i++) PlayerData.AddWin();
        Assert.Equal("10", Prefs.GetString(Entry(LocalDataKey.WinTimes)));
        PlayerData.AddWin();
        Assert.Equal(1, PlayerData.WinTimes);
        Assert.Equal("1", Prefs.GetString(Entry(LocalDataKey.WinTimes)));
    }
}
