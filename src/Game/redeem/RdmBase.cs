using System.Collections;
using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using System.Text.RegularExpressions;
using OrbitSDKNS;
using Protocol.Redeem;

namespace RdmNS;

/// <summary>The redeem SDK's helpers: HTTP through the engine, the shared-key cipher, files, numbers, times and checks.</summary>
public static class RdmBase
{
    public const string TAG = "rdm:";
    public const int GetTimeoutSeconds = 5;
    public const int PostTimeoutSeconds = 15;

    private static readonly Regex EmailPattern = new(@"^([a-zA-Z0-9_\-\.]+)@((\[[0-9]{1,3}\.[0-9]{1,3}\.[0-9]{1,3}\.)|(([a-zA-Z0-9\-]+\.)+))([a-zA-Z]{2,4}|[0-9]{1,3})(\]?)$", RegexOptions.CultureInvariant, TimeSpan.FromSeconds(1));

    // ---------------------------------------------------------------- HTTP

    /// <summary>GETs <paramref name="url"/> as a routine of <paramref name="mono"/>; the answer arrives on the main thread.</summary>
    public static void HttpGET(Component mono, string url, HttpSuccessCall success, HttpFailCall fail)
    {
        if (!Start(mono, HasAddress(url) ? Get(url, success, fail) : NoAddress(url, fail))) fail?.Invoke(0, "the redeem SDK is not running");
    }

    /// <summary>POSTs the body encrypted with <paramref name="aesSecret"/> as text/plain; success gets the decrypted answer (null when it does not decrypt).</summary>
    public static void HttpPostJson(Component mono, string url, string jsonBody, string aesSecret, HttpSuccessCall success, HttpFailCall fail)
    {
        var body = AesEncryptorBase64(jsonBody, aesSecret);
        if (body == null)
        {
            // Without a usable key nothing can be sent; the caller takes its failure path.
            fail?.Invoke(0, "aes encryptor error");
            return;
        }
        if (!Start(mono, HasAddress(url) ? Post(url, body, aesSecret, success, fail) : NoAddress(url, fail))) fail?.Invoke(0, "the redeem SDK is not running");
    }

    private static bool Start(Component mono, IEnumerator routine) => mono != null && mono.StartRoutine(routine) != null;

    // Without a service address (none set, none embedded) nothing is sent; the failure still comes a frame later.
    private static bool HasAddress(string url) => Uri.TryCreate(url, UriKind.Absolute, out var u) && (u.Scheme == Uri.UriSchemeHttp || u.Scheme == Uri.UriSchemeHttps);

    private static IEnumerator NoAddress(string url, HttpFailCall fail)
    {
        yield return Wait.Frame;
        Log(" http request failed");
        Log("no redeem service address: " + url);
        fail?.Invoke(0, "no redeem service address");
    }

    private static IEnumerator Get(string url, HttpSuccessCall success, HttpFailCall fail)
    {
        var req = WebRequest.Get(url);
        req.Timeout = GetTimeoutSeconds;
        req.Send();
        yield return req;
        if (!req.Succeeded)
        {
            Engine.Log.Info("rdm: http request failed");
            Engine.Log.Info(TAG + req.Error);
            fail?.Invoke(req.StatusCode, req.Error);
            yield break;
        }
        success?.Invoke(req.Text);
    }

    private static IEnumerator Post(string url, string body, string aesSecret, HttpSuccessCall success, HttpFailCall fail)
    {
        var req = WebRequest.Post(url, Encoding.UTF8.GetBytes(body), RedeemRoutes.ContentType);
        req.Timeout = PostTimeoutSeconds;
        req.Send();
        yield return req;
        if (!req.Succeeded)
        {
            Log(" http request failed");
            Log(req.Error);
            fail?.Invoke(req.StatusCode, req.Error);
            yield break;
        }
        success?.Invoke(AesDecryptorBase64(req.Text, aesSecret));
    }

    // ---------------------------------------------------------------- cipher

    /// <summary>The Base64 cipher text, or null (logged) when the key is unusable.</summary>
    public static string AesEncryptorBase64(string text, string key)
    {
        try
        {
            return RedeemCipher.Encrypt(text, key);
        }
        catch (Exception ex)
        {
            // The key itself never reaches the log.
            Engine.Log.Info("aes encryptor error " + ex.GetType().Name + ": " + ex.Message);
            return null;
        }
    }

    /// <summary>The plain text, or null (logged) when the text is not the key's cipher text.</summary>
    public static string AesDecryptorBase64(string text, string key)
    {
        if (RedeemCipher.TryDecrypt(text, key, out var plain)) return plain;
        Engine.Log.Info("aes decryptor error: the answer is not cipher text of the shared key");
        return null;
    }

    // ---------------------------------------------------------------- files

    private static string PathOf(string filename) => Path.Combine(World.Current.App.PersistentDataPath, filename);

    /// <summary>Writes the whole file in the persistent data folder (through a temporary file, so a crash leaves the old one).</summary>
    public static void SaveFile(string filename, string data)
    {
        var path = PathOf(filename);
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(path)!);
            var tmp = path + ".tmp";
            File.WriteAllText(tmp, data ?? "", new UTF8Encoding(false));
            File.Move(tmp, path, true);
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LogException("save file error " + path, ex);
        }
    }

    /// <summary>The whole file, or null when it does not exist or cannot be read.</summary>
    public static string LoadFile(string filename)
    {
        var path = PathOf(filename);
        try
        {
            return File.Exists(path) ? File.ReadAllText(path, Encoding.UTF8) : null;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            LogException("load file error " + path, ex);
            return null;
        }
    }

    // ---------------------------------------------------------------- numbers, times, checks

    /// <summary>32 lowercase hex digits of the MD5 of the UTF-8 bytes.</summary>
    public static string MD5(string text) => Convert.ToHexStringLower(System.Security.Cryptography.MD5.HashData(Encoding.UTF8.GetBytes(text ?? "")));

    /// <summary>Cents as dollars with two decimals ("-0.50" keeps its sign).</summary>
    public static string CentToString(int cents)
    {
        long c = cents;
        string sign = c < 0 && c > -100 ? "-" : "";
        return sign + (c / 100).ToString(CultureInfo.InvariantCulture) + "." + Math.Abs(c % 100).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The world's local offset in whole hours, signed ("+8", "-5", "+0").</summary>
    public static string GetTimeZone()
    {
        var offset = LocalOffset();
        int hours = (int)offset.TotalHours;
        return (offset < TimeSpan.Zero ? "-" : "+") + Math.Abs(hours).ToString(CultureInfo.InvariantCulture);
    }

    public static string GetSystem() => "android";

    /// <summary>A decimal with "." as separator, whatever the machine's locale.</summary>
    public static float ParseFloat(string text) => float.Parse(text, NumberStyles.Float, CultureInfo.InvariantCulture);

    /// <summary>The shortest text that reads back to the same float, "." as separator.</summary>
    public static string FloatToStirng(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static readonly DateTime Epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Unspecified);

    /// <summary>The world's local offset from UTC now.</summary>
    public static TimeSpan LocalOffset()
    {
        var w = World.Current;
        if (w == null) return TimeSpan.Zero;
        var utc = w.Time.Wall.UtcNow;
        return w.Time.Wall.Now - utc;
    }

    /// <summary>
    /// Whole seconds since 1970-01-01 00:00 local time (so shifted by the local offset); only differences of such
    /// values are used.
    /// </summary>
    public static int ToTimestamp(DateTime t) => (int)Math.Floor((t - (Epoch + LocalOffset())).TotalSeconds);

    public static DateTime FromTimestamp(int ts) => Epoch.AddSeconds(ts);

    /// <summary>The redeem time stamp of the world's "now".</summary>
    public static int NowTimestamp() => ToTimestamp(World.Current.Time.Wall.UtcNow);

    public static bool CheckEmail(string text) => !string.IsNullOrEmpty(text) && EmailPattern.IsMatch(text);

    /// <summary>Compares a counter with a target by comparison name; an unknown name is false.</summary>
    public static bool JudgeOp(int current, string op, int target) => op switch
    {
        "lessThan" => current <= target,
        "moreThan" => current >= target,
        "less" => current < target,
        "more" => current > target,
        "equal" => current == target,
        _ => false,
    };

    // ---------------------------------------------------------------- log

    /// <summary>"rdm:" + text to the debug log while the ad SDK is in debug mode.</summary>
    public static void Log(string text)
    {
        if (OrbitSDKBase.debug) Engine.Log.Info(TAG + text);
    }

    public static void LogException(string text, Exception ex)
    {
        Engine.Log.Info(TAG + text + " " + ex.GetType().Name + ": " + ex.Message);
    }
}
