// The HUD by input device: keyboard, mouse and gamepad draw the compact action bar and no touch
// controls; touch (or the setting) brings the touch controls back; every HUD button is reached by
// a key from the one list the bar, the card and the settings read; remapping moves the key caps.
using Ironform.Content.Hud;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Tests.Content.Hud;

public class HudDeviceTests
{
    static bool StickDrawn(HudFixture f) => f.Hud.RobotStick.GetComponent<Image>()!.Enabled;
    static RectF RectOf(Component c) => UIRect.RectOf(c.SceneObject);

    [Theory]
    [InlineData(TouchControlsMode.Auto, InputDevice.Keyboard, false)]
    [InlineData(TouchControlsMode.Auto, InputDevice.Mouse, false)]
    [InlineData(TouchControlsMode.Auto, InputDevice.Gamepad, false)]
    [InlineData(TouchControlsMode.Auto, InputDevice.Touch, true)]
    [InlineData(TouchControlsMode.On, InputDevice.Keyboard, true)]
    [InlineData(TouchControlsMode.Off, InputDevice.Touch, false)]
    public void The_touch_controls_are_drawn_only_for_touch_or_when_asked(TouchControlsMode mode, InputDevice device, bool touch)
    {
        using var f = new HudFixture();
        f.M.EnableRobotCanvas();
        PlayerSettings.Of(f.Host).Set(PlayerSettings.TouchControls, (int)mode);
        f.Host.Input.LastDevice = device;
        f.Host.Step();

        Assert.Equal(touch, StickDrawn(f));
        Assert.Equal(touch, f.Hud.RobotLookPad.GetComponent<Image>()!.Enabled);
        var kick = RectOf(f.Hud.SuperKickButton);
        if (touch) Assert.Equal(84f, kick.Height);
        else Assert.True(kick.Height == ActionChip.Height && kick.Bottom > Canvas.ReferenceHeight - 30, $"kick is not in the bar: {kick}");
        // Only how it is drawn changed: the controller's button groups keep their shown state.
        Assert.True(f.Hud.SuperKickButton.SceneObject.ActiveInHierarchy);
    }

    [Fact]
    public void A_touch_brings_the_touch_controls_back_and_a_key_puts_the_bar_back()
    {
        using var f = new HudFixture();
        f.M.EnableRobotCanvas();
        f.Host.Step();
        var barSpot = RectOf(f.Hud.HighJumpButton);
        Assert.False(StickDrawn(f));

        f.Host.Input.LastDevice = InputDevice.Touch;
        f.Host.Step();
        Assert.True(StickDrawn(f));
        Assert.Equal(120f, RectOf(f.Hud.HighJumpButton).Width);

        f.Host.Input.LastDevice = InputDevice.Keyboard;
        f.Host.Step();
        Assert.False(StickDrawn(f));
        Assert.Equal(barSpot, RectOf(f.Hud.HighJumpButton));
    }

    [Fact]
    public void The_bar_closes_up_when_a_mode_hides_a_group_and_shows_what_the_mode_shows()
    {
        using var f = new HudFixture(mode: 3);
        f.M.EnableRobotCanvas();
        f.Host.Step();
        // Gun war: the shooting buttons are in the bar, the powers are not.
        Assert.True(f.Hud.FireButton.SceneObject.ActiveInHierarchy);
        Assert.Equal(ActionChip.Height, RectOf(f.Hud.FireButton).Height);
        // The chips of the bar's row sit side by side, with no gap where a hidden group would be.
        var row = f.Hud.RobotCanvas.SceneObject.GetComponentsInChildren<Button>()
            .Where(b => b.SceneObject.ActiveInHierarchy && RectOf(b).Height == ActionChip.Height && MathF.Abs(RectOf(b).Y - RectOf(f.Hud.FireButton).Y) < 1f)
            .Select(RectOf).OrderBy(r => r.X).ToList();
        Assert.True(row.Count > 1, "the fire chip has neighbours in the bar");
        for (int i = 1; i < row.Count; i++)
            Assert.True(row[i].X - row[i - 1].Right < 20f, $"a gap is left in the bar: {string.Join(", ", row.Select(r => r.X))}");
    }

    /// <summary>The buttons of the HUD, with the objects to show so that each can be pressed.</summary>
    static IEnumerable<Button> AllButtons(GameplayHud h) =>
        new[] { h.RobotCanvas, h.CarCanvas, h.DragonCanvas, h.StatusCanvas, h.PanelCanvas }
            .SelectMany(c => c.SceneObject.GetComponentsInChildren<Button>(includeHidden: true))
            // The controls card closes on F1, which the card reads itself.
            .Where(b => b != h.ControlsCardClose);

    [Fact]
    public void Every_HUD_button_has_a_key_and_each_key_reaches_its_button()
    {
        using var f = new HudFixture();
        var keys = f.Hud.Keys;
        var missing = AllButtons(f.Hud).Where(b => keys.KeyOf(b) == Key.None).Select(b => b.SceneObject.Name).ToList();
        Assert.Empty(missing);

        // A key another component reads is one of those the game's components listen to.
        // The held controls (fire, laser, aim, nitro) read their keys themselves too.
        Key[] readElsewhere = [Key.T, Key.Y, Key.W, Key.A, Key.S, Key.D, Key.Space, Key.C, Key.LeftShift, Key.F, Key.U, ShootingControls.AimKey];
        foreach (var b in keys.Bindings.Where(b => !b.Clicks)) Assert.Contains(b.Key, readElsewhere);

        // The target box is drawn (and so pressed) only while it says something the score box does not.
        f.Hud.SecondaryObjectiveText.Value = "Reach the marker";
        var panels = new[] { f.Hud.Pause.Root, f.Hud.Completed.Root, f.Hud.Failed.Root, f.Hud.MissionComplete.Root };
        foreach (var binding in keys.Bindings.Where(b => b.Clicks))
        {
            var target = binding.Button.SceneObject;
            foreach (var p in panels) p.SetActive(false);
            foreach (var c in new[] { f.Hud.RobotCanvas, f.Hud.CarCanvas, f.Hud.DragonCanvas }) c.SceneObject.SetActive(false);
            for (var o = target; o is not null; o = o.Parent) o.SetActive(true);
            f.Host.Run(2f); // panels bring their rows in; the bar settles
            // The level's objective window closes by itself after a while: bring it back for its keys.
            if (!target.ActiveInHierarchy)
            {
                for (var o = target; o is not null; o = o.Parent) o.SetActive(true);
                f.Host.Run(1f);
            }
            int clicks = 0;
            binding.Button.OnClick.AddListener(() => clicks++);
            f.Host.Press(binding.Key);
            f.Host.Step();
            Assert.True(clicks == 1, $"{binding.Key} does not reach {target.Name}");
        }
    }

    [Fact]
    public void Remapping_a_key_moves_the_key_caps_and_the_swapped_action_keeps_a_key()
    {
        using var f = new HudFixture();
        f.M.EnableRobotCanvas();
        f.Host.Step();
        var bindings = KeyBindings.Of(f.Host);
        Assert.Equal(Key.Num1, bindings.Rebind(Key.Num2, Key.Num1)); // 2's action takes 1; kick gets 2
        f.Host.Step();
        Assert.Equal("2", CapText(f.Hud.SuperKickButton));
        Assert.Equal("1", CapText(f.Hud.SpinAttackButton));

        f.Host.Input.LastDevice = InputDevice.Gamepad;
        f.Host.Step();
        // On the pad the kick is the d-pad's up, whatever the keyboard says.
        Assert.Equal(GamepadMap.Label(PadButton.DpadUp), CapText(f.Hud.SuperKickButton));
    }

    static string CapText(Component button) =>
        HudKit.KeyCapOf(button)!.SceneObject.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!.Value;

    [Fact]
    public void The_score_and_the_target_are_not_drawn_twice_when_they_say_the_same()
    {
        using var f = new HudFixture();
        f.M.UpdateScore();
        f.M.DisableObjectivePanel();
        f.Host.Step();
        Assert.Equal(f.Hud.ScoreText.Value, f.Hud.SecondaryObjectiveText.Value);
        Assert.True(f.Hud.SecondaryObjective.ActiveInHierarchy, "the controller's box stays shown");
        Assert.False(f.Hud.SecondaryObjectiveText.Enabled);

        f.Hud.SecondaryObjectiveText.Value = "Reach the marker";
        f.Host.Step();
        Assert.True(f.Hud.SecondaryObjectiveText.Enabled);
    }

    [Fact]
    public void F1_opens_the_card_of_the_current_form_and_a_first_play_opens_it_once()
    {
        using var f = new HudFixture();
        f.M.EnableCarCanvas();
        f.Hud.ObjectivePanel.SetActive(false);
        f.Host.Step();
        Assert.True(f.Hud.Controls.IsOpen, "a first play shows the keys");
        Assert.Equal(1, PlayerSettings.Of(f.Host).Get(PlayerSettings.ControlsSeen));
        var lines = f.Hud.Controls.labels.Select(l => l.Value).ToList();
        Assert.Contains("Drive and steer", lines);
        Assert.Contains("Gun", lines);
        Assert.DoesNotContain("Kick", lines);

        f.Host.Press(Key.F1);
        f.Host.Step();
        Assert.False(f.Hud.Controls.IsOpen);
        f.M.EnableRobotCanvas();
        f.Host.Press(Key.F1);
        f.Host.Step();
        Assert.Contains("Kick", f.Hud.Controls.labels.Select(l => l.Value));
    }

    [Fact]
    public void The_keys_card_follows_the_buttons_a_form_shows_while_it_is_open()
    {
        using var f = new HudFixture();
        f.M.EnableRobotCanvas();
        var kick = f.Hud.SuperKickButton.SceneObject;
        kick.SetActive(false);
        f.Host.Press(Key.F1);
        f.Host.Step();
        Assert.DoesNotContain("Kick", f.Hud.Controls.labels.Select(l => l.Value));
        kick.SetActive(true);
        f.Host.Step();
        Assert.Contains("Kick", f.Hud.Controls.labels.Select(l => l.Value));
    }
}
