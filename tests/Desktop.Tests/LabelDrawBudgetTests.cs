using Snoot.Desktop.Rendering;

namespace Snoot.Desktop.Tests;

/// <summary>A frame draws only a few texts into their textures; the rest go straight into the window until a later frame.</summary>
public sealed class LabelDrawBudgetTests
{
    [Theory]
    // drawn, same look, may stretch, draws already made this frame -> what the text does
    [InlineData(true, true, false, 0, LabelUse.Keep)]
    [InlineData(true, false, true, 0, LabelUse.Keep)]
    // A kept or stretched texture costs nothing, even once the frame's drawings are spent.
    [InlineData(true, true, false, LabelDrawBudget.DrawsPerFrame, LabelUse.Keep)]
    [InlineData(true, false, true, LabelDrawBudget.DrawsPerFrame, LabelUse.Keep)]
    [InlineData(false, false, false, 0, LabelUse.Draw)]
    [InlineData(true, false, false, LabelDrawBudget.DrawsPerFrame - 1, LabelUse.Draw)]
    [InlineData(false, false, false, LabelDrawBudget.DrawsPerFrame, LabelUse.Direct)]
    [InlineData(true, false, false, LabelDrawBudget.DrawsPerFrame, LabelUse.Direct)]
    public void AFrameDrawsAFewTexturesAndShowsTheRestDirectly(bool drawn, bool same, bool stretches, int drawsBefore, LabelUse expected)
    {
        var budget = new LabelDrawBudget();
        for (var i = 0; i < drawsBefore; i++)
        {
            Assert.Equal(LabelUse.Draw, budget.Decide(drawn: false, same: false, stretches: false));
        }

        Assert.Equal(expected, budget.Decide(drawn, same, stretches));
    }

    [Fact]
    public void KeptTexturesLeaveTheFramesDrawingsForTheTextsThatNeedThem()
    {
        var budget = new LabelDrawBudget();
        for (var i = 0; i < 20; i++)
        {
            Assert.Equal(LabelUse.Keep, budget.Decide(drawn: true, same: i % 2 == 0, stretches: i % 2 == 1));
        }

        Assert.Equal(LabelUse.Draw, budget.Decide(drawn: true, same: false, stretches: false));
    }

    [Fact]
    public void TheNextFrameDrawsWhatThisOneLeftOut()
    {
        var budget = new LabelDrawBudget();
        while (budget.Decide(drawn: false, same: false, stretches: false) == LabelUse.Draw)
        {
        }

        budget.BeginFrame();
        Assert.Equal(LabelUse.Draw, budget.Decide(drawn: false, same: false, stretches: false));
    }
}
