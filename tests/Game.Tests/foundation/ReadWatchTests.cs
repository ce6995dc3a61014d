using Velmora.Util;

namespace Game.Tests.Foundation;

public class ReadWatchTests
{
    [Fact]
    public void OBFS_xors_each_unit_by_position_and_is_its_own_inverse()
    {
        Assert.Equal("", ReadWatch.OBFS(""));
        // "AB": n = 2; 'A' = 0x0041 -> hi 0^0, lo 0x41^2 = 0x43; 'B' = 0x0042 -> hi 0^1, lo 0x42^1 = 0x43
        Assert.Equal("\u0043\u0143", ReadWatch.OBFS("AB"));
        var s = "0123456789abcdef";
        Assert.Equal(s, ReadWatch.OBFS(ReadWatch.OBFS(s)));
        Assert.Throws<NullReferenceException>(() => ReadWatch.OBFS(null));
    }

    [Fact]
    public void SHA512_password_is_128_lower_case_hex_digits()
    {
        // For plain ASCII letters the UTF-7 bytes equal the ASCII bytes.
        Assert.Equal(
            "ddaf35a193617abacc417349ae20413112e6fa4e89a97ea20a9eeee64b55d39a2192992a274fc1a836ba3c23a3feebbd454d4423643ce80e2a9ac94fa54ca49f",
            ReadWatch.GetSHA512Password("abc"));
        // A plus sign is where UTF-7 parts from ASCII and UTF-8: "a+b" is hashed as the bytes "a+-b".
        Assert.Equal(
            "ef778dcdea251d3f8fc353ba2c9930730d1343b9cd8221d2b9484d0ec4b5c21c412e30803367856b1362736c3fb106f70651aea091a256c7fbaf7e625af6ae25",
            ReadWatch.GetSHA512Password("a+b"));
        Assert.Equal(128, ReadWatch.GetSHA512Password("").Length);
        Assert.Throws<NullReferenceException>(() => ReadWatch.GetSHA512Password(null));
    }

    [Fact]
    public void The_passwords_come_from_settings_and_must_be_sixteen_characters()
    {
        var w = new ReadWatch("ABCDEFGHIJKLMNOP", "qrstuvwxyz012345");
        Assert.Equal(ReadWatch.OBFS("ABCDEFGHIJKLMNOP"), w.configurationZipPwdOBFS);
        Assert.Equal(ReadWatch.GetSHA512Password("qrstuvwxyz012345"), w.configurationZipPwdSHA512);
        Assert.Throws<InvalidOperationException>(() => new ReadWatch("short", "qrstuvwxyz012345"));
    }
}
