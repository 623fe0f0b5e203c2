// The control canvas of both cars: steering buttons bottom-left, gas and brake pedals bottom-right
// with the nitro and particle-gun buttons above them, and the way back to the robot under the
// minimap. The pedals also answer to their keys (W/S, A/D) through the vehicle package.
using Ironform.Engine;
using Ironform.Packages.Vehicles;
using Ironform.UI;

namespace Ironform.Content.Hud;

public static class CarControls
{
    internal static void Build(GameplayHud hud, SceneObject canvas, HudActions a)
    {
        hud.CarLookPad = TouchControls.LookPad(canvas);
        hud.SteerLeft = Pedal(canvas, "SteerLeftBtn", UiLayout.At(Anchor.BottomLeft, 40, -40, 120, 120), "\u25C0", PedalKind.SteerLeft,
            Palette.UiControl, Palette.UiText, "A", 40f);
        hud.SteerRight = Pedal(canvas, "SteerRightBtn", UiLayout.At(Anchor.BottomLeft, 176, -40, 120, 120), "\u25B6", PedalKind.SteerRight,
            Palette.UiControl, Palette.UiText, "D", 40f);
        hud.GasPedal = Pedal(canvas, "GasPedal", UiLayout.At(Anchor.BottomRight, -40, -40, 110, 180), "GAS", PedalKind.Gas,
            Palette.Success, Palette.UiPrimaryText, "W", 22f);
        hud.BrakePedal = Pedal(canvas, "BrakePedal", UiLayout.At(Anchor.BottomRight, -166, -40, 110, 120), "BRAKE", PedalKind.Brake,
            Palette.Danger, Palette.UiText, "S", 20f);

        // Held, not clicked: the nitro component listens to the press and the release.
        hud.NitroButton = HudKit.Button(canvas, "NitroBtn", UiLayout.At(Anchor.BottomRight, -166, -176, 110, 96), "NITRO",
            Palette.Glow, Palette.UiPrimaryText, null, 18f);
        hud.ParticleGunButton = HudKit.Button(canvas, "ParticleGunBtn", UiLayout.At(Anchor.BottomRight, -40, -236, 110, 96), "GUN",
            Palette.UiSecondary, Palette.UiText, a.ParticleGun, 20f);
        HudKit.KeyCap(hud.ParticleGunButton, "F");

        hud.CarToRobotButton = HudKit.Button(canvas, "ToRobotBtn", UiLayout.At(Anchor.TopRight, -20, 214, 162, 76), "ROBOT",
            Palette.UiSecondary, Palette.UiText, a.TransformToRobot, 20f);
        HudKit.KeyCap(hud.CarToRobotButton, "T");
    }

    /// <summary>A held control: the pedal reads the press, the button gives it the pressed tint.</summary>
    static VehiclePedal Pedal(SceneObject canvas, string name, UiLayout rect, string label, PedalKind kind, Rgba color, Rgba labelColor,
        string key, float fontSize)
    {
        var button = HudKit.Button(canvas, name, rect, label, color, labelColor, null, fontSize);
        var image = button.GetComponent<Image>()!;
        image.OutlineColor = Palette.UiOutline;
        image.OutlineWidth = 2f;
        HudKit.KeyCap(button, key);
        return button.SceneObject.AddComponent<VehiclePedal>(p => p.kind = kind);
    }
}
