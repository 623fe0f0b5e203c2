// Marks an object as belonging to an ObjectPool: Release sends it back (hidden, kept for reuse),
// ReleaseAfter does so after a delay in game time. Handlers: Update (the delayed release),
// OnDestroy (a destroyed object stops counting against its pool's cap).
using Ironform.Engine;

namespace Ironform.Packages.Weapons;

public sealed class PooledObject : Behaviour
{
    double _releaseAt = -1;

    public ObjectPool? Pool { get; internal set; }
    /// <summary>Hidden in its pool, waiting for a Get.</summary>
    public bool InPool { get; internal set; }

    /// <summary>Hides the object and returns it to its pool; false when it is already there.</summary>
    public bool Release() => Pool is not null && Pool.Release(SceneObject);

    /// <summary>Releases the object after a delay in game time (a later call replaces the delay).</summary>
    public void ReleaseAfter(float delay)
    {
        if (InPool) return;
        _releaseAt = Time.Time + Math.Max(0, delay);
    }

    internal void CancelPendingRelease() => _releaseAt = -1;

    protected override void Update()
    {
        if (_releaseAt >= 0 && Time.Time >= _releaseAt) { _releaseAt = -1; Release(); }
    }

    protected override void OnDestroy()
    {
        Pool?.Forget(this);
    }
}
