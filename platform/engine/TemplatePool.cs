// The copies of one template that were destroyed and wait to be built again. A destroyed copy is
// torn down as any object is (hidden and destroyed handlers, physics, sequences, delayed calls,
// scene observers) and reads as missing through every reference still held; its objects and
// components are then kept with the state they were built in, and the next spawn of the template
// puts that state back and brings the copy to life as if it had just been built: new to the
// host's lists, its creation and scene-start handlers run again. A copy that lost a part of
// itself during its life (a part detached and still alive) is let go instead.
namespace Ironform.Engine;

internal sealed class TemplatePool
{
    internal sealed class PooledCopy
    {
        public required TemplatePool Pool;
        public required SceneObject Root;
        /// <summary>The copy's objects, root first, in the order they were built.</summary>
        public required SceneObject[] Objects;
        public required Component[] Components;
        public required FieldSnapshot[] Saved;
        /// <summary>The host's settle count when the copy was parked.</summary>
        public int ParkedAt;
    }

    /// <summary>The field plans of a host's pools, made once per type.</summary>
    internal sealed class Plans
    {
        public readonly Dictionary<Type, FieldSnapshot.TypePlan> ByType = new();
        /// <summary>Copies every pool of the host has had built.</summary>
        public int CopiesBuilt;
    }

    /// <summary>Waiting copies, the last parked on top: a copy that has lived comes back before one
    /// made ahead and never spawned, whose first life still has its lists to grow.</summary>
    readonly List<PooledCopy> _free = new();
    bool _closed;

    /// <summary>Copies waiting to be built again.</summary>
    public int FreeCount => _free.Count;
    /// <summary>Copies the factory built, and spawns served from the pool instead.</summary>
    public int Built { get; private set; }
    public int Reused { get; private set; }

    /// <summary>A waiting copy brought back to its built state and to the host, or null when none
    /// is ready (a copy destroyed waits until the host has dropped it from its lists).</summary>
    public SceneObject? Take(GameHost host)
    {
        if (_closed) return null;
        // The newest ready one: a copy destroyed this frame waits until the host has dropped it.
        int at = _free.Count - 1;
        while (at >= 0 && _free[at].ParkedAt == host.Settled) at--;
        if (at < 0) return null;
        var copy = _free[at];
        _free.RemoveAt(at);
        Reused++;
        for (int i = 0; i < copy.Saved.Length; i++) copy.Saved[i].Restore();
        host.Revive(copy);
        return copy.Root;
    }

    /// <summary>Saves the state of a copy the factory has just built, before its creation handlers run.</summary>
    public SceneObject Adopt(GameHost host, SceneObject root)
    {
        Built++;
        var shared = host.Services.GetOrCreate(static _ => new Plans());
        shared.CopiesBuilt++;
        var plans = shared.ByType;
        var objects = new List<SceneObject>();
        Collect(root, objects);
        var components = new List<Component>();
        var saved = new List<FieldSnapshot>();
        foreach (var o in objects)
        {
            saved.Add(FieldSnapshot.Take(o, plans));
            saved.Add(FieldSnapshot.Take(o.Transform, plans));
            foreach (var c in o.Components)
            {
                components.Add(c);
                saved.Add(FieldSnapshot.Take(c, plans));
            }
        }
        root.Pooled = new PooledCopy { Pool = this, Root = root, Objects = objects.ToArray(), Components = components.ToArray(), Saved = saved.ToArray() };
        return root;
    }

    /// <summary>Keeps a copy that was just destroyed; false when it cannot come back whole.</summary>
    public bool Park(PooledCopy copy, int settled)
    {
        if (_closed) return false;
        foreach (var o in copy.Objects)
            if (o.IsAlive) return false;
        copy.ParkedAt = settled;
        _free.Add(copy);
        return true;
    }

    /// <summary>The template is gone: its waiting copies go with it.</summary>
    public void Close()
    {
        _closed = true;
        _free.Clear();
    }

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Transform.Children) Collect(c.SceneObject, into);
    }
}
