// Builds the city from a seed: an 8x8 grid of blocks between roads, buildings of varied height and
// colour, a park, a plaza with a fountain, a waterfront with a water trigger, ramps, street lights
// and props, and the spawn points on open road. The same seed always builds the same city.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Rendering;
using static Ironform.Content.City.CityGrid;

namespace Ironform.Content.City;

public static class CityGenerator
{
    /// <summary>The blocks whose south road has a spawn point at its middle.</summary>
    public static readonly (int X, int Z)[] SpawnBlocks = [(3, 3), (4, 4), (2, 2), (5, 5), (1, 5), (4, 3), (6, 2), (2, 6)];

    const float SpawnShortOfMiddle = 12f;

    /// <summary>Grid cells of the park and the plaza.</summary>
    public static readonly (int X, int Z) ParkBlock = (1, 5), PlazaBlock = (4, 3);

    public static CityLayout Build(GameHost host, SceneObject? parent, int seed)
    {
        CityLayout? city = null;
        SceneManager.RunAll(BuildInSlices(host, parent, seed, c => city = c));
        return city!;
    }

    /// <summary>The same city a row of blocks at a time, for a scene built over its loading frames:
    /// yields the share built, and hands the layout over at the end.</summary>
    public static IEnumerable<float> BuildInSlices(GameHost host, SceneObject? parent, int seed, Action<CityLayout> built)
    {
        var m = new CityMaterials();
        var root = host.CreateObject("City", parent);
        var roads = RoadBuilder.Build(host, root, m);
        yield return 0.1f;

        var blockGroup = host.CreateObject("Blocks", root);
        var buildingGroup = host.CreateObject("Buildings", root);
        var furniture = host.CreateObject("StreetFurniture", root);
        var blocks = new List<CityBlock>();
        var spawns = new List<Vector3>();
        var ramps = new List<Vector3>();
        var lights = new List<Light>();
        int buildings = 0;
        Vector3 park = default, plaza = default;

        for (int z = 0; z < Blocks; z++)
        {
            for (int x = 0; x < Blocks; x++)
            {
                var rng = new GameRandom(BlockSeed(seed, x, z));
                var centre = new Vector3(BlockCentre(x), SidewalkTop, BlockCentre(z));
                float centrality = 1f - MathF.Max(MathF.Abs(x - 3.5f), MathF.Abs(z - 3.5f)) / 3.5f;
                var kind = (x, z) == ParkBlock ? BlockKind.Park
                    : (x, z) == PlazaBlock ? BlockKind.Plaza
                    : rng.Chance(0.08f + 0.4f * centrality) ? BlockKind.Towers : BlockKind.Buildings;
                blocks.Add(new CityBlock(x, z, centre, kind));
                CityKit.Slab(host, blockGroup, $"Block{x}_{z}", centre.X, centre.Z, BlockSize, BlockSize, SidewalkTop, -0.3f, m.Sidewalk);

                switch (kind)
                {
                    case BlockKind.Park:
                        park = centre with { Y = LawnTop };
                        ParkBuilder.Build(host, root, m, rng, centre);
                        break;
                    case BlockKind.Plaza:
                        plaza = centre with { Y = LawnTop };
                        PlazaBuilder.Build(host, root, m, centre, ramps);
                        break;
                    default:
                        buildings += BuildingBuilder.Block(host, buildingGroup, m, rng, centre, kind, centrality);
                        StreetFurniture.Block(host, furniture, m, rng, centre, x, z, lights);
                        break;
                }
            }
            yield return 0.1f + 0.8f * (z + 1) / Blocks;
        }

        // Spawn points on open road, well away from the water: on the east-west road south of a few
        // blocks spread over the city, with a long straight line each way, short of the stretch's
        // middle (where a coin may lie).
        foreach (var (x, z) in SpawnBlocks) spawns.Add(new Vector3(BlockCentre(x) - SpawnShortOfMiddle, 0f, RoadCentre(z)));

        var shoreRng = new GameRandom(BlockSeed(seed, -1, -1));
        var waterfront = WaterfrontBuilder.Build(host, root, m, shoreRng);
        ramps.AddRange(waterfront.Ramps);
        var promenade = host.CreateObject("Parked", root);
        for (int i = 0; i < 6; i++)
        {
            float px = -70 + i * 28;
            StreetFurniture.ParkedCar(host, promenade, m, m.Buildings[shoreRng.Range(0, m.Buildings.Length)],
                new Vector3(px, SidewalkTop, HalfExtent + WaterfrontBuilder.PromenadeWidth - 4f), 90);
            lights.Add(StreetFurniture.StreetLight(host, promenade, m, new Vector3(px + 14, SidewalkTop, HalfExtent + 1.5f), 180));
        }

        var spawnRoot = host.CreateObject("SpawnPoints", root);
        var spawnObjects = new List<SceneObject>(spawns.Count);
        for (int i = 0; i < spawns.Count; i++)
        {
            var o = host.CreateObject("SpawnPoint" + i, spawnRoot);
            o.Transform.LocalPosition = spawns[i];
            spawnObjects.Add(o);
        }

        var cityBounds = new Bounds(new Vector3(-HalfExtent, -0.3f, -HalfExtent), new Vector3(HalfExtent, SidewalkTop, HalfExtent));
        var bounds = new Bounds(new Vector3(WaterfrontBuilder.West, WaterfrontBuilder.WaterBottom, WaterfrontBuilder.South),
            new Vector3(WaterfrontBuilder.East, MaxHeightAboveGround, WaterfrontBuilder.North));
        built(new CityLayout(seed, root, Blocks, Blocks, BlockSize, RoadWidth, bounds, cityBounds, spawns, spawnRoot, spawnObjects,
            roads.Roads, roads.Segments, roads.Intersections, blocks, park, plaza, ramps, waterfront.WaterBounds, waterfront.Water,
            lights, Count(root, buildings)));
    }

    /// <summary>
    /// Clears the tallest tower: 60 of body, 0.15 of sidewalk and about 9 of roof cap, antenna and
    /// beacon.
    /// </summary>
    const float MaxHeightAboveGround = 80f;

    /// <summary>Counts the objects, drawn renderers and colliders under a city root.</summary>
    public static CityStats Count(SceneObject root, int buildings = -1)
    {
        int objects = 0, renderers = 0, colliders = 0, towers = 0;
        void Walk(SceneObject o)
        {
            objects++;
            if (o.GetComponent<MeshRenderer>() is { Shape: not Shape.None }) renderers++;
            if (o.GetComponent<Collider>() is not null) colliders++;
            if (o.Name is "Building" or "Tower") towers++;
            foreach (var child in o.Transform.Children) Walk(child.SceneObject);
        }
        Walk(root);
        // Without a count from the caller, the objects named Building or Tower are used instead; a
        // tower on its podium makes two either way.
        return new CityStats(objects, renderers, colliders, buildings >= 0 ? buildings : towers);
    }

    /// <summary>A fixed mix of the seed and the cell, so each block draws from its own stream.</summary>
    static int BlockSeed(int seed, int x, int z) => unchecked(seed * 73856093 ^ (x + 17) * 19349663 ^ (z + 31) * 83492791);
}
