// A trigger volume on a creature's mouth or claws (a trigger collider on the same object). While
// active, switched on and off by the creature's attacks (Activate/Deactivate, bindable to
// animation events), it reports each target it touches once per activation through OnTouch: the
// nearest object up the touched collider's hierarchy with one of targetTags (any tag: the root of
// that hierarchy). Targets already inside when it switches on are touched then. Damage volumes of
// other creatures it touches take its damage once per activation (CreatureDamageVolume.OnHit).
// Every collider of another object that enters is also reported through OnEnter, active or not and
// before the volume's own handling, so a game can run its own rule on each entry.
// Handlers: OnDisable (switches off, forgets what is inside), OnTriggerEnter, OnTriggerExit.
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Packages.Creatures.Volumes;

public sealed class CreatureAttackVolume : Behaviour
{
    /// <summary>The attacking creature; the root of this object's hierarchy when null. Its own parts are never touched.</summary>
    public SceneObject? creature;
    /// <summary>Tags of what is reported as touched; empty reports every hierarchy it touches.</summary>
    public List<string> targetTags = new();
    /// <summary>What another creature's damage volume takes from one activation.</summary>
    public float damage = 100f;

    readonly List<Collider> _inside = new();
    readonly HashSet<SceneObject> _touched = new();
    readonly HashSet<SceneObject> _struck = new();
    bool _active;

    /// <summary>Every collider of another object that enters, active or not, before the volume's own handling.</summary>
    public event Action<Collider>? OnEnter;
    /// <summary>Each target touched, once per activation.</summary>
    public event Action<SceneObject>? OnTouch;

    public SceneObject Creature => creature is { IsAlive: true } c ? c : CreatureParts.Root(SceneObject);

    /// <summary>Switching on starts an activation; switching off ends it.</summary>
    public bool Active
    {
        get => _active;
        set { if (value && !_active) Activate(); else if (!value) Deactivate(); }
    }

    /// <summary>Activations so far.</summary>
    public int Activations { get; private set; }

    /// <summary>Starts a new activation, also when active already: every target may be touched again.</summary>
    public void Activate()
    {
        if (!IsActiveAndEnabled) return;
        _active = true;
        Activations++;
        _touched.Clear();
        _struck.Clear();
        int activation = Activations;
        for (int i = 0; i < _inside.Count; i++)
        {
            var c = _inside[i];
            if (!c.IsAlive) { _inside.RemoveAt(i--); continue; }
            Touch(c);
            // A handler switched the volume off, or started another activation.
            if (!_active || Activations != activation) return;
        }
    }

    public void Deactivate() => _active = false;

    /// <summary>The target was touched during the current activation.</summary>
    public bool HasTouched(SceneObject target) => _touched.Contains(target);

    /// <summary>True the first time a creature's damage volumes are struck in this activation.</summary>
    internal bool ClaimStrike(SceneObject victim) => _active && _struck.Add(victim);

    protected override void OnDisable()
    {
        _active = false;
        _inside.Clear();
    }

    protected override void OnTriggerEnter(ContactInfo other)
    {
        var c = other.Collider;
        if (c is null || CreatureParts.IsPartOf(c.SceneObject, Creature)) return;
        if (!_inside.Contains(c)) _inside.Add(c);
        OnEnter?.Invoke(c);
        if (_active && IsActiveAndEnabled) Touch(c);
    }

    protected override void OnTriggerExit(ContactInfo other)
    {
        if (other.Collider is { } c) _inside.Remove(c);
    }

    void Touch(Collider c)
    {
        var obj = c.SceneObject;
        if (!obj.IsAlive || !obj.ActiveInHierarchy) return;
        if (obj.GetComponent<CreatureDamageVolume>() is { } volume) volume.TakeAttack(this);
        var target = TargetOf(obj);
        if (target is null || !_touched.Add(target)) return;
        OnTouch?.Invoke(target);
    }

    SceneObject? TargetOf(SceneObject obj)
    {
        if (targetTags.Count == 0) return CreatureParts.Root(obj);
        for (var o = obj; o is not null; o = o.Parent)
            if (targetTags.Contains(o.Tag)) return o;
        return null;
    }
}
