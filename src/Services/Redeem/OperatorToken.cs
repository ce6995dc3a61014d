using System.Security.Cryptography;
using System.Text;

namespace Services.Redeem;

/// <summary>
/// The operator page's secret: made at the first start and kept in "operator.token" in the data folder, readable by
/// its owner only (0600). Comparisons take the same time whatever the guess.
/// </summary>
public sealed class OperatorToken
{
    public const string FileName = "operator.token";
    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    private readonly byte[] _tokenHash;

    public string Path { get; }

    /// <summary>The token itself: printed once at start, never logged elsewhere.</summary>
    public string Value { get; }

    /// <summary>What the browser keeps in its cookie after the first visit (derived, so the cookie is not the token).</summary>
    public string CookieValue { get; }

    /// <summary>The hidden value every form of the page carries (anti-forgery).</summary>
    public string FormValue { get; }

    public OperatorToken(string folder)
    {
        Directory.CreateDirectory(folder);
        Path = System.IO.Path.Combine(folder, FileName);
        Value = LoadOrMake(Path);
        _tokenHash = SHA256.HashData(Encoding.UTF8.GetBytes(Value));
        CookieValue = Derive("operator-cookie");
        FormValue = Derive("operator-form");
    }

    private static string LoadOrMake(string path)
    {
        if (File.Exists(path))
        {
            if (!OperatingSystem.IsWindows() && (File.GetUnixFileMode(path) & ~OwnerOnly) != 0) File.SetUnixFileMode(path, OwnerOnly);
            var text = File.ReadAllText(path).Trim();
            if (text.Length >= 32 && text.All(c => char.IsAsciiLetterOrDigit(c) || c is '-' or '_')) return text;
        }
        // Missing or not a token (empty, cut short): a new one.
        var token = Base64Url(RandomNumberGenerator.GetBytes(32));
        var temp = path + ".tmp";
        File.Delete(temp);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write };
        if (!OperatingSystem.IsWindows()) options.UnixCreateMode = OwnerOnly;
        using (var f = new FileStream(temp, options))
        using (var w = new StreamWriter(f)) w.WriteLine(token);
        File.Move(temp, path, overwrite: true);
        return token;
    }

    private string Derive(string purpose) => Base64Url(HMACSHA256.HashData(Encoding.UTF8.GetBytes(Value), Encoding.UTF8.GetBytes(purpose)));

    private static string Base64Url(byte[] bytes) => Convert.ToBase64String(bytes).TrimEnd('=').Replace('+', '-').Replace('/', '_');

    /// <summary>Whether <paramref name="guess"/> is the token (constant time).</summary>
    public bool Matches(string? guess) => guess != null && CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(guess)), _tokenHash);

    /// <summary>Whether <paramref name="guess"/> equals <paramref name="expected"/> (constant time for equal lengths after hashing).</summary>
    public static bool Same(string? guess, string expected) =>
        guess != null && CryptographicOperations.FixedTimeEquals(SHA256.HashData(Encoding.UTF8.GetBytes(guess)), SHA256.HashData(Encoding.UTF8.GetBytes(expected)));
}
