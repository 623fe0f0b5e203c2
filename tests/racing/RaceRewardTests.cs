/*
 * Checks what a finished race pays and records: the diamond formula, the best score per mode, and
 * the result panel with its payout and its ways back to the menus. The first two are called
 * directly with made-up values. The panel tests go through CrashedRace, which boots a real scene,
 * plants a score and ends the run; they then wait for the panel's content before reading the store
 * or pressing a button.
 */
using Ironform.Content;
using Ironform.Engine;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;
using Ironform.Store;
using Ironform.UI;

namespace Ironform.Tests.Racing;

public class RaceRewardTests
{
    [Theory]
    // distance km, near misses, high-speed s, opposite s, destroyed, diamonds
    [InlineData(0f, 100, 0f, 0f, 0, 5)]        // 100 near misses at 5 each
    [InlineData(0f, 19, 0f, 0f, 0, 0)]         // 95 / 100 rounds down
    [InlineData(2.5f, 0, 0f, 0f, 0, 2)]        // 250 / 100
    [InlineData(0f, 0, 60f, 0f, 0, 1)]         // 120 / 100
    [InlineData(0f, 0, 0f, 500f, 0, 0)]        // oncoming time is shown but not in the total
    [InlineData(1f, 10, 10f, 0f, 4, 1)]        // 100 + 50 + 20 + 20 = 190
    public void The_total_money_sums_the_paid_categories_over_100(float km, int nearMisses, float fast, float opposite, int destroyed, int total)
    {
        // The oncoming multiplier is set to 3 on purpose: if that time were paid, the row with 500
        // s would give 1500 / 100 = 15 instead of 0.
        var s = new RaceSettings { distanceMultiplier = 100, nearMissMultiplier = 5, highSpeedMultiplier = 2, oppositeDirectionMultiplier = 3 };
        var r = new RaceScore { distance = km, nearMisses = nearMisses, highSpeedTotal = fast, oppositeDirectionTotal = opposite, trafficDestroyed = destroyed };
        // The categories are summed first and divided once, rounding down: 190 points give 1
        // diamond, where rounding to nearest would give 2.
        Assert.Equal(total, HighwayResultPanel.TotalMoney(r, s));
    }

    [Fact]
    public void A_best_score_keeps_the_best_run_and_every_run_is_counted()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-best-").FullName;
        using var store = SettingsStore.Open(dir, _ => { });
        Assert.True(HighwayGameOver.RecordRun(store, RaceMode.TimeAttack, 800));
        // A lower score returns false and leaves the 800 in place, yet it still adds to the number
        // of runs played.
        Assert.False(HighwayGameOver.RecordRun(store, RaceMode.TimeAttack, 300));
        Assert.Equal(800, store.GetInt("bestScoreTimeAttack"));
        Assert.True(HighwayGameOver.RecordRun(store, RaceMode.Bomb, 50));
        Assert.Equal(50, store.GetInt("bestScoreBomb"));
        // A mode that was not played reads 0, so the runs of other modes do not leak into it.
        Assert.Equal(0, store.GetInt("bestScoreOneWay"));
        // One counter is shared by the modes: two time attacks and one bomb run make 3.
        Assert.Equal(3, store.GetInt("TotalPlayedCount"));
    }

    /// <summary>
    /// Returns a host whose race has just ended, before any further frame. The result panel is
    /// still to come, so callers run the host until its content shows, and they dispose of the
    /// host.
    /// </summary>
    static GameHost CrashedRace(out HighwayRace race, int cash = 1000)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-result-").FullName;
        var host = IronformGame.CreateHost(dir);
        // The cash is stored before the scene boots, so the payout has a known balance to add to.
        host.Store.SetInt("CashEarned", cash);
        host.Boot(RacingKeys.SunnyScene);
        host.Step();
        race = host.FindComponent<HighwayRace>()!;
        // The fraction is there to show that the score is cut, not rounded: 1234.9 pays 1234. The
        // 100 near misses at 5 points each make 500 points, or 5 diamonds.
        race.result.score = 1234.9f;
        race.result.nearMisses = 100;
        race.End(RaceEnd.Crash);
        return host;
    }

    [Fact]
    public void The_result_panel_pays_the_score_in_cash_and_the_total_in_diamonds_once_per_panel()
    {
        using var host = CrashedRace(out var race);
        Assert.False(host.IsShown("RaceCanvas"));
        // The panel is searched for among hidden objects too, since it need not be showing right
        // after the crash.
        var panel = host.FindComponent<HighwayResultPanel>(includeHidden: true)!;
        Assert.True(host.RunUntil(() => panel.content!.ActiveInHierarchy, 4f));
        // By the time the content shows, game time is frozen, so the rows' count-up has to run on
        // time that ignores the scale.
        Assert.Equal(0f, host.Time.TimeScale);
        Assert.Equal(1000 + 1234, host.Store.GetInt("CashEarned"));
        Assert.Equal(5, host.Store.GetInt("DiamondsEarned"));
        Assert.Equal(1234, host.Store.GetInt("bestScoreOneWay"));
        Assert.Equal(1, host.Store.GetInt("TotalPlayedCount"));
        // The rows count up to their values while the game stands still.
        host.Run(1.5f);
        // Near misses carry one decimal, like the timed tallies beside them.
        Assert.Equal("100.0", host.Text(Run + "Row1/Value"));
        // The row shows points before the division by 100; the diamonds appear separately in the
        // total.
        Assert.Equal("+500", host.Text(Run + "Row1/Money"));
        Assert.Equal("+1234", host.Text(Run + "Earned/CashEarned"));
        Assert.Equal("+5", host.Text(Run + "Earned/TotalMoney"));
        // The first run of the mode and scene tops its table.
        Assert.Equal(HighwayResultPanel.FirstRunCaption, host.Text(Board + "VersusBest/Caption"));
        Assert.Equal("1,234", host.Text(Board + "BestFive/Score0"));
        Assert.True(host.IsShown(Board + "BestFive/Mark0"));
        // Places without a run show a dash rather than a zero score.
        Assert.Equal("-", host.Text(Board + "BestFive/Score1"));

        // Shown again (the panel's own sequence runs anew), it pays nothing more.
        panel.SceneObject.SetActive(false);
        // Hiding and showing starts the panel's sequence again. The balances must hold, or each
        // showing would pay the same run once more.
        panel.SceneObject.SetActive(true);
        host.Run(2f);
        Assert.Equal(1000 + 1234, host.Store.GetInt("CashEarned"));
        Assert.Equal(5, host.Store.GetInt("DiamondsEarned"));
    }

    const string Run = "RacePanels/ResultPanel/Card/Content/Run/", Board = "RacePanels/ResultPanel/Card/Content/Board/";

    [Theory]
    [InlineData("MenuBtn", Key.None, true)]
    [InlineData(null, Key.Escape, true)]
    [InlineData(null, Key.M, true)]
    [InlineData("HomeBtn", Key.None, false)]
    [InlineData(null, Key.H, false)]
    public void Menu_returns_to_the_highways_own_menu_and_home_to_the_main_menu(string? button, Key key, bool racingMenu)
    {
        using var host = CrashedRace(out _);
        var panel = host.FindComponent<HighwayResultPanel>(includeHidden: true)!;
        Assert.True(host.RunUntil(() => panel.content!.ActiveInHierarchy, 4f));
        // A row names either a button to click or a key to press; a null button means the key is
        // used.
        if (button is not null) host.Click(Run + button);
        else host.Press(key);
        host.Step();
        Assert.Equal("MAINMENU", host.ActiveScene!.Name);
        // The panel froze the game, so leaving must restore the time scale or the menu would open
        // at a standstill.
        Assert.Equal(1f, host.Time.TimeScale);
        host.Step();
        // Both ways out load the same scene; what sets them apart is whether the racing panel is
        // already open in it.
        Assert.Equal(racingMenu, host.IsShown("MenuCanvas/racingModePanel"));
        // MENU opens at the scenes of the mode just raced, one click from the next race.
        Assert.Equal(racingMenu, host.IsShown("MenuCanvas/racingModePanel/SceneSelection"));
        Assert.True(host.IsShown("MenuCanvas/MainMenu"));
    }
}
