/*
 * Checks how InputQuote makes outside text fit to print: control and direction characters become
 * visible escapes, and long text is cut.
 */
using SirenCity.Platform;
using Xunit;

namespace SirenCity.Tests.Platform.Core;

public class InputQuoteTests
{
    [Theory]
    // text, most characters shown, quoted
    [InlineData("level.txt", 40, "'level.txt'")]
    [InlineData("", 40, "''")]
    [InlineData(null, 40, "''")]
    [InlineData("\u001b[31mred\u001b[0m", 40, "'\\x1b[31mred\\x1b[0m'")]
    [InlineData("a\u0000b\nc\td\u007f\u009b", 40, "'a\\x00b\\x0ac\\x09d\\x7f\\x9b'")]
    [InlineData("abc\u202edcba\u2028", 40, "'abc\\u202edcba\\u2028'")]
    [InlineData("straße 🚓", 40, "'straße 🚓'")]
    [InlineData("abcdefghij", 4, "'abcd…' (10 characters)")]
    // An escape is never cut in half: it goes whole or not at all.
    [InlineData("ab\u001bcd", 4, "'ab…' (5 characters)")]
    public void Outside_text_is_quoted_with_escapes_and_cut_with_its_size(string text, int max, string quoted)
    {
        // For the last case "ab" uses 2 of 4 places and \x1b needs 4 more, so the cut comes before
        // it; the size given counts the characters of the input, not of the quote.
        Assert.Equal(quoted, InputQuote.Quote(text, max));
    }

    [Fact]
    public void A_two_million_character_text_shows_as_a_short_quote_naming_its_size()
    {
        var quoted = InputQuote.Quote(new string('\u0007', 2_000_000));
        Assert.Equal("'" + string.Concat(Enumerable.Repeat("\\x07", 10)) + "…' (2,000,000 characters)", quoted);
        // Clean adds neither quotes nor size: 5 + 4 + 3 characters fill the 12 exactly.
        Assert.Equal("path \\x1b[2J…", InputQuote.Clean("path \u001b[2J and more", 12));
    }
}
