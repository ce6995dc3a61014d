/*
 * Checks how settings are read from a folder, overridden and rejected, and how the default data
 * folder is derived. The environment is passed in as a table or a lookup function, so results do
 * not depend on the variables of the machine running the tests. Cases that need their own settings
 * file write it to a temporary folder, which Dispose removes.
 */
using System.Collections;
using Solitaire;

namespace Desktop.Tests;

/// <summary>settings.json in the assets folder, environment overrides and the default data folder.</summary>
public sealed class SettingsTests : IDisposable
{
    private readonly string _assets = GameProcess.TempFolder();
    /// <summary>
    /// The fragment ends in a comma, so JSON that closes right after it has a trailing comma the
    /// loader must accept.
    /// </summary>
    private const string Passwords = "\"ConfigurationZipPassword1\": \"aaaaaaaaaaaaaaaa\", \"ConfigurationZipPassword2\": \"bbbbbbbbbbbbbbbb\",";

    public void Dispose()
    {
        try { Directory.Delete(_assets, true); } catch (IOException) { }
    }

    [Fact]
    public void ShippedSettings_HaveTheProductName_AndTwoSixteenCharacterPasswords()
    {
        var shipped = Path.Combine(AppContext.BaseDirectory, "assets");
        var s = SettingsLoader.Load(shipped, new Hashtable());
        Assert.Equal("Solitaire", s.ProductName);
        Assert.Equal(16, s.ConfigurationZipPassword1.Length);
        Assert.Equal(16, s.ConfigurationZipPassword2.Length);
        Assert.NotEqual(s.ConfigurationZipPassword1, s.ConfigurationZipPassword2);
        Assert.Equal(11, s.BlowfishPassPhrase.Length);
    }

    [Fact]
    public void EnvironmentVariables_OverrideTheFile_ByUpperCasePropertyName()
    {
        File.WriteAllText(Path.Combine(_assets, SettingsLoader.FileName),
            "{ \"productName\": \"FromFile\", \"BlowfishPassPhrase\": \"file\", // comments are allowed\n \"RedeemBaseUrl\": \"\", " + Passwords + " }");
        // Hashtable keys are case-sensitive, so both product name entries exist side by side and
        // the upper-case one must win. BlowfishPassPhrase has no variable here and keeps its value
        // from the file.
        var env = new Hashtable { ["SOLITAIRE_PRODUCTNAME"] = "FromEnv", ["SOLITAIRE_REDEEMBASEURL"] = "http://127.0.0.1:5000", ["SOLITAIRE_ProductName"] = "ignored" };
        var s = SettingsLoader.Load(_assets, env);
        Assert.Equal(("FromEnv", "file", "http://127.0.0.1:5000"), (s.ProductName, s.BlowfishPassPhrase, s.RedeemBaseUrl));
    }

    [Theory]
    [InlineData(null, "{ \"ProductName\": \"X\" }", "")]
    [InlineData("settings.json", "{ not json", "not valid")]
    [InlineData("settings.json", "{ \"ProductName\": \"\" }", "product name")]
    public void UnusableSettings_AreReportedWithAReason(string file, string content, string reason)
    {
        // With a null file the folder stays empty; that row's content and reason go unused and
        // "not found" is expected instead.
        if (file != null) File.WriteAllText(Path.Combine(_assets, file), content);
        var ex = Assert.Throws<SettingsException>(() => SettingsLoader.Load(_assets, new Hashtable()));
        Assert.Contains(file == null ? "not found" : reason, ex.Message);
    }

    /// <summary>
    /// Only an absolute XDG_DATA_HOME is used; null, empty and relative values fall back to
    /// .local/share under HOME. A slash in the product becomes an underscore, so "My/Game" stays
    /// one folder.
    /// </summary>
    [Theory]
    [InlineData("/data/xdg", "/home/u", "Solitaire", "/data/xdg/Solitaire")]
    [InlineData("", "/home/u", "Solitaire", "/home/u/.local/share/Solitaire")]
    [InlineData("relative/xdg", "/home/u", "Solitaire", "/home/u/.local/share/Solitaire")]
    [InlineData(null, "/home/u", "My/Game", "/home/u/.local/share/My_Game")]
    public void DefaultDataFolder(string xdg, string home, string product, string expected)
    {
        var env = new Dictionary<string, string> { ["XDG_DATA_HOME"] = xdg, ["HOME"] = home };
        Assert.Equal(expected, DataFolder.Default(product, k => env.GetValueOrDefault(k)));
    }
}
