// Hit points of every destructible thing: enemy robots, traffic cars, racing traffic and the
// player's forms. A hit lowers the counter, tells an enemy's AI shooter, keeps a player form's
// health shared across the forms, and at 0 or below runs the death handling (DamageManager.Death.cs).
// Handlers: creation (finds the object's pool and puts the game's hit rule in force).
using Ironform.Engine;
using Ironform.Packages.Weapons;

namespace Ironform.Game.Combat.Damage;

public partial class DamageManager : Behaviour
{
    /// <summary>Explosion spawned when an enemy or a racing-traffic vehicle dies (a template object).</summary>
    public SceneObject? Effect;
    public int HP;
    /// <summary>The pool this object came from, when it is pooled.</summary>
    public PooledObject? objPool;
    /// <summary>Owner of the last damage record received.</summary>
    public SceneObject? LatestHit;
    public bool isEnemy;
    public bool isTrafficCar;
    public bool isPlayer;
    public bool isHighwayTraffic;
    /// <summary>A traffic car's wreck: a hidden child object that is also a template.</summary>
    public SceneObject? destroyedCar;
    /// <summary>Set by the first death report; never cleared.</summary>
    public bool isDead;
    /// <summary>Flames shown when a player form dies.</summary>
    public SceneObject? fire;

    protected override void Awake()
    {
        objPool = GetComponent<PooledObject>();
        DamageHitRule.EnsureInstalled(Host);
    }

    /// <summary>A hit with its owner (the "ApplyDamage" object message, or a direct call).</summary>
    public virtual void ApplyDamage(DamagePack damage)
    {
        // A receiver below 0 has died twice already; at exactly 0 it still takes damage.
        if (HP < 0) return;
        Log.Trace("apply damage");
        LatestHit = damage.Owner;
        TakeHit(damage.Damage, damage.Owner is { IsAlive: true } owner ? owner.Transform : null);
    }

    /// <summary>A hit without an owner (super powers, creature attacks); the last hit's owner is kept.</summary>
    public virtual void ApplyDamage(int damage)
    {
        if (HP < 0) return;
        Log.Trace("apply damage second");
        TakeHit(damage, Transform);
    }

    void TakeHit(int damage, Transform? sender)
    {
        HP -= damage;
        if (isEnemy) AiDamage.ToShooter(SceneObject, damage, Transform.Position, sender);
        if (isPlayer) GetComponent<HealthManager>()?.damageReceivedTraffic();
        if (HP <= 0) Dead();
    }
}
