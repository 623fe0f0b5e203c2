// The host's side of template pools: a destroyed copy of a template waits in its pool instead of
// being let go, and a copy taken from the pool joins the host's lists again as a new object would.
namespace Ironform.Engine;

public sealed partial class GameHost
{
    bool _unloading;

    /// <summary>Counts the times the host dropped destroyed objects and behaviours from its lists.</summary>
    internal int Settled { get; private set; }

    /// <summary>After its teardown: a pooled copy goes back to its pool (never during a scene unload).</summary>
    void ParkIfPooled(SceneObject obj)
    {
        if (_unloading || obj.Pooled is not { } copy) return;
        copy.Pool.Park(copy, Settled);
    }

    /// <summary>A pooled copy, its fields already back as built, becomes a live root of the running scene.</summary>
    internal void Revive(TemplatePool.PooledCopy copy)
    {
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
