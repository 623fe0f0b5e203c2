// A frozen copy of the world's solid shapes on some layers: plain structs that a pass over many
// queries (the walkable grid) can read from other threads, or compare against an earlier copy to
// see that nothing it depends on has changed. Taking one files nothing and moves nothing, so the
// world's own filing order (and with it every later query) is the same as without it.
namespace Ironform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The shapes the non-trigger colliders on the mask's layers would have in a query made now
    /// (colliders waiting to be filed included), in the order the colliders were added, so equal
    /// worlds give equal arrays.
    /// </summary>
    internal WorldShape[] SolidShapes(int layerMask)
    {
        var found = new List<Collider>();
        if (_host.DormantComponents is { } dormant)
        {
            // A scene being built reads its own colliders, in the order they will be filed at its wake.
            foreach (var component in dormant)
                if (component is Collider { IsAlive: true, Enabled: true } c && c.SceneObject.ActiveInHierarchy) found.Add(c);
            found.RemoveAll(c => !Accepts(c, layerMask, includeTriggers: false));
        }
        else
        {
            int stamp = ++_stamp;
            _grid.CollectAll(stamp, found);
            for (int i = 0; i < _oversized.Count; i++) found.Add(_oversized[i]);
            for (int i = 0; i < _pending.Count; i++)
                if (_pending[i].SceneObject.ActiveInHierarchy) found.Add(_pending[i]);
            found.RemoveAll(c => !Accepts(c, layerMask, includeTriggers: false));
            found.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        }
        var shapes = new WorldShape[found.Count];
        for (int i = 0; i < shapes.Length; i++)
        {
            var c = found[i];
            // A static collider keeps the pose it was filed with; the others are re-filed from their current one.
            shapes[i] = c.State == ColliderState.Filed && c.Static ? c.Shape : c.ComputeShape();
        }
        return shapes;
    }
}
