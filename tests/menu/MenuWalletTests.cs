/*
 * Checks the front menu's wallet labels against the settings store, and the menu's static
 * selection fields against a fresh boot. Each test works in its own temporary folder, so stored
 * cash does not carry over between them. A host boots on that folder and is stepped once before
 * its labels are read. The store is also opened directly, before the host's life to plant values
 * or after it to read what was saved.
 */
using Ironform.Content;
using Ironform.Game.Menu;
using Ironform.Store;
using Ironform.UI;

namespace Ironform.Tests.Menu;

public class MenuWalletTests
{
    [Fact]
    public void A_new_player_sees_and_owns_500_cash_and_no_diamonds()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-menu-").FullName;
        using (var host = IronformGame.Boot(dir))
        {
            host.Step();
            Assert.Equal("500", host.Text("MenuCanvas/MainMenu/Wallet/CashText"));
            Assert.Equal("0", host.Text("MenuCanvas/MainMenu/Wallet/DiamondsText"));
            Assert.Equal(500, host.Store.GetInt("CashEarned"));
        }
        // Opened only once the using block has disposed the host, so the 500 must come from the
        // folder.
        using var reopened = SettingsStore.Open(dir, _ => { });
        Assert.Equal(500, reopened.GetInt("CashEarned"));
    }

    [Fact]
    public void The_wallet_shows_what_is_stored_and_a_later_boot_does_not_seed_again()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-menu-").FullName;
        using (var store = SettingsStore.Open(dir, _ => { }))
        {
            // A stored 0 differs from a missing key: boot must keep it and not replace it with
            // 500.
            store.SetInt("CashEarned", 0);
            store.SetInt("DiamondsEarned", 37);
        }
        using var host = IronformGame.Boot(dir);
        host.Step();
        Assert.Equal("0", host.Text("MenuCanvas/MainMenu/Wallet/CashText"));
        Assert.Equal("37", host.Text("MenuCanvas/MainMenu/Wallet/DiamondsText"));
        Assert.DoesNotContain("First boot: starting cash stored", host.Log.Lines);
    }

    [Fact]
    public void Play_opens_the_garage_and_boot_resets_the_class_wide_selection()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-menu-").FullName;
        using var host = IronformGame.CreateHost(dir);
        // Static fields outlive a host, so they get non-zero values after CreateHost, which leaves
        // Boot as the step that must clear them.
        MainMenuManager.modeIndex = 3;
        MainMenuManager.LevelNum = 12;
        host.Boot(IronformGame.FirstScene);
        Assert.Equal(0, MainMenuManager.modeIndex);
        Assert.Equal(0, MainMenuManager.LevelNum);
        host.Step();
        host.Click("MenuCanvas/MainMenu/PlayBtn");
        Assert.Contains("clicked", host.Log.Lines);
        Assert.True(host.IsShown("MenuCanvas/PlayerSelectionPanel"));
        Assert.False(host.IsShown("MenuCanvas/MainMenu"));
    }
}
