// Key names as a person types them (the command line's scripted keys) and the input state's
// guard: a name names exactly one real key or is refused, and no key value, however made, can
// make the input state index out of range.
using Ironform.Engine;

namespace Ironform.Tests.Engine;

public class KeyNamesTests
{
    [Theory]
    [InlineData("T", Key.T)]
    [InlineData("t", Key.T)]
    [InlineData("space", Key.Space)]
    [InlineData("Num1", Key.Num1)]
    [InlineData("LeftShift", Key.LeftShift)]
    [InlineData("F11", Key.F11)]
    [InlineData("Escape", Key.Escape)]
    [InlineData("Esc", Key.Escape)]   // as printed on the key cap
    [InlineData("esc", Key.Escape)]
    [InlineData("1", Key.Num1)]
    [InlineData("9", Key.Num9)]
    [InlineData("0", Key.Num0)]
    [InlineData(" W ", Key.W)]
    public void A_keys_name_or_the_name_on_its_cap_gives_that_key(string text, Key expected)
    {
        Assert.True(KeyNames.TryParse(text, out var key));
        Assert.Equal(expected, key);
    }

    [Theory]
    [InlineData("999")]      // a number the enum parser would take as a key value
    [InlineData("-1")]
    [InlineData("10")]
    [InlineData("27")]       // the value of a real key, not its name
    [InlineData("t,y")]      // a list the enum parser would combine into another key
    [InlineData("T, Y")]
    [InlineData("None")]
    [InlineData("")]
    [InlineData(" ")]
    [InlineData(null)]
    [InlineData("Shift")]
    [InlineData("Q1")]
    public void Anything_else_is_refused(string? text)
    {
        Assert.False(KeyNames.TryParse(text, out var key));
        Assert.Equal(Key.None, key);
    }

    [Theory]
    [InlineData(999)]
    [InlineData(-1)]
    [InlineData(int.MaxValue)]
    [InlineData(int.MinValue)]
    public void A_key_value_outside_the_keys_reads_as_up_and_changes_nothing(int value)
    {
        using var t = new TestHost(_ => { });
        var input = t.Host.Input;
        var stray = (Key)value;

        input.Tap(stray);
        input.Hold(stray);
        input.SetDeviceKey(stray, true);
        t.Host.Step();

        Assert.False(input.GetKey(stray) || input.GetKeyDown(stray) || input.GetKeyUp(stray));
        Assert.False(input.AnyKeyDown);
        Assert.DoesNotContain(Enum.GetValues<Key>(), k => input.GetKey(k));
        input.Release(stray);

        // Real keys still work alongside.
        input.Tap(Key.T);
        t.Host.Step();
        Assert.True(input.GetKeyDown(Key.T));
    }
}
