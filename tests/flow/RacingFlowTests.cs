/*
 * Plays one racing purchase and one race from the main menu back to the main menu, using clicks
 * and keys for every action. The starting cash is put in the store before boot, and the amounts
 * asserted later all follow from it: the price is taken off, then the score is added. The steps
 * depend on each other, since the mode must be bought before it can be picked and the car must
 * crash before the result panel pays out.
 */
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;
using Ironform.UI;

namespace Ironform.Tests.Flow;

public class RacingFlowTests
{
    [Fact]
    public void Buy_time_attack_with_earned_cash_race_the_sunny_scene_to_a_crash_collect_and_return()
    {
        // Cash earned in earlier play.
        using var host = MenuHosts.Boot(store => store.SetInt("CashEarned", 10600));

        // From the front door: the garage, the mode selection, the racing card.
        host.Click("MenuCanvas/MainMenu/PlayBtn");
        host.Click("MenuCanvas/PlayerSelectionPanel/ContinueBtn");
        host.Click("MenuCanvas/ModeSelection/Mode2");
        host.Click("MenuCanvas/ModeSelection/SelectBtn");
        Assert.True(host.IsShown("MenuCanvas/racingModePanel"));

        // 3 picks time attack, Enter buys it.
        host.Press(Key.Num3);
        Assert.Equal("Do you want to purchase this mode for 10,000 Coins?", host.Text("MenuCanvas/racingModePanel/purchasePanel/Card/purchaseText"));
        host.Press(Key.Enter);
        // 10,600 less the price of 10,000 leaves 600, the base for the cash checked after the
        // race.
        Assert.Equal(600, host.Store.GetInt("CashEarned"));
        Assert.Equal("600", host.Text("MenuCanvas/racingModePanel/Wallet/cashTextRacing"));
        host.Click("MenuCanvas/racingModePanel/purchasedSuccessfully/Card/OkBtn");
        // The same key now picks the mode instead of offering it for sale, and 1 then starts the
        // sunny scene.
        host.Press(Key.Num3);
        host.Press(Key.Num1);
        Assert.True(host.IsShown("MenuCanvas/racingModePanel/LoadingScreen"));
        Assert.True(host.RunUntil(() => host.ActiveScene!.Name == "HighwaySunny", 3f));
        Assert.Equal(2, host.Store.GetInt("SelectedModeIndex"));

        // Full throttle down the lane until the car meets the traffic.
        var race = host.FindComponent<HighwayRace>()!;
        Assert.Equal(RaceMode.TimeAttack, race.Mode);
        // The key stays down across the runs below until it is released after the crash.
        host.Input.Hold(Key.W);
        host.Run(2f);
        // The HUD shows the score as it runs, a character to a slot.
        var slots = host.FindComponent<RaceHud>()!.scoreSlots!.Slots;
        Assert.Equal(((int)race.result.score).ToString(), string.Concat(slots.Select(s => s.Value)));
        Assert.True(host.RunUntil(() => race.EndCause != RaceEnd.None, 40f), "the run ends");
        Assert.Equal(RaceEnd.Crash, race.EndCause);
        host.Input.Release(Key.W);
        // The cast drops the fraction, as the HUD check does, and this whole number is what must
        // reach the store.
        int score = (int)race.result.score;
        Assert.True(score > 0);

        var panel = host.FindComponent<HighwayResultPanel>(includeHidden: true)!;
        Assert.True(host.RunUntil(() => panel.content!.ActiveInHierarchy, 5f), "the result comes up");
        // The expected diamonds come from the game's own formula, so this checks that they are
        // stored, not how they are worked out.
        int diamonds = HighwayResultPanel.TotalMoney(race.result, race.Settings);
        // Each point pays one coin: a score of 1234 would leave 1834.
        Assert.Equal(600 + score, host.Store.GetInt("CashEarned"));
        Assert.Equal(diamonds, host.Store.GetInt("DiamondsEarned"));
        Assert.Equal(1, host.Store.GetInt("TotalPlayedCount"));
        Assert.Equal(score, host.Store.GetInt("bestScoreTimeAttack"));

        host.Click("RacePanels/ResultPanel/Card/Content/Run/HomeBtn");
        host.Step();
        Assert.Equal("MAINMENU", host.ActiveScene!.Name);
        host.Step();
        Assert.Equal((600 + score).ToString(), host.Text("MenuCanvas/MainMenu/Wallet/CashText"));
        Assert.Equal(diamonds.ToString(), host.Text("MenuCanvas/MainMenu/Wallet/DiamondsText"));
        // Going home must not count the race a second time.
        Assert.Equal(1, host.Store.GetInt("TotalPlayedCount"));
    }
}
