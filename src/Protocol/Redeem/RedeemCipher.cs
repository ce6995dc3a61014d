using System.Security.Cryptography;
using System.Text;

namespace Protocol.Redeem;

/// <summary>
/// The redeem bodies' encryption: UTF-8 text, AES-128 in ECB mode with PKCS#7 padding under the UTF-8 bytes of a
/// 16-character shared key, the cipher bytes in standard Base64.
/// </summary>
public static class RedeemCipher
{
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    /// <summary>Whether <paramref name="key"/> makes a 128-bit AES key.</summary>
    public static bool IsValidKey(string? key) => key != null && Encoding.UTF8.GetByteCount(key) == 16;

    /// <summary>The Base64 cipher text of <paramref name="plain"/>; throws <see cref="ArgumentException"/> for a key that is not 16 bytes.</summary>
    public static string Encrypt(string plain, string key)
    {
        using var aes = Make(key);
        return Convert.ToBase64String(aes.EncryptEcb(Encoding.UTF8.GetBytes(plain ?? ""), PaddingMode.PKCS7));
    }

    /// <summary>
    /// Decrypts Base64 cipher text; false (and no text) when it is not Base64, not whole blocks, padded wrongly
    /// (the usual sign of another key) or not UTF-8 once decrypted.
    /// </summary>
    public static bool TryDecrypt(string? base64, string key, out string plain)
    {
        plain = "";
        if (base64 == null || !IsValidKey(key)) return false;
        var raw = new byte[base64.Length];
        if (!Convert.TryFromBase64String(base64.Trim(), raw, out int n) || n == 0 || n % 16 != 0) return false;
        try
        {
            using var aes = Make(key);
            plain = StrictUtf8.GetString(aes.DecryptEcb(raw.AsSpan(0, n), PaddingMode.PKCS7));
            return true;
        }
        catch (Exception ex) when (ex is CryptographicException or ArgumentException)
        {
            plain = "";
            return false;
        }
    }

    private static Aes Make(string key)
    {
        if (!IsValidKey(key)) throw new ArgumentException("the redeem key must be 16 bytes of UTF-8", nameof(key));
        var aes = Aes.Create();
        aes.Key = Encoding.UTF8.GetBytes(key);
        return aes;
    }
}
