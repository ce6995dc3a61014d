/*
 * Tests the Blowfish code from the bare cipher up to the static facade. The first group checks ECB
 * and CBC against known vectors, together with key limits, offsets, partial blocks, cloning and
 * the built-in tables. The second checks BlowfishSimple, which turns text into Base64 of an IV and
 * CBC blocks under a key hashed from a pass phrase, and rebuilds that format by hand from the
 * lower classes. The last group checks where the facade finds its pass phrase; it changes static
 * state, so those tests restore it in finally blocks.
 */
using System.Text;
using Game;
using Velmora.ToolUtil;

namespace Game.Tests.Toolkit;

public class BlowfishTests
{
    /// <summary>
    /// Spaces are taken out first because FromHexString rejects them; an odd number of digits
    /// throws.
    /// </summary>
    private static byte[] Hex(string s) => Convert.FromHexString(s.Replace(" ", ""));

    /// <summary>Eric Young's table of Blowfish ECB test vectors: key, clear, cipher.</summary>
    public static TheoryData<string, string, string> EcbVectors => new()
    {
        { "0000000000000000", "0000000000000000", "4EF997456198DD78" },
        { "FFFFFFFFFFFFFFFF", "FFFFFFFFFFFFFFFF", "51866FD5B85ECB8A" },
        { "3000000000000000", "1000000000000001", "7D856F9A613063F2" },
        { "1111111111111111", "1111111111111111", "2466DD878B963C9D" },
        { "0123456789ABCDEF", "1111111111111111", "61F9C3802281B096" },
        { "1111111111111111", "0123456789ABCDEF", "7D0CC630AFDA1EC7" },
        { "0000000000000000", "0000000000000000", "4EF997456198DD78" },
        { "FEDCBA9876543210", "0123456789ABCDEF", "0ACEAB0FC6A0A28D" },
        { "7CA110454A1A6E57", "01A1D6D039776742", "59C68245EB05282B" },
        { "0131D9619DC1376E", "5CD54CA83DEF57DA", "B1B8CC0B250F09A0" },
        { "07A1133E4A0B2686", "0248D43806F67172", "1730E5778BEA1DA4" },
        { "3849674C2602319E", "51454B582DDF440A", "A25E7856CF2651EB" },
        { "04B915BA43FEB5B6", "42FD443059577FA2", "353882B109CE8F1A" },
        { "0113B970FD34F2CE", "059B5E0851CF143A", "48F4D0884C379918" },
        { "0170F175468FB5E6", "0756D8E0774761D2", "432193B78951FC98" },
        { "43297FAD38E373FE", "762514B829BF486A", "13F04154D69D1AE5" },
        { "07A7137045DA2A16", "3BDD119049372802", "2EEDDA93FFD39C79" },
        { "04689104C2FD3B2F", "26955F6835AF609A", "D887E0393C2DA6E3" },
        { "37D06BB516CB7546", "164D5E404F275232", "5F99D04F5B163969" },
        { "1F08260D1AC2465E", "6B056E18759F5CCA", "4A057A3B24D3977B" },
        { "584023641ABA6176", "004BD6EF09176062", "452031C1E4FADA8E" },
        { "025816164629B007", "480D39006EE762F2", "7555AE39F59B87BD" },
        { "49793EBC79B3258F", "437540C8698F3CFA", "53C55F9CB49FC019" },
        { "4FB05E1515AB73A7", "072D43A077075292", "7A8E7BFA937E89A3" },
        { "49E95D6D4CA229BF", "02FE55778117F12A", "CF9C5D7A4986ADB5" },
        { "018310DC409B26D6", "1D9D5C5018F728C2", "D1ABB290658BC778" },
        { "1C587F1C13924FEF", "305532286D6F295A", "55CB3774D13EF201" },
        { "0101010101010101", "0123456789ABCDEF", "FA34EC4847B268B2" },
        { "1F1F1F1F0E0E0E0E", "0123456789ABCDEF", "A790795108EA3CAE" },
        { "E0FEE0FEF1FEF1FE", "0123456789ABCDEF", "C39E072D9FAC631D" },
        { "0000000000000000", "FFFFFFFFFFFFFFFF", "014933E0CDAFF6E4" },
        { "FFFFFFFFFFFFFFFF", "0000000000000000", "F21E9A77B71C49BC" },
        { "0123456789ABCDEF", "0000000000000000", "245946885754369A" },
        { "FEDCBA9876543210", "FFFFFFFFFFFFFFFF", "6B5C5A9C5D9E0A5A" },
    };

    /// <summary>
    /// Guards against a row lost from the table, which the theory alone would not notice. One row
    /// occurs twice and is counted both times.
    /// </summary>
    [Fact]
    public void The_table_has_34_vectors() => Assert.Equal(34, EcbVectors.Count);

    [Theory]
    [MemberData(nameof(EcbVectors))]
    public void Ecb_vectors(string key, string clear, string cipher)
    {
        var k = Hex(key);
        var bf = new BlowfishECB(k, 0, k.Length);
        var buf = new byte[8];
        // The return value is the number of bytes processed, here one block.
        Assert.Equal(8, bf.Encrypt(Hex(clear), 0, buf, 0, 8));
        Assert.Equal(cipher, Convert.ToHexString(buf));
        // Decrypts in place, which also checks that input and output may be the same array.
        bf.Decrypt(buf, 0, buf, 0, 8);
        Assert.Equal(clear, Convert.ToHexString(buf));
    }

    [Fact]
    public void Block_halves_are_big_endian_words()
    {
        var k = Hex("0123456789ABCDEF");
        var bf = new BlowfishECB(k, 0, k.Length);
        // The first four bytes of the block form the high word: the vector 61F9C380 2281B096 comes
        // out as hi and lo in that order.
        bf.EncryptBlock(0x11111111, 0x11111111, out uint hi, out uint lo);
        Assert.Equal(0x61F9C380u, hi);
        Assert.Equal(0x2281B096u, lo);
        // The two inputs are passed by value, so the same variables can take the results.
        bf.DecryptBlock(hi, lo, out hi, out lo);
        Assert.Equal((0x11111111u, 0x11111111u), (hi, lo));
    }

    /// <summary>Eric Young's variable key length test: key prefixes of 1 to 24 bytes on one block.</summary>
    [Fact]
    public void Variable_key_lengths()
    {
        var key = Hex("F0E1D2C3B4A5968778695A4B3C2D1E0F0011223344556677");
        var clear = Hex("FEDCBA9876543210");
        string[] expected =
        {
            "F9AD597C49DB005E", "E91D21C1D961A6D6", "E9C2B70A1BC65CF3", "BE1E639408640F05",
            "B39E44481BDB1E6E", "9457AA83B1928C0D", "8BB77032F960629D", "E87A244E2CC85E82",
            "15750E7A4F4EC577", "122BA70B3AB64AE0", "3A833C9AFFC537F6", "9409DA87A90F6BF2",
            "884F80625060B8B4", "1F85031C19E11968", "79D9373A714CA34F", "93142887EE3BE15C",
            "03429E838CE2D14B", "A4299E27469FF67B", "AFD5AED1C1BC96A8", "10851C0E3858DA9F",
            "E6F51ED79B9DB21F", "64A6E14AFD36B46F", "80C7D7D45A5479AD", "05044B62FA52D080",
        };
        // The same 24-byte key is cut to its first len bytes, and the result for len bytes stands
        // at index len - 1. The key is fixed at construction, so each length needs a new object.
        for (int len = 1; len <= 24; len++)
        {
            var bf = new BlowfishECB(key, 0, len);
            var buf = new byte[8];
            bf.Encrypt(clear, 0, buf, 0, 8);
            Assert.Equal(expected[len - 1], Convert.ToHexString(buf));
        }
    }

    [Fact]
    public void Key_offset_is_honoured()
    {
        // Offset 2 skips the two AA bytes and length 8 stops before BB, leaving the key of a
        // vector already in the ECB table. Reading one byte too early or too late would change the
        // result.
        var padded = Hex("AAAA0123456789ABCDEFBB");
        var bf = new BlowfishECB(padded, 2, 8);
        var buf = Hex("1111111111111111");
        bf.Encrypt(buf, 0, buf, 0, 8);
        Assert.Equal("61F9C3802281B096", Convert.ToHexString(buf));
    }

    [Fact]
    public void Cbc_classic_vector()
    {
        var key = Hex("0123456789ABCDEFF0E1D2C3B4A59687");
        var iv = Hex("FEDCBA9876543210");
        // "7654321 Now is the time for " and its terminating 0, zero-filled to 32 bytes.
        var data = new byte[32];
        // The text is 28 bytes long, so the array keeps four zeros at the end; the first of them
        // is the terminating 0.
        Encoding.ASCII.GetBytes("7654321 Now is the time for ").CopyTo(data, 0);
        // Checks the clear text itself first, so a slip in preparing it is not mistaken for a
        // fault in the cipher.
        Assert.Equal("37363534333231204E6F77206973207468652074696D6520666F722000000000", Convert.ToHexString(data));

        var bf = new BlowfishCBC(key, 0, key.Length) { IV = iv };
        var outp = new byte[32];
        Assert.Equal(32, bf.Encrypt(data, 0, outp, 0, 32));
        Assert.Equal("6B77B4D63006DEE605B156E27403979358DEB9E7154616D959F1652BD5FF92CC", Convert.ToHexString(outp));

        // A new object with the first IV is needed, because encrypting has moved the other one's
        // IV on to the last cipher block. It also covers the constructor that takes the IV.
        var dec = new BlowfishCBC(key, 0, key.Length, iv, 0);
        // In CBC each cipher block is needed again for the block after it, so decrypting in place
        // works only if it is kept before being overwritten.
        dec.Decrypt(outp, 0, outp, 0, 32); // in place
        Assert.Equal(data, outp);
    }

    [Fact]
    public void Buffer_operations_process_whole_blocks_only()
    {
        var k = Hex("0123456789ABCDEF");
        var bf = new BlowfishECB(k, 0, k.Length);
        var data = new byte[20];
        var outp = new byte[20];
        // 20 bytes hold two whole blocks, so 16 are processed; 7 bytes hold none, so the result is
        // 0 and no exception is thrown.
        Assert.Equal(16, bf.Encrypt(data, 0, outp, 0, 20));
        Assert.Equal(0, bf.Encrypt(data, 0, outp, 0, 7));
        // The last four output bytes must stay untouched.
        Assert.All(outp[16..], b => Assert.Equal(0, b));
    }

    [Fact]
    public void Iv_get_set_and_chaining()
    {
        var k = Hex("0123456789ABCDEF");
        var bf = new BlowfishCBC(k, 0, k.Length);
        var iv = Hex("0102030405060708");
        bf.IV = iv;
        Assert.Equal(iv, bf.IV);
        var buf = new byte[12];
        // Writes the IV from index 4 on, which exactly fills the rest of the 12-byte buffer.
        bf.GetIV(buf, 4);
        Assert.Equal(iv, buf[4..]);
        var block = new byte[8];
        bf.Encrypt(block, 0, block, 0, 8);
        // This lets a long message be encrypted in several calls, but it also means that an object
        // must be given the IV again before it starts another message.
        Assert.Equal(block, bf.IV); // the cipher block is the next chaining value
        // An IV must be exactly one block of 8 bytes.
        Assert.Throws<ArgumentException>(() => bf.IV = new byte[7]);
    }

    [Fact]
    public void Clone_is_independent_and_Invalidate_zeroes()
    {
        var k = Hex("0123456789ABCDEF");
        var bf = new BlowfishCBC(k, 0, k.Length, Hex("FEDCBA9876543210"), 0);
        // The copy starts with the same key and the same IV, so both give equal output for two
        // chained blocks.
        var copy = (BlowfishCBC)bf.Clone();
        var a = new byte[16];
        var b = new byte[16];
        bf.Encrypt(a, 0, a, 0, 16);
        copy.Encrypt(b, 0, b, 0, 16);
        Assert.Equal(a, b);
        bf.Invalidate();
        Assert.Equal(new byte[8], bf.IV);
        var c = new byte[8];
        var d = new byte[8];
        // The input c stays as it was and d receives the cipher block; a copy that shared the
        // wiped key data would be affected by the Invalidate above.
        copy.Encrypt(c, 0, d, 0, 8);
        Assert.NotEqual(c, d); // the copy still has its key schedule
        var e = new BlowfishECB(k, 0, k.Length);
        var eCopy = (BlowfishECB)e.Clone();
        // IsType asks for the exact class, so a clone of another class in the same family would
        // fail.
        Assert.IsType<BlowfishECB>(eCopy);
    }

    [Fact]
    public void Key_length_limits()
    {
        // A key must have 1 to 56 bytes and lie inside the array: these three try 0 bytes, 57
        // bytes, and 4 bytes from offset 2 of a 4-byte array. The last line shows that 56 is still
        // allowed.
        Assert.Throws<ArgumentOutOfRangeException>(() => new BlowfishECB(new byte[4], 0, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => new BlowfishECB(new byte[57], 0, 57));
        Assert.Throws<ArgumentOutOfRangeException>(() => new BlowfishECB(new byte[4], 2, 4));
        _ = new BlowfishECB(new byte[56], 0, 56);
    }

    [Fact]
    public void Self_test_passes_with_the_standard_tables()
    {
        Assert.True(BlowfishECB.RunSelfTest());
        // Spot checks of the tables: the hexadecimal digits of pi.
        Assert.Equal(0x243F6A88u, BlowfishECB.PBOX_INIT[0]);
        // Index 17 is the last of the 18 P entries and 255 the last of an S-box, so these checks
        // take the ends of the tables, where a missing or extra word would show.
        Assert.Equal(0x8979FB1Bu, BlowfishECB.PBOX_INIT[17]);
        Assert.Equal(0xD1310BA6u, BlowfishECB.SBOX_INIT_1[0]);
        Assert.Equal(0x3AC372E6u, BlowfishECB.SBOX_INIT_4[255]);
    }

    [Fact]
    public void Usual_keys_are_not_weak()
    {
        var k = Hex("0123456789ABCDEF");
        Assert.False(new BlowfishECB(k, 0, k.Length).IsWeakKey);
        Assert.False(new BlowfishECB(new byte[1], 0, 1).IsWeakKey);
    }

    // ------------------------------------------------------------------ BlowfishSimple

    [Fact]
    public void Round_trips_for_lengths_0_to_64()
    {
        var bfs = new BlowfishSimple("pass phrase");
        // A fixed seed gives the same texts on every run, so a failure can be repeated.
        var rng = new Random(99);
        for (int len = 0; len <= 64; len++)
        {
            var chars = new char[len];
            // The upper limit is exclusive, so the codes run from 32 to 126: plain ASCII, one byte
            // each in UTF-8. That makes len the byte length too.
            for (int i = 0; i < len; i++) chars[i] = (char)rng.Next(32, 127);
            string text = new(chars);
            string c = bfs.Encrypt(text);
            byte[] raw = Convert.FromBase64String(c);
            // IV, whole text blocks, then a last block with the remainder and the fill. Length 5
            // gives 8 + 0 + 8 = 16; length 8 gives 8 + 8 + 8 = 24, as a text that fills its blocks
            // gets a whole extra one.
            Assert.Equal(8 + len / 8 * 8 + 8, raw.Length);
            Assert.Equal(text, bfs.Decrypt(c));
        }
    }

    [Fact]
    public void Non_ascii_text_round_trips()
    {
        var bfs = new BlowfishSimple("ключ🔑");
        // These take two to four bytes a character in UTF-8, except the last string, whose control
        // characters include a 0 that must not end the text.
        foreach (var s in new[] { "héllo wörld", "万亿", "emoji 🎉🎉", "\0\u0001\u0007" })
            Assert.Equal(s, bfs.Decrypt(bfs.Encrypt(s)));
    }

    [Fact]
    public void Message_format()
    {
        var bfs = new BlowfishSimple("pass phrase");
        byte[] empty = Convert.FromBase64String(bfs.Encrypt(""));
        Assert.Equal(16, empty.Length);
        byte[] eight = Convert.FromBase64String(bfs.Encrypt("ABCDEFGH"));
        Assert.Equal(24, eight.Length);

        // Decrypting by hand: SHA-1 of the pass phrase is the key, the first 8 bytes the IV, the fill is len mod 8.
        byte[] raw = Convert.FromBase64String(bfs.Encrypt("hello"));
        var key = System.Security.Cryptography.SHA1.HashData(Encoding.UTF8.GetBytes("pass phrase"));
        // The constructor takes the IV from the start of the message itself.
        var cbc = new BlowfishCBC(key, 0, key.Length, raw, 0);
        var plain = new byte[raw.Length - 8];
        cbc.Decrypt(raw, 8, plain, 0, plain.Length);
        // Every fill byte holds the number of text bytes in the last block: hello has 5, so three
        // bytes of 5 follow. A reader needs only the last byte to know where the text ends.
        Assert.Equal(Encoding.ASCII.GetBytes("hello").Concat(new byte[] { 5, 5, 5 }).ToArray(), plain);

        byte[] full = Convert.FromBase64String(bfs.Encrypt("ABCDEFGH"));
        // The object has chained through the previous message, so the new message's IV must be set
        // before its blocks are read.
        cbc.SetIV(full, 0);
        var p2 = new byte[16];
        cbc.Decrypt(full, 8, p2, 0, 16);
        Assert.Equal(new byte[8], p2[8..]); // a whole block of fill 0
    }

    [Fact]
    public void Same_text_twice_gives_different_outputs()
    {
        var bfs = new BlowfishSimple("pass phrase");
        // Each message gets its own IV, so equal texts differ from the first block on. The IV
        // travels in the message, which is why both can still be read.
        string a = bfs.Encrypt("same text"), b = bfs.Encrypt("same text");
        Assert.NotEqual(a, b);
        Assert.Equal("same text", bfs.Decrypt(a));
        Assert.Equal("same text", bfs.Decrypt(b));
    }

    [Fact]
    public void Interoperates_across_instances_with_the_same_pass_phrase()
    {
        var a = new BlowfishSimple("shared");
        var b = new BlowfishSimple("shared");
        // The two objects share only the pass phrase; everything else needed for decrypting is in
        // the message.
        Assert.Equal("over the wire", b.Decrypt(a.Encrypt("over the wire")));
        Assert.NotEqual(a.KeyChecksum, b.KeyChecksum); // fresh salt each time
    }

    [Fact]
    public void Key_checksum()
    {
        var bfs = new BlowfishSimple("pass phrase");
        // 20 bytes of salt and a 20-byte SHA-1 digest.
        Assert.Equal(40, Convert.FromBase64String(bfs.KeyChecksum).Length);
        Assert.True(BlowfishSimple.VerifyKey("pass phrase", bfs.KeyChecksum));
        Assert.False(BlowfishSimple.VerifyKey("pass phrasE", bfs.KeyChecksum));
        Assert.False(BlowfishSimple.VerifyKey("", bfs.KeyChecksum));
        // Text that is not Base64, a checksum one byte short and null all give false instead of an
        // exception.
        Assert.False(BlowfishSimple.VerifyKey("pass phrase", "not base64!"));
        Assert.False(BlowfishSimple.VerifyKey("pass phrase", Convert.ToBase64String(new byte[39])));
        Assert.False(BlowfishSimple.VerifyKey("pass phrase", null));
        byte[] check = Convert.FromBase64String(bfs.KeyChecksum);
        // Recomputes the digest from the stored salt and the key made from the phrase, which is
        // what a check of a phrase comes down to.
        Assert.Equal(check[20..], BlowfishSimple.CalcKeyChecksum(check[..20], BlowfishSimple.TransformKey("pass phrase")));
    }

    [Fact]
    public void Malformed_input_gives_null()
    {
        var bfs = new BlowfishSimple("pass phrase");
        Assert.Null(bfs.Decrypt(null));
        Assert.Null(bfs.Decrypt("%%%not base64%%%"));
        Assert.Null(bfs.Decrypt("abc"));                                   // bad Base64 length
        Assert.Null(bfs.Decrypt(""));                                      // too short
        Assert.Null(bfs.Decrypt(Convert.ToBase64String(new byte[8])));      // only an IV
        Assert.Null(bfs.Decrypt(Convert.ToBase64String(new byte[15])));     // IV and a partial block

        // A well-formed message whose last decrypted byte is above 7.
        var key = System.Security.Cryptography.SHA1.HashData(Encoding.UTF8.GetBytes("pass phrase"));
        var iv = new byte[8];
        // Takes 8, 39, 70 and so on up to 225, a sample of the values that are no valid fill,
        // since the fill is a length mod 8.
        for (int fill = 8; fill < 256; fill += 31)
        {
            // Built anew in each round so that the chain starts from the same IV that is put in
            // front of the message.
            var cbc = new BlowfishCBC(key, 0, key.Length, iv, 0);
            var block = new byte[16];
            // The last byte of the second block is the one read as the fill.
            block[15] = (byte)fill;
            cbc.Encrypt(block, 0, block, 0, 16);
            Assert.Null(bfs.Decrypt(Convert.ToBase64String(iv.Concat(block).ToArray())));
        }
        // A fill byte of 0..7 over bytes that are not UTF-8.
        {
            var cbc = new BlowfishCBC(key, 0, key.Length, iv, 0);
            // The closing 6 says that six bytes are text, so FF FE C3 28 80 80 would have to be
            // decoded. FF never occurs in UTF-8, and the answer must be null, not a text with
            // replacement characters.
            var block = new byte[] { 0xff, 0xfe, 0xc3, 0x28, 0x80, 0x80, 0x80, 6 };
            cbc.Encrypt(block, 0, block, 0, 8);
            Assert.Null(bfs.Decrypt(Convert.ToBase64String(iv.Concat(block).ToArray())));
        }
    }

    [Fact]
    public void Trailing_bytes_that_do_not_fill_a_block_are_ignored()
    {
        var bfs = new BlowfishSimple("pass phrase");
        // Twelve characters make 8 + 8 + 8 = 24 bytes. With three more there are 27, of which only
        // the 24 in whole blocks are used.
        byte[] raw = Convert.FromBase64String(bfs.Encrypt("twelve chars"));
        var longer = raw.Concat(new byte[] { 1, 2, 3 }).ToArray();
        Assert.Equal("twelve chars", bfs.Decrypt(Convert.ToBase64String(longer)));
    }

    [Fact]
    public void A_wrong_pass_phrase_never_gives_the_text()
    {
        var a = new BlowfishSimple("right");
        var b = new BlowfishSimple("wrong");
        // A wrong key usually leaves an invalid fill and so null, but it can also give some other
        // text; both pass. The IV is new in each round, so the 50 tries differ.
        for (int i = 0; i < 50; i++) Assert.NotEqual("secret message", b.Decrypt(a.Encrypt("secret message")));
    }

    // ------------------------------------------------------------------ facade

    [Fact]
    public void Facade_uses_the_configured_pass_phrase()
    {
        try
        {
            Blowfish.Configure("elevenchars");
            string c = Blowfish.Encrypt("facade text");
            Assert.Equal("facade text", Blowfish.Decrypt(c));
            // The facade adds nothing of its own to the format: a BlowfishSimple with the same
            // phrase reads its output.
            Assert.Equal("facade text", new BlowfishSimple("elevenchars").Decrypt(c));
            Assert.Null(Blowfish.Decrypt("garbage"));
        }
        finally
        {
            // The phrase is static, so it is dropped even when an assertion fails, or later tests
            // would run with it.
            Blowfish.Reset();
        }
    }

    [Fact]
    public void Facade_reads_the_pass_phrase_from_the_settings()
    {
        var saved = GameSettings.Current;
        try
        {
            // Drops any phrase set through Configure first, so that the one found below can only
            // come from the settings.
            Blowfish.Reset();
            GameSettings.Current = new GameSettings { BlowfishPassPhrase = "from-config" };
            // True without a call to Configure: the settings alone are enough.
            Assert.True(Blowfish.IsConfigured);
            Assert.Equal("x", new BlowfishSimple("from-config").Decrypt(Blowfish.Encrypt("x")));
        }
        finally
        {
            GameSettings.Current = saved;
            Blowfish.Reset();
        }
    }

    [Fact]
    public void Facade_without_a_pass_phrase_fails_clearly()
    {
        var saved = GameSettings.Current;
        try
        {
            Blowfish.Reset();
            GameSettings.Current = new GameSettings { BlowfishPassPhrase = "" };
            Assert.False(Blowfish.IsConfigured);
            // Encrypting and decrypting both throw here, while a malformed message under a valid
            // phrase gives null. A caller can thus tell a missing setting from bad data.
            var ex = Assert.Throws<InvalidOperationException>(() => Blowfish.Encrypt("x"));
            // The message must name the setting, so whoever reads the error knows what to fill in.
            Assert.Contains("BlowfishPassPhrase", ex.Message);
            Assert.Throws<InvalidOperationException>(() => Blowfish.Decrypt("x"));
            Assert.Throws<ArgumentException>(() => Blowfish.Configure(""));
        }
        finally
        {
            // The settings are put back before the facade is reset, so whatever it looks up next
            // comes from the restored ones.
            GameSettings.Current = saved;
            Blowfish.Reset();
        }
    }
}
