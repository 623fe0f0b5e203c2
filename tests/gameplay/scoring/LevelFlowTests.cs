// A robot-war level played headless from start to the next level: kills reported by combat win
// it, the completed panel pays the reward, the progress key and events follow, and the next-level
// button starts the following level in a fresh scene.
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.Game.State;
using Ironform.Services;

namespace Ironform.Tests.Gameplay.Scoring;

public class LevelFlowTests
{
    [Fact]
    public void A_robot_war_level_won_by_kills_pays_out_and_next_starts_the_following_level()
    {
        using var s = new ScoringFixture(mode: 0, level: 1);
        var first = s.M;
        s.F.PastObjectiveWindow();
        Assert.True(s.F.RobotCanvas.ActiveSelf);

        Assert.True(s.Host.RunUntil(() =>
        {
            if (s.M.pointsScored < 1500) s.M.EnemyKilled();
            return s.CompletedPanel.ActiveSelf;
        }, maxSeconds: 10));
        Assert.Equal("1500 / 1500", s.F.ScoreText.Value);
        Assert.Equal("1500", s.RewardText.Value);
        Assert.Equal(500 + 3 * 100 + 1500, s.Cash);
        Assert.Equal(2, s.Host.Store.GetInt(ProgressKeys.LevelsCompleted, 0));
        Assert.Equal([(ProgressionStatus.Start, "Level Based 1 Started"), (ProgressionStatus.Complete, "Level 1 Completed")], s.Events);
        Assert.False(s.F.RobotCanvas.ActiveSelf);

        s.M.Next();
        s.Host.Step(); // the load happens at the end of this frame
        s.Host.Step(); // the new scene starts

        Assert.NotSame(first, s.M);
        Assert.Same(s.M, MainManager._Instance);
        Assert.Equal(2, MainMenuManager.LevelNum);
        Assert.Equal(1f, s.Host.Time.TimeScale);
        Assert.Equal("0 / 3000", s.F.ScoreText.Value);
        Assert.Equal("3", s.F.LevelNumberText.Value);
        Assert.Equal("2300", s.F.CoinsText.Value);
        Assert.False(s.CompletedPanel.ActiveSelf);
        Assert.Equal((ProgressionStatus.Start, "Level Based 2 Started"), s.Events[^1]);
    }
}
