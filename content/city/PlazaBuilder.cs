// The plaza block: paving inside the sidewalk ring, a fountain in the middle (basin, water, column,
// bowl and jet), planters with trees in the corners and two ramps on either side of the fountain.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Rendering;
using static Ironform.Content.City.CityGrid;

namespace Ironform.Content.City;

internal static class PlazaBuilder
{
    const float Inner = BlockSize - SidewalkWidth * 2;

    /// <summary>Builds the plaza and adds its ramps' centres to ramps.</summary>
    public static void Build(GameHost host, SceneObject parent, CityMaterials m, Vector3 centre, List<Vector3> ramps)
    {
        var plaza = host.CreateObject("Plaza", parent);
        var c = centre with { Y = 0 };
        plaza.Transform.LocalPosition = c;
        CityKit.Slab(host, plaza, "Paving", 0, 0, Inner, Inner, LawnTop, SidewalkTop - 0.05f, m.Paving);

        var fountain = host.CreateObject("Fountain", plaza);
        fountain.Transform.LocalPosition = new Vector3(0, LawnTop, 0);
        CityKit.Piece(host, fountain, "Basin", Shape.Cylinder, new Vector3(0, 0.4f, 0), new Vector3(10f, 0.8f, 10f), m.Stone);
        CityKit.Piece(host, fountain, "Pool", Shape.Cylinder, new Vector3(0, 0.78f, 0), new Vector3(9.2f, 0.1f, 9.2f), m.Water);
        CityKit.Piece(host, fountain, "Column", Shape.Cylinder, new Vector3(0, 1.9f, 0), new Vector3(1f, 2.4f, 1f), m.Stone);
        CityKit.Piece(host, fountain, "Bowl", Shape.Cylinder, new Vector3(0, 3.1f, 0), new Vector3(3.6f, 0.35f, 3.6f), m.Stone);
        CityKit.Piece(host, fountain, "Jet", Shape.Sphere, new Vector3(0, 3.6f, 0), new Vector3(1.3f, 1.3f, 1.3f), m.Water);
        // A box inside the round basin keeps walkers and cars out of it.
        CityKit.Blocker(host, fountain, "BasinCollider", new Vector3(0, 0.5f, 0), new Vector3(7f, 1f, 7f), Layers.Building);

        for (int i = 0; i < 4; i++)
        {
            float sx = i % 2 == 0 ? -1 : 1, sz = i < 2 ? -1 : 1;
            var at = new Vector3(sx * 13f, LawnTop, sz * 13f);
            CityKit.SolidBox(host, plaza, "Planter", at + new Vector3(0, 0.3f, 0), new Vector3(3f, 0.6f, 3f), m.Stone, Layers.Building);
            ParkBuilder.Tree(host, plaza, m, at + new Vector3(0, 0.6f, 0), 0.8f, cone: i % 2 == 0);
        }

        for (int i = 0; i < 2; i++)
        {
            float s = i == 0 ? -1 : 1;
            var foot = new Vector3(s * 11f, LawnTop, 0);
            RampBuilder.Build(host, plaza, m, "PlazaRamp" + i, foot, i == 0 ? 0 : 180);
            ramps.Add(c + foot);
        }
    }
}
