using System.Security.Cryptography;
using System.Text;

namespace Velmora.ToolUtil;

/// <summary>
/// Text-to-text Blowfish: the cipher key is SHA-1 of the UTF-8 pass phrase, every message gets a fresh
/// random IV, and the output is Base64 of IV (8 bytes) followed by the CBC ciphertext of the UTF-8 text and
/// its fill (1 to 8 bytes, each holding the text length mod 8). Not thread-safe.
/// </summary>
public class BlowfishSimple
{
    private const int SaltLength = 20;
    private const int Sha1Length = 20;
    private static readonly UTF8Encoding StrictUtf8 = new(false, true);

    protected BlowfishCBC bfc;
    protected RandomNumberGenerator rng;
    protected string keyChecksum;

    public BlowfishSimple(string keyStr) => Initialize(keyStr);

    /// <summary>Base64 of 20 random salt bytes followed by SHA-1(salt || key bytes).</summary>
    public string KeyChecksum => keyChecksum;

    public void Initialize(string keyStr)
    {
        ArgumentNullException.ThrowIfNull(keyStr);
        rng ??= RandomNumberGenerator.Create();
        byte[] key = TransformKey(keyStr);
        byte[] cipherKey = SHA1.HashData(key);
        bfc = new BlowfishCBC(cipherKey, 0, cipherKey.Length);

        var check = new byte[SaltLength + Sha1Length];
        rng.GetBytes(check, 0, SaltLength);
        byte[] salt = check[..SaltLength];
        byte[] hash = CalcKeyChecksum(salt, key);
        hash.CopyTo(check, SaltLength);
        keyChecksum = Convert.ToBase64String(check);

        CryptographicOperations.ZeroMemory(key);
        CryptographicOperations.ZeroMemory(cipherKey);
        CryptographicOperations.ZeroMemory(hash);
    }

    /// <summary>The key bytes of a pass phrase: its UTF-8 encoding.</summary>
    public static byte[] TransformKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        return Encoding.UTF8.GetBytes(key);
    }

    /// <summary>SHA-1 of salt followed by key.</summary>
    public static byte[] CalcKeyChecksum(byte[] salt, byte[] key)
    {
        ArgumentNullException.ThrowIfNull(salt);
        ArgumentNullException.ThrowIfNull(key);
        var data = new byte[salt.Length + key.Length];
        salt.CopyTo(data, 0);
        key.CopyTo(data, salt.Length);
        byte[] hash = SHA1.HashData(data);
        CryptographicOperations.ZeroMemory(data);
        return hash;
    }

    /// <summary>True when <paramref name="keyChecksum"/> (as made by <see cref="KeyChecksum"/>) belongs to <paramref name="key"/>.</summary>
    public static bool VerifyKey(string key, string keyChecksum)
    {
        if (key == null || keyChecksum == null) return false;
        var check = new byte[(keyChecksum.Length * 3 + 3) / 4];
        if (!Convert.TryFromBase64String(keyChecksum, check, out int n) || n != SaltLength + Sha1Length) return false;
        byte[] keyBytes = TransformKey(key);
        byte[] hash = CalcKeyChecksum(check[..SaltLength], keyBytes);
        bool ok = CryptographicOperations.FixedTimeEquals(hash, check.AsSpan(SaltLength, Sha1Length));
        CryptographicOperations.ZeroMemory(keyBytes);
        return ok;
    }

    public string Encrypt(string plainText)
    {
        ArgumentNullException.ThrowIfNull(plainText);
        byte[] plain = Encoding.UTF8.GetBytes(plainText);
        int fill = plain.Length % 8;
        int n = plain.Length / 8 * 8 + 8;
        var buf = new byte[BlowfishECB.BLOCK_SIZE + n];
        rng.GetBytes(buf, 0, BlowfishECB.BLOCK_SIZE);
        plain.CopyTo(buf, BlowfishECB.BLOCK_SIZE);
        buf.AsSpan(BlowfishECB.BLOCK_SIZE + plain.Length).Fill((byte)fill);
        bfc.SetIV(buf, 0);
        bfc.Encrypt(buf, BlowfishECB.BLOCK_SIZE, buf, BlowfishECB.BLOCK_SIZE, n);
        string result = Convert.ToBase64String(buf);
        CryptographicOperations.ZeroMemory(plain);
        CryptographicOperations.ZeroMemory(buf);
        return result;
    }

    /// <summary>The text, or null for any malformed input (bad Base64, under 16 bytes, fill byte above 7, invalid UTF-8).</summary>
    public string Decrypt(string cipherText)
    {
        if (cipherText == null) return null;
        var data = new byte[(cipherText.Length * 3 + 3) / 4];
        if (!Convert.TryFromBase64String(cipherText, data, out int len)) return null;
        if (len < 2 * BlowfishECB.BLOCK_SIZE) return null;
        bfc.SetIV(data, 0);
        int n = bfc.Decrypt(data, BlowfishECB.BLOCK_SIZE, data, BlowfishECB.BLOCK_SIZE, len - BlowfishECB.BLOCK_SIZE);
        try
        {
            int r = data[BlowfishECB.BLOCK_SIZE + n - 1];
            if (r > 7) return null;
            try
            {
                return StrictUtf8.GetString(data, BlowfishECB.BLOCK_SIZE, n - 8 + r);
            }
            catch (DecoderFallbackException)
            {
                return null;
            }
        }
        finally
        {
            CryptographicOperations.ZeroMemory(data);
        }
    }
}
