// A pool of scene objects made by a factory. Get shows a free object at a pose (making a new one
// while fewer than the cap exist), Release hides it and keeps it for the next Get. Every object
// carries a PooledObject that knows its pool, so any component can send it back. Once the pool has
// grown, getting and releasing allocate nothing.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Packages.Weapons;

public sealed class ObjectPool
{
    readonly Func<SceneObject> _factory;
    readonly Stack<SceneObject> _free;
    int _count;

    public ObjectPool(Func<SceneObject> factory, int capacity = 64)
    {
        ArgumentNullException.ThrowIfNull(factory);
        ArgumentOutOfRangeException.ThrowIfLessThan(capacity, 1);
        _factory = factory;
        Capacity = capacity;
        _free = new Stack<SceneObject>(Math.Min(capacity, 256));
    }

    /// <summary>Most objects the pool makes; Get returns null while all of them are out.</summary>
    public int Capacity { get; }
    /// <summary>Live objects the pool has made (out and free).</summary>
    public int Count => _count;
    public int FreeCount => _free.Count;
    public int ActiveCount => _count - _free.Count;

    /// <summary>Shows a free object at the pose, or makes one; null when the cap is reached.</summary>
    public SceneObject? Get(Vector3 position, Quaternion rotation)
    {
        while (_free.Count > 0)
        {
            var obj = _free.Pop();
            // Objects destroyed while free (a scene unload) were forgotten already.
            var pooled = obj.IsAlive ? obj.GetComponent<PooledObject>() : null;
            if (pooled is null) continue;
            pooled.InPool = false;
            obj.Transform.Position = position;
            obj.Transform.Rotation = rotation;
            obj.SetActive(true);
            return obj;
        }
        if (_count >= Capacity) return null;
        var made = Make();
        made.Transform.Position = position;
        made.Transform.Rotation = rotation;
        made.SetActive(true);
        return made;
    }

    /// <summary>Makes objects up to count (within the cap) and keeps them hidden.</summary>
    public void Prewarm(int count)
    {
        while (_count < Math.Min(count, Capacity))
        {
            var obj = Make();
            obj.GetComponent<PooledObject>()!.InPool = true;
            obj.SetActive(false);
            _free.Push(obj);
        }
    }

    /// <summary>Hides the object and keeps it; false when it is not out from this pool.</summary>
    public bool Release(SceneObject obj)
    {
        var pooled = obj.GetComponent<PooledObject>();
        if (pooled is null || pooled.Pool != this || pooled.InPool) return false;
        pooled.InPool = true;
        pooled.CancelPendingRelease();
        obj.SetActive(false);
        _free.Push(obj);
        return true;
    }

    /// <summary>A pooled object was destroyed: it no longer counts against the cap.</summary>
    internal void Forget(PooledObject pooled)
    {
        if (pooled.Pool == this) _count--;
    }

    SceneObject Make()
    {
        var obj = _factory() ?? throw new InvalidOperationException("The pool's factory made no object.");
        var pooled = obj.GetComponent<PooledObject>() ?? obj.AddComponent<PooledObject>();
        if (pooled.Pool is not null && pooled.Pool != this) throw new InvalidOperationException("The factory returned an object of another pool.");
        pooled.Pool = this;
        _count++;
        return obj;
    }
}
