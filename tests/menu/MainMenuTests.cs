// The main menu on its real scene: the level list by progress, page stepping, mode presses with the
// gates on and off, unlocks with enough and too little currency, the select button per mode, and
// the desktop forms (Esc, number keys, focus ring).
using Ironform.Engine;
using Ironform.Game.Menu;
using Ironform.Services;
using Ironform.Tests.Flow;
using Ironform.UI;

namespace Ironform.Tests.Menu;

/// <summary>
/// Tests press buttons by their path from the front door, as a player would, and then read the
/// static mode and level, the store and the visible panels. Renaming an object in the menu scene
/// therefore breaks these paths.
/// </summary>
public class MainMenuTests
{
    /// <summary>
    /// Both prefixes end in a slash so that child names can be appended; asking about the level
    /// panel itself needs the slash trimmed off.
    /// </summary>
    const string Modes = "MenuCanvas/ModeSelection/";
    const string Levels = "MenuCanvas/LevelPanel/";

    /// <summary>A key pressed and let go: a second press on the very next frame would read as held.</summary>
    static void Tap(GameHost host, Key key)
    {
        host.Press(key);
        host.Step();
    }

    /// <summary>
    /// Works for modes 0 and 3 only: survival goes straight to loading and racing opens a panel of
    /// its own. The caller owns the returned host and must dispose it.
    /// </summary>
    static GameHost OpenLevels(int mode, int progress)
    {
        var host = MenuHosts.Boot(s =>
        {
            // Mode 3 keeps its progress under a key of its own. It is also gated, so without the
            // unlock flag below its button would only offer the purchase.
            s.SetInt(mode == 3 ? "LevelsCompleted1" : "LevelsCompleted", progress);
            s.SetInt("UnlockMonsterTruckMode", 1);
        });
        host.Click("MenuCanvas/MainMenu/PlayBtn");
        host.Click("MenuCanvas/PlayerSelectionPanel/ContinueBtn");
        host.Click(Modes + "Mode" + mode);
        host.Click(Modes + "SelectBtn");
        return host;
    }

    /// <summary>
    /// Progress counts finished levels, and the next one is selected: 12 finished selects level 13
    /// on page 1, counting pages from 0. With all 50 finished there is no next level, so the
    /// selection stays on 50.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 1, 0)]
    [InlineData(0, 12, 13, 1)]
    [InlineData(0, 49, 50, 4)]
    [InlineData(0, 50, 50, 4)]
    [InlineData(3, 0, 1, 0)]
    [InlineData(3, 12, 13, 1)]
    [InlineData(3, 49, 50, 4)]
    [InlineData(3, 50, 50, 4)]
    public void The_level_list_opens_the_levels_played_and_selects_the_next_on_its_page(int mode, int progress, int selected, int page)
    {
        using var host = OpenLevels(mode, progress);
        var m = MainMenuManager.instance!;
        var pages = host.FindComponent<ContentHandler>()!;
        Assert.Equal(page, pages.ShownPage);
        Assert.True(host.IsShown($"{Levels}Pages/Page{page}"));
        // LevelNum counts from 0 while the labels count from 1, so level 13 is stored as 12.
        Assert.Equal(selected - 1, MainMenuManager.LevelNum);
        for (int i = 0; i < 50; i++)
        {
            var b = m.levelButtons[i];
            // With 12 levels finished, indices 0 to 12 are open, which makes 13 levels: those
            // played and the next one.
            bool open = i <= progress;
            Assert.Equal(open, b.Interactable);
            Assert.Equal(!open, b.Transform.GetChild(MainMenuManager.LockChild).SceneObject.ActiveSelf);
            // Holds for exactly one button, so a highlight left behind on another level would fail
            // here.
            Assert.Equal(i == selected - 1, b.Transform.GetChild(MainMenuManager.HighlightChild).SceneObject.ActiveSelf);
            Assert.Equal((i + 1).ToString(), b.Transform.GetChild(MainMenuManager.NumberChild).SceneObject.GetComponent<Text>()!.Value);
        }
        Assert.Contains(m.levelDescriptionText!.Value, m.levelDescriptions);
        Assert.True(host.IsShown(Levels + "StartBtn"));
    }

    [Fact]
    public void Pages_step_and_wrap_and_a_level_press_selects_once_however_often_the_list_was_refreshed()
    {
        using var host = OpenLevels(0, 12);
        var pages = host.FindComponent<ContentHandler>()!;
        // The list opens on page 1 for this progress, so four presses go through 2, 3 and 4 and
        // wrap to 0. The single step back then wraps from 0 to 4.
        int[] expected = [2, 3, 4, 0];
        foreach (var p in expected)
        {
            host.Click(Levels + "NextBtn");
            Assert.Equal(p, pages.ShownPage);
            Assert.Contains("Temp Content : " + p, host.Log.Lines);
        }
        host.Click(Levels + "PrevBtn");
        Assert.Equal(4, pages.ShownPage);

        // Back out and in again: every refresh must leave each button with one selection listener.
        for (int i = 0; i < 3; i++)
        {
            host.Click(Levels + "BackBtn");
            host.Click(Modes + "SelectBtn");
        }
        var m = MainMenuManager.instance!;
        // Listeners that piled up would run the selection several times for one press, which the
        // resulting level number alone would not reveal.
        Assert.All(m.levelButtons, b => Assert.Equal(1, b.OnClick.ListenerCount));
        host.Click(Levels + "Pages/Page1/Level12");
        Assert.Equal(11, MainMenuManager.LevelNum);
        // Level 15 has index 14, beyond the 12 that are open, and the click helper throws on a
        // locked button instead of ignoring the press.
        Assert.Throws<InvalidOperationException>(() => host.Click(Levels + "Pages/Page1/Level15"));
    }

    [Theory]
    [InlineData(1, false, "UnlockModePanel")]
    [InlineData(3, false, "UnlockModeMissionPanel")]
    [InlineData(1, true, null)]
    [InlineData(3, true, null)]
    public void A_gated_mode_is_chosen_when_open_and_offers_its_unlock_when_not(int mode, bool open, string? offer)
    {
        // The open rows set both unlock flags and the others set none, so one start-up serves both
        // gated modes.
        using var host = MenuHosts.Boot(s => { if (open) { s.SetInt("UnlockSurvivalMode", 1); s.SetInt("UnlockMonsterTruckMode", 1); } });
        host.Click("MenuCanvas/MainMenu/PlayBtn");
        host.Click("MenuCanvas/PlayerSelectionPanel/ContinueBtn");
        host.Click(Modes + "Mode" + mode);
        // Pressing a locked mode leaves the chosen mode at 0 and hides SELECT, so the player
        // cannot go on with a mode that was not unlocked.
        Assert.Equal(open ? mode : 0, MainMenuManager.modeIndex);
        Assert.Equal(open, host.IsShown(Modes + "SelectBtn"));
        Assert.True(host.IsShown($"{Modes}Mode{mode}/Highlight"), "the highlight moves even to a locked mode");
        Assert.False(host.IsShown(Modes + "Mode0/Highlight"));
        if (offer is not null) Assert.True(host.IsShown("MenuCanvas/" + offer));
        // The event is logged for locked modes too. The text has no space before "Selected", and
        // the match is on the whole line.
        Assert.Contains("Progression start: Mode " + mode + "Selected", host.Log.Lines);
    }

    /// <summary>
    /// Survival costs 1000 cash and mode 3 costs 60 diamonds. Each pair of rows tries the exact
    /// price, which must succeed and leave 0, and one less, which must be refused.
    /// </summary>
    [Theory]
    [InlineData(1, 1000, true)]
    [InlineData(1, 999, false)]
    [InlineData(3, 60, true)]
    [InlineData(3, 59, false)]
    public void An_unlock_takes_the_price_when_it_is_there_and_shows_not_enough_when_it_is_not(int mode, int wallet, bool buys)
    {
        string key = mode == 1 ? "CashEarned" : "DiamondsEarned";
        using var host = MenuHosts.Boot(s => s.SetInt(key, wallet));
        host.Click("MenuCanvas/MainMenu/PlayBtn");
        host.Click("MenuCanvas/PlayerSelectionPanel/ContinueBtn");
        host.Click(Modes + "Mode" + mode);
        host.Click($"MenuCanvas/{(mode == 1 ? "UnlockModePanel" : "UnlockModeMissionPanel")}/Card/YesBtn");
        Assert.Equal(buys, host.IsShown("MenuCanvas/PurchasedSuccessfully"));
        Assert.Equal(!buys, host.IsShown("MenuCanvas/InsufficientCash"));
        // A refused purchase must leave both the wallet and the unlock flag untouched.
        Assert.Equal(buys ? 0 : wallet, host.Store.GetInt(key));
        Assert.Equal(buys ? 1 : 0, host.Store.GetInt(mode == 1 ? "UnlockSurvivalMode" : "UnlockMonsterTruckMode"));
        // The diamond unlock selects gun war itself, so SELECT opens its levels.
        Assert.Equal(buys ? mode : 0, MainMenuManager.modeIndex);
        Assert.Equal(buys, host.IsShown(Modes + "SelectBtn"));
        // The steps that follow use the success panel, which a refused purchase never opens.
        if (!buys) return;
        host.Click("MenuCanvas/PurchasedSuccessfully/Card/OkBtn");
        Assert.False(host.IsShown($"{Modes}Mode{mode}/Locked"), "the card drops its lock");
        host.Click(Modes + "SelectBtn");
        // The two modes part here: mode 3 goes on to its level list, while survival has no levels
        // to choose and starts loading at once.
        Assert.Equal(mode == 3, host.IsShown(Levels.TrimEnd('/')));
        Assert.Equal(mode == 1, host.IsShown("LoadingCanvas/LoadingScreen"));
    }

    [Fact]
    public void Racing_opens_its_panel_and_never_loads_the_gameplay_scene()
    {
        using var host = MenuHosts.Boot();
        host.Click("MenuCanvas/MainMenu/PlayBtn");
        host.Click("MenuCanvas/PlayerSelectionPanel/ContinueBtn");
        host.Click(Modes + "Mode2");
        host.Click(Modes + "SelectBtn");
        Assert.True(host.IsShown("MenuCanvas/racingModePanel"));
        // Nothing was seeded in the store, so this is the starting wallet of 500.
        Assert.Equal("500", host.Text("MenuCanvas/racingModePanel/Wallet/cashTextRacing"));
        // Gives a scene load time to begin, so that finding none pending means something.
        host.Run(1f);
        Assert.False(host.Scenes.HasPendingLoad);
        Assert.Equal("MAINMENU", host.ActiveScene!.Name);
    }

    [Fact]
    public void Enter_alone_goes_from_the_front_door_through_the_garage_to_the_modes()
    {
        using var host = MenuHosts.Boot();
        host.Run(1f);
        Tap(host, Key.Enter);
        Assert.True(host.IsShown("MenuCanvas/PlayerSelectionPanel"));
        // On the car already chosen, Enter goes on as CONTINUE does.
        Tap(host, Key.Enter);
        Assert.True(host.IsShown("MenuCanvas/ModeSelection"));
        // Guards against one key press being handled by two screens in the same frame, which would
        // skip the mode selection.
        Assert.False(host.IsShown(Levels.TrimEnd('/')), "one press opens one screen");
        // No mode is pressed here: mode 0 is already chosen and open, so Enter acts as SELECT
        // does.
        Tap(host, Key.Enter);
        Assert.True(host.IsShown(Levels.TrimEnd('/')));
    }

    [Fact]
    public void Esc_closes_the_top_panel_then_the_next_and_on_the_bare_menu_asks_to_quit()
    {
        using var host = OpenLevels(0, 0);
        Tap(host, Key.Escape);
        Assert.False(host.IsShown(Levels.TrimEnd('/')));
        Assert.True(host.IsShown("MenuCanvas/ModeSelection"));
        // The gamepad's B button must behave as Esc does, so the chain mixes the two.
        Tap(host, Key.PadB);
        Assert.False(host.IsShown("MenuCanvas/ModeSelection"));
        // Closes the player selection, the last panel between the modes and the bare menu. Only
        // the Esc after this one may raise the exit prompt.
        Tap(host, Key.Escape);
        Assert.True(host.IsShown("MenuCanvas/MainMenu"));
        Tap(host, Key.Escape);
        Assert.True(host.IsShown("PromptCanvas/PopUps/PromptPanel"));
        Assert.Equal("EXIT GAME", host.Text("PromptCanvas/PopUps/PromptPanel/Card/Title"));
        Tap(host, Key.Escape);
        Assert.False(host.IsShown("PromptCanvas/PopUps/PromptPanel"));
        // Closing the prompt with Esc counts as a refusal, so no quit may have been requested.
        Assert.False(host.App.QuitRequested);
    }

    [Fact]
    public void The_keyboard_reaches_the_buttons_of_the_top_panel_only_and_number_keys_pick_a_level()
    {
        using var host = OpenLevels(0, 12);
        var focus = host.FindComponent<FocusNavigator>()!;
        Tap(host, Key.Tab);
        Assert.NotNull(focus.Focused);
        Assert.True(host.IsShown("FocusCanvas/FocusRing"));
        var seen = new HashSet<string>();
        // Gathers names in a set, so it does not matter where the focus starts or how often it
        // wraps within the twenty presses.
        for (int i = 0; i < 20; i++) { seen.Add(focus.Focused!.Name); Tap(host, Key.Tab); }
        Assert.Contains("StartBtn", seen);
        Assert.Contains("Level13", seen);
        Assert.DoesNotContain("Level14", seen); // locked
        Assert.DoesNotContain("Mode0", seen);   // under the level panel

        // Digits count within the page on show: on page 1, the 2 picks level 12, which is index
        // 11.
        Tap(host, Key.Num2);
        Assert.Equal(11, MainMenuManager.LevelNum);
        Tap(host, Key.Num5);
        Assert.Equal(11, MainMenuManager.LevelNum); // level 15 is locked

        // Arrows move spatially; Enter presses the focused button.
        while (focus.Focused!.Name != "Level11") Tap(host, Key.Tab);
        Tap(host, Key.Right);
        Assert.Equal("Level12", focus.Focused!.Name);
        Tap(host, Key.PadDown); // the row below is locked: down reaches START
        Assert.Equal("StartBtn", focus.Focused!.Name);
        Tap(host, Key.Up);      // straight above START
        Assert.Equal("Level13", focus.Focused!.Name);
        // From Level13 this moves to Level12, so Enter presses index 11.
        Tap(host, Key.Left);
        Tap(host, Key.Enter);
        Assert.Equal(11, MainMenuManager.LevelNum);
        // One more step left reaches Level11. Its index 10 has not been selected before in this
        // test, so the change must come from the gamepad's A button.
        Tap(host, Key.Left);
        Tap(host, Key.PadA);
        Assert.Equal(10, MainMenuManager.LevelNum);
    }

    [Fact]
    public void Videos_for_cash_and_diamonds_pay_on_completion_and_show_the_no_video_panel_without_fill()
    {
        // Each half has its own block, so the first host is disposed before the second one boots.
        using (var host = MenuHosts.Boot())
        {
            MenuHosts.WaitForVideo(host);
            host.Click("MenuCanvas/MainMenu/Wallet/AddDiamondsBtn");
            host.Click("MenuCanvas/WatchDiamondAdPanel/Card/YesBtn");
            MenuHosts.WatchToTheEnd(host);
            // The wallet started without diamonds, so the 30 are the whole reward; the label on
            // the menu must follow the store.
            Assert.Equal(30, host.Store.GetInt("DiamondsEarned"));
            Assert.Equal("30", host.Text("MenuCanvas/MainMenu/Wallet/DiamondsText"));
            Assert.True(host.IsShown("MenuCanvas/SuccessPanelDiamonds"));
        }
        using (var host = MenuHosts.Boot(fill: 0f))
        {
            // With a fill of 0 no video ever becomes ready, so the test lets time pass where the
            // first half waits for one.
            host.Run(3f);
            host.Click("MenuCanvas/MainMenu/Wallet/AddCashBtn");
            host.Click("MenuCanvas/WatchCoinAdPanel/Card/YesBtn");
            Assert.True(host.IsShown("MenuCanvas/FailedPanel"));
            Assert.False(host.IsShown("MenuCanvas/WatchCoinAdPanel"));
            Assert.False(AdService.For(host).IsShowing);
            // Leaves room for a late payout; the wallet must still hold the starting 500
            // afterwards.
            host.Run(10f);
            Assert.Equal(500, host.Store.GetInt("CashEarned"));
            Assert.False(host.IsShown("MenuCanvas/SuccessPanelCoins"));
        }
    }

    [Fact]
    public void The_settings_open_from_the_menu_and_Esc_closes_them_alone()
    {
        using var host = MenuHosts.Boot();
        host.Click("MenuCanvas/MainMenu/SettingsBtn");
        Assert.True(host.IsShown("SettingsCanvas/SettingsPanel"));
        // Apart from the settings the menu is bare, so this same key press could also raise the
        // exit prompt. The settings have to use it up.
        Tap(host, Key.Escape);
        Assert.False(host.IsShown("SettingsCanvas/SettingsPanel"));
        Assert.True(host.IsShown("MenuCanvas/MainMenu"));
        Assert.False(MainMenuManager.instance!.popUps!.IsOpen, "the exit prompt waits for an Esc on the bare menu");
    }
}
