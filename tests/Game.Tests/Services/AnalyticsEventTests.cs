/*
 * Checks which events, parameters and user properties reach the analytics service when the game
 * calls its bridge. Each test builds a fresh ServicesRig, calls the bridge and reads what the
 * rig's recording service kept, in the order it arrived. Nothing here steps a frame or answers the
 * readiness check, so the tests also hold the bridge to sending at once. Names and value types are
 * compared exactly, because reports built on them depend on both.
 */
using Snoot.Game.Core;
using Snoot.Game.Services;

namespace Snoot.Game.Tests.Services;

public sealed class AnalyticsEventTests
{
    [Theory]
    [InlineData(7, "level_start_007", "level_retry_007")]
    [InlineData(12, "level_start_012", "level_retry_012")]
    [InlineData(123, "level_start_123", "level_retry_123")]
    public void ALevelStartIsAFirstStartOnceAndARetryAfter(int level, string first, string retry)
    {
        // One call sends two events: a general one that carries the level as a parameter, and one
        // with no parameters whose name holds the level padded to three digits, so 7 gives
        // level_start_007 and 123 stays as it is.
        using var rig = new ServicesRig();

        rig.Bridge.LogLevelStartWithParameter(level);
        Assert.Equal([AnalyticsEvents.StartLevel, first], rig.Analytics.EventNames);
        // The first call leaves a 1 under the level's play key in the host's store. With that mark
        // in place, the second call below is named a retry.
        Assert.Equal(1, rig.Host.Stored[TavrinBridge.PlayLevelKey(level)]);
        var start = rig.Analytics.Events[0];
        // The cast matters: values are compared as boxed objects, and a boxed int 7 does not equal
        // a boxed long 7.
        Assert.Equal(new KeyValuePair<string, object>("level", (long)level), Assert.Single(start.Parameters));
        Assert.Empty(rig.Analytics.Events[1].Parameters);

        // Only the recorder is emptied. The stored play mark stays, which is what makes the next
        // call a retry.
        rig.Analytics.Events.Clear();
        rig.Bridge.LogLevelStartWithParameter(level);
        Assert.Equal([AnalyticsEvents.StartLevel, retry], rig.Analytics.EventNames);
    }

    [Fact]
    public void LevelTwelveIsRememberedUnderItsPlayKey()
    {
        using var rig = new ServicesRig();

        rig.Bridge.LogLevelStartWithParameter(12);

        // The key is spelled out here instead of being built with PlayLevelKey, so a change to the
        // stored format fails this test even if that method changes along with it.
        Assert.Equal(1, rig.World.Settings.GetInt("playlevel_12"));
    }

    [Theory]
    [InlineData(true, "win_level")]
    [InlineData(false, "lose_level")]
    public void LevelEndsCarryTheLevel(bool win, string eventName)
    {
        using var rig = new ServicesRig();

        if (win)
        {
            rig.Bridge.LogLevelCompleteWithParameter(9);
        }
        else
        {
            rig.Bridge.LogLevelFailWithParameter(9);
        }

        var sent = Assert.Single(rig.Analytics.Events);
        Assert.Equal(eventName, sent.Name);
        Assert.Equal(9L, Assert.Single(sent.Parameters).Value);
    }

    [Fact]
    public void CurrencyEventsNameTheCurrencyTheAmountAndWhatItWasFor()
    {
        using var rig = new ServicesRig();

        rig.Bridge.LogSpendCurrency("coin", 250, "hat_3");
        rig.Bridge.LogEarnCurrency("coin", 40, "win_level");

        // The lists are compared in order. Both events share the first two entries and differ in
        // the third: spending names the item bought, earning names the source.
        Assert.Equal(
            [new("virtual_currency_name", "coin"), new("value", 250L), new("item_name", "hat_3")],
            rig.Analytics.Events[0].Parameters);
        Assert.Equal("spend_virtual_currency", rig.Analytics.Events[0].Name);
        Assert.Equal(
            [new("virtual_currency_name", "coin"), new("value", 40L), new("source", "win_level")],
            rig.Analytics.Events[1].Parameters);
        Assert.Equal("earn_virtual_currency", rig.Analytics.Events[1].Name);
    }

    [Fact]
    public void ParametersAreTypedByTheirValues()
    {
        using var rig = new ServicesRig();

        // Whole numbers must arrive as long; float, double and decimal as double; bool and enum
        // values as their text. The fractions chosen (0.5, 1.25, 2.5) are exact in binary, so the
        // conversions compare equal without a tolerance.
        rig.Bridge.LogEvent("typed", new Dictionary<string, object>
        {
            ["text"] = "abc",
            ["int"] = 3,
            ["long"] = 5_000_000_000L,
            ["float"] = 0.5f,
            ["double"] = 1.25,
            ["decimal"] = 2.5m,
            ["flag"] = true,
            ["mode"] = eMode.PetWash,
        });

        Assert.Equal(
            [
                new("text", "abc"), new("int", 3L), new("long", 5_000_000_000L), new("float", 0.5), new("double", 1.25),
                new("decimal", 2.5), new("flag", "True"), new("mode", "PetWash"),
            ],
            Assert.Single(rig.Analytics.Events).Parameters);
        // Name and parameter must stand in the same log line. 5000000000 does not fit an int, so a
        // narrowing conversion would show up here.
        Assert.Contains(rig.LogTexts, t => t.Contains("typed", StringComparison.Ordinal) && t.Contains("long=5000000000", StringComparison.Ordinal));
    }

    [Fact]
    public void OneTextParameterAndNoParameterEvents()
    {
        using var rig = new ServicesRig();

        rig.Bridge.LogEvent("skip_lose", "level", "4");
        rig.Bridge.LogEvent("open_level");

        // Text is passed on as text: "4" must not turn into a number, although it looks like one.
        Assert.Equal(new KeyValuePair<string, object>("level", "4"), Assert.Single(rig.Analytics.Events[0].Parameters));
        Assert.Empty(rig.Analytics.Events[1].Parameters);
        // Checking the end of the line shows that nothing is written after the name when there are
        // no parameters.
        Assert.Contains(rig.LogTexts, t => t.EndsWith("open_level", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData("", "", new string[0])]
    [InlineData(null, null, new string[0])]
    [InlineData("win_level", "", new[] { "placement" })]
    [InlineData("", "error_code_-5", new[] { "errormsg" })]
    [InlineData("gift", "error_code_2", new[] { "placement", "errormsg" })]
    public void AdsEventsCarryOnlyThePlacementAndErrorThatAreGiven(string? placement, string? error, string[] names)
    {
        using var rig = new ServicesRig();

        rig.Bridge.LogAdsEvent(AdsEvent.InterFail, placement, error);

        // The event goes out even when neither text is given. Null and empty are treated alike:
        // each drops only its own parameter, and placement comes before errormsg when both are
        // present.
        var sent = Assert.Single(rig.Analytics.Events);
        Assert.Equal("ad_inter_fail", sent.Name);
        Assert.Equal(names, sent.Parameters.Select(p => p.Key));
    }

    [Fact]
    public void AnUnknownAdsEventTypeIsLoggedAndNotSent()
    {
        using var rig = new ServicesRig();

        // C# lets any int be cast to an enum, so a value with no name can reach the bridge. It
        // must end in a log line, not in an exception or a nameless event.
        rig.Bridge.LogAdsEvent((AdsEvent)42, "win_level", "");

        Assert.Empty(rig.Analytics.Events);
        Assert.Contains("gg No such event type 42", rig.LogTexts);
    }

    [Theory]
    [InlineData(AdsEvent.RewardLoad, "ads_reward_load")]
    [InlineData(AdsEvent.RewardOffer, "ads_reward_offer")]
    [InlineData(AdsEvent.RewardClick, "ads_reward_click")]
    [InlineData(AdsEvent.RewardShow, "ads_reward_show")]
    [InlineData(AdsEvent.RewardFail, "ads_reward_fail")]
    [InlineData(AdsEvent.RewardComplete, "ads_reward_complete")]
    [InlineData(AdsEvent.InterFail, "ad_inter_fail")]
    [InlineData(AdsEvent.InterImpression, "ad_inter_impression")]
    [InlineData(AdsEvent.InterLoad, "ad_inter_load")]
    [InlineData(AdsEvent.InterShow, "ad_inter_show")]
    [InlineData(AdsEvent.InterClick, "ad_inter_click")]
    public void EveryAdsEventHasItsName(AdsEvent type, string name)
    {
        using var rig = new ServicesRig();

        // Reads the name table directly, so a missing entry fails here as well as a wrong name.
        Assert.Equal(name, rig.AnalyticsLayer.AdsKey[type]);
    }

    [Fact]
    public void UserPropertiesAreLoggedAndSet()
    {
        using var rig = new ServicesRig();
        // The version is not an argument of the call below; the bridge takes it from the device's
        // app information, so it has to be set first.
        rig.Device.App.Version = "2.4.1";

        rig.Bridge.SetPropertyAppVersion();
        rig.Bridge.SetPropertyCoinSpend("120");
        rig.Bridge.SetPropertyCoinEarn("300");
        rig.Bridge.SetPropertyDayPlayed("3");

        Assert.Equal([("app_version", "2.4.1"), ("total_spent", "120"), ("total_earn", "300"), ("days_playing", "3")], rig.Analytics.Properties);
        Assert.Contains("total_spent: 120", rig.LogTexts);
    }

    [Fact]
    public void WithoutAnAnalyticsLayerTheBridgeStillReachesTheService()
    {
        using var rig = new ServicesRig();
        // Only the bridge's reference is cleared; the layer is still in the world. The events
        // below must therefore reach the same recorder by a path that does not use this field.
        rig.Bridge.analytics = null;

        rig.Bridge.LogLevelStartWithParameter(3);
        rig.Bridge.SetPropertyLevel("2");

        Assert.Equal(["start_level", "level_start_003"], rig.Analytics.EventNames);
        Assert.Equal([("level_reach", "2")], rig.Analytics.Properties);
    }
}
