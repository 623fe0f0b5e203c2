// Wallet changes: each reader's default is honoured, totals saturate instead of wrapping, and
// the first boot stores the 500 starting cash so shown and spendable balances agree.
using Ironform.Game.State;
using Ironform.Tests.Store;
using Xunit;

namespace Ironform.Tests.State;

public class WalletTests
{
    [Theory]
    [InlineData("CashEarned", null, 500, 100, 600)] // kill reward on an unseeded store
    [InlineData("CashEarned", null, 0, 500, 500)] // rewarded video on an unseeded store
    [InlineData("CashEarned", 1000, 500, -300, 700)] // the default only applies to a missing key
    [InlineData("CashEarned", int.MaxValue - 10, 0, 100, int.MaxValue)]
    [InlineData("CashEarned", int.MaxValue, 0, int.MaxValue, int.MaxValue)]
    [InlineData("CashEarned", int.MinValue + 5, 0, -10, int.MinValue)]
    [InlineData("DiamondsEarned", null, 0, 30, 30)]
    [InlineData("DiamondsEarned", 40, 0, -25, 15)]
    [InlineData("DiamondsEarned", int.MaxValue - 1, 0, 30, int.MaxValue)]
    public void Adding_uses_the_reader_default_and_saturates(string key, int? stored, int readerDefault, int amount, int expected)
    {
        using var fixture = new TempStore();
        if (stored is int value)
            fixture.Store.SetInt(key, value);

        var total = key == "CashEarned"
            ? Wallet.AddCash(fixture.Store, amount, readerDefault)
            : Wallet.AddDiamonds(fixture.Store, amount, readerDefault);

        Assert.Equal(expected, total);
        Assert.Equal(expected, fixture.Store.GetInt(key));
    }

    [Theory]
    [InlineData(null, 500)]
    [InlineData(0, 0)] // a player who spent everything is not topped up again
    [InlineData(1234, 1234)]
    public void First_boot_seeds_the_starting_cash_only_when_none_was_ever_stored(int? stored, int expected)
    {
        using var fixture = new TempStore();
        if (stored is int value)
            fixture.Store.SetInt("CashEarned", value);
        var store = fixture.Reopen(); // the check must see what was loaded from disk

        Wallet.EnsureStartingCash(store);
        Wallet.EnsureStartingCash(store);

        Assert.Equal(expected, store.GetInt("CashEarned"));
        Assert.Equal(expected, fixture.Reopen().GetInt("CashEarned"));
    }

    [Theory]
    [InlineData(500, 100, 600)] // first kill reward, display-reader default
    [InlineData(0, 500, 1000)] // first rewarded video, default 0
    public void After_seeding_every_reader_starts_from_the_same_500(int readerDefault, int amount, int expected)
    {
        using var fixture = new TempStore();
        Wallet.EnsureStartingCash(fixture.Store);

        Assert.Equal(500, Wallet.Cash(fixture.Store, 0));
        Assert.Equal(expected, Wallet.AddCash(fixture.Store, amount, readerDefault));
    }

    [Theory]
    [InlineData(-250, -3, 0, 0)]
    [InlineData(40, -3, 40, 0)]
    [InlineData(-1, 7, 0, 7)]
    public void Hand_edited_balances_below_zero_load_as_0_with_one_log_line(int cash, int diamonds, int cashAfter, int diamondsAfter)
    {
        using var dir = new TempDirectory();
        File.WriteAllText(dir.File("settings.json"),
            $"{{\"ints\":{{\"CashEarned\":{cash},\"DiamondsEarned\":{diamonds}}},\"strings\":{{}}}}");

        using (var host = Ironform.Content.IronformGame.CreateHost(dir.Path))
        {
            Assert.Equal(cashAfter, Wallet.Cash(host.Store, Wallet.StartingCash));
            Assert.Equal(diamondsAfter, Wallet.Diamonds(host.Store, 0));
            var line = Assert.Single(host.Log.Lines, l => l.Contains("below zero"));
            Assert.Contains(cash < 0 ? $"CashEarned {cash}" : $"DiamondsEarned {diamonds}", line);
        }
        using var next = Ironform.Content.IronformGame.CreateHost(dir.Path);
        Assert.DoesNotContain(next.Log.Lines, l => l.Contains("below zero"));
        Assert.Equal(cashAfter, Wallet.Cash(next.Store, Wallet.StartingCash));
    }
}
