// The gun panel of the gun war's HUD: the held gun's name and its clip ("12 / 12"), or
// "RELOADING" while it reloads; the lines are rewritten only when they change, and each gun's clip
// lines are made once, so a mini-gun's stream of shots writes no new text. Handlers: LateUpdate.
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Packages.Character;
using Ironform.UI;

namespace Ironform.Game.Combat.Weapons;

public sealed class GunPanel : Behaviour
{
    public const string Reloading = "RELOADING", Holstered = "...";

    public ShooterAim? aim;
    public Text? nameText, ammoText;

    readonly Dictionary<ShooterWeapon, string[]> _clipLines = new();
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
        ammoText?.Value = _reloading ? Reloading : ClipLine(weapon, _ammo);
    }

    string ClipLine(ShooterWeapon weapon, int ammo)
    {
        int clip = Math.Max(0, weapon.clipSize);
        if (!_clipLines.TryGetValue(weapon, out var lines) || lines.Length != clip + 1)
        {
            lines = new string[clip + 1];
            for (int i = 0; i <= clip; i++) lines[i] = i + " / " + clip;
            _clipLines[weapon] = lines;
        }
        return ammo >= 0 && ammo <= clip ? lines[ammo] : ammo + " / " + clip;
    }
}
