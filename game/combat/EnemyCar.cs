// An enemy vehicle: chases the player form over the navigation grid and, while the player is
// within 20 units, fires its laser in bursts (2 s on, 2 s off) that drain the gameplay controller's
// second health track while the beam points at the player (half a point per 1/60 s of game time,
// whatever the frame rate). Its own health and death are in
// EnemyCar.Health.cs. Handlers: scene start (agent and player), frame (pursuit, range and beam);
// delayed call StartFire.
using System.Numerics;
using Ironform.Engine;
using Ironform.Navigation;
using Ironform.Physics;
using Ironform.UI;

namespace Ironform.Game.Combat;

public sealed partial class EnemyCar : Behaviour
{
    public const float FireRange = 20f;
    public const float BurstSeconds = 2f, BurstInterval = 4f;
    public const float BeamLength = 500f;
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

    /// <summary>The beam's cost falls once per tick of 1/60 s of game time, so a burst costs the same at any frame rate.</summary>
    public const float BeamTicksPerSecond = 60f;
    double _beamTicks;
    // The burst ends by the clock rather than by a step sequence: a sequence per burst, for every
    // car every few seconds, would be a steady trickle of garbage in a long fight.
    double _burstEndsAt;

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
            return;
        }
        player = FindWithTag(Tags.Player);
        if (player is null) return;
        var target = player.Transform.Position;
        agent?.SetDestination(target);

        float d = Vector3.Distance(Transform.Position, target);
        if (d < FireRange && !called)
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
        if (struck.GetComponent<IPlayerLaser>() is null || GameplayLink.For(this) is not { } m) return;
        for (int i = 0; i < ticks; i++) m.ReducePlayerHealth(LaserCost);
    }

    /// <summary>One firing burst; called by the repeating schedule.</summary>
    public void StartFire()
    {
        canFire = true;
        laser?.SetActive(true);
        _burstEndsAt = Time.Time + BurstSeconds;
    }

    void EndBurst()
    {
        canFire = false;
        laser?.SetActive(false);
    }
}
