using Cogfall.Game.Merge;
using Cogfall.Game.Robots;
using Cogfall.Game.Services;

namespace Cogfall.Tests.Game.Merge;

public sealed class FitFeedbackTests
{
    // Without sound a worse part fitted by mistake went unnoticed; a word over the robot says which way the level went.
    [Theory]
    [InlineData(3, MergeManager.PartUpgradeText)]
    [InlineData(0, MergeManager.PartDowngradeText)]
    public void Fitting_a_better_or_worse_gun_floats_a_word_over_the_robot(int level, string expected)
    {
        using var desk = new DeskRun(DeskRun.Desk(60, DeskRun.Part(RobotPartType.Guns, level)), new Dictionary<string, int> { ["PlayerGun"] = 1 });

        desk.Drag(0, desk.ApplyPoint());

        Assert.Equal(level, desk.Data.PlayerGun);
        Assert.Equal(expected, FeelManager.Instance!.LastFloatingText);
        Assert.True(FeelManager.Instance.ActiveFloatingTextCount >= 1);
    }
}
