// A stream weapon (laser, flame, mini-gun): while firing it emits particles forward from its
// muzzle at a rate with a spread; each physics step it moves them, lets them age (size and colour
// follow their age) and casts a ray over each one's step. A particle that strikes a collider dies
// and reports the hit once: OnParticleCollision(weapon object) to the behaviours of the struck
// object, and OnParticleCollision(struck object) to those of the weapon's object.
// Handlers: OnDisable (drops the live particles), FixedUpdate (emit, move, strike).
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Rendering;

namespace Ironform.Packages.Weapons;

public sealed class ParticleWeapon : Behaviour, IParticleEmitter
{
    /// <summary>Emits while set.</summary>
    public bool firing;
    /// <summary>Where particles leave, along its forward; the weapon's own object when null.</summary>
    public Transform? muzzle;
    /// <summary>Particles per second while firing.</summary>
    public float emissionRate = 30f;
    public float particleSpeed = 40f;
    public float particleLife = 1f;
    /// <summary>Half-angle of the random cone, degrees.</summary>
    public float spread = 2f;
    /// <summary>Added to every particle's velocity each second (negative Y falls, positive rises).</summary>
    public Vector3 acceleration;
    public float startSize = 0.2f, endSize = 0.2f;
    public Rgba startColour = Rgba.White, endColour = Rgba.White;
    /// <summary>Layers particles strike.</summary>
    public int layerMask = LayerMask.AllExcept(Layers.Ignore, Layers.Projectile, Layers.Trigger);
    /// <summary>Passed through by the particles; the root of the weapon's hierarchy when null.</summary>
    public SceneObject? owner;
    /// <summary>Most live particles; emission waits while this many fly.</summary>
    public int maxParticles = 256;

    readonly List<RaycastHit> _hits = new();
    readonly List<Behaviour> _receivers = new();
    Particle[] _particles = new Particle[64];
    int _count;
    float _emitDebt;

    /// <summary>The live particles, for drawing.</summary>
    public ReadOnlySpan<Particle> Particles => new(_particles, 0, _count);
    public int ParticleCount => _count;
    /// <summary>Particle hits reported so far.</summary>
    public int HitCount { get; private set; }

    public void StartFiring() => firing = true;
    public void StopFiring() => firing = false;

    protected override void OnDisable()
    {
        _count = 0;
        _emitDebt = 0;
    }

    protected override void FixedUpdate()
    {
        float dt = Time.DeltaTime;
        if (firing) Emit(dt); else _emitDebt = 0;
        Move(dt);
    }

    void Emit(float dt)
    {
        _emitDebt += emissionRate * dt;
        var from = muzzle ?? Transform;
        var origin = from.Position;
        var aim = from.Forward;
        while (_emitDebt >= 1f)
        {
            _emitDebt -= 1f;
            if (_count >= maxParticles) continue;
            if (_count == _particles.Length) Array.Resize(ref _particles, Math.Min(_particles.Length * 2, Math.Max(maxParticles, 1)));
            _particles[_count++] = new Particle
            {
                Position = origin, Velocity = Aiming.Spread(Rng, aim, spread) * particleSpeed, Age = 0, Life = particleLife,
                Size = startSize, Colour = startColour,
            };
        }
    }

    void Move(float dt)
    {
        var shooter = owner ?? Aiming.Root(SceneObject);
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            p.Age += dt;
            if (p.Age >= p.Life) { RemoveAt(i--); continue; }
            p.Velocity += acceleration * dt;
            var step = p.Velocity * dt;
            float length = step.Length();
            if (length > 1e-6f && Strikes(p.Position, step / length, length, shooter, out var hit))
            {
                RemoveAt(i--);
                Report(hit.SceneObject);
                // A receiver may have hidden the weapon, which drops every particle.
                if (!IsActiveAndEnabled) return;
                continue;
            }
            p.Position += step;
            float t = p.Age / p.Life;
            p.Size = startSize + (endSize - startSize) * t;
            p.Colour = Rgba.Lerp(startColour, endColour, t);
        }
    }

    bool Strikes(Vector3 from, Vector3 dir, float distance, SceneObject shooter, out RaycastHit hit)
    {
        var physics = Host.Physics;
        if (!physics.Raycast(from, dir, distance, out hit, layerMask)) return false;
        if (!ProjectileTargeting.IsOwnPart(hit.SceneObject, shooter)) return true;
        physics.RaycastAll(from, dir, distance, _hits, layerMask);
        foreach (var h in _hits)
            if (!ProjectileTargeting.IsOwnPart(h.SceneObject, shooter)) { hit = h; return true; }
        return false;
    }

    void Report(SceneObject struck)
    {
        HitCount++;
        Notify(struck, SceneObject);
        Notify(SceneObject, struck);
    }

    void Notify(SceneObject target, SceneObject other)
    {
        if (!target.IsAlive || !target.ActiveInHierarchy) return;
        _receivers.Clear();
        target.GetComponents(_receivers);
        for (int i = 0; i < _receivers.Count; i++)
        {
            var b = _receivers[i];
            if (!b.IsActiveAndEnabled) continue;
            try { b.RunParticleCollision(other); }
            catch (Exception e) { Host.ComponentFailed(e, $"{b.GetType().Name}.OnParticleCollision"); }
        }
        _receivers.Clear();
    }

    void RemoveAt(int i) => _particles[i] = _particles[--_count];
}
