/*
 * Compares LogLine.Clean with exact expected strings, for short messages that need escaping or
 * masking or must pass unchanged, and for one very long message.
 */
namespace Engine.Tests;

/// <summary>Each message becomes one safe log line: capped, escaped, personal data masked, the rest untouched.</summary>
public class LogLineTests
{
    /// <summary>
    /// Masking replaces digit for digit, keeps separators and leaves the last two digits: ten
    /// quoted digits become eight stars and 67. The bare ten-digit stamp stays, so length alone
    /// does not decide.
    /// </summary>
    [Theory]
    [InlineData("plain text 12 frames, 0.5 s", "plain text 12 frames, 0.5 s")]
    [InlineData("two\nlines\r\tand \u0001", "two\\nlines\\r\\tand \\u0001")]
    [InlineData("mail jane.doe@example.com now", "mail j***@example.com now")]
    [InlineData("JsonData Get: \"+44 20 7946 0958\"", "JsonData Get: \"+** ** **** **58\"")]
    [InlineData("JsonData Get: \"5551234567\"", "JsonData Get: \"********67\"")]
    [InlineData("call (555) 123-4567", "call (***) ***-**67")]
    [InlineData("stamp 1767225600 level 1234567", "stamp 1767225600 level 1234567")] // bare counters and stamps stay
    [InlineData("2026/11/29 and 1.2345678", "2026/11/29 and 1.2345678")]
    public void Lines_are_escaped_and_masked(string message, string line) => Assert.Equal(line, LogLine.Clean(message));

    [Fact]
    public void A_huge_message_is_cut_and_says_how_much_was_left_out()
    {
        // The note about the remainder comes on top of the cap, so the finished line is longer
        // than MaxChars.
        var line = LogLine.Clean(new string('a', 50_000_000));
        Assert.Equal(new string('a', LogLine.MaxChars) + $"… ({50_000_000 - LogLine.MaxChars} characters left out)", line);
    }
}
