// The park block: a lawn inside the sidewalk ring, two crossing paths with a round meeting place,
// trees (cones or balls of leaves on trunks) clear of the paths, and benches.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Rendering;
using static Ironform.Content.City.CityGrid;

namespace Ironform.Content.City;

internal static class ParkBuilder
{
    const float PathWidth = 3.2f;
    const float Inner = BlockSize - SidewalkWidth * 2;

    /// <summary>Builds the park on the block at centre.</summary>
    public static void Build(GameHost host, SceneObject parent, CityMaterials m, GameRandom rng, Vector3 centre)
    {
        var park = host.CreateObject("Park", parent);
        park.Transform.LocalPosition = centre with { Y = 0 };
        CityKit.Slab(host, park, "Lawn", 0, 0, Inner, Inner, LawnTop, SidewalkTop - 0.05f, m.Grass);
        float pathY = LawnTop + 0.01f;
        CityKit.Piece(host, park, "PathNS", Shape.Box, new Vector3(0, pathY, 0), new Vector3(PathWidth, 0.04f, Inner), m.Path);
        CityKit.Piece(host, park, "PathEW", Shape.Box, new Vector3(0, pathY, 0), new Vector3(Inner, 0.04f, PathWidth), m.Path);
        CityKit.Piece(host, park, "Circle", Shape.Cylinder, new Vector3(0, pathY + 0.005f, 0), new Vector3(9f, 0.04f, 9f), m.Path);
        CityKit.Piece(host, park, "Pond", Shape.Cylinder, new Vector3(0, pathY + 0.02f, 0), new Vector3(4.5f, 0.05f, 4.5f), m.Water);

        // Trees in the four lawns, kept off the paths and a step apart.
        var placed = new List<Vector2>();
        int attempts = 0;
        while (placed.Count < 16 && attempts++ < 200)
        {
            var p = new Vector2(rng.Range(-Inner / 2 + 2, Inner / 2 - 2), rng.Range(-Inner / 2 + 2, Inner / 2 - 2));
            if (MathF.Abs(p.X) < PathWidth / 2 + 2 || MathF.Abs(p.Y) < PathWidth / 2 + 2) continue;
            bool crowded = false;
            foreach (var q in placed) if (Vector2.DistanceSquared(p, q) < 16) { crowded = true; break; }
            if (crowded) continue;
            placed.Add(p);
            Tree(host, park, m, new Vector3(p.X, LawnTop, p.Y), rng.Range(0.8f, 1.3f), cone: rng.Chance(0.5f));
        }

        for (int i = 0; i < 4; i++)
        {
            float a = i * MathF.PI / 2 + MathF.PI / 4;
            var at = new Vector3(MathF.Cos(a) * 6.2f, LawnTop + 0.3f, MathF.Sin(a) * 6.2f);
            CityKit.Piece(host, park, "Bench", Shape.Box, at, new Vector3(2.2f, 0.6f, 0.7f), m.Wood, new Vector3(0, -a * 180 / MathF.PI + 90, 0));
        }
    }

    /// <summary>A tree standing at foot: a trunk under a cone or a ball of leaves, with a trunk collider and a
    /// foliage trigger in the crown, which the cameras stay in front of.</summary>
    public static void Tree(GameHost host, SceneObject parent, CityMaterials m, Vector3 foot, float size, bool cone)
    {
        var tree = host.CreateObject("Tree", parent);
        tree.Transform.LocalPosition = foot;
        CityKit.Piece(host, tree, "Trunk", Shape.Cylinder, new Vector3(0, 1.1f * size, 0), new Vector3(0.45f, 2.2f, 0.45f) * size, m.Trunk);
        if (cone)
            CityKit.Piece(host, tree, "Crown", Shape.Cone, new Vector3(0, 3.6f * size, 0), new Vector3(2.8f, 3.8f, 2.8f) * size, m.Leaves);
        else
            CityKit.Piece(host, tree, "Crown", Shape.Sphere, new Vector3(0, 3.2f * size, 0), new Vector3(3f, 2.8f, 3f) * size, m.LeavesLight);
        CityKit.Blocker(host, tree, "TrunkCollider", new Vector3(0, 1.1f * size, 0), new Vector3(0.5f, 2.2f, 0.5f) * size, Layers.Building);
        var crown = CityKit.Blocker(host, tree, "CrownFoliage", new Vector3(0, 3.4f * size, 0), new Vector3(2.6f, 3.2f, 2.6f) * size, Layers.Foliage);
        crown.GetComponent<BoxCollider>()!.IsTrigger = true;
    }
}
