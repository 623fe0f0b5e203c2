// Per-frame grouping of opaque dynamic parts by mesh, so each group is one instanced draw
// however many colours it holds (each part's colour rides in its matrix): robots, cars, traffic
// and crowds come to a handful of draws. Groups live across frames and are only emptied, so a
// warm frame allocates nothing.
using System.Numerics;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Desktop.Rendering;

sealed class InstanceGroups
{
    static readonly int ShapeCount = Enum.GetValues<Shape>().Length;

    sealed class Group
    {
        /// <summary>One spare slot: a lone instance is padded to two (see <see cref="MeshDrawer.DrawMany"/>).</summary>
        public Matrix4x4[] Transforms = new Matrix4x4[16];
        public int Count;
        /// <summary>Bounds of the parts added, for the lights that reach them.</summary>
        public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);
    }

    // Indexed by shape, size (small parts are lit per vertex), detail level and mirroring.
    readonly Group[] _groups = new Group[ShapeCount * 8];

    public InstanceGroups()
    {
        for (int i = 0; i < _groups.Length; i++) _groups[i] = new Group();
    }

    public void Add(Shape shape, bool lowDetail, in Matrix4x4 rlTransform, Rgba color, float emission, bool mirrored, Vector4 bounds)
    {
        var g = _groups[Index(shape, lowDetail, mirrored, bounds.W <= MeshDrawer.SmallRadius)];
        var centre = new Vector3(bounds.X, bounds.Y, bounds.Z);
        g.Min = Vector3.Min(g.Min, centre - new Vector3(bounds.W));
        g.Max = Vector3.Max(g.Max, centre + new Vector3(bounds.W));
        if (g.Count + 1 >= g.Transforms.Length) Array.Resize(ref g.Transforms, g.Transforms.Length * 2);
        g.Transforms[g.Count++] = MeshDrawer.WithLook(rlTransform, color, emission);
    }

    /// <summary>Draws and empties every group.</summary>
    public void Flush(MeshDrawer drawer)
    {
        for (int i = 0; i < _groups.Length; i++)
        {
            var g = _groups[i];
            if (g.Count == 0) continue;
            drawer.DrawMany((Shape)(i / 8), (i & 2) != 0, g.Transforms, g.Count, (i & 1) != 0, g.Min, g.Max, small: (i & 4) != 0);
            g.Count = 0;
            g.Min = new Vector3(float.MaxValue);
            g.Max = new Vector3(float.MinValue);
        }
    }

    static int Index(Shape shape, bool lowDetail, bool mirrored, bool small) => (int)shape * 8 + (small ? 4 : 0) + (lowDetail ? 2 : 0) + (mirrored ? 1 : 0);
}
