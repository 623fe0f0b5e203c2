// The gun panel of the gun war's HUD: the held gun's name and its clip ("12 / 12"), or
// "RELOADING" while it reloads; the lines are rewritten only when they change. Handlers: LateUpdate.
using Ironform.Engine;
using Ironform.Packages.Character;
using Ironform.UI;

namespace Ironform.Game.Combat;

public sealed class GunPanel : Behaviour
{
    public const string Reloading = "RELOADING", Holstered = "...";

    public ShooterAim? aim;
    public Text? nameText, ammoText;

    ShooterWeapon? _shown;
    int _ammo = int.MinValue;
    bool _reloading;

    protected override void LateUpdate()
    {
        var weapon = aim?.Weapon;
        if (weapon != _shown)
        {
            _shown = weapon;
            nameText?.Value = weapon?.weaponName ?? Holstered;
            _ammo = int.MinValue;
        }
        if (weapon is null)
        {
            if (_ammo != -1) { _ammo = -1; ammoText?.Value = ""; }
            return;
        }
        if (weapon.ammo == _ammo && weapon.Reloading == _reloading) return;
        _ammo = weapon.ammo;
        _reloading = weapon.Reloading;
        ammoText?.Value = _reloading ? Reloading : _ammo + " / " + weapon.clipSize;
    }
}
