// Fires projectiles from a muzzle at a rate, out of a pool: Fire() shoots once when the rate,
// the ammunition and the pool allow it, with a random spread; a held trigger keeps firing. It can
// aim at a target the game sets, whose lock-on mark the desktop draws while showMarks is on.
// Handlers: Update (held trigger).
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Packages.Weapons;

public sealed class Launcher : Behaviour
{
    /// <summary>Where shots leave, along its forward; the launcher's own object when null.</summary>
    public Transform? muzzle;
    public ObjectPool? pool;
    /// <summary>Shots per second.</summary>
    public float fireRate = 4f;
    /// <summary>Half-angle of the random cone around the aim, degrees.</summary>
    public float spread;
    /// <summary>Shots left; negative means unlimited.</summary>
    public int Ammo = -1;
    /// <summary>Owner of the shots; the root of the launcher's hierarchy when null.</summary>
    public SceneObject? owner;
    /// <summary>Fire every time the rate allows, until released.</summary>
    public bool triggerHeld;
    /// <summary>The game's switch for drawing lock-on marks (it hides them behind its panels).</summary>
    public bool showMarks = true;
    /// <summary>Shots fly at the target's position (plus targetOffset) instead of along the muzzle.</summary>
    public bool aimAtTarget;
    public Vector3 targetOffset;

    double _nextShot;

    /// <summary>The locked target the game set; null for none.</summary>
    public SceneObject? Target { get; set; }

    /// <summary>Raised after each shot with the projectile object.</summary>
    public event Action<SceneObject>? Fired;

    public bool HasTarget => Target is { IsAlive: true, ActiveInHierarchy: true };

    /// <summary>The lock-on mark to draw this frame.</summary>
    public LockOnMark Mark =>
        showMarks && IsActiveAndEnabled && HasTarget ? new LockOnMark(true, Target, Target!.Transform.Position + targetOffset) : LockOnMark.Hidden;

    public bool CanFire => IsActiveAndEnabled && pool is not null && Ammo != 0 && Time.Time >= _nextShot;

    /// <summary>Fires one shot when the rate, the ammunition and the pool allow; true when it fired.</summary>
    public bool Fire()
    {
        if (!CanFire) return false;
        var from = muzzle ?? Transform;
        var origin = from.Position;
        var aim = from.Forward;
        if (aimAtTarget && HasTarget)
        {
            var toTarget = Target!.Transform.Position + targetOffset - origin;
            if (toTarget.LengthSquared() > 1e-6f) aim = Vector3.Normalize(toTarget);
        }
        var dir = Aiming.Spread(Rng, aim, spread);
        var shot = pool!.Get(origin, MathUtil.LookRotation(dir, Vector3.UnitY));
        if (shot is null) return false;
        shot.GetComponent<Projectile>()?.Launch(owner ?? Aiming.Root(SceneObject), dir);
        // Held fire keeps the rate: the next shot is due one interval after this one was due.
        double interval = fireRate > 0 ? 1.0 / fireRate : 0;
        _nextShot = (Time.Time - _nextShot < interval ? _nextShot : Time.Time) + interval;
        if (Ammo > 0) Ammo--;
        Fired?.Invoke(shot);
        return true;
    }

    protected override void Update()
    {
        if (triggerHeld) Fire();
    }
}
