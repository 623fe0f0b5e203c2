// Saves on the store's writer thread: the frame hands over a copy and goes on, changes made while a
// save runs are folded into one next save, and the host waits for the disk only on quit, before a
// scene load and when it is disposed. Every wait here is an explicit FlushAndWait, never a sleep.
using Ironform.Store;
using Xunit;

namespace Ironform.Tests.Store;

public class BackgroundSaveTests
{
    [Fact]
    public void A_burst_of_changes_in_one_frame_makes_one_save()
    {
        using var fixture = new TempStore();
        var store = fixture.Store;
        for (var i = 0; i < 1000; i++)
            store.SetInt($"Key{i}", i);
        store.Flush();
        store.FlushAndWait();

        Assert.Equal(1, store.SavesWritten);
        Assert.False(store.HasUnflushedChanges);
        var reopened = fixture.Reopen();
        Assert.Equal(999, reopened.GetInt("Key999"));
        Assert.Equal(0, reopened.SavesWritten); // nothing new to save
    }

    [Fact]
    public void Changes_handed_over_while_a_save_runs_are_coalesced_into_the_next_save()
    {
        using var fixture = new TempStore();
        var store = fixture.Store;
        using var started = new ManualResetEventSlim();
        using var release = new ManualResetEventSlim();
        var saves = 0;
        store.Writer.WriteStarting = () =>
        {
            if (Interlocked.Increment(ref saves) > 1) return;
            started.Set();
            // Held at most the wait's length: a test that failed before releasing it leaves no stuck writer.
            release.Wait(Waits.Timeout);
        };

        store.SetInt("Frame", 0);
        store.Flush();
        Assert.True(started.Wait(Waits.Timeout), "the first save starts"); // under way and held there
        for (var frame = 1; frame <= 50; frame++)
        {
            store.SetInt("Frame", frame);
            store.Flush(); // never waits for the held save
            Assert.Equal(frame, store.GetInt("Frame"));
        }
        Assert.True(store.HasUnflushedChanges);
        release.Set();
        store.FlushAndWait();

        Assert.Equal(2, store.SavesWritten);
        Assert.Equal(2, saves);
        Assert.False(store.HasUnflushedChanges);
        Assert.Equal(50, fixture.Reopen().GetInt("Frame"));
    }

    [Fact]
    public void A_host_that_quits_right_after_a_change_has_it_on_disk_before_it_is_disposed()
    {
        using var t = new TestHost(_ => { });
        t.Host.Store.SetInt("CashEarned", 777);
        t.Host.App.Quit();
        t.Host.Step();

        Assert.Equal(777, OnDisk(t.DataDir, "CashEarned"));
    }

    [Fact]
    public void A_scene_load_waits_for_the_save_of_the_scene_being_left()
    {
        using var t = new TestHost(_ => { });
        t.Host.Scenes.Register("Next", _ => { });
        var savesBefore = t.Host.Store.SavesWritten;
        t.Host.Store.SetInt("LevelReached", 4);
        t.Host.Scenes.LoadScene("Next");
        t.Host.Step();

        Assert.Equal(4, OnDisk(t.DataDir, "LevelReached"));
        Assert.Equal(savesBefore + 1, t.Host.Store.SavesWritten);
    }

    [Fact]
    public void Disposing_the_host_saves_what_the_last_frame_handed_over()
    {
        var dir = new TempDirectory();
        using (dir)
        {
            var t = new TestHost(_ => { }, dataDir: dir.Path);
            t.Host.Store.SetInt("a", 1);
            t.Host.Step();
            t.Host.Store.SetInt("a", 2); // after the last frame's flush
            t.Host.Dispose();
            Assert.Equal(2, OnDisk(dir.Path, "a"));
        }
    }

    static int OnDisk(string dir, string key)
    {
        using var reader = SettingsStore.Open(dir, _ => { });
        return reader.GetInt(key);
    }
}
