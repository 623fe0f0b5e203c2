// The layer collision matrix: which object layers may touch. Every pair collides by default;
// triggers (and bodies) honour it, while queries select layers with their own mask.
namespace Ironform.Physics;

public sealed partial class PhysicsWorld
{
    readonly int[] _layerCollides = CreateLayerMatrix();

    static int[] CreateLayerMatrix()
    {
        var m = new int[32];
        Array.Fill(m, LayerMask.All);
        return m;
    }

    public void SetLayerCollision(int a, int b, bool collide)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        bool was = LayersCollide(a, b);
        if (collide) { _layerCollides[a] |= 1 << b; _layerCollides[b] |= 1 << a; }
        else { _layerCollides[a] &= ~(1 << b); _layerCollides[b] &= ~(1 << a); }
        if (was != collide) LookForAllPairsAfresh();
    }

    /// <summary>The matrix changed: every filed collider looks for its trigger partners again.</summary>
    void LookForAllPairsAfresh()
    {
        _candidates.Clear();
        _grid.CollectAll(++_stamp, _candidates);
        for (int i = 0; i < _oversized.Count; i++) _candidates.Add(_oversized[i]);
        foreach (var c in _candidates) MarkMoved(c);
        _candidates.Clear();
    }

    public bool GetLayerCollision(int a, int b)
    {
        CheckLayer(a, nameof(a));
        CheckLayer(b, nameof(b));
        return LayersCollide(a, b);
    }

    /// <summary>The mask of layers that a layer collides with.</summary>
    public int CollisionMaskOf(int layer)
    {
        CheckLayer(layer, nameof(layer));
        return _layerCollides[layer];
    }

    internal bool LayersCollide(int a, int b) => (_layerCollides[a & 31] & (1 << (b & 31))) != 0;

    static void CheckLayer(int layer, string name)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(name, layer, "A layer is 0..31.");
    }
}
