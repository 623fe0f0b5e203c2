// The keys a player can move in the settings, each with what it does. Movement and the keys that
// components read themselves come first; then the keys of any HUD that is given (so a button bound
// to a new key later is listed without an entry here, under its caption).
using System.Collections.Immutable;
using Ironform.Engine;
using Ironform.Game.Controls;
using Ironform.Content.Hud;
using Ironform.UI;

namespace Ironform.Content.Settings;

public sealed record ControlKey(Key Key, string Action);

public static class ControlKeys
{
    public static readonly ImmutableArray<ControlKey> Defaults =
    [
        new(Key.W, "Forward, gas"), new(Key.S, "Back, brake"), new(Key.A, "Left"), new(Key.D, "Right"),
        new(Key.Space, "Jump, take off, climb, handbrake"), new(Key.C, "Descend"), new(Key.LeftShift, "Walk (hold), nitro"),
        new(Key.T, "Car and back"), new(Key.Y, "Dragon and back"), new(Key.G, "Second car; gun war: reload"), new(Key.X, "Swap form"),
        new(Key.Num1, "Super kick"), new(Key.Num2, "Spin attack"), new(Key.Num3, "Fly hit"), new(Key.Num4, "High jump"),
        new(Key.Num5, "Fireball"), new(Key.F, "Fire"), new(ShootingControls.AimKey, "Aim (gun war)"), new(Key.U, "Laser (gun war)"),
        new(Key.Q, "Previous gun, weapon"), new(Key.E, "Next gun, mini-gun"), new(Key.M, "Turn mini-gun"),
        new(Key.N, "Mini-gun shot"), new(Key.Enter, "Confirm, next"), new(Key.R, "Restart"), new(Key.H, "Home"),
        new(Key.Backspace, "Close target box"), new(Key.V, "Double reward video"),
    ];

    /// <summary>The defaults, then every other key of the HUD's list under its buttons' captions.</summary>
    public static List<ControlKey> For(HudKeyShortcuts? hud)
    {
        var list = new List<ControlKey>(Defaults);
        if (hud is null) return list;
        foreach (var b in hud.Bindings)
        {
            // The pad's own keys (the d-pad twins of the power keys) show in the gamepad column instead.
            if (KeyBindings.IsFixed(b.Key) || IsPadKey(b.Key) || list.Exists(k => k.Key == b.Key)) continue;
            var caption = b.Button.SceneObject.Transform.Find("Label")?.SceneObject.GetComponent<Text>()?.Value ?? b.Button.SceneObject.Name;
            list.Add(new ControlKey(b.Key, caption));
        }
        return list;
    }

    static bool IsPadKey(Key key) => key is Key.PadA or Key.PadB or Key.PadUp or Key.PadDown or Key.PadLeft or Key.PadRight;
}
