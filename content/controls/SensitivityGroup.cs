// The control settings of a level as one self-contained group: the robot's turning sensitivity on a
// slider (arrow keys move it once it is clicked), the cars' steering toggle (on: mouse steering
// wheel, off: keys and buttons) and a close button. Any settings panel can host it: build it into
// the panel's card and hand the handler the panel as its SettingPanel.
using Ironform.Engine;
using Ironform.Content.Hud;
using Ironform.Game.Controls;
using Ironform.UI;

namespace Ironform.Content.Controls;

public sealed record SensitivityGroupUi(SceneObject Root, Slider Slider, Toggle Steering, Button Close);

public static class SensitivityGroup
{
    public const float MinSensitivity = 1f, MaxSensitivity = 10f, KeyStep = 0.5f;
    public const float Width = 440f, Height = 250f;

    /// <summary>Builds the group at the rect inside the parent and binds its controls to the handler.</summary>
    public static SensitivityGroupUi Build(UiParent parent, UiLayout rect, SensitivityHandler handler)
    {
        var root = UiBuilder.Element(parent, "SensitivityGroup", rect);
        UiBuilder.Label(root, "SensitivityCaption", UiLayout.At(Anchor.Top, 0, 10, Width, 28), "ROBOT TURN SENSITIVITY", 16f, Palette.UiMuted).Bold = true;
        var slider = UiBuilder.SliderControl(root, "SenSlider", UiLayout.At(Anchor.Top, 0, 54, Width - 40, 14),
            MinSensitivity, MaxSensitivity, SensitivityHandler.rotationVal, trackColor: Palette.UiTrack, fillColor: Palette.UiPrimary);
        HudKit.Tint(slider);
        slider.SceneObject.AddComponent<SliderArrowKeys>(k => k.step = KeyStep);
        HudKit.KeyCap(slider, "\u2190 \u2192");

        var steering = UiBuilder.ToggleControl(root, "SteeringToggle", UiLayout.At(Anchor.Top, 0, 104, Width - 40, 40),
            "Steer the cars with the mouse", false, on =>
            {
                handler.Steer();
                if (!on) handler.OnButtonsControl();
            }, 20f, Palette.UiTrack, Palette.UiPrimary, Palette.UiText);
        var close = HudKit.Primary(root, "CloseBtn", UiLayout.At(Anchor.Top, 0, 172, 200, 56), "CLOSE", handler.SettingClose, 24f);

        handler.SenSlider = slider;
        handler.toggleBtn = steering;
        return new SensitivityGroupUi(root.SceneObject, slider, steering, close);
    }
}
