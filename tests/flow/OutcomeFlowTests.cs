/*
 * Drives the gameplay scene to its outcomes (won, lost, paused, out of focus) and checks the
 * panels, time scale, stored values and analytics events that follow. Boot starts a host on a new
 * temporary directory with the given mode and level, and lets 3.5 seconds pass before the test
 * acts. Outcomes are mostly brought about by calling MainManager directly or by moving the player,
 * and the result panels are then waited for, as they open with a delay. PathOf turns a button
 * found under a panel into the full path that host.Click takes.
 */
using Ironform.Content;
using Ironform.Content.Levels;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.Services;
using Ironform.UI;

namespace Ironform.Tests.Flow;

public class OutcomeFlowTests
{
    /// <summary>
    /// The caller owns the returned host and disposes it. Each call has its own directory, so
    /// nothing saved by another test enters the exact amounts asserted here.
    /// </summary>
    static GameHost Boot(int mode, int level)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-outcome-").FullName;
        var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () =>
        {
            MainMenuManager.modeIndex = mode;
            MainMenuManager.LevelNum = level;
        });
        host.Run(3.5f);
        return host;
    }

    [Fact]
    public void A_robot_wars_level_won_by_kills_pays_saves_progress_and_next_starts_the_next_level()
    {
        using var host = Boot(mode: 0, level: 0);
        var m = MainManager._Instance!;
        // A kill is worth 500 points, so a target of 2000 takes 4 kills. The division drops any
        // remainder: the full score asserted below is met exactly only when the target is a
        // multiple of 500.
        int target = LevelTargets.For(0), kills = target / 500;
        Assert.Equal($"0 / {target}", m.scoreText!.Value);
        for (int i = 0; i < kills; i++) m.EnemyKilled();
        Assert.Equal($"{target} / {target}", m.scoreText.Value);
        Assert.True(host.RunUntil(() => m.CompletedPanel!.ActiveInHierarchy, 6f), "the completed panel shows");
        Assert.True(m.victoryModel!.ActiveInHierarchy, "the victory show plays");
        Assert.Equal(0f, host.Time.TimeScale);
        // The panel's rows come in one by one although the game is stopped.
        Assert.True(host.RunUntil(() => m.CompletedPanel!.Transform.Find("Card/HomeBtn")!.SceneObject.ActiveInHierarchy, 3f), "the panel fills in");
        // 500 to start, 100 for each kill, then the level's points.
        Assert.Equal(500 + kills * 100 + target, host.Store.GetInt("CashEarned"));
        // The panel must show the same total that was stored: for a target of 2000 that is 500 + 4
        // * 100 + 2000 = 2900.
        Assert.Equal((500 + kills * 100 + target).ToString(), m.completedWalletText!.Value);
        Assert.Equal(1, host.Store.GetInt("LevelsCompleted"));
        var events = AnalyticsService.For(host).Events;
        Assert.Contains((ProgressionStatus.Start, "Level Based 0 Started"), events);
        // The completion must be reported once, not again while the panel stands.
        Assert.Single(events, e => e.Status == ProgressionStatus.Complete);

        host.Click(PathOf(m.CompletedPanel!, "NextBtn"));
        host.Run(0.2f);
        // Next replaces the manager, so the instance has to be read again; m belongs to the level
        // left behind.
        var next = MainManager._Instance!;
        Assert.NotSame(m, next);
        Assert.Equal(1, MainMenuManager.LevelNum);
        Assert.Equal(1f, host.Time.TimeScale);
        // Levels count from 0 but are shown from 1, so LevelNum 1 reads "2".
        Assert.Equal("2", next.levelNumberText!.Value);
        Assert.Equal($"0 / {LevelTargets.For(1)}", next.scoreText!.Value);
    }

    [Fact]
    public void A_survival_run_ends_in_the_failed_panel_with_a_stored_high_score()
    {
        using var host = Boot(mode: 1, level: 0);
        var m = MainManager._Instance!;
        m.EnemyKilled();
        m.CarDestroyed();
        // Four hits of 30 add up to 120 damage, enough to end the run.
        for (int i = 0; i < 4; i++) m.ReducePlayerHealth(30);
        Assert.True(host.RunUntil(() => m.failedPanel!.ActiveInHierarchy, 6f), "the failed panel shows");
        // One enemy and one car together make the 700.
        Assert.Equal(700, host.Store.GetInt("HighScore"));
        Assert.Equal("Score = 700", m.scoreTextEnd!.Value);
        Assert.Equal("High Score = 700", m.highScoreText!.Value);
        Assert.True(m.highScoreImage!.ActiveInHierarchy, "a first score is a new best");
        Assert.Contains((ProgressionStatus.Fail, "Mode 1 Failed"), AnalyticsService.For(host).Events);
    }

    /// <summary>
    /// Each value names a way to lose that the switch below brings about. A value added without a
    /// case would cause no loss, and the test would fail waiting for the panel.
    /// </summary>
    public enum Loss { Health, River, OffTheCity, Lasers }

    [Theory]
    [InlineData(0, Loss.Health, "Level Failed", "Your robot was destroyed.")]
    [InlineData(0, Loss.River, "Level Failed", "You fell into the river.")]
    [InlineData(3, Loss.OffTheCity, "Level Failed", "You fell off the edge of the city.")]
    [InlineData(0, Loss.Lasers, "Level Failed", "Enemy lasers drained your shield.")]
    [InlineData(1, Loss.River, "Survival Over", "You fell into the river.")]
    public void The_failed_panel_names_the_real_cause(int mode, Loss loss, string title, string reason)
    {
        using var host = Boot(mode, level: 0);
        var m = MainManager._Instance!;
        var player = host.FindWithTag(Tags.Player)!;
        switch (loss)
        {
            // Failing the level directly, with no cause recorded beforehand, gives the general
            // reason text.
            case Loss.Health: m.LevelFailed(); break;
            case Loss.Lasers: for (int i = 0; i < 4; i++) m.ReducePlayerHealth(30); break;
            // Moving the player only sets the scene up; the loss is noticed while RunUntil runs
            // the game below.
            case Loss.River: player.Transform.Position = host.FindWithTag(Tags.Water)!.Transform.Position; break;
            case Loss.OffTheCity: player.Transform.Position = host.FindAny("FallZone")!.Transform.Position; break;
        }
        Assert.True(host.RunUntil(() => m.failedPanel!.ActiveInHierarchy, 6f), "the failed panel shows");
        Assert.Equal(title, m.failedTitleText!.Value);
        Assert.Equal(reason, m.failedReasonText!.Value);
    }

    [Fact]
    public void Losing_the_window_focus_pauses_play_and_getting_it_back_does_not_resume()
    {
        using var host = Boot(mode: 0, level: 0);
        var m = MainManager._Instance!;
        host.App.SetFocused(false);
        Assert.True(m.pausePanel!.ActiveInHierarchy);
        Assert.Equal(MainManager.PausedTimeScale, host.Time.TimeScale);
        host.App.SetFocused(true);
        host.Run(0.5f);
        Assert.True(m.pausePanel.ActiveInHierarchy, "the player chooses when to go on");

        // A result panel is never covered by the pause panel.
        m.Resume();
        m.LevelFailed();
        Assert.True(host.RunUntil(() => m.failedPanel!.ActiveInHierarchy, 6f));
        host.App.SetFocused(false);
        Assert.False(m.pausePanel.ActiveInHierarchy);
        // The scale is still the 0 of the result panel, not PausedTimeScale, so the pause did not
        // take effect underneath either.
        Assert.Equal(0f, host.Time.TimeScale);
    }

    [Fact]
    public void Pause_stops_time_and_resume_brings_it_back()
    {
        using var host = Boot(mode: 0, level: 2);
        var m = MainManager._Instance!;
        host.Press(Key.Escape);
        Assert.True(m.pausePanel!.ActiveInHierarchy);
        // A pause slows time to a tiny scale above zero, unlike the exact 0 set by a result panel.
        Assert.Equal(0.00001f, host.Time.TimeScale);
        host.Click(PathOf(m.pausePanel!, "ResumeBtn"));
        Assert.False(m.pausePanel.ActiveInHierarchy);
        Assert.Equal(1f, host.Time.TimeScale);
    }

    /// <summary>The slash path from the root to the named descendant of a panel.</summary>
    static string PathOf(SceneObject panel, string child)
    {
        var target = Find(panel.Transform, child) ?? throw new InvalidOperationException($"{child} is not under {panel.Name}");
        var names = new List<string>();
        // Climbing from the target to the root and inserting at the front gives the names in
        // root-first order: C under B under A becomes "A/B/C".
        for (var t = target; t is not null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join("/", names);
    }

    /// <summary>
    /// Searches depth first, looking through a child's whole subtree before its next sibling, so
    /// the first match in that order wins when names repeat. The starting transform itself is not
    /// tested, and null means no match.
    /// </summary>
    static Transform? Find(Transform t, string name)
    {
        foreach (var c in t.Children)
        {
            if (c.SceneObject.Name == name) return c;
            if (Find(c, name) is { } deeper) return deeper;
        }
        return null;
    }
}
