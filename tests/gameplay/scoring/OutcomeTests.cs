// Level outcomes: progress keys per mode, the gun war's clean-up, failure per mode with its event,
// the survival end screen, the second health track, and that a level is never both won and lost.
using Ironform.Game.Gameplay.Outcome;
using Ironform.Game.State;
using Ironform.Services;

namespace Ironform.Tests.Gameplay.Scoring;

/// <summary>
/// Brings a ScoringFixture to an ending through kills, hits or LevelFailed on s.M, then runs the
/// clock until the panel is due and reads panels, stored keys and events. An outcome has two
/// stages: the call that begins it and, seconds later, the panel. Several tests use the gap to send
/// a second call, which must change nothing.
/// </summary>
public class OutcomeTests
{
    /// <summary>
    /// Given to GetInt as the default, so reading it back means the key was never written, which a
    /// default of 0 could not tell from a stored 0. As an input it means the key is not seeded.
    /// </summary>
    const int Missing = -1;

    [Theory]
    // mode level stored0 stored1 -> key0 key1 (Missing = never written)
    [InlineData(0, 2, 5, Missing, 5, Missing)]   // replaying an earlier level never lowers progress
    [InlineData(0, 5, 5, Missing, 6, Missing)]
    [InlineData(0, 4, Missing, Missing, 5, Missing)]
    [InlineData(3, 4, Missing, 2, Missing, 5)]
    [InlineData(3, 1, 7, 3, 7, 3)]
    public void A_won_level_advances_only_its_own_modes_key_and_only_forward(int mode, int level, int stored0, int stored1, int key0, int key1)
    {
        using var s = new ScoringFixture(mode, level);
        // A win at level n offers n + 1, kept only if higher. Level 5 over a stored 5 gives 6;
        // level 2 would give 3, so 5 stays. Mode 3 does the same on the second key: level 4 over 2
        // gives 5.
        if (stored0 != Missing) s.Host.Store.SetInt(ProgressKeys.LevelsCompleted, stored0);
        if (stored1 != Missing) s.Host.Store.SetInt(ProgressKeys.LevelsCompleted1, stored1);
        s.KillToTarget();
        s.Host.Run(4.2f);

        Assert.True(s.CompletedPanel.ActiveSelf);
        Assert.Equal(key0, s.Host.Store.GetInt(ProgressKeys.LevelsCompleted, Missing));
        Assert.Equal(key1, s.Host.Store.GetInt(ProgressKeys.LevelsCompleted1, Missing));
        // Only the gun war puts the weapon away and takes the reticle down.
        Assert.Equal(mode == 3 ? 1 : 0, s.Weapon.UnEquipped);
        Assert.Equal(mode != 3, s.AimCanvas.ActiveSelf);
    }

    [Theory]
    [InlineData(0, 7, "Level 7 Failed")]
    [InlineData(3, 4, "Mode 3 Failed")]
    [InlineData(1, 2, "Mode 1 Failed")]
    [InlineData(2, 3, "Mode 2 Failed")]
    public void A_failure_shows_the_failed_panel_and_reports_once(int mode, int level, string text)
    {
        using var s = new ScoringFixture(mode, level);
        s.F.PastObjectiveWindow();
        s.M.LevelFailed();
        s.Host.Run(1f);
        s.M.LevelFailed(); // dying again while the first failure runs
        Assert.False(s.FailedPanel.ActiveSelf);

        // Now 3.1 seconds after the first call but only 2.1 after the second. The panel was still
        // hidden at 1 second, so its showing here means the repeated call did not restart the
        // wait.
        s.Host.Run(2.1f);
        Assert.True(s.FailedPanel.ActiveSelf);
        Assert.Equal(0f, s.Host.Time.TimeScale);
        Assert.False(s.F.RobotCanvas.ActiveSelf);
        Assert.False(s.AimCanvas.ActiveSelf);
        Assert.False(s.AllAudio!.ActiveSelf);
        // Comparing with a one-element list checks the text and that no second failure was
        // reported.
        Assert.Equal([(ProgressionStatus.Fail, text)], s.Events.Where(e => e.Status == ProgressionStatus.Fail));
        Assert.Equal(1, s.F.LogCount(l => l == ProgressionEvents.FailPrefix + text));
    }

    [Theory]
    // stored best, kills -> best shown, badge
    [InlineData(Missing, 3, 1500, true)]
    [InlineData(1000, 3, 1500, true)]
    [InlineData(5000, 3, 5000, false)]
    [InlineData(1500, 3, 1500, false)]
    public void Survival_ends_on_its_score_and_keeps_the_best(int storedBest, int kills, int best, bool badge)
    {
        using var s = new ScoringFixture(mode: 1);
        if (storedBest != Missing) s.Host.Store.SetInt(ProgressKeys.HighScore, storedBest);
        // Three kills at 500 points make the 1500 expected in each row. The best is replaced only
        // by a higher score: 1500 against a stored 1500 earns no badge.
        for (int i = 0; i < kills; i++) s.M.EnemyKilled();
        s.M.LevelFailed();
        s.Host.Run(3.1f);

        Assert.True(s.FailedPanel.ActiveSelf);
        Assert.False(s.CompletedPanel.ActiveSelf);
        Assert.True(s.ScoreEnd.SceneObject.ActiveSelf && s.HighScoreText.SceneObject.ActiveSelf);
        Assert.Equal("Score = 1500", s.ScoreEnd.Value);
        Assert.Equal("High Score = " + best, s.HighScoreText.Value);
        Assert.Equal(best, s.Host.Store.GetInt(ProgressKeys.HighScore, Missing));
        Assert.Equal(badge, s.HighScoreImage.ActiveSelf);
    }

    [Fact]
    public void Enemy_lasers_wear_the_second_health_track_down_to_a_failure()
    {
        using var s = new ScoringFixture(mode: 0);
        // Three hits of 30 leave 10 on the track, which means it starts at 100.
        for (int i = 0; i < 3; i++) s.M.ReducePlayerHealth(30);
        Assert.Equal((10f, 10f), (s.M.carHealth, s.HealthBar.Value));
        // Longer than a failure needs to show its panel, so a failure wrongly begun at 10 would be
        // visible by now.
        s.Host.Run(3.5f);
        Assert.False(s.FailedPanel.ActiveSelf);

        s.M.ReducePlayerHealth(30);
        // The health itself runs below zero, 10 - 30 = -20, while the bar stops at 0.
        Assert.Equal(-20f, s.M.carHealth);
        Assert.Equal(0f, s.HealthBar.Value);
        s.Host.Run(1f);
        s.M.ReducePlayerHealth(0.5f); // further hits while failing
        s.Host.Run(2.1f);
        Assert.True(s.FailedPanel.ActiveSelf);
        Assert.Equal(1, s.EventCount(ProgressionStatus.Fail));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_level_is_either_won_or_lost_whichever_began_first(bool winFirst)
    {
        using var s = new ScoringFixture(mode: 0, level: 0);
        if (winFirst)
        {
            s.KillToTarget();
            s.Host.Run(2f); // the victory show is on, the panel not yet
            s.M.LevelFailed();
            // More than the whole track, so this hit would start a failure on its own if the win
            // did not block it.
            s.M.ReducePlayerHealth(200);
        }
        else
        {
            s.M.LevelFailed();
            s.Host.Run(1f);
            // Kills after the failure still pay cash, as the 700 below shows, but add no points
            // and so cannot win the level.
            s.KillToTarget();
            Assert.Equal(0, s.M.pointsScored); // shown as not counted
        }
        // Long enough for either panel, so an outcome begun by the later calls would have shown
        // itself too.
        s.Host.Run(6f);

        Assert.Equal(winFirst, s.CompletedPanel.ActiveSelf);
        Assert.Equal(winFirst, s.VictoryModel.ActiveSelf);
        Assert.Equal(!winFirst, s.FailedPanel.ActiveSelf);
        Assert.Equal(winFirst ? 1 : 0, s.EventCount(ProgressionStatus.Complete));
        Assert.Equal(winFirst ? 0 : 1, s.EventCount(ProgressionStatus.Fail));
        // Winning level 0 stores 1; a lost level must leave the key unwritten.
        Assert.Equal(winFirst ? 1 : Missing, s.Host.Store.GetInt(ProgressKeys.LevelsCompleted, Missing));
        // Lost: only the kill cash was paid, no level reward.
        Assert.Equal(700 + (winFirst ? 1000 : 0), s.Cash);
        Assert.Equal(winFirst, s.M.isCompleted);
        Assert.Equal(!winFirst, s.M.isFailed);
    }
}
