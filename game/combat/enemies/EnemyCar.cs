// An enemy vehicle: chases the player form over the navigation grid and, while the player is
// within 20 units, fires its laser in bursts every 4 s that drain the gameplay controller's second
// health track (the shield) while the beam points at the player, by laserCost per 1/60 s of game
// time whatever the frame rate. Every burst is announced: the turret glows and charges with a
// sound for 0.6 s before the beam cuts for 2 s. No burst starts while the fire grace holds (the
// objective window, the first-play controls card and the seconds after them). A hit is recorded
// with where it came from, for the HUD's edge marker. Its own health and death are in
// EnemyCar.Health.cs. Handlers: scene start (agent and player), frame (pursuit, range, charge and
// beam); delayed call StartFire.
using System.Numerics;
using Ironform.Audio;
using Ironform.Engine;
using Ironform.Game.Combat;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Weapons;
using Ironform.Navigation;
using Ironform.Physics;
using Ironform.UI;

namespace Ironform.Game.Combat.Enemies;

public sealed partial class EnemyCar : Behaviour
{
    public const float FireRange = 20f;
    public const float BurstSeconds = 2f, BurstInterval = 4f;
    /// <summary>How long the turret glows before each burst cuts.</summary>
    public const float ChargeSeconds = 0.6f;
    public const float BeamLength = 500f;
    /// <summary>The beam's cost per 1/60 s at full strength; the level sets laserCost from its curve.</summary>
    public const float LaserCost = 0.5f;
    static readonly Vector3 BeamDrop = new(0, 0.5f, 0);

    public NavAgent? agent;
    public SceneObject? player;
    /// <summary>The visible beam, shown while firing.</summary>
    public SceneObject? laser;
    /// <summary>Health bar; its fill shows currentHealth / 100.</summary>
    public Image? health;
    public float currentHealth = 100f;
    /// <summary>The repeating fire call is scheduled.</summary>
    public bool called;
    public float rate = 3f;
    public bool isDead;
    /// <summary>True during a firing burst.</summary>
    public bool canFire;
    /// <summary>The kill has been reported.</summary>
    public bool isCalled;

    /// <summary>Layers the beam can strike.</summary>
    public int beamLayers = LayerMask.All;
    /// <summary>Shield the beam takes from the player per 1/60 s.</summary>
    public float laserCost = LaserCost;
    /// <summary>The turret's glow, shown while a burst charges.</summary>
    public SceneObject? charge;
    /// <summary>The charge's hum, played as each burst starts charging.</summary>
    public AudioSource? chargeSound;
    /// <summary>While it holds, no burst starts; none means the car may always fire.</summary>
    public EnemyFireGrace? grace;
    /// <summary>True while a burst charges, before the beam cuts.</summary>
    public bool isCharging;

    /// <summary>The beam's cost falls once per tick of 1/60 s of game time, so a burst costs the same at any frame rate.</summary>
    public const float BeamTicksPerSecond = 60f;
    double _beamTicks;
    // The burst ends by the clock rather than by a step sequence: a sequence per burst, for every
    // car every few seconds, would be a steady trickle of garbage in a long fight.
    double _burstEndsAt, _chargeEndsAt;

    protected override void Start()
    {
        isDead = false;
        agent = GetComponent<NavAgent>();
        player = FindWithTag(Tags.Player);
    }

    protected override void Update()
    {
        if (isDead)
        {
            canFire = false;
            laser?.SetActive(false);
            EndCharge();
            return;
        }
        player = FindWithTag(Tags.Player);
        if (player is null) return;
        var target = player.Transform.Position;
        agent?.SetDestination(target);

        float d = Vector3.Distance(Transform.Position, target);
        // Under the grace the car drives up but schedules nothing: its first burst comes (charged) once the grace is over.
        if (d < FireRange && !called && (grace is null || grace.AllowsFire))
        {
            InvokeRepeating(nameof(StartFire), 0f, BurstInterval);
            called = true;
            Log.Trace("calling");
        }
        else if (d > FireRange)
        {
            // Exactly at the range nothing changes.
            called = false;
            CancelInvoke();
        }

        if (isCharging && Time.Time >= _chargeEndsAt) Cut();
        if (canFire && Time.Time >= _burstEndsAt) EndBurst();
        if (canFire) FireBeam();
        else _beamTicks = 0;
    }

    void FireBeam()
    {
        _beamTicks += Time.DeltaTime * BeamTicksPerSecond;
        int ticks = (int)Math.Floor(_beamTicks + 1e-6);
        _beamTicks = Math.Max(0, _beamTicks - ticks);
        if (!Host.Physics.Raycast(Transform.Position - BeamDrop, Transform.Forward, BeamLength, out var hit, beamLayers)) return;
        var struck = hit.SceneObject;
        Log.Trace(struck.Name);
        // The laser weapon marks the player: whatever carries it is the player.
        if (struck.GetComponent<IPlayerLaser>() is not { TakesEnemyBeams: true } || GameplayLink.For(this) is not { } m) return;
        if (ticks > 0) BeamHits.Of(Host).Record(Transform.Position, Time.Time);
        for (int i = 0; i < ticks; i++) m.ReducePlayerHealth(laserCost);
    }

    /// <summary>One firing burst, announced by its charge; called by the repeating schedule.</summary>
    public void StartFire()
    {
        if (isDead || canFire || isCharging) return;
        if (grace is { AllowsFire: false }) return;
        isCharging = true;
        charge?.SetActive(true);
        if (chargeSound is { IsAlive: true }) chargeSound.Play();
        _chargeEndsAt = Time.Time + ChargeSeconds;
    }

    void Cut()
    {
        EndCharge();
        canFire = true;
        laser?.SetActive(true);
        _burstEndsAt = Time.Time + BurstSeconds;
    }

    void EndCharge()
    {
        isCharging = false;
        charge?.SetActive(false);
    }

    void EndBurst()
    {
        canFire = false;
        laser?.SetActive(false);
    }
}
