// A brawler. Patrols until it notices the player, then runs at it; within attackRange it stops,
// faces it and starts an attack every attackInterval ("Attack"). The blow lands strikeDelay
// seconds into the attack if the target is still within reach, and is reported through OnStrike
// with the target and the damage: the game decides what a blow does. A stagger, a lost target or
// death cancels a blow that has not landed. Handlers: those of AICharacter.
using Ironform.Engine;

namespace Ironform.Packages.Character.AI;

public sealed class AIMeleeController : AICharacter
{
    public const string AttackState = "Attack";

    public float attackRange = 1.8f;
    /// <summary>Seconds from the start of one attack to the start of the next.</summary>
    public float attackInterval = 1.2f;
    /// <summary>Seconds into an attack when the blow lands.</summary>
    public float strikeDelay = 0.3f;
    /// <summary>Seconds an attack lasts (the "Attack" state; the brawler stands meanwhile).</summary>
    public float attackDuration = 0.7f;
    /// <summary>Reported with each blow.</summary>
    public float damage = 10f;
    /// <summary>A blow still lands on a target that stepped back this far beyond attackRange.</summary>
    public float reachSlack = 0.5f;

    bool _attacking, _struck;
    double _strikeAt, _attackEnd, _nextAttack;
    SceneObject? _attackTarget;

    /// <summary>Raised when a blow lands: the target struck and the damage.</summary>
    public event Action<SceneObject, float>? OnStrike;
    /// <summary>Raised once, when the brawler dies.</summary>
    public event Action<AIMeleeController>? OnDead;

    public bool IsAttacking => _attacking;
    public int StrikeCount { get; private set; }

    protected override void RaiseDead() => OnDead?.Invoke(this);

    protected override string? ActionState => _attacking ? AttackState : null;

    protected override bool IsActionState(string state) => state == AttackState;

    protected override void StopActing()
    {
        _attacking = false;
        _attackTarget = null;
    }

    protected override void Engage(SceneObject target, float dt)
    {
        var pos = Transform.Position;
        var targetPos = target.Transform.Position;
        var flat = MathUtil.Flat(targetPos - pos);
        float d = flat.Length();
        var toward = d > 1e-4f ? flat / d : MathUtil.Flat(Transform.Forward);
        TurnTowards(toward, dt);

        if (_attacking)
        {
            StopWalking();
            if (!_struck && Time.Time >= _strikeAt) Strike();
            if (Time.Time >= _attackEnd) { _attacking = false; _attackTarget = null; }
            return;
        }
        if (d > attackRange)
        {
            MoveTo(targetPos - toward * (attackRange * 0.7f), runSpeed, faceMovement: false, dt);
            return;
        }
        StopWalking();
        if (Time.Time >= _nextAttack && AngleTo(toward) <= 45f && !AiHoldFire.For(Host).Holding) BeginAttack(target);
    }

    void BeginAttack(SceneObject target)
    {
        _attacking = true;
        _struck = false;
        _attackTarget = target;
        double now = Time.Time;
        _strikeAt = now + MathF.Max(0f, strikeDelay);
        _attackEnd = now + MathF.Max(attackDuration, MathF.Max(0f, strikeDelay));
        // The interval counts from this attack's start, so frame timing does not drift it.
        _nextAttack = _nextAttack > 0 && now - _nextAttack < attackInterval ? _nextAttack + attackInterval : now + attackInterval;
        if (animator is { } a && a.IsAlive && a.HasState(AttackState)) a.Play(AttackState);
        if (Time.Time >= _strikeAt) Strike();
    }

    void Strike()
    {
        _struck = true;
        var target = _attackTarget;
        if (target is null || !IsValidTarget(target)) return;
        float reach = attackRange + MathF.Max(0f, reachSlack);
        if (MathUtil.Flat(target.Transform.Position - Transform.Position).LengthSquared() > reach * reach) return;
        StrikeCount++;
        OnStrike?.Invoke(target, damage);
    }
}
