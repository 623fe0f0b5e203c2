// The land round the city: a promenade along the north edge, a strip of water beyond it (a
// trigger on layer Water tagged "Water": falling in fails the level), the far shore with trees and
// warehouses, meadows to the west, east and south, and grass berms round the edge of the map.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Rendering;
using static Ironform.Content.City.CityGrid;

namespace Ironform.Content.City;

/// <summary>
/// Surrounds the city grid with ground, water, scenery and ramps, all under one "Waterfront"
/// object. The static edges are chained from HalfExtent, so the tiles, berms and water volume meet
/// on the same lines and a changed width moves what lies beyond it. Build lays the ground and water
/// first, then berms, warehouses, trees and ramps, leaving rectangles to Tiles and Wall. Random
/// draws come from the caller's generator in a fixed order, so adding or moving one changes the
/// scenery that follows for the same seed.
/// </summary>
internal static class WaterfrontBuilder
{
    public const float Margin = 60f;
    public const float PromenadeWidth = 20f, WaterWidth = 40f, ShoreDepth = 100f;
    public const float WaterSurface = -1.0f, WaterBottom = -4f;
    /// <summary>
    /// Level with the underside of the canal bed, which is 0.3 thick and has its top at
    /// WaterBottom, so the quay walls reach down past the bed and leave no gap.
    /// </summary>
    const float QuayBottom = WaterBottom - 0.3f;
    /// <summary>
    /// Upper limit for the side of a ground tile and for the length of a berm piece.
    /// </summary>
    const float Chunk = 100f;

    /// <summary>
    /// West, east and south lie Margin (60) beyond the city; the north edge lies 20 + 40 + 100 =
    /// 160 beyond it.
    /// </summary>
    public static float West => -HalfExtent - Margin;
    public static float East => HalfExtent + Margin;
    public static float South => -HalfExtent - Margin;
    public static float PromenadeNorth => HalfExtent + PromenadeWidth;
    public static float WaterNorth => PromenadeNorth + WaterWidth;
    public static float North => WaterNorth + ShoreDepth;

    public sealed record Result(Bounds WaterBounds, SceneObject Water, List<Vector3> Ramps);

    public static Result Build(GameHost host, SceneObject parent, CityMaterials m, GameRandom rng)
    {
        var land = host.CreateObject("Waterfront", parent);
        // Water and its bounds are not known yet, but AddRamp needs the ramp list, so the record
        // starts with empty values that are replaced on return.
        var result = new Result(default, null!, new List<Vector3>());

        // Promenade and far shore are thick quay slabs: their sides are the canal walls.
        Tiles(host, land, "Promenade", West, East, HalfExtent, PromenadeNorth, SidewalkTop, QuayBottom, m.Paving);
        // Drawn only, without a collider. Half its 0.8 width is 0.4, so its outer face is flush
        // with the canal wall.
        CityKit.Piece(host, land, "QuayEdge", Shape.Box, new Vector3(0, SidewalkTop + 0.05f, PromenadeNorth - 0.4f),
            new Vector3(East - West, 0.1f, 0.8f), m.Stone);
        Tiles(host, land, "Shore", West, East, WaterNorth, North, SidewalkTop, QuayBottom, m.Meadow);

        float waterMid = (PromenadeNorth + WaterNorth) / 2;
        // Lowered by half its thickness so that the visible top is exactly at WaterSurface.
        CityKit.Piece(host, land, "WaterSurface", Shape.Box, new Vector3(0, WaterSurface - 0.05f, waterMid),
            new Vector3(East - West, 0.1f, WaterWidth), m.Water);
        // Solid floor with its top at WaterBottom, directly under the trigger volume.
        CityKit.Blocker(host, land, "CanalBed", new Vector3(0, WaterBottom - 0.15f, waterMid), new Vector3(East - West, 0.3f, WaterWidth), Layers.Ground);
        var water = host.CreateObject("Water", land);
        water.Tag = Tags.Water;
        water.Layer = Layers.Water;
        // The trigger reaches 0.2 above the drawn water: from -4 to -0.8, which gives a centre of
        // -2.4 and a height of 3.2.
        float top = WaterSurface + 0.2f;
        water.Transform.LocalPosition = new Vector3(0, (top + WaterBottom) / 2, waterMid);
        water.AddComponent<BoxCollider>(c => { c.Static = true; c.IsTrigger = true; c.Size = new Vector3(East - West, top - WaterBottom, WaterWidth); });
        // Opposite corners of the trigger box, worked out separately from the collider. Change
        // both together; they agree in world space only while the parents stay at the origin.
        var waterBounds = new Bounds(new Vector3(West, WaterBottom, HalfExtent + PromenadeWidth), new Vector3(East, top, WaterNorth));

        // Meadows round the other three sides, level with the asphalt.
        Tiles(host, land, "MeadowW", West, -HalfExtent, South, HalfExtent, 0, -0.3f, m.Meadow);
        // The west and east meadows include the southern corners, so the south one spans only the
        // city's width and the slabs don't overlap.
        Tiles(host, land, "MeadowE", HalfExtent, East, South, HalfExtent, 0, -0.3f, m.Meadow);
        Tiles(host, land, "MeadowS", -HalfExtent, HalfExtent, South, -HalfExtent, 0, -0.3f, m.Meadow);

        // Berms keep everything on the map.
        const float berm = 8f, bermH = 4f;
        // Centre lines lie half a thickness outside the map, putting the inner faces on its edge.
        // The west and east berms run one thickness further at both ends to close the corners.
        Wall(host, land, m, "BermW", West - berm / 2, South - berm, West - berm / 2, North + berm, berm, bermH);
        Wall(host, land, m, "BermE", East + berm / 2, South - berm, East + berm / 2, North + berm, berm, bermH);
        Wall(host, land, m, "BermS", West, South - berm / 2, East, South - berm / 2, berm, bermH);
        Wall(host, land, m, "BermN", West, North + berm / 2, East, North + berm / 2, berm, bermH);

        // Far shore: a row of warehouses and trees, seen across the water.
        for (int i = 0; i < 6; i++)
        {
            // Six sheds need five gaps, evenly spread from West + 50 to East - 50, each then
            // shifted by up to 10.
            float x = West + 50 + i * (East - West - 100) / 5f + rng.Range(-10f, 10f);
            float w = rng.Range(18f, 30f), d = rng.Range(14f, 20f), h = rng.Range(7f, 13f);
            var shed = host.CreateObject("Warehouse", land);
            shed.Transform.LocalPosition = new Vector3(x, SidewalkTop, WaterNorth + 30 + rng.Range(0f, 20f));
            CityKit.SolidBox(host, shed, "Body", new Vector3(0, h / 2, 0), new Vector3(w, h, d), m.Buildings[rng.Range(0, m.Buildings.Length)], Layers.Building);
            // Each wedge covers half the depth, and its centre is half of 2.4 above the body so
            // that it rests on the top.
            CityKit.Piece(host, shed, "Roof", Shape.Wedge, new Vector3(0, h + 1.2f, d / 4), new Vector3(w, 2.4f, d / 2), m.Roof, new Vector3(0, 180, 0));
            CityKit.Piece(host, shed, "RoofBack", Shape.Wedge, new Vector3(0, h + 1.2f, -d / 4), new Vector3(w, 2.4f, d / 2), m.Roof);
        }
        // Trunks stand at most 18 from the water, while a shed's near wall is at least 30 - 20 / 2
        // = 20 away, so the two rows stay apart.
        for (int i = 0; i < 10; i++)
            ParkBuilder.Tree(host, land, m, new Vector3(West + 30 + i * (East - West - 60) / 9f + rng.Range(-6f, 6f), SidewalkTop,
                WaterNorth + rng.Range(8f, 18f)), rng.Range(1f, 1.5f), rng.Chance(0.5f));
        for (int i = 0; i < 24; i++)
        {
            // Remainders 0, 1 and 2 mean west, east and south, eight trees each.
            bool west = i % 3 == 0, east = i % 3 == 1;
            float x = west ? rng.Range(West + 8, -HalfExtent - 8) : east ? rng.Range(HalfExtent + 8, East - 8) : rng.Range(-HalfExtent, HalfExtent);
            // Southern trees stay within 16 of the edge, because the meadow ramps, 9 long and
            // centred at South + 25, begin at 20.5.
            float z = west || east ? rng.Range(South + 8, HalfExtent - 8) : rng.Range(South + 8, South + 16);
            ParkBuilder.Tree(host, land, m, new Vector3(x, 0, z), rng.Range(1f, 1.6f), rng.Chance(0.5f));
        }

        // Two ramps along the promenade, two on the south meadow.
        float promenadeMid = HalfExtent + PromenadeWidth / 2;
        AddRamp(host, land, m, result, "PromenadeRamp0", new Vector3(-120, SidewalkTop, promenadeMid), 90);
        AddRamp(host, land, m, result, "PromenadeRamp1", new Vector3(120, SidewalkTop, promenadeMid), -90);
        // A heading of 180 turns the climb from -Z to +Z, so both meadow ramps rise towards the
        // city.
        AddRamp(host, land, m, result, "MeadowRamp0", new Vector3(-60, 0, South + 25), 180);
        AddRamp(host, land, m, result, "MeadowRamp1", new Vector3(60, 0, South + 25), 180);

        // The copy keeps the same ramp list, so the ramps added above are in it.
        return result with { WaterBounds = waterBounds, Water = water };
    }

    /// <summary>
    /// The recorded point is the middle of the ramp's footprint at ground height, not its low end,
    /// since the wedge is centred on foot.
    /// </summary>
    static void AddRamp(GameHost host, SceneObject parent, CityMaterials m, Result result, string name, Vector3 foot, float heading)
    {
        RampBuilder.Build(host, parent, m, name, foot, heading);
        result.Ramps.Add(foot);
    }

    /// <summary>Ground slabs covering [x0,x1]x[z0,z1], cut into tiles so each stays a modest size for culling and queries.</summary>
    static void Tiles(GameHost host, SceneObject parent, string name, float x0, float x1, float z0, float z1, float top, float bottom, Material mat)
    {
        // Rounding up keeps tiles within Chunk: a side of 250 gives 3 tiles of about 83.3. Callers
        // pass x0 < x1 and z0 < z1; the minimum of 1 only guards the division.
        int nx = Math.Max(1, (int)MathF.Ceiling((x1 - x0) / Chunk)), nz = Math.Max(1, (int)MathF.Ceiling((z1 - z0) / Chunk));
        float sx = (x1 - x0) / nx, sz = (z1 - z0) / nz;
        for (int i = 0; i < nx; i++)
            for (int j = 0; j < nz; j++)
                CityKit.Slab(host, parent, name, x0 + sx * (i + 0.5f), z0 + sz * (j + 0.5f), sx, sz, top, bottom, mat);
    }

    /// <summary>
    /// Builds a solid wall along the centre line from (x0,z0) to (x1,z1). The boxes are not
    /// rotated, so the line must run along X or Z.
    /// </summary>
    static void Wall(GameHost host, SceneObject parent, CityMaterials m, string name, float x0, float z0, float x1, float z1, float thick, float height)
    {
        bool alongX = MathF.Abs(x1 - x0) > MathF.Abs(z1 - z0);
        float len = alongX ? MathF.Abs(x1 - x0) : MathF.Abs(z1 - z0);
        int n = Math.Max(1, (int)MathF.Ceiling(len / Chunk));
        for (int i = 0; i < n; i++)
        {
            float f = (i + 0.5f) / n;
            // f is the middle of piece i, such as 0.125 for the first of four. The wall is sunk by
            // 0.3, so a height of 4 spans -0.3 to 3.7.
            var centre = new Vector3(x0 + (x1 - x0) * f, height / 2 - 0.3f, z0 + (z1 - z0) * f);
            var size = alongX ? new Vector3(len / n, height, thick) : new Vector3(thick, height, len / n);
            CityKit.SolidBox(host, parent, name, centre, size, m.Grass, Layers.Building);
        }
    }
}
