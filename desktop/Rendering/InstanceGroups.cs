// Per-frame grouping of dynamic parts that share a mesh, colour and emission, so each group is
// one instanced draw instead of one draw per part (bullets, traffic, crowds). Groups live across
// frames and are only emptied, so a warm frame allocates nothing.
using System.Numerics;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Desktop.Rendering;

sealed class InstanceGroups
{
    /// <summary>Beyond this many distinct looks (e.g. a colour fading every frame) the groups start over.</summary>
    const int MaxGroups = 512;

    readonly record struct Key(Shape Shape, bool Low, Rgba Color, float Emission, bool Mirrored);

    sealed class Group(Key key)
    {
        public readonly Key Key = key;
        public Matrix4x4[] Transforms = new Matrix4x4[8];
        public int Count;
    }

    readonly Dictionary<Key, Group> _byKey = new();
    readonly List<Group> _groups = new();

    public void Add(Shape shape, bool lowDetail, in Matrix4x4 rlTransform, Rgba color, float emission, bool mirrored)
    {
        var key = new Key(shape, lowDetail, color, emission, mirrored);
        if (!_byKey.TryGetValue(key, out var g))
        {
            if (_groups.Count >= MaxGroups) { _byKey.Clear(); _groups.Clear(); }
            g = new Group(key);
            _byKey.Add(key, g);
            _groups.Add(g);
        }
        if (g.Count == g.Transforms.Length) Array.Resize(ref g.Transforms, g.Count * 2);
        g.Transforms[g.Count++] = rlTransform;
    }

    /// <summary>Draws and empties every group.</summary>
    public void Flush(MeshDrawer drawer)
    {
        foreach (var g in _groups)
        {
            if (g.Count == 0) continue;
            var k = g.Key;
            drawer.DrawMany(k.Shape, k.Low, g.Transforms, g.Count, k.Color, k.Emission, k.Mirrored);
            g.Count = 0;
        }
    }
}
