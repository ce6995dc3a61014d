/*
 * Pins the text form that RedeemCipher puts on the wire: UTF-8 text, AES-128 in ECB mode with
 * PKCS#7 padding, then base64. Encrypt throws on a key it cannot use, while TryDecrypt reports
 * every failure tested here by returning false.
 */
using Protocol.Redeem;

namespace Game.Tests.Redeem;

public class CipherTests
{
    /// <summary>
    /// The expected cipher texts below hold for this key alone; changing it in RedeemWorld means
    /// making them anew.
    /// </summary>
    private const string Key = RedeemWorld.Key;

    [Theory]
    // Cipher texts made independently (openssl enc -aes-128-ecb, PKCS#7, then base64).
    [InlineData("{\"isSuccess\":false}", "vOIxhgykNSSNqVIMeVBFPzqS2liJ9IoD9LDX7VfGiIk=")]
    [InlineData("", "ePCy1X3u+9gWD5eKYPx04w==")]
    [InlineData("naïve €", "wqNfOm7eAL+vONJufsYvgg==")]
    public void Texts_encrypt_to_the_wire_form_and_back(string plain, string wire)
    {
        Assert.Equal(wire, RedeemCipher.Encrypt(plain, Key));
        Assert.True(RedeemCipher.TryDecrypt(wire, Key, out var back));
        Assert.Equal(plain, back);
    }

    [Theory]
    [InlineData("not base64 at all!")]
    [InlineData("vOIxhgykNSSNqVIMeVBFPzqS2liJ9IoD")]          // cut inside the last block
    [InlineData("vOIxhgykNSSNqVIMeVBFPw==")]                  // one block of two: the padding does not hold
    [InlineData("")]
    [InlineData(null)]
    public void Anything_but_whole_cipher_text_of_the_key_does_not_decrypt(string wire)
    {
        // Success is told by the result and not by the text, since an encrypted empty string also
        // decrypts to an empty one.
        Assert.False(RedeemCipher.TryDecrypt(wire, Key, out var plain));
        Assert.Equal("", plain);
    }

    [Fact]
    public void Another_key_does_not_read_the_text_and_a_key_must_be_sixteen_bytes()
    {
        var wire = RedeemCipher.Encrypt("{\"isSuccess\":true,\"data\":{}}", Key);
        // This key has sixteen bytes and is valid, so the refusal comes from the text and not from
        // the key's length.
        Assert.False(RedeemCipher.TryDecrypt(wire, "0123456789abcdef", out _));
        Assert.Throws<ArgumentException>(() => RedeemCipher.Encrypt("x", "short"));
        Assert.False(RedeemCipher.TryDecrypt(wire, "short", out _));
        Assert.False(RedeemCipher.IsValidKey("ééééééééé"));   // 9 characters, 18 bytes
    }
}
