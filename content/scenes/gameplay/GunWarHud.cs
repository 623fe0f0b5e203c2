// Connects the gun war's HUD to the robot's weapons: the weapon selector on the gun panel (it
// starts when the mode shows the shooting group, so other modes never draw a gun), the gun panel's
// lines, the crosshair and the lock-on marks of the aim canvas. No handlers of its own.
using Ironform.Content.Hud;
using Ironform.Content.Weapons;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Weapons;
using Ironform.Packages.Character;
using Ironform.Rendering;

namespace Ironform.Content.Scenes.Gameplay;

public static class GunWarHud
{
    public static WeaponSelectorTPS Connect(GameHost host, GameplayHud hud, RobotWeaponSet weapons, ThirdPersonCamera robotCam)
    {
        WeaponSelectorTPS? selector = null;
        host.Build(() =>
        {
            selector = hud.GunImage.SceneObject.AddComponent<WeaponSelectorTPS>(s =>
            {
                s.weaponID = GunDefinitions.Ids();
                s.equipWeapon = weapons.Equip;
                s.gunImage = hud.GunImage;
            });
            hud.GunImage.SceneObject.AddComponent<GunPanel>(p =>
            {
                p.aim = weapons.Aim;
                p.nameText = hud.GunNameText;
                p.ammoText = hud.AmmoText;
            });
            var aim = hud.Aim.Root;
            aim.AddComponent<AimReticle>(r =>
            {
                r.aim = weapons.Aim;
                r.crosshair = hud.Aim.Crosshair;
                r.bars.AddRange(hud.Aim.Bars);
                r.tinted.AddRange(hud.Aim.Tinted);
            });
            var view = aim.AddComponent<LockOnMarksView>(v =>
            {
                v.marks.AddRange(hud.Aim.Marks);
                v.viewCamera = robotCam.GetComponent<Camera>();
            });
            // The guns' launchers are made on their first draw; the view follows the rule's list.
            weapons.Items.Equipped += (_, gun) =>
            {
                if (gun.GetComponent<Ironform.Packages.Weapons.Launcher>() is { } l && !view.launchers.Contains(l)) view.launchers.Add(l);
            };
        });
        return selector!;
    }
}
