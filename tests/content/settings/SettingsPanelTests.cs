// The settings panel as a player meets it in play: opened from the pause panel, every control
// writes its setting at once, a key is moved by clicking its cap and pressing the new key (a key
// another action holds swaps, and the panel says so), and Esc closes the panel without resuming.
using Ironform.Content.Settings;
using Ironform.Engine;
using Ironform.Tests.Content.Hud;
using Ironform.UI;

namespace Ironform.Tests.Content.Settings;

/// <summary>
/// Drives the settings panel with a player's own keys and clicks, then reads back what reached the
/// store, the key bindings and the HUD. Paused builds the common starting state, with the pause
/// panel up and the settings open over it. From there a test clicks a tab before it touches a
/// control on that tab's page. The key tests then ask KeyBindings, whose PhysicalOf takes an
/// action's own key and gives the key that now triggers it.
/// </summary>
public class SettingsPanelTests
{
    const string Card = "SettingsCanvas/SettingsPanel/Card";

    static HudFixture Paused()
    {
        // The pause action is replaced by one that just shows the panel, so the Escape below has
        // something to open and the Tab after it has a panel to act on.
        var f = new HudFixture(actions: (fx, a) => a with { Pause = () => fx.Hud.Pause.Root.SetActive(true) });
        f.Hud.ObjectivePanel.SetActive(false);
        f.Host.Press(Key.Escape);
        f.Host.Run(1f);
        f.Host.Press(Key.Tab);
        f.Host.Step();
        return f;
    }

    [Theory]
    [InlineData("DisplayTab", "DisplayPage/Row5/Switch", "ScreenFlashes", 0)]
    [InlineData("DisplayTab", "DisplayPage/Row1/Choice", "WindowSize", 1)]
    [InlineData("ControlsTab", "ControlsPage/Row1/Switch", "InvertLook", 1)]
    [InlineData("ControlsTab", "ControlsPage/Row2/Choice", "TouchControls", (int)TouchControlsMode.On)]
    [InlineData("AccessTab", "AccessPage/Row0/Choice", "UiScale", 110)]
    [InlineData("AccessTab", "AccessPage/Row1/Switch", "ColourBlindPalette", 1)]
    [InlineData("AccessTab", "AccessPage/Row2/Switch", "ToggleFire", 1)]
    [InlineData("AccessTab", "AccessPage/Row3/Switch", "ToggleAim", 1)]
    [InlineData("AccessTab", "AccessPage/Row4/Switch", "ToggleNitro", 1)]
    public void Each_control_writes_its_setting_at_once(string tab, string control, string setting, int expected)
    {
        using var f = Paused();
        Assert.True(f.Hud.Settings.IsOpen, "Tab on the pause panel opens the settings");
        f.Host.Click($"{Card}/{tab}");
        f.Host.Click($"{Card}/{control}");
        // One click is made per row, so the expected number is one step away from what the control
        // held when its page opened.
        Assert.Equal(expected, f.Host.Store.GetInt(PlayerSettings.Prefix + setting));
    }

    [Fact]
    public void Taking_a_key_another_action_holds_swaps_them_and_says_so()
    {
        using var f = Paused();
        f.Host.Click($"{Card}/KeysTab");
        f.Host.Click($"{Card}/KeysPage/Key{Key.T}/KeyBtn");
        // Capturing holds the action's own key, T, and not the key being waited for.
        Assert.Equal(Key.T, f.Hud.Settings.Capturing);
        f.Host.Press(Key.G);
        f.Host.Step();

        var bindings = KeyBindings.Of(f.Host);
        Assert.Equal(Key.G, bindings.PhysicalOf(Key.T));
        Assert.Equal(Key.T, bindings.PhysicalOf(Key.G));
        Assert.Equal("Second car; gun war: reload moved to T", f.Hud.Settings.notice.Value);
        // The path still says KeyT because caps are named after the action's own key; just the
        // label changes to G.
        Assert.Equal("G", f.Host.FindAny($"{Card}/KeysPage/Key{Key.T}/KeyBtn/Label")!.GetComponent<Ironform.UI.Text>()!.Value);
        Assert.Equal("G", Ironform.Content.Hud.HudKit.KeyCapOf(f.Hud.ToCarButton)!.SceneObject.Transform.Find("Text")!
            .SceneObject.GetComponent<Ironform.UI.Text>()!.Value);
    }

    [Fact]
    public void Esc_cancels_a_key_being_chosen_then_closes_the_panel_and_the_game_stays_paused()
    {
        using var f = Paused();
        f.Host.Click($"{Card}/KeysTab");
        f.Host.Click($"{Card}/KeysPage/Key{Key.Num1}/KeyBtn");
        f.Host.Press(Key.Escape);
        f.Host.Step();
        Assert.Null(f.Hud.Settings.Capturing);
        // Escape ended the capture without being taken as the new key, so Num1 still maps to
        // itself.
        Assert.Equal(Key.Num1, KeyBindings.Of(f.Host).PhysicalOf(Key.Num1));
        Assert.True(f.Hud.Settings.IsOpen);

        f.Host.Press(Key.Escape);
        f.Host.Step();
        Assert.False(f.Hud.Settings.IsOpen);
        Assert.True(f.Hud.Pause.Root.ActiveSelf, "closing the settings is not resuming");
        Assert.DoesNotContain("Resume", f.Calls);
    }
}
