// Start-up with a damaged settings file: the damaged file is kept aside under a fresh name and
// never overwritten, the backup is used, and exactly one log line explains it.
using System.Text;
using Ironform.Store;
using Xunit;

namespace Ironform.Tests.Store;

/// <summary>
/// Damages the files of a closed or idle store by hand, then calls TempStore.Reopen to play the
/// next start of the game. Each test then checks three things together: the values the store
/// offers, the copies kept under ".damaged-" names, and the lines in the fixture's log. That log is
/// shared by all reopenings of one fixture, so a count of one after a second Reopen proves that the
/// later start had nothing to report.
/// </summary>
public class SettingsRecoveryTests
{
    private const string Main = SettingsStore.FileName;
    private const string Backup = SettingsStore.FileName + ".bak";

    /// <summary>A store whose backup holds a = 1 and whose main file holds a = 2.</summary>
    private static TempStore TwoSaves()
    {
        // Two flushes with different values are needed: the second save turns the first one into
        // the backup. The differing values let a test tell which file was read.
        var fixture = new TempStore();
        fixture.Store.SetInt("a", 1);
        fixture.Store.SetString("s", "first");
        fixture.Store.FlushAndWait();
        fixture.Store.SetInt("a", 2);
        fixture.Store.SetString("s", "second");
        fixture.Store.FlushAndWait();
        return fixture;
    }

    /// <summary>
    /// Only "truncated" uses the good bytes. The later cases are well-formed JSON of the wrong
    /// shape, so the reader must check types and ranges as well as syntax: 4294967296 is 2^32, too
    /// large for an int.
    /// </summary>
    private static byte[] Damage(string how, byte[] good) => how switch
    {
        "truncated" => good[..(good.Length / 2)],
        "garbage" => [0x00, 0xFF, 0x13, 0x37, 0x80, 0x7B, 0x22],
        "empty" => [],
        "not an object" => Encoding.UTF8.GetBytes("[1, 2, 3]"),
        "text where an int belongs" => Encoding.UTF8.GetBytes("{\"ints\":{\"a\":\"lots\"},\"strings\":{}}"),
        "int out of range" => Encoding.UTF8.GetBytes("{\"ints\":{\"a\":4294967296},\"strings\":{}}"),
        "fraction" => Encoding.UTF8.GetBytes("{\"ints\":{\"a\":1.5},\"strings\":{}}"),
        "strings not an object" => Encoding.UTF8.GetBytes("{\"ints\":{},\"strings\":7}"),
        _ => throw new ArgumentOutOfRangeException(nameof(how)),
    };

    [Theory]
    [InlineData("truncated")]
    [InlineData("garbage")]
    [InlineData("empty")]
    [InlineData("not an object")]
    [InlineData("text where an int belongs")]
    [InlineData("int out of range")]
    [InlineData("fraction")]
    [InlineData("strings not an object")]
    public void A_damaged_main_file_falls_back_to_the_backup_and_is_kept_aside(string how)
    {
        using var fixture = TwoSaves();
        var main = fixture.Store.FilePath;
        var damaged = Damage(how, File.ReadAllBytes(main));
        // The fixture's store is still open here but has nothing pending after TwoSaves, so the
        // Dispose inside Reopen is expected to leave these bytes alone.
        File.WriteAllBytes(main, damaged);

        var store = fixture.Reopen();

        // 1 and "first" come from the backup; 2 and "second" would mean that the main file had
        // been read.
        Assert.Equal(1, store.GetInt("a"));
        Assert.Equal("first", store.GetString("s"));
        var kept = Assert.Single(Directory.GetFiles(fixture.Path, Main + ".damaged-*"));
        Assert.Equal(damaged, File.ReadAllBytes(kept));
        var line = Assert.Single(fixture.Log);
        Assert.Contains("damaged", line);
        Assert.Contains(kept, line);
        Assert.Contains("backup", line);

        // The restored values are saved as the main file again; the next start is quiet.
        Assert.Equal(1, fixture.Reopen().GetInt("a"));
        // Still the single line from the first recovery.
        Assert.Single(fixture.Log);
    }

    [Fact]
    public void A_second_damaged_file_does_not_overwrite_the_first_kept_copy()
    {
        using var fixture = TwoSaves();
        var main = fixture.Store.FilePath;
        // Different contents, so that an overwritten copy would show up below as a missing value
        // and not only as a wrong count.
        byte[] first = [1, 2, 3];
        byte[] second = [4, 5, 6];

        File.WriteAllBytes(main, first);
        // Without this save there might be no main file in place when the second damage is
        // written.
        fixture.Reopen().FlushAndWait(); // writes the restored values as the main file
        File.WriteAllBytes(main, second);
        fixture.Reopen();

        var kept = Directory.GetFiles(fixture.Path, Main + ".damaged-*");
        Assert.Equal(2, kept.Length);
        // The copies are sorted by content because GetFiles promises no order.
        Assert.Equal(
            new[] { "1,2,3", "4,5,6" },
            kept.Select(f => string.Join(",", File.ReadAllBytes(f))).Order());
        Assert.Equal(2, fixture.Log.Count);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void With_main_and_backup_both_unusable_the_store_starts_empty(bool mainPresent)
    {
        using var fixture = TwoSaves();
        var main = fixture.Store.FilePath;
        if (mainPresent)
            File.WriteAllText(main, "{\"ints\":");
        else
            File.Delete(main);
        // The backup is spoiled in both rows; the rows differ in whether the main file is cut
        // short or missing.
        File.WriteAllText(main + ".bak", "garbage");

        var store = fixture.Reopen();

        Assert.Equal(0, store.GetInt("a"));
        Assert.Equal("", store.GetString("s"));
        // One line has to cover both files, even when both were damaged.
        var line = Assert.Single(fixture.Log);
        Assert.Contains("empty", line);
        var keptBackup = Assert.Single(Directory.GetFiles(fixture.Path, Backup + ".damaged-*"));
        Assert.Equal("garbage", File.ReadAllText(keptBackup));
        Assert.Contains(keptBackup, line);
        var keptMain = Directory.GetFiles(fixture.Path, Main + ".damaged-*");
        // A missing main file leaves nothing to keep aside, so only the backup's copy is expected
        // then.
        Assert.Equal(mainPresent ? 1 : 0, keptMain.Length);
        if (mainPresent)
            Assert.Equal("{\"ints\":", File.ReadAllText(keptMain[0]));
    }

    /// <summary>
    /// Here no backup can stand in, so the main file is salvaged value by value instead of being
    /// dropped whole. The quoted "1000" is not converted to a number, 1e23 does not fit an int, and
    /// NaN and -Infinity are not even legal JSON, yet the values beside them must survive.
    /// </summary>
    [Theory]
    [InlineData("\"1000\"", "none")]
    [InlineData("1e23", "none")]
    [InlineData("NaN", "none")]
    [InlineData("-Infinity", "damaged")]
    [InlineData("1.5", "damaged")]
    public void Without_a_usable_backup_one_bad_value_costs_only_itself(string badValue, string backup)
    {
        using var fixture = new TempStore();
        // Closed before the file is written by hand, so the open store cannot save over it. Reopen
        // disposes it a second time, which must do no harm.
        fixture.Store.Dispose();
        var main = System.IO.Path.Combine(fixture.Path, Main);
        // The name contains the text NaN on purpose: handling a bare NaN must not alter the same
        // letters inside a string.
        var text = "{\"ints\":{\"CashEarned\":" + badValue + ",\"Level\":7},\"strings\":{\"name\":\"Rex NaN\"}}";
        File.WriteAllText(main, text);
        if (backup == "damaged") File.WriteAllText(main + ".bak", "garbage");

        var store = fixture.Reopen();

        Assert.Equal(7, store.GetInt("Level"));
        Assert.Equal("Rex NaN", store.GetString("name"));
        // The bad value reads as 0, the same as a key that was never set.
        Assert.Equal(0, store.GetInt("CashEarned"));
        var kept = Assert.Single(Directory.GetFiles(fixture.Path, Main + ".damaged-*"));
        Assert.Equal(text, File.ReadAllText(kept));
        var line = Assert.Single(fixture.Log);
        Assert.Contains("\"CashEarned\"", line);
        Assert.Contains("kept every other value", line);

        // The kept values are saved again as the main file: the next start is quiet and the same.
        Assert.Equal(7, fixture.Reopen().GetInt("Level"));
        Assert.Single(fixture.Log);
    }
}
