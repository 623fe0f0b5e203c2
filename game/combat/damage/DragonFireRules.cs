// The game's rule for the player dragon's fire breath, beside the breath on the dragon: whatever
// the flames reach is hit as a dragon's damage volume hits (200, with the gameplay controller's
// dragon as the hit's owner) through the game's hit rule, and an enemy car, which keeps its own
// health, loses the same 200 from it. One breath is one hit: a receiver or car reached through
// several of its colliders loses the damage once per breath. Kills and wrecks are reported by the
// receivers and cars themselves, as for every other form. Handlers: scene start (subscribes),
// destroyed (unsubscribes).
using Ironform.Engine;
using Ironform.Game.Combat;
using Ironform.Game.Combat.Enemies;
using Ironform.Packages.Creatures;
using Ironform.Packages.Weapons;
using Ironform.Physics;

namespace Ironform.Game.Combat.Damage;

public sealed class DragonFireRules : Behaviour
{
    public const int FireHit = CreatureVolumeRules.DamageVolumeHit;

    /// <summary>The breath; the one on this object when null.</summary>
    public DragonBreath? breath;

    // What the current breath has reached, so each receiver and car is hit once per breath.
    readonly HitReceivers _reached = new();

    protected override void Start()
    {
        breath ??= GetComponent<DragonBreath>();
        if (breath is null) return;
        breath.Breathed += NewBreath;
        breath.OnBurn += Burnt;
    }

    protected override void OnDestroy()
    {
        if (breath is null) return;
        breath.Breathed -= NewBreath;
        breath.OnBurn -= Burnt;
    }

    void NewBreath() => _reached.Clear();

    void Burnt(Collider collider)
    {
        var struck = collider.SceneObject;
        if (!struck.IsAlive || IsPlayers(struck)) return;
        DamageHitRule.Apply(struck, new DamagePack(FireHit, GameplayLink.For(this)?.dragon), _reached);
        if (struck.IsAlive && struck.GetComponentInParent<EnemyCar>() is { isDead: false } car && _reached.TryClaim(car))
            car.EnemyCarHealthHandler(FireHit);
    }

    /// <summary>The player's own forms never burn.</summary>
    static bool IsPlayers(SceneObject o)
    {
        for (var p = o; p is not null; p = p.Parent) if (p.CompareTag(Tags.Player)) return true;
        return false;
    }
}
