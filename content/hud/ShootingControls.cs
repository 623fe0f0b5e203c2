// The gun war's shooting group on the robot canvas: the gun panel (the selected gun's name, its
// clip and a reload hint), the held fire, laser and aim buttons, and next and previous weapon.
// Each shows its key cap; the mode's set-up shows the group, every other mode starts without it.
using Ironform.Engine;
using Ironform.Game.Controls;
using Ironform.Packages.Character;
using Ironform.UI;

namespace Ironform.Content.Hud;

public static class ShootingControls
{
    internal static void Build(GameplayHud hud, SceneObject controls, HudActions a)
    {
        var group = UiBuilder.Element(controls, "Shooting", UiLayout.Fill()).SceneObject;
        hud.FireButton = HudKit.Round(group, "FireBtn", UiLayout.At(Anchor.BottomRight, -48, -166, 116, 116), "FIRE", Palette.Danger, a.Fire, 22f);
        HudKit.KeyCap(hud.FireButton, "LMB");
        hud.FireHold = Held(hud.FireButton, a.FireHeld, Key.F);
        hud.LaserButton = HudKit.Round(group, "LaserBtn", UiLayout.At(Anchor.BottomRight, -190, -176, 88, 88), "LASER", Palette.RobotPrimary, null, 15f);
        HudKit.KeyCap(hud.LaserButton, "U");
        hud.LaserHold = Held(hud.LaserButton, a.LaserHeld, Key.U);
        hud.AimButton = HudKit.Round(group, "AimBtn", UiLayout.At(Anchor.BottomRight, -60, -300, 80, 80), "AIM", Palette.UiSecondary, null, 15f);
        HudKit.KeyCap(hud.AimButton, "RMB");
        hud.AimHold = Held(hud.AimButton, a.AimHeld, AimKey);
        hud.PreviousWeaponButton = HudKit.Round(group, "PreviousWeaponBtn", UiLayout.At(Anchor.Bottom, -142, -40, 64, 64), "<", Palette.UiSecondary, a.PreviousWeapon, 26f);
        HudKit.KeyCap(hud.PreviousWeaponButton, "Q");
        hud.NextWeaponButton = HudKit.Round(group, "NextWeaponBtn", UiLayout.At(Anchor.Bottom, 142, -40, 64, 64), ">", Palette.UiSecondary, a.NextWeapon, 26f);
        HudKit.KeyCap(hud.NextWeaponButton, "E");

        var panel = HudKit.Card(group, "GunPanel", UiLayout.At(Anchor.Bottom, 0, -32, 196, 80), Palette.UiPanel);
        panel.RaycastTarget = false;
        hud.GunImage = panel;
        hud.GunNameText = HudKit.Shadowed(UiBuilder.Label(panel, "GunName", UiLayout.At(Anchor.Top, 0, 8, 180, 30), "", 22f, Palette.UiText, TextAlign.Center));
        hud.GunNameText.Bold = true;
        hud.AmmoText = UiBuilder.Label(panel, "Ammo", UiLayout.At(Anchor.Top, 0, 40, 180, 26), "", 18f, Palette.UiPrimary, TextAlign.Center);
        hud.AmmoText.Bold = true;

        foreach (var o in new[] { hud.FireButton.SceneObject, hud.LaserButton.SceneObject, hud.AimButton.SceneObject,
                     hud.PreviousWeaponButton.SceneObject, hud.NextWeaponButton.SceneObject, panel.SceneObject })
        {
            HudKit.Hide(o);
            hud.ShootingButtons.Add(o);
        }
    }

    /// <summary>Aims from the keyboard as the right mouse button does.</summary>
    public const Key AimKey = Key.Z;

    static HeldButton Held(Button button, Action<bool> changed, params Key[] keys)
    {
        var held = button.SceneObject.AddComponent<HeldButton>(h => { h.button = button; h.keys = keys; });
        held.Changed += changed;
        return held;
    }

    /// <summary>The reload key's cap text, for the panel's hint.</summary>
    public static string ReloadKey => ShooterInput.ReloadKey.ToString();
}
