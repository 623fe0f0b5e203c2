// The keyboard focus of the screens and panels: each opens with its main button focused, so the
// first Enter presses it; the ring shows only once a key is pressed (the first arrow shows it where
// it is rather than moving it); arrows follow the layout, Down from a mode card reaching SELECT.
using Ironform.Engine;
using Ironform.Game.Menu;
using Ironform.Tests.Content.Hud;
using Ironform.Tests.Flow;
using Ironform.UI;

namespace Ironform.Tests.UI;

public class FocusTests
{
    static void Tap(GameHost host, Key key)
    {
        host.Press(key);
        host.Step();
    }

    static string? FocusedPath(GameHost host)
    {
        var b = host.FindComponent<FocusNavigator>()!.Focused;
        if (b is null) return null;
        var names = new List<string>();
        for (var t = b.Transform; t is not null; t = t.Parent) names.Insert(0, t.SceneObject.Name);
        return string.Join("/", names);
    }

    // What opens the screen (a click path, or an object to show), and the button focused on it.
    [Theory]
    [InlineData(null, "MenuCanvas/MainMenu/PlayBtn")]
    [InlineData("MenuCanvas/ModeSelection", "MenuCanvas/ModeSelection/SelectBtn")]
    [InlineData("MenuCanvas/LevelPanel", "MenuCanvas/LevelPanel/StartBtn")]
    [InlineData("MenuCanvas/UnlockModePanel", "MenuCanvas/UnlockModePanel/Card/YesBtn")]
    [InlineData("MenuCanvas/WatchCoinAdPanel", "MenuCanvas/WatchCoinAdPanel/Card/YesBtn")]
    [InlineData("MenuCanvas/SuccessPanelCoins", "MenuCanvas/SuccessPanelCoins/Card/OkBtn")]
    [InlineData("MenuCanvas/InsufficientCash", "MenuCanvas/InsufficientCash/Card/OkBtn")]
    [InlineData("MenuCanvas/FailedPanel", "MenuCanvas/FailedPanel/Card/OkBtn")]
    [InlineData("SettingsCanvas/SettingsPanel", "SettingsCanvas/SettingsPanel/Card/DoneBtn")]
    public void Each_menu_screen_opens_with_its_main_button_focused_and_the_ring_hidden(string? open, string focused)
    {
        using var host = MenuHosts.Boot();
        if (open is not null) host.FindAny(open)!.SetActive(true);
        host.Run(0.5f);
        Assert.Equal(focused, FocusedPath(host));
        Assert.False(host.IsShown("FocusCanvas/FocusRing"), "no ring before a key is pressed");
    }

    [Fact]
    public void Enter_on_the_menu_presses_PLAY_at_once_and_the_first_arrow_only_shows_the_ring()
    {
        using var host = MenuHosts.Boot();
        Tap(host, Key.Right);
        Assert.Equal("MenuCanvas/MainMenu/PlayBtn", FocusedPath(host));
        Assert.True(host.IsShown("FocusCanvas/FocusRing"));
        Tap(host, Key.Enter);
        Assert.True(host.IsShown("MenuCanvas/PlayerSelectionPanel"), "PLAY opened the garage");
    }

    [Fact]
    public void The_exit_prompt_focuses_YES_and_Down_from_a_mode_card_reaches_SELECT()
    {
        using var host = MenuHosts.Boot();
        Tap(host, Key.Escape);
        Assert.Equal("PromptCanvas/PopUps/PromptPanel/Card/YesBtn", FocusedPath(host));
        Tap(host, Key.Escape);

        host.FindAny("MenuCanvas/ModeSelection")!.SetActive(true);
        host.Run(0.5f);
        Tap(host, Key.Up);      // shows the ring on SELECT
        Tap(host, Key.Up);      // up to the chosen card
        Assert.Equal("MenuCanvas/ModeSelection/Mode0", FocusedPath(host));
        Tap(host, Key.Right);
        Assert.Equal("MenuCanvas/ModeSelection/Mode1", FocusedPath(host));
        Tap(host, Key.Down);
        Assert.Equal("MenuCanvas/ModeSelection/SelectBtn", FocusedPath(host));
    }

    [Theory]
    [InlineData("PanelCanvas/PausePanel", "PanelCanvas/PausePanel/Card/ResumeBtn", "Resume")]
    [InlineData("PanelCanvas/CompletedPanel", "PanelCanvas/CompletedPanel/Card/NextBtn", "Next")]
    [InlineData("PanelCanvas/FailedPanel", "PanelCanvas/FailedPanel/Card/RestartBtn", "Restart")]
    [InlineData("PanelCanvas/MissionCompletePanel", "PanelCanvas/MissionCompletePanel/Card/NextMissionBtn", "NextMission")]
    public void Each_gameplay_panel_focuses_its_main_button_and_one_Enter_presses_it_once(string panel, string focused, string action)
    {
        using var f = new HudFixture();
        f.Hud.ObjectivePanel.SetActive(false);
        f.Host.Time.TimeScale = 0f; // as the controller stops the game for its panels
        f.Host.FindAny(panel)!.SetActive(true);
        f.Host.Run(2f); // the result panels bring their rows in one by one
        Assert.Equal(focused, FocusedPath(f.Host));
        f.Calls.Clear();
        Tap(f.Host, Key.Enter);
        Assert.Equal([action], f.Calls);
    }

    [Fact]
    public void After_moving_the_focus_Enter_presses_the_focused_button_not_the_panels_shortcut()
    {
        using var f = new HudFixture();
        f.Hud.ObjectivePanel.SetActive(false);
        f.Host.Time.TimeScale = 0f;
        f.Host.FindAny("PanelCanvas/CompletedPanel")!.SetActive(true);
        f.Host.Run(2f);
        Tap(f.Host, Key.Down);
        Tap(f.Host, Key.Down);
        Assert.Equal("PanelCanvas/CompletedPanel/Card/RestartBtn", FocusedPath(f.Host));
        f.Calls.Clear();
        Tap(f.Host, Key.Enter);
        Assert.Equal(["Restart"], f.Calls);
    }

    [Fact]
    public void While_play_runs_the_arrows_drive_and_never_move_the_focus_onto_a_panel_over_the_game()
    {
        using var f = new HudFixture();
        f.Hud.ObjectivePanel.SetActive(false);
        f.Host.FindAny("PanelCanvas/CompletedPanel")!.SetActive(true); // any panel with buttons, the game still running
        f.Host.Run(2f);
        Tap(f.Host, Key.Down);
        Tap(f.Host, Key.Left);
        Assert.Null(FocusedPath(f.Host));
    }
}
