// The whole loop from the front door by clicks and keys, from a fresh data directory: videos for
// cash, survival unlocked, level 1 of robot wars loaded behind the bar and won in a fight, the
// double reward, the next level, home, and the wallet showing every payment.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.Services;
using Ironform.UI;

namespace Ironform.Tests.Flow;

public class FrontDoorFlowTests
{
    [Fact]
    public void From_the_menu_through_a_won_level_and_its_double_reward_back_to_the_menu()
    {
        using var host = MenuHosts.Boot();
        Assert.Equal("500", host.Text("MenuCanvas/MainMenu/Wallet/CashText"));

        // A video for 500 cash, from the wallet's "+".
        MenuHosts.WaitForVideo(host);
        host.Click("MenuCanvas/MainMenu/Wallet/AddCashBtn");
        host.Click("MenuCanvas/WatchCoinAdPanel/Card/YesBtn");
        MenuHosts.WatchToTheEnd(host);
        Assert.True(host.IsShown("MenuCanvas/SuccessPanelCoins"));
        Assert.Equal("1000", host.Text("MenuCanvas/MainMenu/Wallet/CashText"));
        // Collecting goes back to the menu: the reward took the offer's place.
        host.Click("MenuCanvas/SuccessPanelCoins/Card/OkBtn");
        Assert.False(host.IsShown("MenuCanvas/WatchCoinAdPanel"));

        // The garage, then survival bought with that cash.
        host.Click("MenuCanvas/MainMenu/PlayBtn");
        host.Click("MenuCanvas/PlayerSelectionPanel/ContinueBtn");
        host.Click("MenuCanvas/ModeSelection/Mode1");
        Assert.True(host.IsShown("MenuCanvas/UnlockModePanel"));
        host.Click("MenuCanvas/UnlockModePanel/Card/YesBtn");
        Assert.True(host.IsShown("MenuCanvas/PurchasedSuccessfully"));
        Assert.Equal(0, host.Store.GetInt("CashEarned"));
        Assert.Equal(1, host.Store.GetInt("UnlockSurvivalMode"));
        host.Press(Key.Escape);
        Assert.False(host.IsShown("MenuCanvas/PurchasedSuccessfully"));

        // Robot wars, level 1, loaded behind the moving bar.
        host.Click("MenuCanvas/ModeSelection/Mode0");
        host.Click("MenuCanvas/ModeSelection/SelectBtn");
        host.Click("MenuCanvas/LevelPanel/Pages/Page0/Level1");
        host.Click("MenuCanvas/LevelPanel/StartBtn");
        var bar = MainMenuManager.instance!.loadingBar!;
        Assert.True(host.IsShown("LoadingCanvas/LoadingScreen"));
        float before = bar.Value;
        host.RunFrames(4);
        Assert.True(bar.Value > before, "the loading bar moves");
        Assert.True(host.RunUntil(() => MainManager._Instance is { IsAlive: true }, 3f), "the level starts");
        Assert.Equal(0, MainMenuManager.modeIndex);
        Assert.Equal(0, MainMenuManager.LevelNum);

        var m = MainManager._Instance!;
        Assert.True(Fight.WinByPowers(host, m), $"the level is won (points {m.pointsScored})");
        Assert.True(host.RunUntil(() => host.IsShown("PanelCanvas/CompletedPanel/Card/DoubleRewardSpot/DoubleRewardBtn"), 3f));
        int points = m.pointsScored;
        int afterWin = host.Store.GetInt("CashEarned");
        Assert.Equal(1, host.Store.GetInt("LevelsCompleted"));

        // The double reward: a video on the stopped game, then the level's points once more.
        MenuHosts.WaitForVideo(host);
        host.Click("PanelCanvas/CompletedPanel/Card/DoubleRewardSpot/DoubleRewardBtn");
        MenuHosts.WatchToTheEnd(host);
        Assert.Equal(afterWin + points, host.Store.GetInt("CashEarned"));
        Assert.Equal((2 * points).ToString(), host.Text("PanelCanvas/CompletedPanel/Card/Reward/RewardText"));
        Assert.True(host.IsShown("PanelCanvas/CompletedPanel/Card/DoubleRewardSpot/Success2xReward"));
        Assert.False(host.IsShown("PanelCanvas/CompletedPanel/Card/DoubleRewardSpot/DoubleRewardBtn"));

        host.Click("PanelCanvas/CompletedPanel/Card/NextBtn");
        Assert.True(host.RunUntil(() => MainManager._Instance is { IsAlive: true } n && n != m, 3f), "level 2 starts");
        Assert.Equal(1, MainMenuManager.LevelNum);
        host.Run(0.5f);
        // The first Esc closes the level's objective window, the second pauses.
        host.Press(Key.Escape);
        host.Step();
        Assert.False(host.IsShown("StatusCanvas/ObjectivePanel"));
        host.Press(Key.Escape);
        host.Click("PanelCanvas/PausePanel/Card/HomeBtn");
        Assert.True(host.RunUntil(() => host.ActiveScene!.Name == "MAINMENU" && MainMenuManager.instance is { IsAlive: true }, 3f));
        host.Step();

        int cash = host.Store.GetInt("CashEarned");
        Assert.Equal(afterWin + points, cash);
        Assert.Equal(cash.ToString(), host.Text("MenuCanvas/MainMenu/Wallet/CashText"));
        Assert.Equal(1, AdService.For(host).Completions - 1);
    }
}
