// The window's keys for the engine's keys: every key of the keyboard's has a keyboard key of its
// own, every pad-only key is reached from the pad, and the pad's buttons stay apart.
using Ironform.Desktop.Input;
using Ironform.Engine;
using Raylib_cs;

namespace Ironform.Desktop.Tests;

/// <summary>
/// Checks the two tables of KeyMap against the engine's Key enum and GamepadMap.Default. Keyboard
/// is indexed by a key's numeric value, while Gamepad pairs keys with window buttons in the order
/// of the engine's map. The keys are read from the enum, so one added without a window key fails
/// here.
/// </summary>
public class KeyMapTests
{
    [Fact]
    public void Every_keyboard_key_of_the_engine_has_a_window_key_of_its_own()
    {
        // Pad-only keys are recognised by the name prefix alone; any other key except None needs a
        // keyboard entry.
        var keys = Enum.GetValues<Key>().Where(k => k != Key.None && !k.ToString().StartsWith("Pad", StringComparison.Ordinal)).ToArray();
        Assert.All(keys, k => Assert.NotEqual(KeyboardKey.Null, KeyMap.Keyboard[(int)k]));
        Assert.Equal(keys.Length, keys.Select(k => KeyMap.Keyboard[(int)k]).Distinct().Count());
        Assert.Equal(KeyboardKey.Null, KeyMap.Keyboard[(int)Key.None]);
    }

    [Theory]
    [InlineData(Key.A, KeyboardKey.A)]
    [InlineData(Key.Z, KeyboardKey.Z)]
    [InlineData(Key.Num0, KeyboardKey.Zero)]
    [InlineData(Key.Num9, KeyboardKey.Nine)]
    [InlineData(Key.F12, KeyboardKey.F12)]
    [InlineData(Key.Escape, KeyboardKey.Escape)]
    [InlineData(Key.LeftShift, KeyboardKey.LeftShift)]
    public void Keys_map_to_the_key_of_the_same_name(Key key, KeyboardKey expected) =>
        Assert.Equal(expected, KeyMap.Keyboard[(int)key]);

    [Fact]
    public void The_pads_buttons_stay_apart_and_reach_every_pad_only_key()
    {
        // The same keys in the same order: the lookup below uses an index found in one list to
        // read the other.
        Assert.Equal(GamepadMap.Default.Select(p => p.Key), KeyMap.Gamepad.Select(p => p.Key));
        var buttons = GamepadMap.Default.Select(p => p.Button).Distinct().ToArray();
        // Takes the window button at each engine button's first place in the map. Fewer distinct
        // results than engine buttons would mean two had been merged.
        var windowButtons = buttons.Select(b => KeyMap.Gamepad[Array.FindIndex(GamepadMap.Default.ToArray(), p => p.Button == b)].Button);
        Assert.Equal(buttons.Length, windowButtons.Distinct().Count());
        foreach (var padKey in new[] { Key.PadUp, Key.PadDown, Key.PadLeft, Key.PadRight, Key.PadA, Key.PadB })
            Assert.Contains(KeyMap.Gamepad, p => p.Key == padKey);
    }
}
