// Finds the faces of static parts that can never be seen because they lie inside another static
// box: a roof's underside on its building, a building's foot in the pavement, a road marking's
// underside in the road. Baking leaves them out, which spares software GL their vertices. Boxes of
// the main layer are the occluders (detail parts are not always drawn), filed in a grid of cells
// so each face is only tested against the boxes round it.
using System.Numerics;
using Ironform.Rendering;

namespace Ironform.Desktop.Rendering;

sealed class HiddenFaces
{
    const float Cell = 16f;
    /// <summary>A face is moved this far outwards before the test, so one lying on another box's surface counts as covered by it.</summary>
    const float Offset = 0.02f;
    const float Tolerance = 1e-4f;

    struct Occluder
    {
        public MeshRenderer Renderer;
        public Matrix4x4 Inverse;
        public Vector3 Min, Max;
        public bool Active;
    }

    readonly List<Occluder> _occluders = new();
    readonly Dictionary<MeshRenderer, int> _index = new(ReferenceEqualityComparer.Instance);
    readonly Dictionary<(int, int), List<int>> _cells = new();

    public void Clear()
    {
        _occluders.Clear();
        _index.Clear();
        _cells.Clear();
    }

    public static bool CanOcclude(in StaticPart p) => p.Shape == Shape.Box && !p.Detail;

    public void Add(in StaticPart p)
    {
        if (!CanOcclude(p) || !Matrix4x4.Invert(p.World, out var inverse)) return;
        int id = _occluders.Count;
        _occluders.Add(new Occluder { Renderer = p.Renderer, Inverse = inverse, Min = p.Min, Max = p.Max, Active = true });
        _index[p.Renderer] = id;
        var (x0, z0) = CellOf(p.Min);
        var (x1, z1) = CellOf(p.Max);
        for (int x = x0; x <= x1; x++)
            for (int z = z0; z <= z1; z++)
            {
                if (!_cells.TryGetValue((x, z), out var list)) _cells.Add((x, z), list = new List<int>());
                list.Add(id);
            }
    }

    /// <summary>Stops a part hiding anything; true when it was an occluder, so the faces round it must be baked again.</summary>
    public bool Remove(MeshRenderer r)
    {
        if (!_index.Remove(r, out int id)) return false;
        var o = _occluders[id];
        o.Active = false;
        _occluders[id] = o;
        return true;
    }

    /// <summary>True when the triangle (world corners, outward normal) lies inside another part's box.</summary>
    public bool Hidden(MeshRenderer self, Vector3 a, Vector3 b, Vector3 c, Vector3 normal)
    {
        var off = normal * Offset;
        a += off; b += off; c += off;
        var min = Vector3.Min(a, Vector3.Min(b, c));
        var max = Vector3.Max(a, Vector3.Max(b, c));
        if (!_cells.TryGetValue(CellOf((a + b + c) / 3f), out var list)) return false;
        foreach (int id in list)
        {
            ref readonly var o = ref System.Runtime.InteropServices.CollectionsMarshal.AsSpan(_occluders)[id];
            if (!o.Active || ReferenceEquals(o.Renderer, self)) continue;
            if (min.X < o.Min.X - Tolerance || min.Y < o.Min.Y - Tolerance || min.Z < o.Min.Z - Tolerance) continue;
            if (max.X > o.Max.X + Tolerance || max.Y > o.Max.Y + Tolerance || max.Z > o.Max.Z + Tolerance) continue;
            if (Inside(o.Inverse, a) && Inside(o.Inverse, b) && Inside(o.Inverse, c)) return true;
        }
        return false;
    }

    static bool Inside(in Matrix4x4 inverse, Vector3 p)
    {
        var l = Vector3.Transform(p, inverse);
        const float h = 0.5f + Tolerance;
        return MathF.Abs(l.X) <= h && MathF.Abs(l.Y) <= h && MathF.Abs(l.Z) <= h;
    }

    static (int, int) CellOf(Vector3 p) => ((int)MathF.Floor(p.X / Cell), (int)MathF.Floor(p.Z / Cell));
}
