// Fades whatever stands between a follow camera and the form it follows (a building's corner, a
// tree, an enemy, a parked car), so the player is never hidden: each frame a few lines are traced
// from the camera to the form's box, and every thing they cross eases to a low opacity while it is
// in the way and back to solid once it is not. A "thing" is what a player sees as one: the group a
// piece of scenery belongs to (a building, a tree), or a moving body with the child colliders of its
// own layer. Put it after the cameras on their object. Handlers: Awake (find the cameras),
// LateUpdate (trace and fade), OnDisable (everything solid again).
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Rendering;

namespace Ironform.Packages.Cameras;

public sealed class OcclusionFader : Behaviour
{
    /// <summary>What may be faded.</summary>
    public int occluderLayers = LayerMask.Of(Layers.Building, Layers.Foliage, Layers.Enemy, Layers.Vehicle);
    /// <summary>Opacity of a thing while it is in the way.</summary>
    public float fadedOpacity = 0.3f;
    /// <summary>Opacity change per second, both ways.</summary>
    public float fadeSpeed = 5f;

    /// <summary>More parts than a building or a tree has: the group is a district, not a thing.</summary>
    const int MaxThingParts = 60;

    sealed class Faded
    {
        public readonly List<MeshRenderer> Parts = new();
        public float Opacity = 1f;
        public bool InWay;
    }

    /// <summary>Entries of things no longer faded, kept for the next (traffic comes and goes all game).</summary>
    readonly Stack<Faded> _spare = new();

    readonly List<IFollowCamera> _cameras = new();
    readonly Dictionary<SceneObject, Faded> _faded = new(ReferenceEqualityComparer.Instance);
    readonly List<SceneObject> _done = new();
    readonly List<RaycastHit> _hits = new();
    readonly List<Collider> _around = new();
    /// <summary>How near the camera a thing counts as one it stands in.</summary>
    const float EyeRadius = 0.35f;
    Transform? _boxOf;
    FormBounds _box = FormBounds.Empty;

    /// <summary>The things faded now (or easing back).</summary>
    public IReadOnlyCollection<SceneObject> FadedThings => _faded.Keys;

    protected override void Awake()
    {
        foreach (var c in SceneObject.Components)
            if (c is IFollowCamera follow) _cameras.Add(follow);
    }

    protected override void LateUpdate()
    {
        foreach (var f in _faded.Values) f.InWay = false;
        if (Followed() is { } target) TraceToForm(target);
        Ease(Time.DeltaTime);
    }

    protected override void OnDisable()
    {
        foreach (var (thing, f) in _faded)
        {
            f.Opacity = 1f;
            Apply(thing, f);
            Release(f);
        }
        _faded.Clear();
    }

    void Release(Faded f)
    {
        f.Parts.Clear();
        f.Opacity = 1f;
        f.InWay = false;
        _spare.Push(f);
    }

    Transform? Followed()
    {
        foreach (var c in _cameras)
            if (c.Enabled && c.Followed is { } t && t.SceneObject.IsAlive && t.SceneObject.ActiveInHierarchy) return t;
        return null;
    }

    void TraceToForm(Transform target)
    {
        if (!ReferenceEquals(_boxOf, target))
        {
            _boxOf = target;
            _box = FormBounds.Of(target);
        }
        var eye = Transform.Position;
        var centre = _box.IsEmpty ? target.Position : target.TransformPoint(_box.LocalCentre);
        var top = _box.IsEmpty ? target.Position + Vector3.UnitY : target.TransformPoint(_box.LocalCentre with { Y = _box.Max.Y });
        var foot = _box.IsEmpty ? target.Position : target.TransformPoint(_box.LocalCentre with { Y = _box.Min.Y + (_box.Max.Y - _box.Min.Y) * 0.2f });
        Trace(eye, centre, target);
        Trace(eye, top, target);
        Trace(eye, foot, target);
        // A ray that starts inside a thing does not see it: what the camera stands in fades too.
        Host.Physics.OverlapSphere(eye, EyeRadius, _around, occluderLayers, includeTriggers: true);
        foreach (var c in _around)
            if (!IsUnder(c.Transform, target)) MarkInWay(ThingOf(c), c.SceneObject);
    }

    void Trace(Vector3 eye, Vector3 to, Transform target)
    {
        var d = to - eye;
        float len = d.Length();
        if (len < 1e-3f) return;
        Host.Physics.RaycastAll(eye, d / len, len, _hits, occluderLayers, includeTriggers: true);
        foreach (var hit in _hits)
            if (!IsUnder(hit.Transform, target)) MarkInWay(ThingOf(hit.Collider), hit.SceneObject);
    }

    /// <summary>Notes a thing as in the way this frame; the collider's own object stands in for a
    /// group too big to be one thing (a collider filed straight under a whole quay).</summary>
    void MarkInWay(SceneObject thing, SceneObject colliderObject)
    {
        if (!_faded.TryGetValue(thing, out var f))
        {
            f = _spare.Count > 0 ? _spare.Pop() : new Faded();
            thing.CollectInChildren(f.Parts, includeHidden: false);
            if (f.Parts.Count > MaxThingParts && thing != colliderObject)
            {
                Release(f);
                MarkInWay(colliderObject, colliderObject);
                return;
            }
            _faded.Add(thing, f);
        }
        f.InWay = true;
    }

    void Ease(float dt)
    {
        float step = MathF.Max(0f, fadeSpeed) * dt;
        foreach (var (thing, f) in _faded)
        {
            if (!thing.IsAlive || !thing.ActiveInHierarchy) { f.Opacity = 1f; Apply(thing, f); _done.Add(thing); continue; }
            f.Opacity = MathUtil.MoveTowards(f.Opacity, f.InWay ? fadedOpacity : 1f, step);
            Apply(thing, f);
            if (!f.InWay && f.Opacity >= 1f) _done.Add(thing);
        }
        foreach (var thing in _done)
            if (_faded.Remove(thing, out var f)) Release(f);
        _done.Clear();
    }

    void Apply(SceneObject thing, Faded f)
    {
        // Only where something draws (a headless host has no render set, and needs none made).
        var set = f.Opacity >= 1f ? Host.Services.Get<RenderSet>() : null;
        foreach (var r in f.Parts)
        {
            if (!r.IsAlive) continue;
            r.Opacity = f.Opacity;
            // Solid scenery goes back to the baked city once it is out of the way.
            if (set is not null && r.Static) set.Restore(r);
        }
    }

    /// <summary>Scenery fades as the group its collider stands for; a moving body as itself, with
    /// the parent pieces of the same layer that make it up.</summary>
    static SceneObject ThingOf(Collider c)
    {
        var o = c.SceneObject;
        if (c.Static) return o.Transform.Parent?.SceneObject ?? o;
        while (o.Transform.Parent is { } p && p.SceneObject.Layer == o.Layer) o = p.SceneObject;
        return o;
    }

    static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p is not null; p = p.Parent) if (p == root) return true;
        return false;
    }
}
