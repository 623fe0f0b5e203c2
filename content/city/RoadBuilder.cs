// The road grid: asphalt slabs (one per road across the city, and one per stretch between the
// east-west roads for the north-south ones), yellow centre lines, white dashed lane lines and zebra
// crossings at every other intersection. Reports the centre lines and intersections.
using System.Numerics;
using Ironform.Engine;
using Ironform.Rendering;
using static Ironform.Content.City.CityGrid;

namespace Ironform.Content.City;

internal static class RoadBuilder
{
    const float SlabDepth = 0.3f;
    const float MarkHeight = 0.02f;
    /// <summary>Room left at each end of a stretch for the crossing.</summary>
    const float EndMargin = 4.5f;
    const float DashLength = 8f, DashGap = 15f;
    const float LaneOffset = RoadWidth / 4;
    static readonly float[] StripeOffsets = [-3.6f, 0f, 3.6f];

    public sealed record Result(List<RoadSegment> Roads, List<RoadSegment> Segments, List<Vector3> Intersections);

    public static Result Build(GameHost host, SceneObject parent, CityMaterials m)
    {
        var roads = host.CreateObject("Roads", parent);
        var marks = host.CreateObject("Markings", parent);
        var result = new Result(new List<RoadSegment>(), new List<RoadSegment>(), new List<Vector3>());

        for (int i = 0; i <= Blocks; i++)
        {
            float c = RoadCentre(i);
            // East-west roads run the full width and cover the intersections.
            CityKit.Slab(host, roads, $"RoadEW{i}", 0, c, HalfExtent * 2, RoadWidth, 0, -SlabDepth, m.Asphalt);
            result.Roads.Add(new RoadSegment(new Vector3(-HalfExtent, 0, c), new Vector3(HalfExtent, 0, c)));
            result.Roads.Add(new RoadSegment(new Vector3(c, 0, -HalfExtent), new Vector3(c, 0, HalfExtent)));
            for (int j = 0; j <= Blocks; j++) result.Intersections.Add(new Vector3(RoadCentre(j), 0, c));
        }

        for (int i = 0; i <= Blocks; i++)
        {
            float c = RoadCentre(i);
            for (int j = 0; j < Blocks; j++)
            {
                float a = RoadCentre(j), b = RoadCentre(j + 1);
                // North-south road i between east-west roads j and j+1.
                CityKit.Slab(host, roads, $"RoadNS{i}_{j}", c, (a + b) / 2, RoadWidth, b - a - RoadWidth, 0, -SlabDepth, m.Asphalt);
                result.Segments.Add(new RoadSegment(new Vector3(a, 0, c), new Vector3(b, 0, c)));
                result.Segments.Add(new RoadSegment(new Vector3(c, 0, a), new Vector3(c, 0, b)));
                Stretch(host, marks, m, alongX: true, c, a, b, HasCrossing(j, i), HasCrossing(j + 1, i));
                Stretch(host, marks, m, alongX: false, c, a, b, HasCrossing(i, j), HasCrossing(i, j + 1));
            }
        }
        return result;
    }

    /// <summary>Zebra crossings at every other inner intersection, in a checkerboard.</summary>
    static bool HasCrossing(int x, int z) => x > 0 && z > 0 && x < Blocks && z < Blocks && (x + z) % 2 == 0;

    /// <summary>The markings of one stretch of road between the intersections at a and b.</summary>
    static void Stretch(GameHost host, SceneObject parent, CityMaterials m, bool alongX, float lateral, float a, float b,
        bool crossingAtA, bool crossingAtB)
    {
        float start = a + RoadWidth / 2, end = b - RoadWidth / 2;
        float lineStart = start + EndMargin, lineEnd = end - EndMargin, lineLength = lineEnd - lineStart;
        Mark(host, parent, "Centre", m.LaneYellow, alongX, lateral, 0, (lineStart + lineEnd) / 2, lineLength, 0.3f, 0.012f);
        for (float d = lineStart; d + DashLength <= lineEnd + 0.01f; d += DashLength + DashGap)
        {
            Mark(host, parent, "Dash", m.LaneWhite, alongX, lateral, -LaneOffset, d + DashLength / 2, DashLength, 0.22f, 0.011f);
            Mark(host, parent, "Dash", m.LaneWhite, alongX, lateral, LaneOffset, d + DashLength / 2, DashLength, 0.22f, 0.011f);
        }
        if (crossingAtA) Crossing(host, parent, m, alongX, lateral, start + 2f);
        if (crossingAtB) Crossing(host, parent, m, alongX, lateral, end - 2f);
    }

    static void Crossing(GameHost host, SceneObject parent, CityMaterials m, bool alongX, float lateral, float at)
    {
        foreach (float offset in StripeOffsets)
            Mark(host, parent, "Zebra", m.LaneWhite, alongX, lateral, offset, at, 3f, 2f, 0.013f);
    }

    static void Mark(GameHost host, SceneObject parent, string name, Material mat, bool alongX, float lateral, float offset,
        float along, float length, float width, float y)
    {
        var centre = alongX ? new Vector3(along, y, lateral + offset) : new Vector3(lateral + offset, y, along);
        var size = alongX ? new Vector3(length, MarkHeight, width) : new Vector3(width, MarkHeight, length);
        CityKit.Piece(host, parent, name, Shape.Box, centre, size, mat);
    }
}
