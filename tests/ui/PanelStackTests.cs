// One panel on top, over the shipped panels: a panel opened over another hides it (nothing of it is
// drawn, nothing of it takes a click or a key), closing the top one brings back exactly the panel
// beneath, a card never lets what is under it show through, and the reward for a video takes the
// place of the offer, so collecting goes back to the menu.
using System.Numerics;
using Ironform.Content.Hud;
using Ironform.Engine;
using Ironform.Game.Menu;
using Ironform.Tests.Content.Hud;
using Ironform.Tests.Flow;
using Ironform.UI;

namespace Ironform.Tests.UI;

public class PanelStackTests
{
    /// <summary>Whether anything under the object is in this frame's draw list.</summary>
    static bool Drawn(GameHost host, string path)
    {
        var root = host.FindAny(path)!.Transform;
        var items = new List<UiDrawItem>();
        host.Ui.CollectDrawList(items);
        foreach (var item in items)
            for (var t = item.Graphic.Transform; t is not null; t = t.Parent)
                if (t == root) return true;
        return false;
    }

    static Vector2 CentreOf(GameHost host, string path) => UIRect.RectOf(host.FindAny(path)!).Center;

    static void Open(GameHost host, string path)
    {
        host.FindAny(path)!.SetActive(true);
        host.Run(0.5f); // past the card's entrance
    }

    // The lower panel, a button on it, the panel opened over it.
    [Theory]
    [InlineData("MenuCanvas/WatchCoinAdPanel", "Card/NoBtn", "MenuCanvas/FailedPanel")]
    [InlineData("MenuCanvas/UnlockModePanel", "Card/NoBtn", "MenuCanvas/InsufficientCash")]
    [InlineData("MenuCanvas/UnlockModeMissionPanel", "Card/NoBtn", "MenuCanvas/PurchasedSuccessfully")]
    [InlineData("MenuCanvas/WatchDiamondAdPanel", "Card/NoBtn", "SettingsCanvas/SettingsPanel")]
    public void A_menu_panel_opened_over_another_hides_it_takes_its_clicks_and_gives_it_back_on_close(string lower, string button, string upper)
    {
        using var host = MenuHosts.Boot();
        Open(host, lower);
        Open(host, upper);
        Assert.False(Drawn(host, lower), "the panel beneath is not drawn");
        Assert.True(Drawn(host, upper));
        host.TapAt(CentreOf(host, lower + "/" + button));
        Assert.True(host.IsShown(lower), "a click where the covered button is does not reach it");

        host.FindAny(upper)!.SetActive(false);
        host.Step();
        Assert.True(Drawn(host, lower), "closing the top panel returns to the one beneath");
        host.TapAt(CentreOf(host, lower + "/" + button));
        Assert.False(host.IsShown(lower), "on top again, its buttons take clicks");
    }

    [Fact]
    public void Settings_over_pause_hide_it_and_keys_of_the_pause_panel_wait_until_settings_close()
    {
        using var f = new HudFixture(actions: (fx, a) => a with
        {
            Pause = () => { fx.Calls.Add("Pause"); fx.Hud.Pause.Root.SetActive(true); },
            Restart = () => fx.Calls.Add("Restart"),
        });
        f.Hud.ObjectivePanel.SetActive(false);
        f.Host.Press(Key.Escape);
        f.Host.Run(0.5f);
        f.Host.Press(Key.Tab);
        f.Host.Run(0.5f);
        Assert.True(f.Hud.Settings.IsOpen);
        Assert.False(Drawn(f.Host, "PanelCanvas/PausePanel"));
        f.Host.Press(Key.R); // the pause panel's restart key
        Assert.DoesNotContain("Restart", f.Calls);

        f.Host.Press(Key.Escape);
        f.Host.Step();
        Assert.False(f.Hud.Settings.IsOpen);
        Assert.True(f.Hud.Pause.Root.ActiveSelf, "closing the settings goes back to the pause panel, still paused");
        Assert.True(Drawn(f.Host, "PanelCanvas/PausePanel"));
        f.Host.Press(Key.R);
        Assert.Contains("Restart", f.Calls);
    }

    [Fact]
    public void The_unlock_panel_over_the_mode_cards_takes_their_clicks_and_its_card_is_opaque()
    {
        using var host = MenuHosts.Boot();
        Open(host, "MenuCanvas/ModeSelection");
        host.TapAt(CentreOf(host, "MenuCanvas/ModeSelection/Mode1"));
        Assert.True(host.IsShown("MenuCanvas/UnlockModePanel"), "the locked survival card offers its unlock");
        host.Run(0.5f); // past the card's entrance
        int mode = MainMenuManager.modeIndex;
        host.TapAt(CentreOf(host, "MenuCanvas/ModeSelection/Mode0"));
        Assert.Equal(mode, MainMenuManager.modeIndex);
        Assert.Equal(255, host.FindAny("MenuCanvas/UnlockModePanel/Card")!.GetComponent<Image>()!.Color.A);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_reward_for_a_video_replaces_the_offer_so_collecting_returns_to_the_menu(bool diamonds)
    {
        using var host = MenuHosts.Boot();
        string kind = diamonds ? "Diamond" : "Coin", wallet = diamonds ? "Diamonds" : "Cash";
        MenuHosts.WaitForVideo(host);
        host.Click($"MenuCanvas/MainMenu/Wallet/Add{wallet}Btn");
        host.Click($"MenuCanvas/Watch{kind}AdPanel/Card/YesBtn");
        MenuHosts.WatchToTheEnd(host);
        string reward = diamonds ? "MenuCanvas/SuccessPanelDiamonds" : "MenuCanvas/SuccessPanelCoins";
        Assert.True(host.IsShown(reward));
        Assert.False(host.IsShown($"MenuCanvas/Watch{kind}AdPanel"), "the offer is gone, not waiting beneath");
        Assert.Equal("COLLECT", host.Text(reward + "/Card/OkBtn"));

        host.Press(Key.Enter); // COLLECT has the focus from the start
        host.Step();
        Assert.False(host.IsShown(reward));
        Assert.True(host.IsShown("MenuCanvas/MainMenu"));
        Assert.Null(host.Ui.Panels.Open.FirstOrDefault(p => p.modal));
    }
}
