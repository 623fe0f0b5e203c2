/*
 * Exercises the racing menu's choosing and buying of modes and scenes. Boot seeds a store in a
 * fresh directory and opens the menu scene, Menu finds its manager, and the tests then call the
 * manager, click buttons or press keys. Results are read from which panels are shown, from the
 * wallet and ownership keys in the store, and from the scene that loads. The chosen mode, scene
 * and car also live in static members shared by all hosts in the process, so a test has to set the
 * ones it relies on.
 */
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Garage;
using Ironform.Game.Racing;
using Ironform.UI;

namespace Ironform.Tests.Racing;

public class HighwayMenuTests
{
    const string Panel = "MenuCanvas/racingModePanel";

    /// <summary>
    /// Wallet and ownership are written before the scene boots, so the menu starts with them in
    /// place. The store callback runs after the wallet is set and can add owned modes. The car
    /// index is static, so each boot assigns it, which clears a choice left by an earlier test.
    /// </summary>
    static GameHost Boot(int cash = 0, int diamonds = 0, Action<Ironform.Store.SettingsStore>? store = null, int vehicle = 0)
    {
        // A new directory per call keeps one test's purchases out of the next one's store.
        var dir = Directory.CreateTempSubdirectory("ironform-racing-menu-").FullName;
        var host = IronformGame.CreateHost(dir);
        host.Store.SetInt("CashEarned", cash);
        host.Store.SetInt("DiamondsEarned", diamonds);
        store?.Invoke(host.Store);
        host.Boot(RacingMenuScene.Name, () => PlayerSelection.selectedPlayerIndex = vehicle);
        host.Step();
        return host;
    }

    static HighwayMenuManager Menu(GameHost host) => host.FindComponent<HighwayMenuManager>()!;

    [Fact]
    public void The_racing_menu_on_its_own_loads_without_an_error()
    {
        using var host = Boot();
        host.Run(seconds: 1);
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("error:", StringComparison.Ordinal));
    }

    /// <summary>
    /// A null scene name ends the case after the mode checks, so -1 is never passed to SelectScene.
    /// </summary>
    [Theory]
    [InlineData(0, 0, "HighwaySunny")]
    [InlineData(1, 0, "HighwaySunny")]
    [InlineData(0, -1, null)]
    public void Free_modes_and_the_sunny_scene_never_ask_for_a_purchase(int mode, int scene, string? loads)
    {
        // Car 4 differs from the default 0, so finding 4 in the store later proves that choosing a
        // scene saved the current choice.
        using var host = Boot(vehicle: 4);
        var menu = Menu(host);
        menu.SelectMode(mode);
        Assert.False(host.IsShown(Panel + "/purchasePanel"));
        Assert.True(host.IsShown(Panel + "/SceneSelection"));
        Assert.Equal(mode, host.Store.GetInt("SelectedModeIndex"));
        Assert.Equal(mode, HighwayMenuManager.selectedModeIndex);
        if (loads is null) return;
        menu.SelectScene(scene);
        Assert.False(host.IsShown(Panel + "/purchasePanel"));
        Assert.True(host.IsShown(Panel + "/LoadingScreen"));
        Assert.Equal(4, host.Store.GetInt("SelectedPlayerCarIndex"));
        // The scene change is not immediate: the loading screen comes first, so the test steps the
        // host for up to 2 s.
        Assert.True(host.RunUntil(() => host.ActiveScene!.Name == loads, 2f));
    }

    [Theory]
    [InlineData(2, "CashEarned", 10000, "Do you want to purchase this mode for 10,000 Coins?")]
    [InlineData(3, "DiamondsEarned", 50, "Do you want to purchase this mode for 50 Diamonds?")]
    public void A_priced_mode_is_bought_once_in_its_currency_at_the_array_price(int mode, string currency, int price, string question)
    {
        // Each wallet holds 7 more than the price, so a remainder of 7 proves the exact amount was
        // taken: 10,007 - 10,000 or 57 - 50.
        using var host = Boot(cash: 10000 + 7, diamonds: 50 + 7);
        var menu = Menu(host);
        // The balance of the currency that must not be spent, kept for comparison after the
        // purchase.
        int other = currency == "CashEarned" ? host.Store.GetInt("DiamondsEarned") : host.Store.GetInt("CashEarned");
        menu.SelectMode(mode);
        Assert.True(host.IsShown(Panel + "/purchasePanel"));
        Assert.Equal(question, host.Text(Panel + "/purchasePanel/Card/purchaseText"));
        Assert.False(host.IsShown(Panel + "/SceneSelection"));
        Assert.Equal(price, menu.purchasePricesMode[mode]);

        // Clicking the real button also covers its wiring to the manager, which calling
        // purchaseModeYes would skip.
        host.Click(Panel + "/purchasePanel/Card/YesBtn");
        Assert.Equal(7, host.Store.GetInt(currency));
        Assert.Equal(other, currency == "CashEarned" ? host.Store.GetInt("DiamondsEarned") : host.Store.GetInt("CashEarned"));
        Assert.Equal(1, host.Store.GetInt("HighwayMode" + mode));
        Assert.True(host.IsShown(Panel + "/purchasedSuccessfully"));
        Assert.False(host.IsShown(Panel + "/purchasePanel"));
        // The main menu's wallet texts on the panel show the new balance.
        Assert.Equal(host.Store.GetInt("CashEarned").ToString(), host.Text(Panel + "/Wallet/cashTextRacing"));
        Assert.Equal(host.Store.GetInt("DiamondsEarned").ToString(), host.Text(Panel + "/Wallet/diamondsTextRacing"));

        menu.ClosePanels();
        // Choosing the mode again must go straight to the scenes and leave the balance at 7; a
        // second charge would show here.
        menu.SelectMode(mode);
        Assert.False(host.IsShown(Panel + "/purchasePanel"));
        Assert.True(host.IsShown(Panel + "/SceneSelection"));
        Assert.Equal(7, host.Store.GetInt(currency));
    }

    /// <summary>
    /// Each case is one unit short in the mode's own currency, 9,999 of 10,000 or 49 of 50, while
    /// the other wallet could pay its own mode's price, so a mix-up of currencies would fail.
    /// </summary>
    [Theory]
    [InlineData(2, 9999, 50)]
    [InlineData(3, 100000, 49)]
    public void Short_of_the_price_the_not_enough_panel_shows_and_nothing_changes(int mode, int cash, int diamonds)
    {
        using var host = Boot(cash, diamonds);
        var menu = Menu(host);
        menu.SelectMode(mode);
        // Choosing the mode only prepares the question; the balance is tested against the price on
        // confirmation, with the outcome shown by the panel below.
        menu.purchaseModeYes();
        Assert.True(host.IsShown(Panel + "/insufficientCash"));
        Assert.Equal(cash, host.Store.GetInt("CashEarned"));
        Assert.Equal(diamonds, host.Store.GetInt("DiamondsEarned"));
        Assert.Equal(0, host.Store.GetInt("HighwayMode" + mode));
    }

    [Theory]
    [InlineData(0, 1, "CashEarned", 1000, "Do you want to purchase this mode for 1,000 Coins?")]
    [InlineData(0, 2, "DiamondsEarned", 25, "Do you want to purchase this mode for 25 Diamonds?")]
    [InlineData(2, 1, "CashEarned", 1500, "Do you want to purchase this mode for 1,500 Coins?")]
    [InlineData(2, 2, "DiamondsEarned", 35, "Do you want to purchase this mode for 35 Diamonds?")]
    [InlineData(3, 1, "CashEarned", 2500, "Do you want to purchase this mode for 2,500 Coins?")]
    [InlineData(3, 2, "DiamondsEarned", 40, "Do you want to purchase this mode for 40 Diamonds?")]
    public void A_scene_is_bought_for_its_mode_only(int mode, int scene, string currency, int price, string question)
    {
        // Modes 2 and 3 are marked as owned so that selecting them opens the scene list; otherwise
        // the mode's own question would come first. The wallet covers the dearest cases, 2,500
        // coins and 40 diamonds.
        using var host = Boot(cash: 5000, diamonds: 100, s => { s.SetInt("HighwayMode2", 1); s.SetInt("HighwayMode3", 1); });
        var menu = Menu(host);
        menu.SelectMode(mode);
        menu.SelectScene(scene);
        Assert.True(host.IsShown(Panel + "/purchasePanel"));
        Assert.Equal(question, host.Text(Panel + "/purchasePanel/Card/purchaseText"));
        int before = host.Store.GetInt(currency);
        menu.purchaseModeYes();
        Assert.Equal(before - price, host.Store.GetInt(currency));
        // The key joins mode and scene, so scene 1 bought in mode 2 is stored under
        // HighwayScene21.
        Assert.Equal(1, host.Store.GetInt($"HighwayScene{mode}{scene}"));

        // The key holds the mode: every other priced mode still asks.
        menu.ClosePanels();
        menu.BackToModes();
        // Mode 1 cannot serve as the comparison because its scenes are free; mode 0 is checked
        // against 3, and modes 2 and 3 against 0.
        int otherMode = mode == 0 ? 3 : 0;
        menu.SelectMode(otherMode);
        menu.SelectScene(scene);
        Assert.True(host.IsShown(Panel + "/purchasePanel"));
        // Declining closes the question, leaving the menu clear for the check on the bought mode.
        menu.purchaseModeNo();
        Assert.False(host.IsShown(Panel + "/purchasePanel"));

        // And for its own mode it now loads at once.
        menu.BackToModes();
        menu.SelectMode(mode);
        menu.SelectScene(scene);
        Assert.False(host.IsShown(Panel + "/purchasePanel"));
        Assert.True(host.RunUntil(() => host.ActiveScene!.Name == RacingKeys.SceneNames[scene], 2f));
        Assert.Equal(scene, HighwayMenuManager.selectedSceneIndex);
    }

    [Theory]
    [InlineData(1, "HighwayNight")]
    [InlineData(2, "HighwayRainy")]
    public void The_two_way_mode_races_every_scene_for_free(int scene, string loads)
    {
        // The wallet is empty, so a scene with any price could not load here.
        using var host = Boot();
        var menu = Menu(host);
        menu.SelectMode(1);
        menu.SelectScene(scene);
        Assert.False(host.IsShown(Panel + "/purchasePanel"));
        Assert.True(host.RunUntil(() => host.ActiveScene!.Name == loads, 2f));
    }

    [Fact]
    public void Unknown_mode_and_scene_numbers_change_nothing()
    {
        using var host = Boot(cash: 50000, diamonds: 500);
        var menu = Menu(host);
        menu.SelectMode(7);
        menu.SelectMode(-1);
        Assert.False(host.IsShown(Panel + "/purchasePanel"));
        // The fallback -5 is a value the menu has no reason to store, so getting it back shows the
        // key was never written. A fallback of 0 would look the same as a saved mode 0.
        Assert.Equal(-5, host.Store.GetInt("SelectedModeIndex", -5));
        menu.SelectMode(0);
        menu.SelectScene(9);
        // Gives a wrongly started load a second to show itself before the active scene is checked.
        host.Run(1f);
        Assert.Equal(RacingMenuScene.Name, host.ActiveScene!.Name);
        // The car is saved when a scene is accepted, so a refused scene number must leave this key
        // unset too.
        Assert.Equal(-5, host.Store.GetInt("SelectedPlayerCarIndex", -5));
        // A confirmation for a number that sells nothing spends nothing.
        menu.tempMode = 0;
        menu.purchaseModeYes();
        Assert.Equal(50000, host.Store.GetInt("CashEarned"));
        Assert.Equal(500, host.Store.GetInt("DiamondsEarned"));
    }

    [Fact]
    public void The_keyboard_works_the_menu()
    {
        using var host = Boot(cash: 12000);
        // Number keys count from 1 and modes from 0, so 3 picks mode 2, whose price of 10,000 the
        // 12,000 coins cover.
        host.Press(Key.Num3);
        Assert.True(host.IsShown(Panel + "/purchasePanel"));
        host.Press(Key.Escape);
        Assert.False(host.IsShown(Panel + "/purchasePanel"));
        host.Press(Key.Num3);
        // Enter answers yes to the open question, as Escape answered no above.
        host.Press(Key.Enter);
        Assert.Equal(1, host.Store.GetInt("HighwayMode2"));
        host.Step();  // the key is let go before the next press
        // With the success panel open, Enter dismisses it instead of buying.
        host.Press(Key.Enter);
        Assert.False(host.IsShown(Panel + "/purchasedSuccessfully"));
        host.Press(Key.Num3);
        Assert.True(host.IsShown(Panel + "/SceneSelection"));
        // Escape goes back one level at a time: from scenes to modes, then from modes out of the
        // racing panel.
        host.Press(Key.Escape);
        Assert.True(host.IsShown(Panel + "/ModeSelection"));
        host.Step();
        host.Press(Key.Escape);
        Assert.False(host.IsShown(Panel));
        // The panel can be reopened from its card after the keyboard has closed it.
        host.Click("MenuCanvas/RacingCard");
        Assert.True(host.IsShown(Panel));
    }
}
