// A stream weapon's burst: one press of its button fires it for a moment, then it stops by itself.
// Handlers: Update (ends the burst).
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Packages.Weapons;

namespace Ironform.Game.Combat.Weapons;

public sealed class BurstFire : Behaviour
{
    public ParticleWeapon? weapon;
    public float seconds = 1.5f;

    float _left;

    public void Fire()
    {
        if (weapon is null || !IsActiveAndEnabled) return;
        weapon.firing = true;
        _left = seconds;
    }

    protected override void Update()
    {
        if (_left <= 0) return;
        _left -= Time.DeltaTime;
        if (_left <= 0 && weapon is not null) weapon.firing = false;
    }
}
