// The host's side of template pools: a destroyed copy of a template waits in its pool instead of
// being let go, and a copy taken from the pool joins the host's lists again as a new object would.
// The lists keep room for every waiting copy: any number of them may come back at once (a wave
// refilled, a street filling up), and a list doubling then would cost a frame of play a large
// array; the room is made when a copy is parked, mostly while the pools are filled ahead.
namespace Ironform.Engine;

public sealed partial class GameHost
{
    bool _unloading;
    int _waitingObjects, _waitingComponents;

    /// <summary>Counts the times the host dropped destroyed objects and behaviours from its lists.</summary>
    internal int Settled { get; private set; }

    /// <summary>After its teardown: a pooled copy goes back to its pool (never during a scene unload).</summary>
    void ParkIfPooled(SceneObject obj)
    {
        if (_unloading || obj.Pooled is not { } copy || !copy.Pool.Park(copy, Settled)) return;
        _waitingObjects += copy.Objects.Length;
        _waitingComponents += copy.Components.Length;
        _objects.EnsureCapacity(_objects.Count + _waitingObjects);
        _update.EnsureCapacity(_update.Count + _waitingComponents);
        _fixed.EnsureCapacity(_fixed.Count + _waitingComponents);
        _late.EnsureCapacity(_late.Count + _waitingComponents);
    }

    /// <summary>The scene's pools went with it.</summary>
    void ForgetWaitingCopies() => _waitingObjects = _waitingComponents = 0;

    /// <summary>A pooled copy, its fields already back as built, becomes a live root of the running scene.</summary>
    internal void Revive(TemplatePool.PooledCopy copy)
    {
        _waitingObjects = Math.Max(0, _waitingObjects - copy.Objects.Length);
        _waitingComponents = Math.Max(0, _waitingComponents - copy.Components.Length);
        foreach (var o in copy.Objects)
        {
            o.Serial = _serial++;
            o.Life++;
            _objects.Add(o);
            if (_building > 0) _buildList.Add(o);
            if (o.Tag != Tags.Untagged) OnRetagged(o, Tags.Untagged);
        }
        var root = copy.Root;
        root.Scene = Scenes.ActiveScene;
        Scenes.ActiveScene?.Roots.Add(root);
        foreach (var c in copy.Components) OnComponentAdded(c);
    }
}
