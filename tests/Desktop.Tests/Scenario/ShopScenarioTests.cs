/*
 * Checks what a player gets after asking for coins in the accessory menu. The one theory builds a
 * scenario from its row, plays it with ScenarioRunner, and reads the stored coins and the loaded
 * menus from the JSON report. A run starts with 10 coins, so 60 means that the 50 were paid and 10
 * that they were not.
 */
using System.Text.Json;
using Snoot.Desktop.Hosting;
using Snoot.Desktop.Scenario;

namespace Snoot.Desktop.Tests.Scenario;

/// <summary>The accessory menu's coins for an advertisement, played by scenarios against the desktop's own advertising network.</summary>
public sealed class ShopScenarioTests
{
    private static readonly string Content = ContentPaths.FindRoot() ?? throw new DirectoryNotFoundException("content");

    // The network's rewarded countdown is 5 s; a card closed before it ends pays nothing.
    [Theory]
    [InlineData(1, 7.0, 60, false)]
    [InlineData(1, 2.0, 10, false)]
    [InlineData(0, 7.0, 10, true)]
    public void FiftyCoinsComeOnlyWhenTheAdvertisementRanToItsEnd(int network, double closeAfter, int coins, bool notice)
    {
        // With two dollar signs, double braces insert a value and single ones stay JSON. The
        // invariant culture keeps a decimal point, since a comma would break the number. The close
        // step is written only when the network is on.
        var scenario = $$"""
            {"stored": {"bestLevel": 9, "coin": 10, "IsFirstPlay": 1, "ads_network_enabled": {{network}}, "ads_fill_app_open": 0.0, "ads_fill_interstitial": 0.0},
             "steps": [{"wait": 10}, {"button": "MainMenu.PressedAccessoryBtn"}, {"wait": 1},
                       {"button": "AccessoryMenu.PressedCoinAdsBtn"}, {"wait": {{closeAfter.ToString(System.Globalization.CultureInfo.InvariantCulture)}}},
                       {{(network == 1 ? """{"button": "HouseAdOverlay.Close"}, """ : string.Empty)}}{"wait": 2}]}
            """;
        using var stdout = new StringWriter();
        using var stderr = new StringWriter();
        var code = ScenarioRunner.RunText(scenario, Content, null, stdout, stderr);
        Assert.True(code == 0, stderr.ToString());

        using var doc = JsonDocument.Parse(stdout.ToString());
        var root = doc.RootElement;
        Assert.Equal(coins, root.GetProperty("stored").GetProperty("coin").GetInt32());
        var spawned = root.GetProperty("spawned").EnumerateArray().Select(s => s.GetProperty("path").GetString()).ToList();
        Assert.Contains("UI/AccessoryMenu", spawned);
        // The notice belongs to the row with the network off. Closing the card early, after 2 s,
        // pays nothing but must not bring the notice either.
        Assert.Equal(notice, spawned.Contains("UI/NoticeMenu"));
    }
}
