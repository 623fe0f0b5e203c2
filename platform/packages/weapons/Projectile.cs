// A projectile: flies along its forward direction, each physics step casting a ray over the
// distance it covers (so a fast shot cannot pass through a thin wall), passes through its owner,
// and stops at the first other collider of its layer mask. A plain shot hands the hit to the hit
// rule when its targeting accepts the struck object; an explosive one damages every accepted
// collider within its radius, each distinct receiver once. Then it goes back to its pool (or is
// destroyed when it has none). Handlers: OnEnable (a shown projectile starts a new flight),
// FixedUpdate (fly and strike).
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Packages.Weapons;

public sealed class Projectile : Behaviour
{
    public float speed = 60f;
    /// <summary>Hit points a hit removes.</summary>
    public int damage = 10;
    /// <summary>What fired it; never struck, never damaged.</summary>
    public SceneObject? owner;
    public bool explosive;
    public float explosionRadius = 4f;
    /// <summary>Seconds of flight before it vanishes without a hit.</summary>
    public float lifeTime = 3f;
    /// <summary>Layers that stop it.</summary>
    public int layerMask = LayerMask.AllExcept(Layers.Ignore, Layers.Projectile, Layers.Trigger);
    /// <summary>What it may damage; null accepts everything but the owner.</summary>
    public ProjectileTargeting? targeting;
    /// <summary>The hit rule; null uses the host's rule (HitRules.For).</summary>
    public IHitReceiverResolver? hitResolver;
    /// <summary>Effects shown where it strikes, facing out of the surface, for impactEffectLife seconds.</summary>
    public ObjectPool? impactEffects;
    public float impactEffectLife = 1f;

    static readonly ProjectileTargeting AcceptAll = ProjectileTargeting.Anything();

    readonly List<RaycastHit> _hits = new();
    readonly List<Collider> _inRadius = new();
    readonly HitReceivers _receivers = new();
    PooledObject? _pooled;
    float _age;
    bool _flying;

    public float Age => _age;
    public bool Flying => _flying;
    public Vector3 Velocity => Transform.Forward * speed;
    /// <summary>Receivers the last hit reached (for tools and tests).</summary>
    public HitReceivers LastHitReceivers => _receivers;

    /// <summary>Starts a flight from where it is, along a direction, for an owner.</summary>
    public void Launch(SceneObject? shooter, Vector3 direction)
    {
        owner = shooter;
        if (direction.LengthSquared() > 1e-12f) Transform.Rotation = MathUtil.LookRotation(direction, Vector3.UnitY);
        _age = 0;
        _flying = true;
    }

    protected override void OnEnable()
    {
        _age = 0;
        _flying = true;
    }

    protected override void FixedUpdate()
    {
        if (!_flying) return;
        float dt = Time.DeltaTime;
        var from = Transform.Position;
        var dir = Transform.Forward;
        if (FindImpact(from, dir, speed * dt, out var hit))
        {
            Transform.Position = hit.Point;
            Strike(hit);
            return;
        }
        Transform.Position = from + dir * (speed * dt);
        _age += dt;
        if (_age >= lifeTime) Finish();
    }

    bool FindImpact(Vector3 from, Vector3 dir, float distance, out RaycastHit hit)
    {
        var physics = Host.Physics;
        if (!physics.Raycast(from, dir, distance, out hit, layerMask)) return false;
        if (!ProjectileTargeting.IsOwnPart(hit.SceneObject, owner)) return true;
        // The nearest collider is the owner's own: look past it.
        physics.RaycastAll(from, dir, distance, _hits, layerMask);
        foreach (var h in _hits)
            if (!ProjectileTargeting.IsOwnPart(h.SceneObject, owner)) { hit = h; return true; }
        return false;
    }

    void Strike(in RaycastHit hit)
    {
        _flying = false;
        try
        {
            var shooter = owner is { IsAlive: true } ? owner : null;
            var rule = hitResolver ?? HitRules.For(Host);
            var accepts = targeting ?? AcceptAll;
            _receivers.Clear();
            if (explosive) Explode(hit.Point, shooter, rule, accepts);
            else if (accepts.Accepts(hit.Collider, owner))
                rule.Deliver(new ProjectileHit(damage, hit.Point, hit.Normal, shooter, hit.Collider), _receivers);
            ShowImpact(hit.Point, hit.Normal);
        }
        finally { Finish(); }
    }

    void Explode(Vector3 center, SceneObject? shooter, IHitReceiverResolver rule, ProjectileTargeting accepts)
    {
        Rendering.ViewRumble.Explosion(Host, center);
        Host.Physics.OverlapSphere(center, explosionRadius, _inRadius, accepts.layers, includeTriggers: false);
        // One hit for the whole blast: the receiver set is shared by every collider in it.
        for (int i = 0; i < _inRadius.Count; i++)
        {
            var c = _inRadius[i];
            if (!c.IsAlive || !accepts.Accepts(c, owner)) continue;
            var point = c.ClosestPoint(center);
            var away = point - center;
            var normal = away.LengthSquared() > 1e-8f ? Vector3.Normalize(away) : Vector3.UnitY;
            rule.Deliver(new ProjectileHit(damage, point, normal, shooter, c, Explosion: true), _receivers);
        }
        _inRadius.Clear();
    }

    void ShowImpact(Vector3 point, Vector3 normal)
    {
        if (impactEffects is null) return;
        var effect = impactEffects.Get(point, MathUtil.LookRotation(normal, Vector3.UnitY));
        effect?.GetComponent<PooledObject>()?.ReleaseAfter(impactEffectLife);
    }

    void Finish()
    {
        _flying = false;
        _pooled ??= GetComponent<PooledObject>();
        if (_pooled?.Pool is not null) _pooled.Release();
        else Destroy(SceneObject);
    }
}
