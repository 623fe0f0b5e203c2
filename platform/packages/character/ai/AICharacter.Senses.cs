// How an AI character notices and forgets its target: every senseInterval it looks for the
// nearest shown object with the target tag within detectRange whose body it can see (no building
// between the eyes and the target); a target stays while it lives and is seen within forgetRange,
// and is dropped after forgetTime seconds unseen. Dead or hidden targets are dropped at once.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Packages.Character.AI;

public abstract partial class AICharacter
{
    /// <summary>Objects with this tag are fought.</summary>
    public string targetTag = Tags.Player;
    public float detectRange = 25f;
    /// <summary>A target seen within this range stays the target.</summary>
    public float forgetRange = 40f;
    /// <summary>Seconds a target may stay unseen (or beyond forgetRange) before it is forgotten.</summary>
    public float forgetTime = 6f;
    /// <summary>What blocks the view.</summary>
    public int sightBlockers = LayerMask.Of(Layers.Building);
    /// <summary>Height of the eyes (and the muzzle's aim origin) above the feet.</summary>
    public float eyeHeight = 1.5f;
    /// <summary>Height above a target's origin that is looked and aimed at.</summary>
    public float targetHeight = 1f;
    /// <summary>Seconds between looks around.</summary>
    public float senseInterval = 0.2f;

    float _senseTimer;
    double _lastSeen;
    bool _targetVisible;

    /// <summary>The target was in sight at the last look.</summary>
    public bool TargetVisible => Target is not null && _targetVisible;

    void Sense(float dt)
    {
        var target = Target;
        if (target is not null && !IsValidTarget(target)) { LoseTarget(); target = null; _senseTimer = 0; }
        _senseTimer -= dt;
        if (_senseTimer > 0) return;
        _senseTimer = MathF.Max(0f, senseInterval);

        if (target is null)
        {
            var found = FindTarget();
            if (found is not null) { Target = found; _lastSeen = Time.Time; _targetVisible = true; }
            return;
        }
        _targetVisible = Vector3.Distance(Transform.Position, target.Transform.Position) <= forgetRange && CanSee(target);
        if (_targetVisible) _lastSeen = Time.Time;
        else if (Time.Time - _lastSeen > forgetTime) LoseTarget();
    }

    void LoseTarget()
    {
        StopActing();
        Target = null;
        _targetVisible = false;
        ForgetPatrolPoint();
    }

    /// <summary>The nearest visible candidate within detectRange, or null.</summary>
    SceneObject? FindTarget()
    {
        var objects = Host.Objects;
        var here = Transform.Position;
        float best = detectRange * detectRange;
        SceneObject? found = null;
        for (int i = 0; i < objects.Count; i++)
        {
            var o = objects[i];
            if (!o.ActiveInHierarchy || o.Tag != targetTag || !IsValidTarget(o)) continue;
            float d = Vector3.DistanceSquared(here, o.Transform.Position);
            if (d > best || !CanSee(o)) continue;
            best = d;
            found = o;
        }
        return found;
    }

    /// <summary>Alive, shown, not dead by its own health, and not a part of this character.</summary>
    protected bool IsValidTarget(SceneObject o)
    {
        if (!o.IsAlive || !o.ActiveInHierarchy || IsOwnPart(o)) return false;
        if (o.GetComponent<HealthComponent>() is { isDead: true }) return false;
        return o.GetComponent<AICharacter>() is not { isDead: true };
    }

    /// <summary>No sight blocker stands between the eyes and the target's body.</summary>
    public bool CanSee(SceneObject o)
    {
        var from = Transform.Position + Vector3.UnitY * eyeHeight;
        var to = AimPoint(o);
        var dir = to - from;
        float dist = dir.Length();
        if (dist < 1e-3f) return true;
        if (!Host.Physics.Raycast(from, dir, dist, out var hit, sightBlockers)) return true;
        return IsUnder(hit.SceneObject, o);
    }

    /// <summary>Where the character looks and aims at an object.</summary>
    protected Vector3 AimPoint(SceneObject o) => o.Transform.Position + Vector3.UnitY * targetHeight;

    bool IsOwnPart(SceneObject o) => IsUnder(o, SceneObject);

    static bool IsUnder(SceneObject o, SceneObject root)
    {
        for (var p = o; p is not null; p = p.Parent) if (p == root) return true;
        return false;
    }
}
