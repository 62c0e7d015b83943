/*
 * Checks the codec that keeps lists of whole numbers as text in the settings store. Good values
 * must survive both directions without a log line, and damaged text must give an empty list and
 * one error naming the key, so a bad entry does not stop the game.
 */
using Snoot.Game.Core;
using Snoot.Platform.Core;

namespace Snoot.Game.Tests.Core;

public sealed class IntArrayCodecTests
{
    private readonly GameLog log = new();
    private readonly List<LogLine> lines = [];

    public IntArrayCodecTests() => log.AlwaysSink = lines.Add;

    [Theory]
    [InlineData(new int[0], "AQ==")]
    [InlineData(new[] { 0 }, "AQAAAAA=")]
    [InlineData(new[] { 0, 3 }, "AQAAAAADAAAA")]
    public void ListsEncodeToTheStoredText(int[] values, string text)
    {
        // The exact text is compared, not just a round trip, because lists already stored must
        // stay readable.
        Assert.Equal(text, IntArrayCodec.Encode(values));
        Assert.Equal(values, IntArrayCodec.Decode("skinOwned", text, log));
        Assert.Empty(lines);
    }

    [Fact]
    public void NegativeAndLargeValuesRoundTrip()
    {
        int[] values = [-1, int.MaxValue, int.MinValue, 42];

        Assert.Equal(values, IntArrayCodec.Decode("hatOwned", IntArrayCodec.Encode(values), log));
    }

    [Theory]
    [InlineData("AQAAAAAA", "Corrupt preference file for skinOwned")]
    [InlineData("", "Corrupt preference file for skinOwned")]
    [InlineData("not base64!", "Corrupt preference file for skinOwned")]
    [InlineData("AwAAAAA=", "skinOwned is not a Int32 array")]
    public void DamagedValuesAreLoggedAndReadAsEmpty(string text, string message)
    {
        Assert.Empty(IntArrayCodec.Decode("skinOwned", text, log));

        // The message tells text that cannot be read from text that holds another type; either way
        // exactly one line is logged.
        var line = Assert.Single(lines);
        Assert.Equal(LogLevel.Error, line.Level);
        Assert.Equal(message, line.Text);
    }
}
