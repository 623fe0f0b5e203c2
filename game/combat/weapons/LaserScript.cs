// The player's hold-to-fire laser: the beam shows while U is held or the laser button is down, and
// while firing a ray ahead of the form (from 2 units up) cuts the enemy car it meets, with a spark
// at the hit point held on the car for a second. Enemy cars take the object that carries it for the
// player, except on a form that is no target of their beams (the robot: its powers cannot touch a
// car, so a beam on it would be damage it has no answer to). The cut is 1 health per 1/60 s of
// game time, so the laser is as strong at 30 or 144 frames per second as at 60. Handlers:
// OnDisable (stop firing), Update (key, beam, cut).
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Packages.Weapons;
using Ironform.Physics;

namespace Ironform.Game.Combat.Weapons;

public sealed class LaserScript : Behaviour, IPlayerLaser
{
    public const Key LaserKey = Key.U;
    public const float RayRise = 2f, RayLength = 800f;
    /// <summary>Health the laser cuts per tick; a tick is 1/60 s of game time.</summary>
    public const float DamagePerTick = 1f, TicksPerSecond = 60f;
    public const float SparkSeconds = 1f;

    /// <summary>The visible beam.</summary>
    public SceneObject? laser;
    /// <summary>Template of the hit spark.</summary>
    public SceneObject? effect;
    public bool gofire;
    /// <summary>Enemy car beams that reach this form cut the shield.</summary>
    public bool takesEnemyBeams = true;
    public bool TakesEnemyBeams => takesEnemyBeams;
    /// <summary>What the ray can meet; the form's own layer is passed through.</summary>
    public int rayLayers = LayerMask.AllExcept(Layers.Ignore, Layers.Trigger, Layers.Projectile, Layers.Player, Layers.Pickup);

    ObjectPool? _sparks;
    // Sparks out on a struck object and when each goes back to the pool.
    readonly List<(SceneObject Spark, double Until)> _live = new();
    double _ticks;

    public void fire()
    {
        laser?.SetActive(true);
        gofire = true;
    }

    public void NoFire()
    {
        laser?.SetActive(false);
        gofire = false;
    }

    protected override void OnDisable()
    {
        gofire = false;
        _ticks = 0;
    }

    protected override void Update()
    {
        ReleaseSparks();
        if (Input.GetKey(LaserKey)) laser?.SetActive(true);
        else if (Input.GetKeyUp(LaserKey)) laser?.SetActive(false);
        if (!gofire) { _ticks = 0; return; }
        // Whole ticks of game time since the last frame; the fraction waits for the next frame.
        _ticks += Time.DeltaTime * TicksPerSecond;
        int ticks = (int)Math.Floor(_ticks + 1e-6);
        _ticks = Math.Max(0, _ticks - ticks);

        var origin = Transform.Position + new Vector3(0, RayRise, 0);
        if (!Host.Physics.Raycast(origin, Transform.Forward, RayLength, out var hit, rayLayers)) return;
        var struck = hit.SceneObject;
        if (struck.GetComponent<EnemyCar>() is not { } car) return;
        if (ticks > 0) car.EnemyCarHealthHandler(DamagePerTick * ticks);
        Spark(hit.Point, struck);
    }

    void Spark(Vector3 point, SceneObject struck)
    {
        if (effect is not { IsAlive: true }) return;
        // One spark a frame for a second: pooled, so a held beam makes nothing new.
        _sparks ??= new ObjectPool(() => SceneTemplate.Spawn(effect, point, Quaternion.Identity)!, capacity: 90);
        var spark = _sparks.Get(point, Quaternion.Identity);
        if (spark is null) return;
        spark.Transform.SetParent(struck.Transform, true);
        _live.Add((spark, Time.Time + SparkSeconds));
    }

    /// <summary>Sparks whose second is over leave the struck object (so they outlive a wreck) and go back to the pool.</summary>
    void ReleaseSparks()
    {
        for (int i = _live.Count - 1; i >= 0; i--)
        {
            var (spark, until) = _live[i];
            if (Time.Time < until && spark.IsAlive) continue;
            _live.RemoveAt(i);
            if (!spark.IsAlive) continue;
            spark.Transform.SetParent(null, true);
            _sparks?.Release(spark);
        }
    }
}
