// A frozen copy of the world's solid shapes on some layers: plain structs that a pass over many
// queries (the walkable grid) can read from several threads, or compare against an earlier copy to
// see that nothing it depends on has changed.
using Ironform.Engine;

namespace Ironform.Physics;

public sealed partial class PhysicsWorld
{
    /// <summary>
    /// The shapes of the filed, non-trigger colliders on the mask's layers as of now (pending ones
    /// filed first), in the order the colliders were added, so equal worlds give equal arrays.
    /// </summary>
    internal WorldShape[] SolidShapes(int layerMask)
    {
        Sync();
        var found = new List<Collider>();
        int stamp = ++_stamp;
        _grid.CollectAll(stamp, found);
        for (int i = 0; i < _oversized.Count; i++) found.Add(_oversized[i]);
        found.RemoveAll(c => !Accepts(c, layerMask, includeTriggers: false));
        found.Sort(static (a, b) => a.Id.CompareTo(b.Id));
        var shapes = new WorldShape[found.Count];
        for (int i = 0; i < shapes.Length; i++) shapes[i] = found[i].Shape;
        return shapes;
    }
}
