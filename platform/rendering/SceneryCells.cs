// How baked static scenery is clustered for culling: each part is filed by the centre of its box
// in a square cell of the ground, and a cluster's box is the union of its parts' boxes, so a
// cluster is culled whole only when none of its parts can be seen. Cells are small enough that a
// cluster rarely reaches far outside the view; parts wider than a few cells (the sea, long roads)
// share a cluster of their own rather than stretch a small one over half the city. Inside a cluster
// the parts are grouped again by a finer cell, so the renderer can leave out the part of a cluster
// the view does not reach without testing every part.
using System.Numerics;

namespace Ironform.Rendering;

public static class SceneryCells
{
    public const float CellSize = 48f;
    /// <summary>The finer cell that groups a cluster's parts: three across a cluster.</summary>
    public const float SubCellSize = 16f;
    /// <summary>Parts wider than this on the ground go to the wide cluster.</summary>
    public const float WideSize = 64f;
    public static readonly (int X, int Z) WideCell = (int.MinValue, int.MinValue);

    /// <summary>The box round a unit shape (every one fits the unit cube) under a world matrix.</summary>
    public static (Vector3 Min, Vector3 Max) PartBox(in Matrix4x4 world)
    {
        var half = 0.5f * new Vector3(
            MathF.Abs(world.M11) + MathF.Abs(world.M21) + MathF.Abs(world.M31),
            MathF.Abs(world.M12) + MathF.Abs(world.M22) + MathF.Abs(world.M32),
            MathF.Abs(world.M13) + MathF.Abs(world.M23) + MathF.Abs(world.M33));
        return (world.Translation - half, world.Translation + half);
    }

    /// <summary>The cell a part with this box is filed in.</summary>
    public static (int X, int Z) CellOf(Vector3 min, Vector3 max)
    {
        var size = max - min;
        if (MathF.Max(size.X, size.Z) > WideSize) return WideCell;
        var centre = (min + max) * 0.5f;
        return ((int)MathF.Floor(centre.X / CellSize), (int)MathF.Floor(centre.Z / CellSize));
    }

    /// <summary>The finer cell a part with this box is grouped in inside its cluster.</summary>
    public static (int X, int Z) SubCellOf(Vector3 min, Vector3 max)
    {
        var centre = (min + max) * 0.5f;
        return ((int)MathF.Floor(centre.X / SubCellSize), (int)MathF.Floor(centre.Z / SubCellSize));
    }

    /// <summary>Orders finer cells row by row, every other row walked backwards, so cells next to
    /// each other on the ground mostly come next to each other in the order too (a view that
    /// leaves out a corner of a cluster then splits the rest into few runs).</summary>
    public static int CompareSubCells((int X, int Z) a, (int X, int Z) b)
    {
        if (a.Z != b.Z) return a.Z.CompareTo(b.Z);
        return (a.Z & 1) == 0 ? a.X.CompareTo(b.X) : b.X.CompareTo(a.X);
    }
}
