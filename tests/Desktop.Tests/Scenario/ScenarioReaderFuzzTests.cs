using System.Text;
using Snoot.Desktop.Scenario;

namespace Snoot.Desktop.Tests.Scenario;

/// <summary>A full scenario with hostile values dropped in anywhere: each one is read or refused with a message, never thrown at the runner.</summary>
public sealed class ScenarioReaderFuzzTests
{
    private const string Whole = """
        {"stored": {"bestLevel": 7, "TimeShowAds": 2.5, "x": "t"}, "remote": {"a": 1},
         "device": {"online": true, "now": "2026-03-14T10:30:00", "culture": "en-US"},
         "start": {"mode": "DureZiva", "level": 3}, "ads": false,
         "steps": [{"until": "LoadLevel", "timeout": 12}, {"press": [0, -2]}, {"drag": [[0, -2], [1.5, 0]], "speed": 8},
                   {"release": true}, {"wait": 1.5}, {"button": "LoadingManager.PressedRetryBtn"},
                   {"emit": "EndGame", "value": true}, {"move": [1, 1]}]}
        """;

    private static readonly string[] Hostile =
        ["1e30", "-1e39", "null", "true", "[]", "{}", "\"\"", "-0", "1.5", "[[]]", "[1]", "[1,2,3]", "\"x\"", "99999999999", "-2147483649", "[[1e400,0]]"];

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    public void HostileValuesAreReadOrRefusedNeverThrown(int seed)
    {
        var random = new Random(seed);
        for (var i = 0; i < 2000; i++)
        {
            var text = Mutate(random);
            try
            {
                ScenarioReader.Parse(text);
            }
            catch (ScenarioException)
            {
                // Refused with a message: what the runner turns into exit 2.
            }
            catch (Exception e)
            {
                Assert.Fail($"{e.GetType().Name} escaped the reader for {text}: {e.Message}");
            }
        }
    }

    // One to three values (after a colon, an opening bracket or a comma) replaced by hostile ones.
    private static string Mutate(Random random)
    {
        var text = Whole;
        for (var k = random.Next(1, 4); k > 0; k--)
        {
            var start = text.IndexOfAny([':', '[', ','], random.Next(text.Length));
            var end = start < 0 ? -1 : text.IndexOfAny([',', '}', ']'], start + 1);
            if (end > start)
            {
                text = new StringBuilder(text[..(start + 1)]).Append(Hostile[random.Next(Hostile.Length)]).Append(text[end..]).ToString();
            }
        }

        return text;
    }
}
