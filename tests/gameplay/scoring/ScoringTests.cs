// Points, cash and the targets: kills and destroyed cars score and pay, the level is won at or
// above its target, the level reward comes on top of the kill cash, two kills in one frame win once,
// and the mission mode pays its reward once per mission.
using Ironform.Game.Gameplay;
using Ironform.Game.Gameplay.Outcome;
using Ironform.Game.State;
using Ironform.Services;

namespace Ironform.Tests.Gameplay.Scoring;

/// <summary>
/// The literals below rest on 500 points for an enemy, 200 for a car, 100 cash for either and a
/// starting wallet of 500. A change to one of these constants breaks the literal score lines and
/// sums, even where a test also computes with the constants.
/// </summary>
public class ScoringTests
{
    /// <summary>
    /// Third row traced: three cars and one enemy give 600 + 500 = 1100 points against 1000. Cash
    /// is 500 + 4 * 100 = 900 after the kills and 900 + 1100 = 2000 once the level has paid.
    /// </summary>
    [Theory]
    // mode level kills cars  won   score line
    [InlineData(0, 2, 6, 0, true, "3000 / 3000")]   // reached exactly: >=, not >
    [InlineData(0, 2, 5, 2, false, "2900 / 3000")]
    [InlineData(0, 0, 1, 3, true, "1100 / 1000")]
    [InlineData(3, 1, 3, 0, true, "1500 / 1500")]
    [InlineData(3, 1, 2, 2, false, "1400 / 1500")]
    [InlineData(1, 0, 12, 4, false, "Score = 6800")] // survival never completes
    public void A_level_is_won_at_its_target_and_pays_its_points_on_top_of_the_kill_cash(
        int mode, int level, int kills, int cars, bool won, string scoreLine)
    {
        using var s = new ScoringFixture(mode, level);
        // Cars come first, so in the third row they stop at 600 and the single enemy kill crosses
        // the target. No frame runs in between.
        for (int i = 0; i < cars; i++) s.M.CarDestroyed();
        for (int i = 0; i < kills; i++) s.M.EnemyKilled();
        int points = kills * MainManager.EnemyKillPoints + cars * MainManager.CarDestroyedPoints;
        int killCash = Wallet.StartingCash + (kills + cars) * MainManager.KillCash;
        Assert.Equal(scoreLine, s.F.ScoreText.Value);
        Assert.Equal(killCash.ToString(), s.F.CoinsText.Value);
        Assert.Equal(kills > 0, s.EnemyKilledNotice.ActiveSelf);
        Assert.Equal(cars > 0, s.CarDestroyedNotice.ActiveSelf);
        // Checked before the host advances, so the sound must start within the kill call itself.
        // Each row has at least one kill or car to cause it.
        Assert.True(s.Explosion.IsPlaying);

        // Long enough for the whole win sequence: the test of two kills in one frame finds the
        // panel still closed after 1.1 seconds and open after 3.1 more.
        s.Host.Run(4.2f);

        Assert.Equal(won, s.CompletedPanel.ActiveSelf);
        Assert.Equal(won, s.VictoryModel.ActiveSelf);
        // A win leaves the game paused behind the panel, while an unfinished level keeps running
        // at normal speed.
        Assert.Equal(won ? 0f : 1f, s.Host.Time.TimeScale);
        Assert.Equal(killCash + (won ? points : 0), s.Cash);
        Assert.Equal(won ? points.ToString() : "authored", s.RewardText.Value);
        Assert.Equal(won ? 1 : 0, s.EventCount(ProgressionStatus.Complete));
        if (won) Assert.Contains((ProgressionStatus.Complete, "Level " + level + " Completed"), s.Events);
    }

    [Fact]
    public void Kill_rewards_count_from_the_shown_starting_cash_and_diamonds_from_zero()
    {
        // Survival has no completion, so no level reward can mix into the cash sums below.
        using var s = new ScoringFixture(mode: 1);
        s.M.EnemyKilled();
        Assert.Equal(600, s.Cash);
        s.M.CoinsEarned(50);
        Assert.Equal("650", s.F.CoinsText.Value);
        // Two grants show that diamonds add up, 3 + 4 = 7, where overwriting would leave 4.
        s.M.DiamondsEarned(3);
        s.M.DiamondsEarned(4);
        Assert.Equal(7, s.Host.Store.GetInt(ProgressKeys.DiamondsEarned, -1));
        Assert.Equal("7", s.F.DiamondsText.Value);
        // A huge wallet sticks at the limit rather than turning negative.
        s.Host.Store.SetInt(ProgressKeys.CashEarned, int.MaxValue - 10);
        // The 100 cash for the car would pass the limit by 90, so the sum has to be capped.
        s.M.CarDestroyed();
        Assert.Equal(int.MaxValue, s.Cash);
    }

    [Fact]
    public void Two_kills_in_the_frame_that_crosses_the_target_win_the_level_once()
    {
        using var s = new ScoringFixture(mode: 0, level: 0);
        // Written after the scene is up, so the total at the end also proves that kills add to the
        // stored wallet and not to a value read at the start.
        s.Host.Store.SetInt(ProgressKeys.CashEarned, 2000);
        s.M.EnemyKilled();
        // Puts the first kill, at 500 points, in a frame of its own; the next two then reach 1000
        // and 1500 together.
        s.Host.Step();
        // One area attack: both kills are at or above the 1000 target.
        s.M.EnemyKilled();
        s.M.EnemyKilled();

        // Stops in the middle of the sequence: the victory model has replaced the robot, its
        // camera, the car and the robot canvas, but the result panel is not open yet.
        s.Host.Run(1.1f);
        Assert.True(s.VictoryModel.ActiveSelf);
        // Both bounds are included, and the test accepts whichever of the four values was picked.
        Assert.InRange(s.VictoryAnimator.GetInteger("Victory"), 0, 3);
        Assert.False(s.F.Robot.ActiveSelf);
        Assert.False(s.F.RobotCam.SceneObject.ActiveSelf);
        Assert.False(s.F.FirstCar.ActiveSelf);
        Assert.False(s.F.RobotCanvas.ActiveSelf);
        Assert.False(s.CompletedPanel.ActiveSelf);

        s.Host.Run(3.1f);
        Assert.True(s.CompletedPanel.ActiveSelf);
        Assert.Equal(0f, s.Host.Time.TimeScale);
        // Comes to 3800. The reward is the full 1500 points, so the kill that came after the
        // crossing is paid too, but the reward itself lands once.
        Assert.Equal(2000 + 3 * 100 + 1500, s.Cash);
        Assert.Equal("1500", s.RewardText.Value);
        Assert.Equal(1, s.Host.Store.GetInt(ProgressKeys.LevelsCompleted, -1));
        Assert.False(s.F.Spawner!.createHumans || s.F.Spawner.createVehicles);
        // The ambient objects must be destroyed, whereas the vehicle audio below is only switched
        // off.
        Assert.All(s.F.Ambient, a => Assert.False(a.IsAlive));
        Assert.False(s.AllAudio!.ActiveSelf);
        // Runs on past the win so that a late second completion would show up in the counts.
        s.Host.Run(2f);
        Assert.Equal(1, s.EventCount(ProgressionStatus.Complete));
        Assert.Equal(1, s.F.LogCount(l => l == ProgressionEvents.CompletePrefix + "Level 0 Completed"));
    }

    [Fact]
    public void A_mission_pays_its_reward_once_and_the_next_mission_can_be_won_again()
    {
        using var s = new ScoringFixture(mode: 2);
        s.M.EnemyKilled();
        s.Host.Run(5f);
        Assert.False(s.MissionPanel.ActiveSelf); // no mission accepted yet

        // Setting the target stands for accepting a mission. The 500 points from the earlier kill
        // still count, so the next kill reaches 1000 and the one after it lands on a mission
        // already won.
        s.M.pointsToScoreMissionMode = 1000;
        s.M.EnemyKilled();
        s.M.EnemyKilled(); // a second sequence: absorbed
        Assert.Equal("authored", s.F.ScoreText.Value); // kills leave the mission's score line alone
        s.Host.Run(3.1f);
        Assert.True(s.MissionPanel.ActiveSelf);
        Assert.Equal(0f, s.Host.Time.TimeScale);
        // Comes to 1800: the starting 500, three kills and a reward of 1000, although 1500 points
        // were scored.
        Assert.Equal(500 + 3 * 100 + 1000, s.Cash);
        Assert.Equal([(ProgressionStatus.Complete, ProgressionEvents.MissionCompletedText)],
            s.Events.Where(e => e.Status == ProgressionStatus.Complete));

        // Clears points and target together, so leftover points cannot win the next mission at
        // once.
        s.M.NextMission();
        Assert.Equal((1f, 0, MainManager.NoMissionTarget, "GetMission"),
            (s.Host.Time.TimeScale, s.M.pointsScored, s.M.pointsToScoreMissionMode, s.F.ScoreText.Value));
        Assert.False(s.MissionPanel.ActiveSelf);
        Assert.True(s.MissionsObj.ActiveSelf);

        s.M.pointsToScoreMissionMode = 500;
        s.M.EnemyKilled();
        s.Host.Run(3.1f);
        Assert.True(s.MissionPanel.ActiveSelf);
        // The second mission had a target of 500 but adds 1000 as the first did, so the reward is
        // a fixed sum and does not follow the target.
        Assert.Equal(500 + 4 * 100 + 2000, s.Cash);
        Assert.Equal(2, s.EventCount(ProgressionStatus.Complete));
    }

    [Fact]
    public void The_mini_gun_sound_and_the_cross_promotion_links_follow_their_buttons()
    {
        using var s = new ScoringFixture();
        s.M.PlayAudio(true);
        Assert.True(s.MiniGun.IsPlaying);
        s.M.PlayAudio(false);
        Assert.False(s.MiniGun.IsPlaying);

        s.M.CrossPromoOne();
        s.M.CrossPromoTwo();
        // Compares the whole list, so both the order of the presses and one opening per press are
        // checked.
        Assert.Equal([s.M.crossPromoOneUrl, s.M.crossPromoTwoUrl], s.Host.App.OpenedLinks);
        Assert.All(s.Host.App.OpenedLinks, l => Assert.StartsWith("https://", l));
        // A link that is no web address is refused, never handed to the opener.
        s.M.crossPromoOneUrl = "file:///etc/passwd";
        s.M.CrossPromoOne();
        Assert.Equal(2, s.Host.App.OpenedLinks.Count);
    }
}
