// The host's physics world: keeps every enabled collider on a shown object filed in a spatial hash
// and runs the trigger pass once per fixed step. Colliders are filed lazily (a scene builder places
// objects after adding their colliders): at the next step, or at the first query of a frame. Static
// colliders are filed once; moving ones are re-filed when their bounds change cells. Queries see
// the poses of the last sync; SyncTransforms() brings them up to date at once.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>Colliders covering more cells than this are kept apart and checked by every query.</summary>
    internal const int MaxCellsPerCollider = 512;

    readonly GameHost _host;
    readonly SpatialHash _grid = new();
    /// <summary>What a moving solid can pair with: the moving colliders and the static triggers.
    /// The static solids (the city) stay out of it, so a moving solid's trigger search never
    /// visits them.</summary>
    readonly SpatialHash _pairGrid = new();
    readonly ColliderList _pending = new(ColliderList.PendingSlot);
    readonly ColliderList _moving = new(ColliderList.MovingSlot);
    readonly ColliderList _oversized = new(ColliderList.OversizedSlot);
    readonly List<Collider> _candidates = new();
    int _nextId;
    int _stamp;
    int _syncedFrame = -1;
    int _filedTriggers;
    bool _pendingAdded;

    /// <summary>Exact shape tests run so far (tests read it to see that far colliders are never tested).</summary>
    internal long NarrowTests;

    internal PhysicsWorld(GameHost host) { _host = host; }

    internal void Step(float dt)
    {
        // A benchmark's breakdown charges each stage (with the contact and trigger handlers it calls).
        var charged = _host.Breakdown;
        long since = charged is null ? 0 : AllocationBreakdown.Mark();
        Sync();
        charged?.Charge("physics filing", null, since);
        if (charged is not null) since = AllocationBreakdown.Mark();
        StepBodies(dt);
        charged?.Charge("physics bodies", null, since);
        if (charged is not null) since = AllocationBreakdown.Mark();
        UpdateTriggers();
        charged?.Charge("physics triggers", null, since);
    }

    /// <summary>Files new or re-shown colliders and re-files moved ones now, so queries see the current poses.</summary>
    public void SyncTransforms() => Sync();

    void EnsureSynced()
    {
        if (_pendingAdded || _syncedFrame != _host.Time.FrameCount) Sync();
    }

    void Sync()
    {
        _syncedFrame = _host.Time.FrameCount;
        _pendingAdded = false;
        // Backwards, so the entry swapped into a removed slot has been seen already.
        for (int i = _pending.Count - 1; i >= 0; i--)
        {
            var c = _pending[i];
            if (!c.SceneObject.ActiveInHierarchy) continue;
            _pending.Remove(c);
            File(c);
        }
        for (int i = 0; i < _moving.Count; i++) Refile(_moving[i]);
    }

    void File(Collider c)
    {
        var t = c.Transform;
        c.LastWorld = t.LocalToWorld;
        c.LastWorldVersion = t.WorldVersion;
        c.Shape = c.ComputeShape();
        c.ShapeBounds = c.Shape.Bounds;
        c.Cells = _grid.RangeOf(c.ShapeBounds);
        c.Oversized = c.Cells.Count > MaxCellsPerCollider;
        c.InPairGrid = !c.Static || c.IsTrigger;
        if (c.Oversized) _oversized.Add(c); else Insert(c, c.Cells);
        if (!c.Static) _moving.Add(c);
        c.FiledTrigger = c.IsTrigger;
        if (c.FiledTrigger) _filedTriggers++;
        c.State = ColliderState.Filed;
        MarkMoved(c);
    }

    void Refile(Collider c)
    {
        var t = c.Transform;
        var world = t.LocalToWorld;
        // Not computed again since the last look: the same matrix, no need to compare it.
        if (t.WorldVersion == c.LastWorldVersion) return;
        c.LastWorldVersion = t.WorldVersion;
        if (world == c.LastWorld) return;
        c.LastWorld = world;
        MarkMoved(c);
        c.Shape = c.ComputeShape();
        c.ShapeBounds = c.Shape.Bounds;
        var cells = _grid.RangeOf(c.ShapeBounds);
        if (cells == c.Cells) return;
        if (c.Oversized) _oversized.Remove(c); else Remove(c, c.Cells);
        c.Cells = cells;
        c.Oversized = cells.Count > MaxCellsPerCollider;
        if (c.Oversized) _oversized.Add(c); else Insert(c, cells);
    }

    void Insert(Collider c, in CellRange cells)
    {
        _grid.Insert(c, cells, stays: c.Static);
        if (c.InPairGrid) _pairGrid.Insert(c, cells, stays: c.Static);
    }

    void Remove(Collider c, in CellRange cells)
    {
        _grid.Remove(c, cells);
        if (c.InPairGrid) _pairGrid.Remove(c, cells);
    }

    void Unfile(Collider c)
    {
        if (c.State != ColliderState.Filed) return;
        if (c.Oversized) _oversized.Remove(c); else Remove(c, c.Cells);
        _moving.Remove(c);
        if (c.FiledTrigger) _filedTriggers--;
        c.State = ColliderState.Off;
    }

    void Queue(Collider c, bool announce)
    {
        c.State = ColliderState.Pending;
        _pending.Add(c);
        _pendingAdded |= announce;
    }

    void Drop(Collider c)
    {
        Unfile(c);
        _pending.Remove(c);
        c.State = ColliderState.Removed;
    }

    // Engine hooks ------------------------------------------------------------------------------

    internal void OnComponentAdded(Component component)
    {
        _bodySimulation?.OnComponentAdded(component);
        if (component is not Collider c) return;
        c.Id = ++_nextId;
        if (c.Enabled) Queue(c, announce: true); else c.State = ColliderState.Off;
    }

    internal void OnComponentRemoved(Component component)
    {
        _bodySimulation?.OnComponentRemoved(component);
        if (component is Collider c) Drop(c);
    }

    internal void OnObjectHidden(SceneObject o)
    {
        // Kept waiting until the object is shown again; pairs it was in end at the next step.
        foreach (var component in o.Components)
            if (component is Collider { State: ColliderState.Filed } c)
            {
                Unfile(c);
                Queue(c, announce: false);
            }
    }

    internal void OnObjectDestroyed(SceneObject o)
    {
        foreach (var component in o.Components)
            if (component is Collider c)
            {
                _bodySimulation?.OnComponentRemoved(c);
                Drop(c);
            }
    }

    internal void OnColliderEnabledChanged(Collider c)
    {
        if (c.State == ColliderState.Removed) return;
        if (c.Enabled)
        {
            if (c.State == ColliderState.Off) Queue(c, announce: true);
            return;
        }
        Unfile(c);
        _pending.Remove(c);
        c.State = ColliderState.Off;
    }

    /// <summary>An object changed layer: its colliders' trigger pairs are looked for afresh.</summary>
    internal void OnLayerChanged(SceneObject o)
    {
        foreach (var component in o.Components)
            if (component is Collider { State: ColliderState.Filed } c) MarkMoved(c);
    }

    internal void OnColliderChanged(Collider c)
    {
        if (c.State != ColliderState.Filed) return;
        Unfile(c);
        Queue(c, announce: true);
    }
}
