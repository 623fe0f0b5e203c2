// Bakes static parts into merged meshes in world space: each part's shape moved by its matrix, its
// normals by the inverse transpose, its flat colour and emission written into the vertex colour,
// and the winding of mirrored parts turned back. Faces that cannot be seen are left out: those
// inside another static box, and the edges of flat markings (slivers a hundredth of a unit high).
// Meshes are split at 65,536 corners, the reach of 16-bit indices. The parts come grouped by finer
// cell, and each mesh notes the stretch of indices of every group, so a frame can draw only the
// groups in view. Runs when a chunk is built or rebuilt, never in a steady frame. Building the
// geometry only reads the parts, the shapes and the hidden faces, so bakers on several threads may
// build at once (one baker per thread); uploading to the GPU happens on the window's thread.
using System.Buffers;
using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

sealed class ChunkBaker
{
    const int MaxCorners = ushort.MaxValue + 1;
    /// <summary>Parts thinner than this are markings: only their top and bottom faces are baked.</summary>
    const float FlatHeight = 0.05f;

    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();
    readonly List<Color> _colors = new();
    readonly List<ushort> _indices = new();
    readonly List<BakedRun> _runs = new();
    int _runSub = -1, _runStart;
    int[] _remap = new int[64];

    /// <summary>One mesh's worth of baked geometry: the first <see cref="Corners"/> and <see
    /// cref="IndexCount"/> entries of arrays lent by <see cref="Buffers"/> until the upload.</summary>
    internal readonly record struct Piece(Vector3[] Positions, Vector3[] Normals, Color[] Colors, ushort[] Indices, int Corners, int IndexCount, BakedRun[] Runs);

    /// <summary>The arrays pieces borrow until their upload, one set per renderer. Bounded: a size
    /// keeps at most a few spare arrays, and pieces beyond the largest size are not pooled.</summary>
    public sealed class Buffers
    {
        const int SparePerSize = 16;
        const int MaxIndices = 4 * MaxCorners;
        internal readonly ArrayPool<Vector3> Vectors = ArrayPool<Vector3>.Create(MaxCorners, 2 * SparePerSize);
        internal readonly ArrayPool<Color> Colors = ArrayPool<Color>.Create(MaxCorners, SparePerSize);
        internal readonly ArrayPool<ushort> Indices = ArrayPool<ushort>.Create(MaxIndices, SparePerSize);
    }

    /// <summary>Baked geometry not yet on the GPU.</summary>
    public sealed class Pieces(Buffers buffers)
    {
        internal readonly Buffers Buffers = buffers;
        internal readonly List<Piece> List = new();
    }

    /// <summary>Builds the geometry of the chunk's parts, with or without the detail parts, with full
    /// or coarse round shapes, without touching the GPU: safe off the window's thread.</summary>
    public void Build(List<StaticPart> parts, bool withDetail, bool coarse, IShapeGeometry shapes, HiddenFaces hidden, Pieces into)
    {
        foreach (ref readonly var p in CollectionsMarshal.AsSpan(parts))
        {
            if (p.Detail && !withDetail) continue;
            var g = shapes.Geometry(p.Shape, coarse);
            if (_positions.Count + g.Positions.Length > MaxCorners) Flush(into);
            if (p.Sub != _runSub)
            {
                CloseRun();
                _runSub = p.Sub;
            }
            Append(p, g, hidden);
        }
        Flush(into);
        _runSub = -1;
    }

    /// <summary>Notes the indices added since the last run as the current group's.</summary>
    void CloseRun()
    {
        if (_indices.Count > _runStart) _runs.Add(new BakedRun(_runSub, _runStart, _indices.Count - _runStart));
        _runStart = _indices.Count;
    }

    void Append(in StaticPart p, ShapeGeometry g, HiddenFaces hidden)
    {
        if (!Matrix4x4.Invert(p.World, out var inverse)) return; // squashed flat to nothing: nothing to see
        var normalMatrix = Matrix4x4.Transpose(inverse);
        bool mirrored = p.World.GetDeterminant() < 0;
        bool flat = p.Max.Y - p.Min.Y < FlatHeight;
        var color = new Color(p.Color.R, p.Color.G, p.Color.B, (byte)Math.Clamp(MathF.Round(p.Emission * 255f), 0f, 255f));
        if (_remap.Length < g.Positions.Length) _remap = new int[g.Positions.Length * 2];
        Array.Fill(_remap, -1, 0, g.Positions.Length);
        var ix = g.Indices;
        for (int t = 0; t + 2 < ix.Length; t += 3)
        {
            int a = ix[t], b = ix[t + 1], c = ix[t + 2];
            if (mirrored) (b, c) = (c, b);
            var pa = Vector3.Transform(g.Positions[a], p.World);
            var pb = Vector3.Transform(g.Positions[b], p.World);
            var pc = Vector3.Transform(g.Positions[c], p.World);
            var n = Vector3.Normalize(Vector3.TransformNormal(g.Normals[a] + g.Normals[b] + g.Normals[c], normalMatrix));
            if (flat && MathF.Abs(n.Y) < 0.5f) continue;
            if (hidden.Hidden(p.Renderer, pa, pb, pc, n)) continue;
            _indices.Add(Corner(a, pa, g, normalMatrix, color));
            _indices.Add(Corner(b, pb, g, normalMatrix, color));
            _indices.Add(Corner(c, pc, g, normalMatrix, color));
        }
    }

    ushort Corner(int i, Vector3 world, ShapeGeometry g, in Matrix4x4 normalMatrix, Color color)
    {
        if (_remap[i] < 0)
        {
            _remap[i] = _positions.Count;
            _positions.Add(world);
            _normals.Add(Vector3.Normalize(Vector3.TransformNormal(g.Normals[i], normalMatrix)));
            _colors.Add(color);
        }
        return (ushort)_remap[i];
    }

    void Flush(Pieces into)
    {
        // Pooled, not fresh arrays: every rebake (a restart, a part that changed) would otherwise
        // leave its copies for the collector, and a long session's heap kept growing with them.
        var b = into.Buffers;
        CloseRun();
        if (_indices.Count > 0)
            into.List.Add(new Piece(Lend(_positions, b.Vectors), Lend(_normals, b.Vectors), Lend(_colors, b.Colors), Lend(_indices, b.Indices),
                _positions.Count, _indices.Count, _runs.ToArray()));
        _runs.Clear();
        _runStart = 0;
        _positions.Clear();
        _normals.Clear();
        _colors.Clear();
        _indices.Clear();
    }

    static T[] Lend<T>(List<T> list, ArrayPool<T> pool)
    {
        var array = pool.Rent(list.Count);
        CollectionsMarshal.AsSpan(list).CopyTo(array);
        return array;
    }

    /// <summary>Puts built geometry on the GPU and gives the arrays back to the pool; on the window's thread only.</summary>
    public static unsafe void Upload(Pieces pieces, List<BakedMesh> into)
    {
        foreach (var piece in pieces.List)
        {
            var mesh = new Mesh(piece.Corners, piece.IndexCount / 3);
            // The corners go up straight from the pooled arrays: the GPU keeps its own copy, and a
            // native copy beside every mesh would hold the scenery twice in memory for nothing.
            // Only the indices stay native, since drawing a mesh tells indexed from plain by them.
            mesh.AllocIndices();
            piece.Indices.AsSpan(0, piece.IndexCount).CopyTo(mesh.IndicesAs<ushort>());
            fixed (Vector3* positions = piece.Positions)
            fixed (Vector3* normals = piece.Normals)
            fixed (Color* colors = piece.Colors)
            {
                mesh.Vertices = (float*)positions;
                mesh.Normals = (float*)normals;
                mesh.Colors = (byte*)colors;
                Raylib.UploadMesh(ref mesh, false);
                mesh.Vertices = null;
                mesh.Normals = null;
                mesh.Colors = null;
            }
            into.Add(new BakedMesh(mesh, piece.Runs));
        }
        Release(pieces);
    }

    /// <summary>Gives the pieces' arrays back to the pool for the next bake and forgets the pieces.</summary>
    public static void Release(Pieces pieces)
    {
        var b = pieces.Buffers;
        foreach (var piece in pieces.List)
        {
            b.Vectors.Return(piece.Positions);
            b.Vectors.Return(piece.Normals);
            b.Colors.Return(piece.Colors);
            b.Indices.Return(piece.Indices);
        }
        pieces.List.Clear();
    }
}
