// The showroom the garage shows its goods in, built away from the menu's street: a dark floor, a
// lit turning platform carrying the six display cars (one shown at a time), and the robot and
// the dragon of the shown skin beside it, under a warm key light and two coloured rim lights.
// It stays hidden, with its camera off, until the garage panel opens.
using System.Numerics;
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Game.Garage;
using Ironform.Rendering;

namespace Ironform.Content.Garage;

/// <summary>
/// Assembles the garage's display scene in code and hands back the handles that GaragePanel wires
/// up: the catalogue goes to the selection controller, the root and camera to the panel's view
/// component. Build hangs the scenery, figures, lamps and camera under one root, and fills the
/// catalogue with an entry per car model along the way. Cars stand on the turntable, while one
/// robot and one dragon serve all the entries. The result comes back dark: root inactive, camera
/// disabled and each car inactive, so a caller must turn on all three to show a vehicle.
/// </summary>
public sealed record GarageStageParts(SceneObject Root, Camera Camera, Player Catalogue, SceneObject Turntable);

public static class GarageStage
{
    /// <summary>Far enough from the menu's street that neither sees the other.</summary>
    public static readonly Vector3 Origin = new(0, 0, -600);

    public static GarageStageParts Build(GameHost host)
    {
        var root = host.CreateObject("GarageStage");
        root.Transform.Position = Origin;

        var floor = new Material("showroom floor", Rgba.FromHex(0x23262E));
        var wall = new Material("showroom wall", Rgba.FromHex(0x2C313C));
        var ring = new Material("platform ring", Rgba.FromHex(0xF2B705), 0.8f);
        var platform = new Material("platform", Rgba.FromHex(0x4A505C));
        ModelBuilder.Solid(host, root, "Floor", Shape.Cylinder, new Vector3(0, -0.06f, 0), new Vector3(60, 0.1f, 60), floor);
        ModelBuilder.Solid(host, root, "BackWall", Shape.Box, new Vector3(0, 6, 16), new Vector3(60, 12, 0.4f), wall);
        // Five strips centred at x = -14, -7, 0, 7 and 14, set at z 15.7 so that they stand just
        // in front of the wall at z 16.
        for (int i = -2; i <= 2; i++)
            ModelBuilder.Solid(host, root, "WallLight", Shape.Box, new Vector3(i * 7f, 7.5f, 15.7f), new Vector3(4.5f, 0.25f, 0.1f), new Material("wall light", Rgba.FromHex(0xCFE6FF), 0.9f));

        // Only what is parented here turns; the robot and dragon hang from the root and keep their
        // angles.
        var turntable = host.CreateObject("Turntable", root);
        ModelBuilder.Solid(host, turntable, "Platform", Shape.Cylinder, new Vector3(0, 0.06f, 0), new Vector3(7.2f, 0.16f, 7.2f), platform);
        ModelBuilder.Solid(host, turntable, "Ring", Shape.Cylinder, new Vector3(0, 0.03f, 0), new Vector3(7.5f, 0.1f, 7.5f), ring);
        turntable.AddComponent<Turntable>();

        // Three parallel arrays: index v means the same vehicle in each, and the loop below must
        // fill every slot.
        var catalogue = new Player
        {
            cars = new Car[CarModels.Count],
            robots = new Robot[CarModels.Count],
            dragons = new Dragon[CarModels.Count],
        };

        var robot = host.CreateObject("DisplayRobot", root);
        robot.Transform.LocalPosition = new Vector3(-4.6f, 0, 2.2f);
        robot.Transform.LocalEulerAngles = new Vector3(0, 160, 0);
        // Built once, in skin 0. Its Body is what each catalogue entry points at, so a change to
        // that mesh shows whichever car is on display.
        var robotParts = RobotModel.Build(host, robot, SkinSets.Robot(0));
        robot.AddComponent<Ironform.Animation.Animator>(RobotAnimations.AddEnemyTo);

        var dragon = host.CreateObject("DisplayDragon", root);
        dragon.Transform.LocalPosition = new Vector3(5.4f, 1.7f, 3.5f);
        dragon.Transform.LocalEulerAngles = new Vector3(0, 215, 0);
        dragon.Transform.LocalScale = new Vector3(0.62f);
        var dragonParts = DragonModel.Build(host, dragon, SkinSets.DragonBody(0));
        DragonAnimations.AddTo(dragonParts.Animator);
        dragonParts.Animator.Play(DragonAnimations.Fly);

        for (int v = 0; v < CarModels.Count; v++)
        {
            var model = host.CreateObject("DisplayCar" + v, turntable);
            // The platform's top: centre 0.06 plus half its 0.16 height gives 0.14, so the car
            // rests on it.
            model.Transform.LocalPosition = new Vector3(0, 0.14f, 0);
            var parts = CarModels.Build(host, model, v, CarModels.SkinMaterials(v, 0));
            catalogue.cars[v] = GarageLooks.MakeDressable(host, parts, v);
            catalogue.cars[v].car = model;
            // The skin list is fetched per vehicle, but the mesh is the shared display robot's;
            // the dragon below follows the same pattern.
            catalogue.robots[v] = new Robot { skins = GarageCatalogue.RobotSkins(), robotMesh = robotParts.Body };
            catalogue.dragons[v] = new Dragon { skins = GarageCatalogue.DragonSkins(), dragonMesh = dragonParts.Body };
            model.SetActive(false);
        }

        Lamp(host, root, "KeyLight", new Vector3(-4, 9, -6), Rgba.FromHex(0xFFF1DA), 1.6f, 26f);
        Lamp(host, root, "RimLightBlue", new Vector3(8, 4, 8), Rgba.FromHex(0x5AA8FF), 1.2f, 18f);
        Lamp(host, root, "RimLightAmber", new Vector3(-8, 4, 8), Rgba.FromHex(0xFFB347), 1.0f, 18f);

        var camObj = host.CreateObject("GarageCamera", root);
        camObj.Transform.LocalPosition = new Vector3(0, 3.4f, -9.6f);
        // LookAt is given a world point, hence the added Origin, whereas the position above is
        // relative to the root. The target works out at (0, 0.6, -599.2).
        camObj.Transform.LookAt(Origin + new Vector3(0, 0.6f, 0.8f));
        var camera = camObj.AddComponent<Camera>(c => { c.FieldOfView = 46; c.Depth = 10; c.Enabled = false; });

        root.SetActive(false);
        return new GarageStageParts(root, camera, catalogue, turntable);
    }

    /// <summary>
    /// Adds a point light under the root; the position is local, so the lamps follow if Origin
    /// changes.
    /// </summary>
    static void Lamp(GameHost host, SceneObject root, string name, Vector3 at, Rgba color, float intensity, float range)
    {
        var o = host.CreateObject(name, root);
        o.Transform.LocalPosition = at;
        o.AddComponent<Light>(l => { l.Kind = LightKind.Point; l.Color = color; l.Intensity = intensity; l.Range = range; });
    }
}
