/*
 * Checks how untrusted or long values are made fit for a single log line, with quotes for values
 * and without them for names.
 */
using Ironarc.Platform.Diagnostics;

namespace Ironarc.Platform.Tests.Diagnostics;

public class LogValueTests
{
    /// <summary>
    /// Text over 24 characters is cut and its full length added: 26 letters show the first 24 and
    /// "(26 chars)". Null is written without quotes, which sets it apart from the text "null".
    /// </summary>
    [Theory]
    [InlineData("ready", "\"ready\"")]
    [InlineData(null, "null")]
    [InlineData("a\nb", "\"a\\nb\"")]
    [InlineData("a\r\nINFO forged", "\"a\\r\\nINFO forged\"")]
    [InlineData("\u001b[31mred", "\"\\u001b[31mred\"")]
    [InlineData("say \"hi\" \\ bye", "\"say \\\"hi\\\" \\\\ bye\"")]
    [InlineData("caf\u00e9\u202e", "\"caf\\u00e9\\u202e\"")]
    [InlineData("abcdefghijklmnopqrstuvwxyz", "\"abcdefghijklmnopqrstuvwx\"...(26 chars)")]
    public void AValueIsQuotedEscapedAndCutShort(string? value, string shown) => Assert.Equal(shown, LogValue.Quote(value));

    [Fact]
    public void AHugeValueIsAShortLine()
    {
        string line = LogValue.Quote(new string('x', 900_000));
        // 24 characters, two quotes, three dots and the 14-character count make 43, well under the
        // limit.
        Assert.True(line.Length < 60, line);
        Assert.EndsWith("(900000 chars)", line);
    }

    [Theory]
    [InlineData("enemies[0].health", "enemies[0].health")]
    [InlineData("a\nb", "a\\nb")]
    [InlineData("it's", "it's")]
    public void ANameIsEscapedWithoutQuotes(string value, string shown) => Assert.Equal(shown, LogValue.Escape(value));
}
