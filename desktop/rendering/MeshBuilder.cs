// Collects triangles (positions and normals, counter-clockwise seen from outside) on the CPU and
// turns them into indexed geometry, uploaded once as a raylib mesh: corners shared by equal position
// and normal are stored once, so software GL shades each of them once. Used only at start-up.
using System.Numerics;
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

sealed class MeshBuilder
{
    readonly List<Vector3> _positions = new();
    readonly List<Vector3> _normals = new();

    public void Triangle(Vector3 a, Vector3 b, Vector3 c, Vector3 na, Vector3 nb, Vector3 nc)
    {
        _positions.Add(a); _positions.Add(b); _positions.Add(c);
        _normals.Add(na); _normals.Add(nb); _normals.Add(nc);
    }

    /// <summary>A flat triangle whose normal follows its winding.</summary>
    public void Flat(Vector3 a, Vector3 b, Vector3 c)
    {
        var n = Vector3.Normalize(Vector3.Cross(b - a, c - a));
        Triangle(a, b, c, n, n, n);
    }

    /// <summary>A flat quad a-b-c-d, counter-clockwise seen from outside.</summary>
    public void Quad(Vector3 a, Vector3 b, Vector3 c, Vector3 d)
    {
        Flat(a, b, c);
        Flat(a, c, d);
    }

    public void SmoothQuad(Vector3 a, Vector3 b, Vector3 c, Vector3 d, Vector3 na, Vector3 nb, Vector3 nc, Vector3 nd)
    {
        Triangle(a, b, c, na, nb, nc);
        Triangle(a, c, d, na, nc, nd);
    }

    /// <summary>The collected triangles as indexed geometry on the CPU, corners with equal position
    /// and normal stored once.</summary>
    public ShapeGeometry Geometry()
    {
        var unique = new Dictionary<(Vector3, Vector3), int>();
        var positions = new List<Vector3>();
        var normals = new List<Vector3>();
        var indices = new ushort[_positions.Count];
        for (int i = 0; i < _positions.Count; i++)
        {
            var key = (Round(_positions[i]), Round(_normals[i]));
            if (!unique.TryGetValue(key, out int index))
            {
                index = positions.Count;
                unique.Add(key, index);
                positions.Add(_positions[i]);
                normals.Add(_normals[i]);
            }
            indices[i] = checked((ushort)index);
        }
        return new ShapeGeometry(positions.ToArray(), normals.ToArray(), indices);
    }

    /// <summary>Puts geometry on the GPU as a raylib mesh, with texture coordinates from its XZ plane.</summary>
    public static Mesh Upload(ShapeGeometry g)
    {
        var mesh = new Mesh(g.Positions.Length, g.Indices.Length / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        g.Positions.CopyTo(mesh.VerticesAs<Vector3>());
        g.Normals.CopyTo(mesh.NormalsAs<Vector3>());
        g.Indices.CopyTo(mesh.IndicesAs<ushort>());
        var uv = mesh.TexCoordsAs<Vector2>();
        for (int i = 0; i < g.Positions.Length; i++) uv[i] = new Vector2(g.Positions[i].X + 0.5f, g.Positions[i].Z + 0.5f);
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
