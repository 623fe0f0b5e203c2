// The buildings of one block: a few boxes of varied height and colour with window bands (one thin
// box per floor band, wrapping all four facades), a shopfront band, a roof cap and a roof detail.
// Tower blocks hold one or two tall towers, often on a podium. One building collider each.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Rendering;
using static Ironform.Content.City.CityGrid;

namespace Ironform.Content.City;

internal static class BuildingBuilder
{
    public const float MinHeight = 6f, MaxHeight = 60f;
    const int MaxBands = 5;
    /// <summary>Half the buildable square inside a block's sidewalk ring.</summary>
    const float Lot = BlockSize / 2 - SidewalkWidth;

    /// <summary>Builds the block's buildings; returns how many.</summary>
    public static int Block(GameHost host, SceneObject parent, CityMaterials m, GameRandom rng, Vector3 centre, BlockKind kind, float centrality)
    {
        var c = centre with { Y = 0 };
        return kind == BlockKind.Towers ? Towers(host, parent, m, rng, c, centrality) : Ordinary(host, parent, m, rng, c, centrality);
    }

    static int Ordinary(GameHost host, SceneObject parent, CityMaterials m, GameRandom rng, Vector3 c, float centrality)
    {
        float HeightRoll() => Math.Clamp(rng.Range(6f, 18f) + centrality * rng.Range(4f, 16f), MinHeight, 34f);
        switch (rng.Range(0, 3))
        {
            case 0: // four in the quadrants
                for (int q = 0; q < 4; q++)
                {
                    float sx = q % 2 == 0 ? -1 : 1, sz = q < 2 ? -1 : 1;
                    float w = rng.Range(11f, 15f), d = rng.Range(11f, 15f);
                    var at = c + new Vector3(sx * (Lot - w / 2), 0, sz * (Lot - d / 2));
                    Building(host, parent, m, rng, at, w, d, HeightRoll());
                }
                return 4;
            case 1: // two long ones side by side
            {
                bool alongX = rng.Chance(0.5f);
                for (int k = 0; k < 2; k++)
                {
                    float s = k == 0 ? -1 : 1;
                    float len = rng.Range(26f, Lot * 2), depth = rng.Range(12f, 15.5f);
                    var off = alongX ? new Vector3(0, 0, s * (Lot - depth / 2)) : new Vector3(s * (Lot - depth / 2), 0, 0);
                    Building(host, parent, m, rng, c + off, alongX ? len : depth, alongX ? depth : len, HeightRoll());
                }
                return 2;
            }
            default: // one long one and two smaller ones
            {
                float depth = rng.Range(13f, 16f);
                Building(host, parent, m, rng, c + new Vector3(0, 0, -(Lot - depth / 2)), Lot * 2, depth, HeightRoll());
                for (int k = 0; k < 2; k++)
                {
                    float s = k == 0 ? -1 : 1;
                    float w = rng.Range(12f, 15f), d = rng.Range(12f, 15f);
                    Building(host, parent, m, rng, c + new Vector3(s * (Lot - w / 2), 0, Lot - d / 2), w, d, HeightRoll());
                }
                return 3;
            }
        }
    }

    static int Towers(GameHost host, SceneObject parent, CityMaterials m, GameRandom rng, Vector3 c, float centrality)
    {
        float TowerHeight() => Math.Clamp(rng.Range(34f, 48f) + centrality * rng.Range(0f, 16f), 30f, MaxHeight);
        if (rng.Chance(0.5f))
        {
            // One tower on a podium.
            float podium = rng.Range(5f, 8f);
            Building(host, parent, m, rng, c, Lot * 2, Lot * 2, podium, detail: false);
            float w = rng.Range(15f, 20f);
            Building(host, parent, m, rng, c + new Vector3(0, podium, 0), w, w, TowerHeight() - podium, tower: true, shopfront: false);
            return 2;
        }
        // Twin towers on opposite corners with low buildings in the others.
        bool flip = rng.Chance(0.5f);
        for (int q = 0; q < 4; q++)
        {
            float sx = q % 2 == 0 ? -1 : 1, sz = q < 2 ? -1 : 1;
            bool tower = (q == 0 || q == 3) ^ flip;
            float w = tower ? rng.Range(13f, 15.5f) : rng.Range(11f, 14f);
            var at = c + new Vector3(sx * (Lot - w / 2), 0, sz * (Lot - w / 2));
            Building(host, parent, m, rng, at, w, w, tower ? TowerHeight() : rng.Range(MinHeight, 12f), tower: tower);
        }
        return 4;
    }

    /// <summary>One building: its foot on the sidewalk, or at.Y above it (on a podium).</summary>
    static void Building(GameHost host, SceneObject parent, CityMaterials m, GameRandom rng, Vector3 at, float w, float d, float h,
        bool tower = false, bool detail = true, bool shopfront = true)
    {
        var root = host.CreateObject(tower ? "Tower" : "Building", parent);
        root.Transform.LocalPosition = new Vector3(at.X, SidewalkTop + at.Y, at.Z);
        var colour = m.Buildings[rng.Range(0, m.Buildings.Length)];
        CityKit.SolidBox(host, root, "Body", new Vector3(0, h / 2, 0), new Vector3(w, h, d), colour, Layers.Building);

        float bandStart = 0;
        if (shopfront && h >= 8f)
        {
            CityKit.Piece(host, root, "Shopfront", Shape.Box, new Vector3(0, 1.6f, 0), new Vector3(w + 0.1f, 2.2f, d + 0.1f), m.Shopfront);
            bandStart = 3f;
        }
        // Floor bands, evenly spaced, at most a few a building so the count stays low.
        float free = h - 1.5f - bandStart;
        int bands = Math.Clamp((int)(free / (tower ? 4.5f : 4f)), 0, MaxBands);
        if (bands > 0)
        {
            float step = free / bands;
            float bandH = MathF.Min(tower ? step * 0.55f : 1.3f, 2.6f);
            for (int k = 0; k < bands; k++)
                CityKit.Piece(host, root, "Windows", Shape.Box, new Vector3(0, bandStart + step * (k + 0.5f), 0),
                    new Vector3(w + 0.12f, bandH, d + 0.12f), m.Window);
        }
        CityKit.Piece(host, root, "Roof", Shape.Box, new Vector3(0, h + 0.25f, 0), new Vector3(w + 0.3f, 0.5f, d + 0.3f), m.Roof);
        if (!detail) return;

        float top = h + 0.5f;
        // Ordinary roofs: plain, a vent or a tank; towers: an antenna or a helipad.
        int kind = tower ? rng.Range(2, 4) : rng.Range(-1, 2);
        switch (kind)
        {
            case < 0: // a plain roof
                break;
            case 0: // air-conditioning block
                CityKit.Piece(host, root, "Vent", Shape.Box, new Vector3(rng.Range(-w, w) * 0.2f, top + 0.6f, rng.Range(-d, d) * 0.2f),
                    new Vector3(w * 0.3f, 1.2f, d * 0.25f), m.RoofDetail);
                break;
            case 1: // water tank
                CityKit.Piece(host, root, "Tank", Shape.Cylinder, new Vector3(w * 0.2f, top + 1.4f, -d * 0.2f), new Vector3(2.6f, 2.8f, 2.6f), m.Wood);
                break;
            case 2: // antenna with a red light
                CityKit.Piece(host, root, "Antenna", Shape.Cylinder, new Vector3(0, top + 4f, 0), new Vector3(0.35f, 8f, 0.35f), m.Metal);
                CityKit.Piece(host, root, "Beacon", Shape.Sphere, new Vector3(0, top + 8.2f, 0), new Vector3(0.7f, 0.7f, 0.7f), m.Red);
                break;
            default: // helipad
                CityKit.Piece(host, root, "Helipad", Shape.Cylinder, new Vector3(0, top + 0.1f, 0), new Vector3(w * 0.7f, 0.2f, w * 0.7f), m.RoofDetail);
                break;
        }
    }
}
