// The game's rules for the dragons' volumes, put beside a creature's damage or attack volume on
// the same object. A collider entering a damage volume is hit for 200 by the player's dragon
// through the game's hit rule; one entering an attack volume costs its own object's receiver 100
// and is logged by name. Both run before the volume's own handling. Handlers: scene start
// (subscribes), destroyed (unsubscribes).
using Ironform.Engine;
using Ironform.Game.Combat;
using Ironform.Packages.Creatures;
using Ironform.Packages.Creatures.Volumes;
using Ironform.Physics;

namespace Ironform.Game.Combat.Damage;

public sealed class CreatureVolumeRules : Behaviour
{
    public const int DamageVolumeHit = 200;
    public const int AttackVolumeHit = 100;

    CreatureDamageVolume? _damageVolume;
    CreatureAttackVolume? _attackVolume;

    protected override void Start()
    {
        _damageVolume = GetComponent<CreatureDamageVolume>();
        _attackVolume = GetComponent<CreatureAttackVolume>();
        if (_damageVolume is not null) _damageVolume.OnEnter += DamageVolumeEntered;
        if (_attackVolume is not null) _attackVolume.OnEnter += AttackVolumeEntered;
    }

    protected override void OnDestroy()
    {
        if (_damageVolume is not null) _damageVolume.OnEnter -= DamageVolumeEntered;
        if (_attackVolume is not null) _attackVolume.OnEnter -= AttackVolumeEntered;
    }

    void DamageVolumeEntered(Collider entering)
    {
        var struck = entering.SceneObject;
        if (!struck.IsAlive) return;
        DamageHitRule.Apply(struck, new DamagePack(DamageVolumeHit, GameplayLink.For(this)?.dragon));
    }

    void AttackVolumeEntered(Collider entering)
    {
        var obj = entering.SceneObject;
        if (!obj.IsAlive) return;
        obj.GetComponent<DamageManager>()?.ApplyDamage(AttackVolumeHit);
        Log.Trace(obj.Name);
    }
}
