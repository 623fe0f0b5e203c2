// The moment of a crash, before the result: the player's car stops dead and crumples (its nose
// shortens, it sits lower and spins a little off the line), the car it hit is knocked askew, sparks fly where
// they met, and the clock drops to slow motion and eases back to full speed over a second of real
// time. The camera's jolt lives in RaceCamera. Should something else take over the clock meanwhile
// (the result stops it), the slow motion lets go of it.
// Handlers: Start (listen to the race), OnDestroy (stop listening), Update (crumple and clock, in real time).
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Weapons;

namespace Ironform.Packages.Racing;

public sealed class CrashImpact : Behaviour
{
    public HighwayRace? race;
    public ParticleWeapon? sparks;
    public float sparkSeconds = 0.25f;
    /// <summary>The clock's speed at the crash, and the real seconds it takes to come back to 1.</summary>
    public float slowMotionScale = 0.25f;
    public float slowMotionSeconds = 1.1f;
    /// <summary>The body's scale once crumpled (across, up, along).</summary>
    public Vector3 crumpledScale = new(1.06f, 0.88f, 0.84f);
    public float crumpleSeconds = 0.18f;

    float _sparksLeft, _slowLeft, _crumple = -1;
    float _scaleSet = -1;
    Vector3 _bodyScale = Vector3.One;

    public bool InSlowMotion => _slowLeft > 0;
    /// <summary>0 before the crash, 1 fully crumpled.</summary>
    public float Crumple => MathF.Max(0, _crumple);

    protected override void Start()
    {
        if (race is not null) race.Crashed += OnCrashed;
    }

    protected override void OnDestroy()
    {
        if (race is not null) race.Crashed -= OnCrashed;
    }

    void OnCrashed(TrafficCar? car)
    {
        if (race?.player is not { } player) return;
        var p = player.Transform.Position;
        var at = p + new Vector3(0, 0.6f, player.halfLength);
        float side = 1f;
        if (car is not null)
        {
            var c = car.Transform.Position;
            at = new Vector3((p.X + c.X) * 0.5f, 0.6f, MathF.Min(p.Z + player.halfLength, c.Z + car.halfLength * car.direction * -1f));
            side = c.X >= p.X ? -1f : 1f;
            // The car that was hit is shoved askew, away from the blow.
            car.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (car.direction > 0 ? 0 : MathF.PI) - side * 0.3f);
        }
        player.wreckSpin = side * 160f;
        // The wreck stops against what it hit instead of sliding on through it.
        if (car is not null) player.speed = 0f;
        if (sparks is not null)
        {
            // Up and back over the roof, where the chase camera sees them.
            sparks.Transform.Position = at + new Vector3(0, 0.4f, 0);
            sparks.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI * 0.6f);
            sparks.firing = true;
            _sparksLeft = sparkSeconds;
        }
        if (player.body is { } body) _bodyScale = body.LocalScale;
        _crumple = 0;
        _slowLeft = slowMotionSeconds;
        SetScale(slowMotionScale);
    }

    protected override void Update()
    {
        float dt = Time.UnscaledDeltaTime;
        if (_sparksLeft > 0 && (_sparksLeft -= dt) <= 0 && sparks is not null) sparks.firing = false;
        if (_crumple is >= 0 and < 1 && race?.player?.body is { } body)
        {
            _crumple = MathF.Min(1, _crumple + dt / MathF.Max(crumpleSeconds, 0.01f));
            body.LocalScale = Vector3.Lerp(_bodyScale, _bodyScale * crumpledScale, _crumple);
        }
        if (_slowLeft > 0)
        {
            // Another hand on the clock (the result's stop, a pause) wins over the slow motion.
            if (Time.TimeScale != _scaleSet) { _slowLeft = 0; return; }
            _slowLeft = MathF.Max(0, _slowLeft - dt);
            float t = 1f - _slowLeft / MathF.Max(slowMotionSeconds, 0.01f);
            SetScale(MathUtil.Lerp(slowMotionScale, 1f, t * t));
        }
    }

    void SetScale(float scale)
    {
        Time.TimeScale = scale;
        _scaleSet = Time.TimeScale;
    }
}
