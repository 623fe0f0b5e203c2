// Markers told apart without colour (a shape per kind, on the minimap's dots), the colour-blind
// palette switching marks and bars, and the hold-to-toggle options of fire, aim and nitro.
using System.Numerics;
using Ironform.Content;
using Ironform.Content.Hud;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Controls;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.Packages.Character;
using Ironform.Packages.Minimap;
using Ironform.Packages.Racing;
using Ironform.Tests.Content.Hud;
using Ironform.Tests.Racing;
using Ironform.UI;

namespace Ironform.Tests.Content.Access;

/// <summary>
/// Checks that minimap markers differ by shape as well as colour, that the colour-blind setting
/// recolours the dots and the health bar of a running HUD, and that fire, aim and nitro follow the
/// key or latch as a player setting asks. The marker tests take MapIcons.Look as the expected
/// value, one comparing its entries with each other, the other comparing them with the dot the
/// minimap draws. The toggle theory runs fire and aim in a booted gameplay scene and hands nitro to
/// a race fixture, with the same hold, release and press in both. Options are set on the test's own
/// host before the input they govern.
/// </summary>
public class MarkerAndToggleTests
{
    // Coin stands for the pickups: coins, diamonds and power-ups share the pickup's diamond.
    static readonly MapIconKind[] Kinds =
        [MapIconKind.Enemy, MapIconKind.EnemyCar, MapIconKind.Coin, MapIconKind.Traffic, MapIconKind.Police, MapIconKind.Mission, MapIconKind.Dragon];

    [Fact]
    public void Every_kind_of_marker_has_a_shape_of_its_own()
    {
        var shapes = Kinds.Select(k => MapIcons.Look(k).Shape).ToList();
        // Distinct drops repeats, so a count below the number of kinds means two kinds share a
        // shape.
        Assert.Equal(Kinds.Length, shapes.Distinct().Count());
        Assert.All(new[] { MapIconKind.Diamond, MapIconKind.PowerUp }, k => Assert.Equal(MapIcons.Look(MapIconKind.Coin).Shape, MapIcons.Look(k).Shape));
        // And in the safe palette no two kinds share a colour either.
        var safe = Kinds.Select(k => MapIcons.Look(k).SafeColor).ToList();
        Assert.Equal(Kinds.Length, safe.Distinct().Count());
    }

    [Theory]
    [InlineData(MapIconKind.Enemy)]
    [InlineData(MapIconKind.Police)]
    [InlineData(MapIconKind.Mission)]
    [InlineData(MapIconKind.Dragon)]
    public void The_minimap_dot_takes_its_kinds_shape_and_the_palette_the_settings_ask_for(MapIconKind kind)
    {
        using var f = new HudFixture();
        var player = f.Host.CreateObject("Player");
        f.Hud.Minimap.SetPlayer(player.Transform);
        var thing = f.Host.CreateObject("Thing");
        thing.Transform.Position = new Vector3(10, 0, 10);
        var marker = MapIcons.Add(thing, kind);
        f.Host.Step();
        // Searches again at every call, so a replaced dot is found too. Single throws unless
        // exactly one active Image is named Dot, so a second visible dot would break the test.
        Image Dot() => f.Hud.Minimap.SceneObject.GetComponentsInChildren<Image>().Single(i => i.SceneObject.Name == "Dot" && i.SceneObject.ActiveInHierarchy);
        var look = MapIcons.Look(kind);
        Assert.Equal(look.Shape, Dot().Shape);
        Assert.Equal(look.Color, Dot().Color);

        PlayerSettings.Of(f.Host).Set(PlayerSettings.ColourBlindPalette, true);
        f.Host.Run(0.1f);
        Assert.Equal(look.SafeColor, Dot().Color);
        // The fill image is kept in a variable, so the last check proves the same image gets its
        // normal colour back.
        var health = f.Hud.HealthBar.fill!;
        Assert.Equal(PaletteSwap.SafeHealth, health.Color);

        PlayerSettings.Of(f.Host).Set(PlayerSettings.ColourBlindPalette, false);
        f.Host.Run(0.1f);
        Assert.Equal(look.Color, Dot().Color);
        Assert.Equal(Palette.Success, health.Color);
    }

    /// <summary>
    /// The flag is both the option's value and the state expected after the key is released: true
    /// stays on, false lets go.
    /// </summary>
    public static TheoryData<string, bool> Actions() => new()
    {
        { "fire", true }, { "aim", true }, { "nitro", true },
        { "fire", false }, { "aim", false }, { "nitro", false },
    };

    [Theory]
    [MemberData(nameof(Actions))]
    public void A_press_turns_a_held_action_on_and_the_next_press_off_when_the_option_asks(string action, bool toggles)
    {
        // Nitro is read from a race car and not from the robot, so it leaves before the gameplay
        // scene is booted.
        if (action == "nitro") { Nitro(toggles); return; }
        var dir = Directory.CreateTempSubdirectory("ironform-toggle-").FullName;
        using var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () => { MainMenuManager.modeIndex = 3; MainMenuManager.LevelNum = 0; });
        var aim = MainManager._Instance!.Robot!.GetComponent<ShooterAim>()!;
        host.Run(3.6f);
        PlayerSettings.Of(host).Set(action == "fire" ? PlayerSettings.ToggleFire : PlayerSettings.ToggleAim, toggles);
        var key = action == "fire" ? Key.F : ShootingKey;
        bool On() => action == "fire" ? aim.Weapon!.TriggerHeld : aim.Aiming;

        // With the option on: hold gives on, release leaves it on, the next press turns it off.
        // With it off: hold gives on, release gives off, and the last short press has ended again
        // by the time it is read, so both cases finish off.
        host.Input.Hold(key);
        host.Run(0.1f);
        Assert.True(On(), "held");
        host.Input.Release(key);
        host.Run(0.1f);
        Assert.Equal(toggles, On());
        host.Press(key);
        host.Run(0.1f);
        Assert.False(On(), "a second press lets go");
    }

    static Key ShootingKey => ShootingControls.AimKey;

    /// <summary>
    /// Repeats the fire and aim sequence on the player's car, with the toggle flag again serving as
    /// the expected state after the release.
    /// </summary>
    static void Nitro(bool toggles)
    {
        using var f = new RaceFixture(RaceMode.OneWay);
        f.Player.canControl = true;
        f.Host.Run(1f);
        PlayerSettings.Of(f.Host).Set(PlayerSettings.ToggleNitro, toggles);
        f.Host.Input.Hold(Key.LeftShift);
        f.Host.Run(0.1f);
        Assert.True(f.Player.NitroActive, "held");
        f.Host.Input.Release(Key.LeftShift);
        f.Host.Run(0.1f);
        Assert.Equal(toggles, f.Player.NitroActive);
        f.Host.Press(Key.LeftShift);
        f.Host.Run(0.1f);
        Assert.False(f.Player.NitroActive, "a second press lets go");
    }

    [Fact]
    public void A_toggled_nitro_button_lets_go_when_it_is_hidden()
    {
        using var test = new TestHost(scene: h =>
        {
            var canvas = UiBuilder.Canvas(h, "Canvas");
            var button = UiBuilder.Button(canvas, "Nitro", UiLayout.At(Anchor.Center, 0, 0, 100, 100), "NITRO", Rgba.White);
            button.SceneObject.AddComponent<HeldButton>(b => { b.button = button; b.keys = [Key.LeftShift]; b.toggledBy = PlayerSettings.ToggleNitro; });
        });
        var host = test.Host;
        PlayerSettings.Of(host).Set(PlayerSettings.ToggleNitro, true);
        var held = host.FindAny("Canvas/Nitro")!.GetComponent<HeldButton>()!;
        // One press latches the button because the option is on, so Held is still true after the
        // next frame.
        host.Press(Key.LeftShift);
        host.Step();
        Assert.True(held.Held);
        // The frame run while the button is inactive lets it drop the latch. Held is read only
        // once the button is active again, which rules out a latch that was merely masked while
        // hidden.
        held.SceneObject.SetActive(false);
        host.Step();
        held.SceneObject.SetActive(true);
        host.Step();
        Assert.False(held.Held);
    }
}
