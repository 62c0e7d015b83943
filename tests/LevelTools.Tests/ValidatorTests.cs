/*
 * Feeds LevelValidator.Check with the shipped levels and with small faulty ones. A fixture is
 * never written to disk: its prefab text is handed to the world's content with UsePrefabText,
 * under the path of level 99, and the validator is then asked for that level. Most fixtures are
 * generated from a description; those with faults a description cannot express are written as
 * prefab JSON. Text must be in place before Check runs.
 */
using Snoot.Game.Core;
using Snoot.LevelTools.Check;
using Snoot.LevelTools.Format;
using Snoot.LevelTools.Generate;
using Snoot.LevelTools.Sim;

namespace Snoot.LevelTools.Tests;

/// <summary>Every shipped level passes the validator, and the validator catches each kind of fault in a small level made for it.</summary>
public sealed class ValidatorTests : IDisposable
{
    /// <summary>
    /// Must not be the number of a shipped level, whose prefab the fixture text would stand in for.
    /// </summary>
    private const int Fixture = 99;

    /// <summary>
    /// xUnit builds a new instance for each case, so each has its own world and disposes of it
    /// afterwards.
    /// </summary>
    private readonly LevelWorld world = new(Levels.Files.ContentRoot);

    public void Dispose() => world.Dispose();

    [Theory]
    [MemberData(nameof(Levels.All), MemberType = typeof(Levels))]
    public void EveryLevelPassesTheValidator(eMode mode, int number)
    {
        Assert.Empty(LevelValidator.Check(world, mode, number));
    }

    /// <summary>
    /// The first row is the sound level the others vary, which shows that the faults come from the
    /// change and not from the base. The door has a place to go but no switch calls it, and the
    /// laser starts off with nothing to turn it on.
    /// </summary>
    [Theory]
    [InlineData("dog -3 -6.9\ncandy 0 -6.9\nhint -3,-6.9 0,-6.9", null)]
    [InlineData("dog -3 -6.9\ncandy 6 -6.9\nhint -3,-6.9 0,-6.9", "reaches outside the view")]
    [InlineData("dog -3 -6.9\ncandy 0 8.5\nhint -3,-6.9 0,-6.9", "under the in-game buttons")]
    [InlineData("dog -3 -6.9\nwall 0 -2 2 2\nenemy 0 -2.5\ncandy 2 -6.9\nhint -3,-6.9 0,-6.9", "overlap by")]
    [InlineData("dog -3 -6.9\ndoor d 0 -5 0.4 2 to=0,-8\ncandy 2 -6.9\nhint -3,-6.9 0,-6.9", "nothing opens this door")]
    [InlineData("dog -3 -6.9\nlaser l -5 0 off\ncandy 2 -6.9\nhint -3,-6.9 0,-6.9", "nothing starts it")]
    public void ANoseLevelFaultIsFound(string body, string? expected)
    {
        var problems = CheckDescription("nose 99\n" + body, eMode.DureZiva);

        if (expected is null)
        {
            Assert.Empty(problems);
        }
        else
        {
            // Other problems may be reported beside the expected one; only the null rows demand an
            // empty list.
            Assert.Contains(problems, p => p.Message.Contains(expected, StringComparison.Ordinal));
        }
    }

    /// <summary>
    /// The last two rows belong together. A wall 12 wide blocks the straight hose, while with one 6
    /// wide the extra point at -4,0.5, level with the wall, leads the hose round its end. The two
    /// cans are only 0.5 apart, too near for a finger.
    /// </summary>
    [Theory]
    [InlineData("can C -2 4\ntub T 0 -4", null)]
    [InlineData("can C -2 4\ntub T 0 -4\nwall -2 2.6 2 0.5", "is in a wall")]
    [InlineData("can C -2 4\ncan D -2 3.5\ntub T 0 -4", "so close a finger takes one for the other")]
    [InlineData("can C -2 4", "without a bathtub")]
    [InlineData("can C -2 4\ntub T 0 -4\nwall 0 0.5 12 0.5\nhose from=C.0 to=T.0", "runs through a wall")]
    [InlineData("can C -2 4\ntub T 0 -4\nwall 0 0.5 6 0.5\nhose from=C.0 to=T.0 -4,0.5", null)]
    public void AWashLevelFaultIsFound(string body, string? expected)
    {
        var problems = CheckDescription("wash 99\n" + body, eMode.PetWash);

        if (expected is null)
        {
            Assert.Empty(problems);
        }
        else
        {
            Assert.Contains(problems, p => p.Message.Contains(expected, StringComparison.Ordinal));
        }
    }

    /// <summary>Faults a description cannot write, in prefabs made by hand.</summary>
    [Theory]
    [InlineData("""{ "prefab": "DureZiva/Parts/Candy", "tag": "Trap", "layer": 8 }""", "stops the nose (layer 8) but is tagged \"Trap\"")]
    [InlineData("""{ "prefab": "DureZiva/Parts/Enemy", "layer": 0, "transform": { "position": [2, -7.6] } }""", "is on layer 0, not 9")]
    [InlineData("""{ "prefab": "DureZiva/Parts/Switch", "transform": { "position": [2, -6] } }""", "the switch sets nothing off")]
    [InlineData("""{ "prefab": "DureZiva/Parts/Switch", "set": [{ "type": "Switch", "evt": [{ "target": { "ref": "dog" }, "component": "DogController", "method": "Fly" }] }] }""", "public method Fly")]
    [InlineData("""{ "prefab": "DureZiva/Parts/Candy", "transform": { "position": [0, 0] }, "components": [{ "type": "Dancer" }] }""", "\"Dancer\" is not registered")]
    public void AHandMadeNosePrefabFaultIsFound(string extraChild, string expected)
    {
        // With two dollar signs single braces are plain JSON and only the doubled ones insert
        // text. The base has a stage, dog, candy and hint, so the inserted child is what brings
        // the fault.
        var text = $$"""
            {
              "name": "Level99",
              "components": [{ "type": "LevelController", "idBG": 0 }],
              "children": [
                { "prefab": "DureZiva/Parts/Stage" },
                { "prefab": "DureZiva/Parts/Dog", "id": "dog", "transform": { "position": [-3, -6.9] } },
                { "prefab": "DureZiva/Parts/Candy", "transform": { "position": [1, -6.9] } },
                {{extraChild}},
                { "name": "Hint", "active": false }
              ]
            }
            """;
        world.World.Content.UsePrefabText(LevelFiles.ContentPath(eMode.DureZiva, Fixture), text);

        var problems = LevelValidator.Check(world, eMode.DureZiva, Fixture);

        Assert.Contains(problems, p => p.Message.Contains(expected, StringComparison.Ordinal));
    }

    [Fact]
    public void ALevelWithoutItsHintIsFound()
    {
        // Goes in as JSON because the generator refuses a nose level without a hint before the
        // validator could see it.
        world.World.Content.UsePrefabText(LevelFiles.ContentPath(eMode.DureZiva, Fixture), """
            { "name": "Level99", "components": [{ "type": "LevelController" }], "children": [{ "prefab": "DureZiva/Parts/Dog", "transform": { "position": [-3, -6.9] } }] }
            """);

        Assert.Contains(LevelValidator.Check(world, eMode.DureZiva, Fixture), p => p.Message.Contains("no child named \"Hint\"", StringComparison.Ordinal));
    }

    /// <summary>
    /// Parses, generates, registers and checks in one go. The mode must agree with the first word
    /// of the description, "nose" for DureZiva and "wash" for PetWash, because it picks the path
    /// the text is stored under. A description that cannot be read throws instead of giving a
    /// problem.
    /// </summary>
    private IReadOnlyList<LevelProblem> CheckDescription(string description, eMode mode)
    {
        var text = LevelGenerator.Generate(DescriptionReader.Parse(description, "Fixture.level"));
        world.World.Content.UsePrefabText(LevelFiles.ContentPath(mode, Fixture), text);
        return LevelValidator.Check(world, mode, Fixture);
    }
}
