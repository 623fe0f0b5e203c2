// Collects triangles (positions and normals, counter-clockwise seen from outside) on the CPU and
// uploads them once as an indexed raylib mesh: corners shared by equal position and normal are
// stored once, so software GL shades each of them once. Used only at start-up.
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

    public unsafe Mesh Upload()
    {
        var unique = new Dictionary<(Vector3, Vector3), int>();
        var corners = new List<(Vector3 P, Vector3 N)>();
        var indices = new List<ushort>(_positions.Count);
        for (int i = 0; i < _positions.Count; i++)
        {
            var key = (Round(_positions[i]), Round(_normals[i]));
            if (!unique.TryGetValue(key, out int index))
            {
                index = corners.Count;
                unique.Add(key, index);
                corners.Add((_positions[i], _normals[i]));
            }
            indices.Add(checked((ushort)index));
        }

        var mesh = new Mesh(corners.Count, indices.Count / 3);
        mesh.AllocVertices();
        mesh.AllocNormals();
        mesh.AllocTexCoords();
        mesh.AllocIndices();
        var v = mesh.VerticesAs<Vector3>();
        var nn = mesh.NormalsAs<Vector3>();
        var uv = mesh.TexCoordsAs<Vector2>();
        var ix = mesh.IndicesAs<ushort>();
        for (int i = 0; i < corners.Count; i++)
        {
            v[i] = corners[i].P;
            nn[i] = corners[i].N;
            uv[i] = new Vector2(corners[i].P.X + 0.5f, corners[i].P.Z + 0.5f);
        }
        for (int i = 0; i < indices.Count; i++) ix[i] = indices[i];
        Raylib.UploadMesh(ref mesh, false);
        return mesh;
    }

    static Vector3 Round(Vector3 v) => new(MathF.Round(v.X, 4), MathF.Round(v.Y, 4), MathF.Round(v.Z, 4));
}
