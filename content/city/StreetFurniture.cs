// Street furniture: street lights on the corners of every other block (a pole with a collider and a
// glowing head that carries a point light, off by day), hydrants, bus shelters and cars parked
// along the promenade.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Rendering;
using static Ironform.Content.City.CityGrid;

namespace Ironform.Content.City;

/// <summary>
/// Builds small props as named objects whose parts sit at local offsets, so moving or turning the
/// parent moves the whole prop. Block decides what one block gets: the grid indices settle the
/// street light, and draws from the caller's random generator settle the hydrant and the shelter.
/// It calls StreetLight and adds the returned light to the caller's list, while ParkedCar stands
/// apart and takes its place, heading and paint from its caller.
/// </summary>
internal static class StreetFurniture
{
    const float PoleHeight = 6.5f;

    public static Light StreetLight(GameHost host, SceneObject parent, CityMaterials m, Vector3 foot, float heading)
    {
        var post = host.CreateObject("StreetLight", parent);
        post.Transform.LocalPosition = foot;
        post.Transform.LocalEulerAngles = new Vector3(0, heading, 0);
        CityKit.Piece(host, post, "Pole", Shape.Cylinder, new Vector3(0, PoleHeight / 2, 0), new Vector3(0.22f, PoleHeight, 0.22f), m.Metal);
        // The head is 2.2 long and centred 1.0 ahead of the pole, so it reaches from -0.1 to 2.1
        // along the heading and overhangs on one side only.
        CityKit.Piece(host, post, "Head", Shape.Box, new Vector3(0, PoleHeight, 1.0f), new Vector3(0.5f, 0.22f, 2.2f), m.Lamp);
        CityKit.Blocker(host, post, "PoleCollider", new Vector3(0, PoleHeight / 2, 0), new Vector3(0.3f, PoleHeight, 0.3f), Layers.Building);
        var lamp = host.CreateObject("Lamp", post);
        lamp.Transform.LocalPosition = new Vector3(0, PoleHeight - 0.3f, 1.6f);
        // The light hangs at height 6.2, just under the head's lower face at 6.39. It is returned
        // switched off, so the caller has to keep the reference to turn it on.
        return lamp.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Range = 16f; l.Intensity = 1.2f; l.Color = new Rgba(255, 226, 170); l.Enabled = false; });
    }

    /// <summary>Lights and small props on an ordinary block's sidewalk (kept off the middle of its south edge, where spawn points go).</summary>
    public static void Block(GameHost host, SceneObject parent, CityMaterials m, GameRandom rng, Vector3 centre, int x, int z, List<Light> lights)
    {
        float edge = BlockSize / 2 - 1.1f;
        // The height of the centre passed in is dropped: these props stand on the sidewalk's top.
        var c = centre with { Y = SidewalkTop };
        // Blocks alternate like a chessboard: (0,0) and (1,1) get a light, (0,1) gets none. A lit
        // block has one, on its +X +Z corner.
        if ((x + z) % 2 == 0)
            lights.Add(StreetLight(host, parent, m, c + new Vector3(edge, 0, edge), 45));
        // The position is drawn only when the chance succeeds, so the number of draws differs
        // between blocks. Adding or reordering a draw changes what the same generator yields
        // afterwards.
        if (rng.Chance(0.35f))
            CityKit.Piece(host, parent, "Hydrant", Shape.Cylinder, c + new Vector3(edge, 0.4f, rng.Range(-12f, 8f)), new Vector3(0.35f, 0.8f, 0.35f), m.Red);
        if (rng.Chance(0.2f))
        {
            var shelter = host.CreateObject("BusShelter", parent);
            // Shelters take the -X side and hydrants the +X side, so the two can't overlap. The
            // back panel at local +0.7 is towards the block's middle, which leaves the street side
            // open.
            shelter.Transform.LocalPosition = c + new Vector3(-edge + 0.2f, 0, rng.Range(-4f, 8f));
            CityKit.Piece(host, shelter, "Roof", Shape.Box, new Vector3(0, 2.6f, 0), new Vector3(1.6f, 0.12f, 4f), m.Metal);
            CityKit.Piece(host, shelter, "Back", Shape.Box, new Vector3(0.7f, 1.3f, 0), new Vector3(0.08f, 2.5f, 3.8f), m.Window);
            CityKit.Piece(host, shelter, "Bench", Shape.Box, new Vector3(0.3f, 0.45f, 0), new Vector3(0.5f, 0.1f, 3f), m.Wood);
            CityKit.Blocker(host, shelter, "Collider", new Vector3(0.7f, 1.3f, 0), new Vector3(0.2f, 2.6f, 4f), Layers.Building);
        }
    }

    /// <summary>A plain parked car (body, cabin, wheels, one collider) facing heading.</summary>
    public static void ParkedCar(GameHost host, SceneObject parent, CityMaterials m, Material paint, Vector3 foot, float heading)
    {
        var car = host.CreateObject("ParkedCar", parent);
        car.Transform.LocalPosition = foot;
        car.Transform.LocalEulerAngles = new Vector3(0, heading, 0);
        CityKit.Piece(host, car, "Body", Shape.Box, new Vector3(0, 0.65f, 0), new Vector3(1.9f, 0.6f, 4.2f), paint);
        CityKit.Piece(host, car, "Cabin", Shape.Box, new Vector3(0, 1.2f, -0.3f), new Vector3(1.6f, 0.5f, 2f), m.Window);
        // One cylinder serves as both wheels of an axle: turned 90 degrees about Z, its 1.95
        // length lies across the car and shows 0.025 past each side of the 1.9 body. Its centre at
        // 0.36 is half the 0.72 diameter, so it touches the ground.
        CityKit.Piece(host, car, "FrontWheels", Shape.Cylinder, new Vector3(0, 0.36f, 1.35f), new Vector3(0.72f, 1.95f, 0.72f), m.Metal, new Vector3(0, 0, 90));
        CityKit.Piece(host, car, "RearWheels", Shape.Cylinder, new Vector3(0, 0.36f, -1.35f), new Vector3(0.72f, 1.95f, 0.72f), m.Metal, new Vector3(0, 0, 90));
        CityKit.Blocker(host, car, "Collider", new Vector3(0, 0.75f, 0), new Vector3(1.9f, 1.5f, 4.2f), Layers.Building);
    }
}
