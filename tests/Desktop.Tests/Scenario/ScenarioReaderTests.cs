/*
 * Checks ScenarioReader.Parse alone, without starting a game. The first two tests read valid
 * scenarios and compare the typed values, defaults and steps that come out. The theory gives the
 * reader one mistake at a time and expects a ScenarioException whose message points to it.
 */
using Snoot.Desktop.Scenario;
using Snoot.Game.Core;
using Snoot.Platform.Hosting;

namespace Snoot.Desktop.Tests.Scenario;

public sealed class ScenarioReaderTests
{
    [Fact]
    public void StoredValuesKeepTheirKinds()
    {
        // The form of the JSON value picks the kind: 7 becomes an Int, 2.5 a Float, and a string
        // stays Text even when it looks like a date.
        var scenario = ScenarioReader.Parse("""{"stored": {"bestLevel": 7, "TimeShowAds": 2.5, "lastTimeOpen": "3/14/2026 00:00:00"}}""");

        Assert.Equal(new StoredValue.Int(7), scenario.Stored["bestLevel"]);
        Assert.Equal(new StoredValue.Float(2.5f), scenario.Stored["TimeShowAds"]);
        Assert.Equal(new StoredValue.Text("3/14/2026 00:00:00"), scenario.Stored["lastTimeOpen"]);
        // Sections left out read as null for remote and start, but the device still exists and is
        // online by default.
        Assert.Null(scenario.Remote);
        Assert.Null(scenario.Start);
        Assert.True(scenario.Device.Online);
    }

    [Fact]
    public void StepsDeviceAndStartAreRead()
    {
        // Uses every section at once, with values that differ from the defaults where there is one
        // to tell apart, such as online false.
        var scenario = ScenarioReader.Parse("""
            {"device": {"online": false, "now": "2026-03-14T10:30:00", "culture": "de-DE"},
             "start": {"mode": "PetWash", "level": 5},
             "remote": {"time_show_ads": 30},
             "steps": [{"wait": 1}, {"press": [0, 1]}, {"drag": [[0, 1], [2, 3]], "speed": 4}, {"release": true},
                       {"button": "LoadingManager.PressedRetryBtn"}, {"emit": "EndGame", "value": true}, {"until": "LoadLevel", "timeout": 3}]}
            """);

        Assert.False(scenario.Device.Online);
        Assert.Equal(new DateTime(2026, 3, 14, 10, 30, 0), scenario.Device.Now);
        Assert.Equal("de-DE", scenario.Device.Culture.Name);
        Assert.Equal(new ScenarioStart(eMode.PetWash, 5), scenario.Start);
        // Remote values stay JSON elements, and the reader of the value chooses the number type.
        Assert.Equal(30, scenario.Remote!["time_show_ads"].GetInt32());
        // Assert.Collection also demands exactly seven steps in this order, so a step dropped or
        // read twice fails even if the others are right. The pointer steps share one wrapper type
        // and are told apart by the Kind or Speed inside it.
        Assert.Collection(
            scenario.Steps,
            s => Assert.Equal(PointerStepKind.Wait, Assert.IsType<ScenarioStep.Pointer>(s).Step.Kind),
            s => Assert.Equal(PointerStepKind.Press, Assert.IsType<ScenarioStep.Pointer>(s).Step.Kind),
            s => Assert.Equal(4f, Assert.IsType<ScenarioStep.Pointer>(s).Step.Speed),
            s => Assert.Equal(PointerStepKind.Release, Assert.IsType<ScenarioStep.Pointer>(s).Step.Kind),
            s => Assert.Equal(new ScenarioStep.Button("LoadingManager", "PressedRetryBtn"), s),
            s => Assert.Equal("EndGame", Assert.IsType<ScenarioStep.Emit>(s).EventName),
            s => Assert.Equal(new ScenarioStep.Until("LoadLevel", 3f), s));
    }

    /// <summary>
    /// Each row breaks one rule, and its second value is the part of the message that must name it.
    /// Some numbers are refused for not fitting their type (99999999999 as an int, 1e39 as a
    /// float), others, like a wait of 1e30, for their range. The slow drag has valid points and
    /// speed but fails on the total: 900 + 1800 = 2700 units at 0.05 a second is 54000 s, over the
    /// 3600 allowed. Levels 51 and 2147483647 show that the upper limit depends on the mode.
    /// </summary>
    [Theory]
    [InlineData("{\"steps\": [", "not valid JSON")]
    [InlineData("[1, 2]", "is a JSON object")]
    [InlineData("{\"sotred\": {}}", "Unknown key \"sotred\"")]
    [InlineData("{\"stored\": {\"x\": true}}", "stored \"x\"")]
    [InlineData("{\"stored\": {\"x\": 99999999999}}", "32-bit")]
    [InlineData("{\"device\": {\"online\": \"yes\"}}", "online")]
    [InlineData("{\"device\": {\"culture\": \"xx-NOPE\"}}", "unknown culture")]
    [InlineData("{\"device\": {\"now\": \"soon\"}}", "now")]
    [InlineData("{\"start\": {\"mode\": \"Chess\", \"level\": 1}}", "mode")]
    [InlineData("{\"start\": {\"mode\": \"DureZiva\", \"level\": 0}}", "level")]
    [InlineData("{\"steps\": [{\"hop\": 1}]}", "Unknown step")]
    [InlineData("{\"steps\": [{\"press\": [1]}]}", "Malformed step")]
    [InlineData("{\"steps\": [{\"wheel\": \"up\"}]}", "Malformed step")]
    [InlineData("{\"steps\": [{\"button\": \"NoDot\"}]}", "MenuClass.MethodName")]
    [InlineData("{\"steps\": [{\"emit\": \"EndGaem\"}]}", "unknown event \"EndGaem\"")]
    [InlineData("{\"steps\": [{\"emit\": \"EndGame\", \"value\": 1.5}]}", "true, false or an integer")]
    [InlineData("{\"steps\": [{\"until\": \"Nope\", \"timeout\": 1}]}", "unknown event \"Nope\"")]
    [InlineData("{\"steps\": [{\"until\": \"LoadLevel\", \"timeout\": -1}]}", "timeout")]
    [InlineData("{\"steps\": [{\"drag\": [], \"speed\": 5}]}", "one or more points")]
    [InlineData("{\"steps\": [{\"wait\": 1e30}]}", "a wait is a number from 0 to 3600")]
    [InlineData("{\"steps\": [{\"wait\": -1}]}", "a wait is a number")]
    [InlineData("{\"steps\": [{\"until\": \"LoadLevel\", \"timeout\": 1e30}]}", "a timeout in seconds")]
    [InlineData("{\"steps\": [{\"press\": [1e30, 0]}]}", "a point's x")]
    [InlineData("{\"steps\": [{\"move\": [0, -1e39]}]}", "a point's y")]
    [InlineData("{\"steps\": [{\"press\": [0, \"up\"]}]}", "a point's y")]
    [InlineData("{\"steps\": [{\"press\": [0, 1, 2]}]}", "a point is [x, y]")]
    [InlineData("{\"steps\": [{\"drag\": [[0, 0], [1e30, 0]], \"speed\": 5}]}", "a point's x")]
    [InlineData("{\"steps\": [{\"drag\": [[0, 0], [1, 0]], \"speed\": 0}]}", "a drag's speed")]
    [InlineData("{\"steps\": [{\"drag\": [[0, 0], [900, 0], [-900, 0]], \"speed\": 0.05}]}", "takes longer than 3600 s")]
    [InlineData("{\"stored\": {\"f\": 1e39}}", "32-bit float")]
    [InlineData("{\"start\": {\"mode\": \"DureZiva\", \"level\": 51}}", "from 1 to 50")]
    [InlineData("{\"start\": {\"mode\": \"PetWash\", \"level\": 2147483647}}", "from 1 to 36")]
    public void MistakesAreNamed(string json, string message)
    {
        // Assert.Throws accepts this exact type only, so a JSON or format exception leaking out of
        // the reader fails the test.
        var e = Assert.Throws<ScenarioException>(() => ScenarioReader.Parse(json));
        // Only a fragment is matched, so the rest of a message can be reworded freely.
        Assert.Contains(message, e.Message, StringComparison.Ordinal);
    }
}
