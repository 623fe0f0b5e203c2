// A gun held in a character's hand: pulling the trigger fires its launcher (one or several pellets
// a shot) at the rate, toward the aim point it was given, out of its clip; an empty clip reloads by
// itself. Each shot flashes the muzzle, kicks the gun back and plays its sound. A lock-on gun picks
// the target nearest its aim line and lets its launcher fly the shots to it (the launcher shows the
// lock-on mark). Handlers: OnDisable (let go of the trigger, stop reloading), Update (trigger,
// reload, flash, recoil, lock-on).
using System.Numerics;
using Ironform.Audio;
using Ironform.Engine;
using Ironform.Packages.Weapons;
using Ironform.Physics;

namespace Ironform.Packages.Character;

public sealed class ShooterWeapon : Behaviour
{
    public string weaponName = "";
    public Launcher? launcher;
    /// <summary>Shots per second while the trigger allows.</summary>
    public float fireRate = 4f;
    /// <summary>Projectiles per shot (a shotgun fires several).</summary>
    public int pellets = 1;
    /// <summary>A held trigger keeps firing; otherwise one shot per pull.</summary>
    public bool automatic;
    public int clipSize = 12;
    /// <summary>Rounds left in the clip.</summary>
    public int ammo = -1;
    public float reloadSeconds = 1.2f;
    public SceneObject? muzzleFlash;
    public float flashSeconds = 0.05f;
    /// <summary>The gun's model, kicked back along its own axis by each shot.</summary>
    public Transform? model;
    public float recoil = 0.08f;
    public AudioSource? audioSource;
    public AudioClip? shotClip, reloadClip;
    /// <summary>Locks onto the target nearest its aim line within lockOnAngle degrees and lockOnRange.</summary>
    public bool lockOn;
    public float lockOnRange = 70f, lockOnAngle = 10f;
    public int lockOnLayers = LayerMask.Of(Layers.Enemy);
    public Vector3 lockOnOffset = new(0, 1.2f, 0);

    readonly List<Collider> _near = new();
    Vector3 _aimPoint;
    bool _hasAim, _triggerHeld, _pulled;
    double _nextShot, _reloadDone = -1, _flashOff = -1;
    int _releasedFrame = int.MinValue / 2;
    float _kick;
    Vector3 _modelRest;
    bool _restKnown;

    public bool TriggerHeld => _triggerHeld;
    public bool Reloading => _reloadDone >= 0;
    public int ShotsFired { get; private set; }
    /// <summary>The lock-on target, when the gun has one.</summary>
    public SceneObject? LockedTarget => launcher is { HasTarget: true } l ? l.Target : null;

    /// <summary>Raised with the trigger's new state when it is pulled or let go.</summary>
    public event Action<bool>? TriggerChanged;
    /// <summary>Raised after every shot (all its pellets).</summary>
    public event Action? Fired;

    /// <summary>Where the shots go this frame (the point under the crosshair).</summary>
    public void AimAt(Vector3 point)
    {
        _aimPoint = point;
        _hasAim = true;
    }

    public void SetTrigger(bool held)
    {
        if (held == _triggerHeld) return;
        _triggerHeld = held;
        if (held) _pulled = true;
        else _releasedFrame = Time.FrameCount;
        TriggerChanged?.Invoke(held);
    }

    /// <summary>One pull and release (a click of the fire button). A click that ends a held press
    /// was that press's own pull, so it adds no shot.</summary>
    public void FireOnce()
    {
        if (_triggerHeld || Time.FrameCount - _releasedFrame <= 1) return;
        _pulled = true;
        TryShoot();
    }

    /// <summary>Starts a reload unless the clip is full or a reload runs.</summary>
    public void Reload()
    {
        if (Reloading || ammo >= clipSize || clipSize <= 0) return;
        _reloadDone = Time.Time + Math.Max(0f, reloadSeconds);
        if (reloadClip is not null) audioSource?.PlayOneShot(reloadClip);
    }

    protected override void Awake()
    {
        if (ammo < 0) ammo = clipSize;
    }

    protected override void OnDisable()
    {
        if (_triggerHeld) SetTrigger(false);
        _pulled = false;
        _reloadDone = -1;
        _kick = 0;
        if (muzzleFlash is { IsAlive: true }) muzzleFlash.SetActive(false);
        if (launcher is { IsAlive: true }) launcher.Target = null;
    }

    protected override void Update()
    {
        double now = Time.Time;
        if (Reloading && now >= _reloadDone)
        {
            _reloadDone = -1;
            ammo = clipSize;
        }
        if (lockOn) Lock();
        if (_triggerHeld || _pulled) TryShoot();
        if (_flashOff >= 0 && now >= _flashOff)
        {
            _flashOff = -1;
            muzzleFlash?.SetActive(false);
        }
        Recoil();
    }

    void TryShoot()
    {
        if (launcher is null) return;
        // A pull let go during a reload is not kept for after it.
        if (Reloading) { if (!_triggerHeld) _pulled = false; return; }
        if (Time.Time < _nextShot) return;
        if (!automatic && !_pulled) return;
        _pulled = false;
        if (clipSize > 0 && ammo <= 0) { Reload(); return; }
        var from = launcher.muzzle ?? launcher.Transform;
        if (_hasAim)
        {
            var to = _aimPoint - from.Position;
            // A point behind the muzzle (the crosshair on something beside the robot) keeps the gun's own line.
            if (to.LengthSquared() > 0.25f && Vector3.Dot(to, Transform.Forward) > 0) from.Rotation = MathUtil.LookRotation(Vector3.Normalize(to), Vector3.UnitY);
        }
        bool any = false;
        for (int i = 0; i < Math.Max(1, pellets); i++) any |= launcher.Fire();
        if (!any) return;
        double interval = fireRate > 0 ? 1.0 / fireRate : 0;
        _nextShot = (Time.Time - _nextShot < interval ? _nextShot : Time.Time) + interval;
        if (clipSize > 0) ammo--;
        ShotsFired++;
        if (muzzleFlash is { IsAlive: true })
        {
            muzzleFlash.SetActive(true);
            _flashOff = Time.Time + flashSeconds;
        }
        _kick = recoil;
        if (shotClip is not null) audioSource?.PlayOneShot(shotClip);
        Fired?.Invoke();
        if (clipSize > 0 && ammo <= 0) Reload();
    }

    void Recoil()
    {
        if (model is null) return;
        if (!_restKnown) { _modelRest = model.LocalPosition; _restKnown = true; }
        _kick = MathF.Max(0f, _kick - Time.DeltaTime * recoil * 12f);
        model.LocalPosition = _modelRest - Vector3.UnitZ * _kick;
    }

    /// <summary>The enemy nearest the aim line (smallest angle) within range and cone, as the launcher's target.</summary>
    void Lock()
    {
        if (launcher is null) return;
        var from = Transform.Position;
        var line = _hasAim ? _aimPoint - from : Transform.Forward;
        if (line.LengthSquared() < 1e-6f) line = Transform.Forward;
        line = Vector3.Normalize(line);
        Host.Physics.OverlapSphere(from, lockOnRange, _near, lockOnLayers, includeTriggers: false);
        float minCos = MathF.Cos(lockOnAngle * MathUtil.Deg2Rad), best = minCos;
        SceneObject? target = null;
        for (int i = 0; i < _near.Count; i++)
        {
            var o = _near[i].SceneObject;
            var to = o.Transform.Position + lockOnOffset - from;
            float d = to.Length();
            if (d < 1e-3f) continue;
            float cos = Vector3.Dot(line, to / d);
            if (cos > best) { best = cos; target = o; }
        }
        _near.Clear();
        launcher.Target = target;
        launcher.aimAtTarget = target is not null;
        launcher.targetOffset = lockOnOffset;
    }
}
