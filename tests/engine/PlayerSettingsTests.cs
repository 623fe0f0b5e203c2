// The player's settings and key bindings: kept in the store under keys of their own, read back by
// a new host over the same data directory (a restart), and never left in a state that loses a key.
using Ironform.Engine;

namespace Ironform.Tests.Engine;

public class PlayerSettingsTests
{
    [Fact]
    public void Settings_and_remapped_keys_are_kept_across_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-settings-").FullName;
        // A bare host, so the directory outlives it (a test host deletes its own).
        using (var first = new GameHost(new HostOptions { DataDirectory = dir }))
        {
            var s = PlayerSettings.Of(first);
            s.Set(PlayerSettings.MasterVolume, 35);
            s.Set(PlayerSettings.ScreenFlashes, false);
            s.Set(PlayerSettings.TouchControls, (int)TouchControlsMode.Off);
            s.Cycle(PlayerSettings.WindowSize);
            KeyBindings.Of(first).Rebind(Key.T, Key.G);
        }
        using var second = new TestHost(dataDir: dir);
        var again = PlayerSettings.Of(second.Host);
        Assert.Equal(35, again.Get(PlayerSettings.MasterVolume));
        Assert.False(again.IsOn(PlayerSettings.ScreenFlashes));
        Assert.Equal(TouchControlsMode.Off, again.Touch);
        Assert.Equal(1, again.Get(PlayerSettings.WindowSize));
        Assert.Equal(Key.G, KeyBindings.Of(second.Host).PhysicalOf(Key.T));
        Assert.Equal(Key.T, KeyBindings.Of(second.Host).PhysicalOf(Key.G));
        // Progress keys are untouched by settings.
        Assert.False(second.Host.Store.HasInt("CashEarned"));
    }

    [Fact]
    public void A_setting_out_of_range_reads_as_its_default_and_a_set_value_is_clamped()
    {
        using var t = new TestHost();
        t.Host.Store.SetInt(PlayerSettings.MouseSensitivity.Key, 99999);
        var s = PlayerSettings.Of(t.Host);
        Assert.Equal(PlayerSettings.MouseSensitivity.Default, s.Get(PlayerSettings.MouseSensitivity));
        s.Set(PlayerSettings.MasterVolume, 140);
        Assert.Equal(100, s.Get(PlayerSettings.MasterVolume));
        s.Cycle(PlayerSettings.TouchControls);
        s.Cycle(PlayerSettings.TouchControls);
        s.Cycle(PlayerSettings.TouchControls);
        Assert.Equal(TouchControlsMode.Auto, s.Touch); // wraps round
    }

    [Fact]
    public void Taking_a_key_another_action_holds_swaps_them_so_neither_loses_its_key()
    {
        var b = new KeyBindings();
        Assert.Equal(Key.Y, b.Rebind(Key.T, Key.Y));
        Assert.Equal(Key.Y, b.PhysicalOf(Key.T));
        Assert.Equal(Key.T, b.PhysicalOf(Key.Y));
        Assert.Equal(Key.T, b.GameKeyAt(Key.Y));

        // Every key stands for itself until moved, so even an unused key swaps: nothing is ever left unbound.
        Assert.Equal(Key.F9, b.Rebind(Key.T, Key.F9));
        Assert.Equal(Key.F9, b.GameKeyAt(Key.Y));
        Assert.Equal(Key.F9, b.PhysicalOf(Key.T));

        // Esc and F1 are never moved, nor taken.
        int version = b.Version;
        Assert.Equal(Key.None, b.Rebind(Key.Escape, Key.P));
        Assert.Equal(Key.None, b.Rebind(Key.W, Key.Escape));
        Assert.Equal(version, b.Version);
        Assert.Equal(Key.W, b.PhysicalOf(Key.W));

        b.ResetAll();
        Assert.Equal(Key.T, b.PhysicalOf(Key.T));
    }

    [Fact]
    public void A_stored_table_that_gives_one_key_to_two_actions_is_not_trusted()
    {
        using var t = new TestHost();
        t.Host.Store.SetString(KeyBindings.StorePrefix + nameof(Key.T), nameof(Key.G));
        var b = KeyBindings.Of(t.Host); // G still stands for G too: both would fire on one press
        Assert.Equal(Key.T, b.PhysicalOf(Key.T));
        Assert.Equal(Key.G, b.PhysicalOf(Key.G));
    }
}
