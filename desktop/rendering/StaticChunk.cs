// One square of the static city: the parts whose centres fall in it, their bounding box, and the
// meshes they are baked into, in up to three versions by distance: near with full round shapes and
// the detail parts (road markings, tiny props), then with coarse round shapes, then without the
// detail. Each version is baked the first time it is drawn; versions that would come out the same
// share their meshes. Inside the chunk the parts are grouped by a finer cell (see SceneryCells) and
// baked group after group, so each mesh knows which stretch of its indices each group covers and a
// frame draws only the stretches of the groups in view.
using System.Numerics;
using Ironform.Engine;
using Ironform.Rendering;
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

/// <summary>A static part as it was baked: its look and matrix when it was read, and its bounds.</summary>
struct StaticPart
{
    public MeshRenderer Renderer;
    public Shape Shape;
    public Matrix4x4 World;
    public Vector4 Sphere;
    public Vector3 Min, Max;
    public Rgba Color;
    public float Emission;
    /// <summary>Road markings and tiny props: drawn only near by.</summary>
    public bool Detail;
    /// <summary>The finer cell it is grouped in, and the index of that group in its chunk once laid out.</summary>
    public (int X, int Z) SubCell;
    public int Sub;
}

/// <summary>A group of a chunk's parts in one finer cell, culled on its own: its box and counts.</summary>
struct SubCluster
{
    public Vector3 Min, Max;
    public int MainParts, DetailParts;
}

/// <summary>A stretch of a baked mesh's indices that holds one group's triangles.</summary>
readonly record struct BakedRun(int Sub, int FirstIndex, int IndexCount);

/// <summary>A baked mesh on the GPU with the stretches of its groups, in index order.</summary>
sealed record BakedMesh(Mesh Mesh, BakedRun[] Runs);

sealed class StaticChunk
{
    public readonly List<StaticPart> Parts = new();
    /// <summary>The groups by finer cell, in the order their parts are baked; made when laid out.</summary>
    public readonly List<SubCluster> Subs = new();
    /// <summary>Full round shapes and the detail parts; coarse round shapes and the detail; coarse
    /// without the detail. Null until baked.</summary>
    public List<BakedMesh>? Near, Mid, Far;
    /// <summary>Whether any part has a coarse version (else Mid is Near), read when the chunk is laid out.</summary>
    public bool Round;
    /// <summary>Bounds of the parts: exact once baked, grown by each part filed since.</summary>
    public Vector3 Min = new(float.MaxValue), Max = new(float.MinValue);
    public int MainParts, DetailParts;
    public bool Dirty = true;
    public bool Empty => MainParts + DetailParts == 0;

    public void Grow(Vector3 min, Vector3 max)
    {
        Min = Vector3.Min(Min, min);
        Max = Vector3.Max(Max, max);
    }

    public void Unload()
    {
        Unload(Near);
        if (Mid != Near) Unload(Mid);
        if (Far != Mid && Far != Near) Unload(Far);
        Near = Mid = Far = null;
        Subs.Clear();
        MainParts = DetailParts = 0;
        Round = false;
    }

    static void Unload(List<BakedMesh>? meshes)
    {
        if (meshes is null) return;
        foreach (var m in meshes) Raylib.UnloadMesh(m.Mesh);
        meshes.Clear();
    }
}
