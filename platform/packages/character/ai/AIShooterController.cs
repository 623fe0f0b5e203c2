// An enemy robot with a gun. Patrols until it notices the player, then keeps its range: closes in
// when farther than maxRange, backs off when nearer than minRange, and strafes from side to side
// in between, always turning to face the target. While it sees the target within fireRange and
// faces it, its Launcher fires at fireRate with inaccuracy degrees of spread, aimed at the
// target's body. Plays "Shoot" while firing over the walking states.
// Handlers: Start (find the launcher), and those of AICharacter.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Weapons;

namespace Ironform.Packages.Character.AI;

public sealed class AIShooterController : AICharacter
{
    public const string ShootState = "Shoot";

    /// <summary>The gun; the first one on the object or below it when null.</summary>
    public Launcher? launcher;
    /// <summary>Shots per second.</summary>
    public float fireRate = 2f;
    /// <summary>Half-angle of the random cone around the aim, degrees.</summary>
    public float inaccuracy = 3f;
    /// <summary>Fires only while the target is this near.</summary>
    public float fireRange = 22f;
    /// <summary>Fires only while facing the target within this many degrees.</summary>
    public float fireAngle = 20f;
    public float minRange = 6f;
    public float maxRange = 15f;
    /// <summary>Sideways speed between minRange and maxRange; 0 stands still there.</summary>
    public float strafeSpeed = 1.2f;
    /// <summary>Seconds between changes of the strafing side (varied by up to half).</summary>
    public float strafeInterval = 2f;
    /// <summary>Seconds the "Shoot" state holds after a shot.</summary>
    public float shootPoseTime = 0.35f;

    bool _closing, _backing;
    float _strafeSide = 1f;
    double _nextStrafeSwitch;
    double _shootPoseUntil;

    /// <summary>Raised once, when the robot dies.</summary>
    public event Action<AIShooterController>? OnDead;

    /// <summary>Shots fired so far.</summary>
    public int ShotsFired { get; private set; }

    protected override void Start()
    {
        base.Start();
        launcher ??= GetComponent<Launcher>() ?? GetComponentInChildren<Launcher>();
        // An enemy's gun never shows the player's lock-on marks.
        if (launcher is not null) launcher.showMarks = false;
    }

    protected override void RaiseDead() => OnDead?.Invoke(this);

    protected override string? ActionState => Time.Time < _shootPoseUntil ? ShootState : null;

    protected override bool IsActionState(string state) => state == ShootState;

    protected override void StopActing()
    {
        if (launcher is { } l && l.IsAlive) { l.triggerHeld = false; l.Target = null; }
        _closing = _backing = false;
    }

    protected override void Engage(SceneObject target, float dt)
    {
        var pos = Transform.Position;
        var targetPos = target.Transform.Position;
        var flat = MathUtil.Flat(targetPos - pos);
        float d = flat.Length();
        var toward = d > 1e-4f ? flat / d : MathUtil.Flat(Transform.Forward);
        TurnTowards(toward, dt);
        KeepRange(pos, targetPos, toward, d, dt);
        if (TargetVisible && d <= fireRange && AngleTo(toward) <= fireAngle) Shoot(target);
    }

    void KeepRange(Vector3 pos, Vector3 targetPos, Vector3 toward, float d, float dt)
    {
        float lo = MathF.Max(0f, minRange), hi = MathF.Max(lo, maxRange);
        float slack = (hi - lo) * 0.25f;
        // Hysteresis: once closing or backing, carry on a little into the band.
        _closing = d > hi || (_closing && d > hi - slack);
        _backing = !_closing && (d < lo || (_backing && d < lo + slack));
        if (_closing)
        {
            MoveTo(targetPos - toward * ((lo + hi) * 0.5f), runSpeed, faceMovement: false, dt);
            return;
        }
        if (_backing)
        {
            MoveTo(pos - toward * (lo + slack - d + 1f), walkSpeed, faceMovement: false, dt);
            return;
        }
        if (!(strafeSpeed > 0)) { StopWalking(); return; }
        if (Time.Time >= _nextStrafeSwitch)
        {
            _strafeSide = Rng.Chance(0.5f) ? 1f : -1f;
            _nextStrafeSwitch = Time.Time + strafeInterval * Rng.Range(0.5f, 1.5f);
        }
        var side = new Vector3(toward.Z, 0, -toward.X) * _strafeSide;
        MoveTo(pos + side * 2f, strafeSpeed, faceMovement: false, dt);
    }

    void Shoot(SceneObject target)
    {
        var l = launcher;
        if (l is null || !l.IsAlive || AiHoldFire.For(Host).Holding) return;
        l.fireRate = fireRate;
        l.spread = MathF.Max(0f, inaccuracy);
        l.aimAtTarget = true;
        l.Target = target;
        l.targetOffset = Vector3.UnitY * targetHeight;
        if (!l.Fire()) return;
        ShotsFired++;
        _shootPoseUntil = Time.Time + shootPoseTime;
    }
}
