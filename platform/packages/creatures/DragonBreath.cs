// A dragon's fire breath: Breathe() sends a cone of flame forward from the mouth for a moment,
// tilted down toward the ground ahead (more so in the air, so what stands in the streets below is
// in it), then the breath cools down before the next one. While it burns, every collider of
// another object inside the cone and not behind a wall is reported once per breath through OnBurn;
// what that does is the game's. The flames are a particle stream that stops at walls and the
// ground, with a sound at every breath. Handlers: OnDisable (puts the flames out), Update (burns).
using System.Numerics;
using Ironform.Audio;
using Ironform.Engine;
using Ironform.Packages.Weapons;
using Ironform.Packages.Creatures.Volumes;
using Ironform.Physics;

namespace Ironform.Packages.Creatures;

public sealed class DragonBreath : Behaviour
{
    /// <summary>Where the flames leave; the dragon's head. The breath's own object when null.</summary>
    public Transform? mouth;
    /// <summary>The stream of flame particles, aimed down the cone while breathing; only for the look.</summary>
    public ParticleWeapon? flames;
    public AudioSource? sound;
    /// <summary>Gives the heading and whether the dragon is in the air; the one on this object when null.</summary>
    public DragonFlight? flight;
    /// <summary>The breathing creature, never burnt by its own flames; the breath's own object when null.</summary>
    public SceneObject? creature;

    /// <summary>Reach of the flame from the mouth, units.</summary>
    public float range = 22f;
    /// <summary>Half the cone's opening, degrees.</summary>
    public float halfAngle = 32f;
    /// <summary>How far the cone points below the horizon on the ground and in the air, degrees.</summary>
    public float groundTilt = 8f, airTilt = 35f;
    /// <summary>How long one breath burns, seconds.</summary>
    public float duration = 0.8f;
    /// <summary>From the start of one breath to the earliest next one, seconds.</summary>
    public float cooldown = 2f;
    /// <summary>Layers the flames burn.</summary>
    public int targetLayers = LayerMask.Of(Layers.Enemy, Layers.Vehicle, Layers.Default);
    /// <summary>Layers the flames do not pass through.</summary>
    public int blockingLayers = LayerMask.Of(Layers.Building);

    readonly List<Collider> _found = new();
    readonly HashSet<SceneObject> _burnt = new();
    double _endsAt = double.NegativeInfinity, _readyAt = double.NegativeInfinity;

    /// <summary>Each collider the flames reach, once per breath.</summary>
    public event Action<Collider>? OnBurn;
    /// <summary>A breath has started.</summary>
    public event Action? Breathed;

    public bool IsBreathing { get; private set; }
    /// <summary>Breaths so far.</summary>
    public int Breaths { get; private set; }
    /// <summary>Seconds until the next breath may start; 0 when ready.</summary>
    public float CooldownLeft => (float)Math.Max(0, _readyAt - Time.Time);
    /// <summary>The share of the cooldown still to wait, 1 just after a breath starts, 0 when ready.</summary>
    public float CooldownFraction => cooldown > 0 ? Math.Clamp(CooldownLeft / cooldown, 0f, 1f) : 0f;
    public bool IsReady => CooldownLeft <= 0f;

    /// <summary>Starts a breath when cooled down; false while cooling, or while the dragon is not shown.</summary>
    public bool Breathe()
    {
        if (!IsActiveAndEnabled || !IsReady) return false;
        double now = Time.Time;
        _endsAt = now + duration;
        _readyAt = now + Math.Max(cooldown, duration);
        _burnt.Clear();
        IsBreathing = true;
        Breaths++;
        Aim();
        if (flames is { IsAlive: true } f) f.firing = true;
        sound?.Play();
        Breathed?.Invoke();
        Burn();
        return true;
    }

    /// <summary>The cone's axis: the dragon's heading, tilted down by the ground or air tilt.</summary>
    public Vector3 Axis
    {
        get
        {
            var heading = Heading();
            float tilt = (flight is { IsFlying: true } ? airTilt : groundTilt) * MathUtil.Deg2Rad;
            return Vector3.Normalize(heading * MathF.Cos(tilt) - Vector3.UnitY * MathF.Sin(tilt));
        }
    }

    public Vector3 MouthPosition => (mouth ?? Transform).Position;

    /// <summary>A point is in the cone: within reach and within the opening of the axis.</summary>
    public bool InCone(Vector3 point)
    {
        var to = point - MouthPosition;
        float d = to.Length();
        if (d > range) return false;
        if (d < 1e-3f) return true;
        return Vector3.Dot(to / d, Axis) >= MathF.Cos(halfAngle * MathUtil.Deg2Rad);
    }

    protected override void Awake() => flight ??= GetComponent<DragonFlight>();

    protected override void OnDisable() => PutOut();

    protected override void Update()
    {
        if (!IsBreathing) return;
        if (Time.Time >= _endsAt) { PutOut(); return; }
        Aim();
        Burn();
    }

    void PutOut()
    {
        IsBreathing = false;
        if (flames is { IsAlive: true } f) f.firing = false;
    }

    void Aim()
    {
        if (flames?.muzzle is { } muzzle) muzzle.Rotation = MathUtil.LookRotation(Axis, Vector3.UnitY);
    }

    void Burn()
    {
        var from = MouthPosition;
        var self = creature is { IsAlive: true } c0 ? c0 : SceneObject;
        Host.Physics.OverlapSphere(from, range, _found, targetLayers, includeTriggers: false);
        // A handler may kill and remove what it burns; the list is taken first.
        for (int i = 0; i < _found.Count; i++)
        {
            var c = _found[i];
            var obj = c.SceneObject;
            if (!c.IsAlive || !obj.IsAlive || !obj.ActiveInHierarchy || CreatureParts.IsPartOf(obj, self) || _burnt.Contains(obj)) continue;
            var at = c.WorldBounds.Center;
            if (!InCone(at) || Blocked(from, at)) continue;
            _burnt.Add(obj);
            OnBurn?.Invoke(c);
            if (!IsBreathing) break;
        }
        _found.Clear();
    }

    bool Blocked(Vector3 from, Vector3 to)
    {
        var d = to - from;
        float length = d.Length();
        if (length < 1e-3f) return false;
        return Host.Physics.Raycast(from, d / length, length, out _, blockingLayers);
    }

    Vector3 Heading()
    {
        if (flight is { IsAlive: true } f) return f.Heading;
        var forward = MathUtil.Flat(Transform.Forward);
        return forward.LengthSquared() > 1e-6f ? Vector3.Normalize(forward) : Vector3.UnitZ;
    }

}
