// Everyday behaviour of the settings store: values survive a restart, keys are exact, missing
// keys give the caller's default, and saving happens only when something changed.
using Ironform.Store;
using Xunit;

namespace Ironform.Tests.Store;

/// <summary>
/// The tests change values through a TempStore, let them reach the disk and then look at the files
/// or reopen the store. Setting a value changes memory at once and marks the store as changed;
/// FlushAndWait or closing the store writes it out. FlushAndWait returns only after the write, so a
/// test may check or delete files straight after it. An empty log shows that a start met nothing
/// worth reporting.
/// </summary>
public class SettingsStoreTests
{
    [Fact]
    public void Values_survive_a_restart_with_exact_keys_and_separate_int_and_string_maps()
    {
        using var fixture = new TempStore();
        var store = fixture.Store;
        store.SetInt("CashEarned", 1234);
        // Differs from the key above only in case, so a map that ignored case would lose 1234.
        store.SetInt("cashearned", -7);
        store.SetInt("Max", int.MaxValue);
        store.SetInt("Min", int.MinValue);
        store.SetInt("Both", 1);
        store.SetString("Both", "one");
        // Non-ASCII letters, quotes, a newline and a tab have to come through the file's escaping
        // and encoding unchanged.
        store.SetString("Name", "Ünï \"quoted\"\n\ttab");
        store.SetString("Empty", "");
        Assert.Equal(1234, store.GetInt("CashEarned")); // visible before any save

        // Reopen disposes without an explicit Flush: closing the store must save it.
        store = fixture.Reopen();

        Assert.Equal(1234, store.GetInt("CashEarned"));
        Assert.Equal(-7, store.GetInt("cashearned"));
        Assert.Equal(0, store.GetInt("CASHEARNED"));
        Assert.Equal(int.MaxValue, store.GetInt("Max"));
        Assert.Equal(int.MinValue, store.GetInt("Min"));
        Assert.Equal(1, store.GetInt("Both"));
        Assert.Equal("one", store.GetString("Both"));
        Assert.Equal("Ünï \"quoted\"\n\ttab", store.GetString("Name"));
        // A stored empty string is a value, not a missing key, so the default must not replace it.
        Assert.Equal("", store.GetString("Empty", "default"));
        Assert.Empty(fixture.Log);
    }

    [Fact]
    public void Missing_keys_give_the_callers_default_and_the_other_map_does_not_count()
    {
        using var fixture = new TempStore();
        var store = fixture.Store;
        store.SetInt("OnlyInt", 5);
        store.SetString("OnlyString", "s");

        Assert.Equal(0, store.GetInt("Nothing"));
        Assert.Equal(500, store.GetInt("Nothing", 500));
        // The key exists only as a string, so the int lookup treats it as missing and returns 500.
        Assert.Equal(500, store.GetInt("OnlyString", 500));
        Assert.Equal("", store.GetString("Nothing"));
        Assert.Equal("d", store.GetString("OnlyInt", "d"));
        Assert.True(store.HasInt("OnlyInt"));
        Assert.False(store.HasInt("OnlyString"));
        Assert.False(store.HasString("OnlyInt"));
    }

    [Fact]
    public void Flush_writes_only_when_something_changed()
    {
        using var fixture = new TempStore();
        var store = fixture.Store;
        Assert.False(store.HasUnflushedChanges);

        store.SetInt("a", 1);
        Assert.True(store.HasUnflushedChanges);
        store.FlushAndWait();
        Assert.False(store.HasUnflushedChanges);
        Assert.True(File.Exists(store.FilePath));

        // With the file gone, a flush without changes must not write it again...
        File.Delete(store.FilePath);
        // The store already holds 1, so this call alone would leave nothing to save and the
        // deleted file would stay away.
        store.SetInt("a", 1); // same value: not a change
        store.SetString("s", "x");
        store.SetString("s", "x");
        store.FlushAndWait();
        Assert.True(File.Exists(store.FilePath)); // ...the string change did count
        // Deleted again, now with nothing pending: if the file came back, the flush would have
        // written without a change.
        File.Delete(store.FilePath);
        store.FlushAndWait();
        Assert.False(File.Exists(store.FilePath));
    }

    [Fact]
    public void The_backup_holds_the_previous_save_and_serves_when_the_main_file_is_missing()
    {
        using var fixture = new TempStore();
        fixture.Store.SetInt("a", 1);
        fixture.Store.FlushAndWait();
        fixture.Store.SetInt("a", 2);
        fixture.Store.FlushAndWait();
        Assert.True(File.Exists(fixture.Store.FilePath + ".bak"));

        File.Delete(fixture.Store.FilePath);
        var store = fixture.Reopen();

        // The backup is one save behind the main file, hence 1 and not 2.
        Assert.Equal(1, store.GetInt("a"));
        // A missing main file is not damage, so falling back to the backup is silent.
        Assert.Empty(fixture.Log);
        store.FlushAndWait(); // puts the main file back
        Assert.Equal(1, fixture.Reopen().GetInt("a"));
    }

    [Fact]
    public void A_stale_temp_file_from_a_killed_save_is_ignored_and_removed()
    {
        using var fixture = new TempStore();
        fixture.Store.SetInt("a", 7);
        fixture.Store.FlushAndWait();
        var temp = fixture.Store.FilePath + ".tmp";
        // Cut off in the middle and holding another value, so a store that used it could not give
        // 7.
        File.WriteAllText(temp, "{\"ints\":{\"a\":99");

        var store = fixture.Reopen();

        Assert.Equal(7, store.GetInt("a"));
        Assert.False(File.Exists(temp));
        Assert.Empty(fixture.Log);
    }
}
