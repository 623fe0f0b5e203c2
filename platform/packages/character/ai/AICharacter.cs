// Base of the enemy characters (the gun robot and the brawler): float health, the take-damage
// operation with its hit reaction and alert, one death, and the frame loop that senses, patrols
// or fights. Senses are in AICharacter.Senses.cs, walking and animation in AICharacter.Motion.cs;
// the fight itself is the subclass's. Handlers: Start (find the animator, agent and body size,
// remember home), OnDisable (stop attacking), Update (sense, then fight or patrol).
using Ironform.Animation;
using Ironform.Engine;
using Ironform.Navigation;
using Ironform.Physics;

namespace Ironform.Packages.Character.AI;

public abstract partial class AICharacter : Behaviour
{
    public const string IdleState = "Idle", WalkState = "Walk", RunState = "Run", HitState = "Hit", DieState = "Die";
    /// <summary>The animator integer a staggering hit writes its reaction to.</summary>
    public const string ReactionParameter = "ReactionID";

    public float maxHealth = 100f;
    /// <summary>Falls with each hit, never below 0; set directly, a value at or below 0 kills on the next frame.</summary>
    public float currentHealth = 100f;
    /// <summary>Set once by the death; a dead character neither moves nor attacks.</summary>
    public bool isDead;
    /// <summary>Seconds after death before the object is destroyed; negative keeps it (the game decides).</summary>
    public float destroyDelay = -1f;
    /// <summary>Seconds a staggering hit stops the character.</summary>
    public float hitStagger = 0.5f;
    /// <summary>Seconds the "Hit" state holds before the character's other states return.</summary>
    public float hitDuration = 0.4f;

    /// <summary>Walking and animation; found on the object (the animator also below it) when null.</summary>
    public NavAgent? agent;
    public Animator? animator;

    readonly List<Collider> _colliders = new();
    double _staggerUntil;
    double _hitUntil;
    bool _died;

    /// <summary>What the character fights; null while it patrols.</summary>
    public SceneObject? Target { get; private set; }
    public bool IsAggressive => Target is not null && !isDead;
    /// <summary>The last hit taken.</summary>
    public Damage LastDamage { get; private set; }

    /// <summary>Takes a hit: loses health, flinches, turns on the sender; at 0 health it dies, once.</summary>
    public void TakeDamage(Damage damage)
    {
        if (isDead || !IsAlive || !float.IsFinite(damage.Amount)) return;
        LastDamage = damage;
        currentHealth = MathF.Max(0f, currentHealth - MathF.Max(0f, damage.Amount));
        if (currentHealth <= 0) { Die(); return; }

        _hitUntil = Time.Time + hitDuration;
        Play(HitState, restart: true);
        if (damage.HitReaction)
        {
            _staggerUntil = Time.Time + hitStagger;
            animator?.SetInteger(ReactionParameter, damage.ReactionId);
            StopActing();
        }
        if (damage.Sender is { } sender) Alert(sender);
    }

    /// <summary>Turns on the object at once, wherever it is: it becomes the target (itself never is).</summary>
    public void Alert(SceneObject sender)
    {
        if (isDead || !IsValidTarget(sender)) return;
        if (Target != sender) { StopActing(); Target = sender; }
        _lastSeen = Time.Time;
        _targetVisible = CanSee(sender);
        OnAlerted(sender);
    }

    /// <summary>Dies now (no effect when dead already).</summary>
    public void Kill()
    {
        if (_died) return;
        currentHealth = MathF.Min(currentHealth, 0f);
        Die();
    }

    void Die()
    {
        if (_died) return;
        _died = true;
        isDead = true;
        StopActing();
        Target = null;
        StopWalking();
        if (agent is not null) agent.Enabled = false;
        // Shots and blows pass through the body from now on.
        _colliders.Clear();
        SceneObject.CollectInChildren(_colliders, includeHidden: true);
        foreach (var c in _colliders) c.Enabled = false;
        _colliders.Clear();
        Play(DieState, restart: true);
        RaiseDead();
        if (destroyDelay >= 0 && IsAlive) Destroy(SceneObject, destroyDelay);
    }

    /// <summary>Raises the subclass's typed death event.</summary>
    protected abstract void RaiseDead();

    /// <summary>Fights the current target this frame (turning, range, attacks).</summary>
    protected abstract void Engage(SceneObject target, float dt);

    /// <summary>Drops an attack in progress (stagger, lost target, death, hidden).</summary>
    protected virtual void StopActing() { }

    /// <summary>A state the fight plays over walking ("Shoot", "Attack"), or null.</summary>
    protected virtual string? ActionState => null;

    protected virtual void OnAlerted(SceneObject sender) { }

    protected override void Start()
    {
        animator ??= GetComponent<Animator>() ?? GetComponentInChildren<Animator>();
        agent ??= GetComponent<NavAgent>();
        if (GetComponent<CapsuleCollider>() is { } capsule)
        {
            var scale = Transform.LossyScale;
            colliderRadius = capsule.Radius * MathF.Max(scale.X, scale.Z);
            colliderHeight = capsule.Height * scale.Y;
        }
        if (!_homeSet) Home = Transform.Position;
        // Spread the sensing of many characters over the interval.
        _senseTimer = Rng.Range(0f, MathF.Max(0f, senseInterval));
    }

    protected override void OnDisable() => StopActing();

    protected override void Update()
    {
        if (isDead) return;
        if (currentHealth <= 0) { Die(); return; }
        float dt = Time.DeltaTime;
        if (!(dt > 0)) return;
        MeasureSpeed(dt);
        Sense(dt);
        if (Time.Time < _staggerUntil) StopWalking();
        else if (Target is { } target) Engage(target, dt);
        else Patrol(dt);
        Animate();
    }

    bool InHitReaction => Time.Time < _hitUntil;
}
