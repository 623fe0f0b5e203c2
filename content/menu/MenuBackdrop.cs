// The 3D street behind the main menu: a road, a row of coloured buildings with lit windows, the
// robot turning slowly on the pavement and the chosen car parked beside it.
using System.Numerics;
using Ironform.Content.Garage;
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Game.Garage;
using Ironform.Game.SceneBehaviours;
using Ironform.Rendering;

namespace Ironform.Content.Menu;

/// <summary>
/// Fills the host's active scene with the street behind the menu: fog, sun and camera first, then
/// road, pavement and buildings under one Backdrop object, and last the robot and the car as
/// objects of their own. Build does it all in one pass and keeps no references. It needs an active
/// scene, and it reads the chosen car and skin once, when it runs.
/// </summary>
public static class MenuBackdrop
{
    public static void Build(GameHost host)
    {
        var env = host.ActiveScene!.Environment;
        env.FogStart = 60; env.FogEnd = 220;

        var sun = host.CreateObject("Sun");
        sun.Transform.LocalEulerAngles = new Vector3(50, -35, 0);
        sun.AddComponent<Light>(l => { l.Kind = LightKind.Directional; l.Intensity = 1f; });

        var cam = host.CreateObject("MenuCamera");
        cam.Transform.LocalPosition = new Vector3(0, 3.2f, -9.5f);
        cam.Transform.LookAt(new Vector3(2.2f, 1.6f, 0));
        cam.AddComponent<Camera>(c => c.FieldOfView = 50);

        var world = host.CreateObject("Backdrop");
        var ground = new Material("ground", Palette.Asphalt);
        var walk = new Material("sidewalk", Palette.Sidewalk);
        var lane = new Material("lane", Palette.LaneWhite);
        var glass = new Material("window", Palette.Window);
        // The road's top lies at y = 0 (centre -0.05 plus half of 0.1), the height at which robot
        // and car are placed; the plaza's top comes to 0.09.
        ModelBuilder.Solid(host, world, "Road", Shape.Box, new Vector3(0, -0.05f, 0), new Vector3(200, 0.1f, 12), ground, true);
        ModelBuilder.Solid(host, world, "Plaza", Shape.Box, new Vector3(0, 0.02f, 11), new Vector3(200, 0.14f, 10), walk, true);
        for (int i = -20; i <= 20; i++)
            ModelBuilder.Solid(host, world, "Lane", Shape.Box, new Vector3(i * 5f, 0.01f, -2), new Vector3(2.2f, 0.02f, 0.2f), lane, true);

        // The fixed seed repeats the same skyline. Each building draws its height, then its depth,
        // so an added or reordered draw changes those after it.
        var rng = new Random(7);
        for (int i = 0; i < 14; i++)
        {
            float x = -36 + i * 6.2f;
            float h = 6 + rng.Next(0, 18);
            var color = new Material("building", Palette.Buildings[i % Palette.Buildings.Length]);
            var b = ModelBuilder.Solid(host, world, "Building", Shape.Box, new Vector3(x, h / 2, 20 + rng.Next(0, 6)), new Vector3(5.2f, h, 6), color, true);
            // Row centres stay more than 1 below the roof: h = 6 gives rows at 2 and 4.4. The wall
            // is 3 in front of the building's centre, so panes centred at 3.02 show outside it.
            for (float y = 2; y < h - 1; y += 2.4f)
                ModelBuilder.Solid(host, world, "Windows", Shape.Box, new Vector3(x, y, b.Transform.LocalPosition.Z - 3.02f), new Vector3(4.2f, 1.1f, 0.05f), glass, true);
        }

        var robot = host.CreateObject("MenuRobot");
        robot.Transform.LocalPosition = new Vector3(2.6f, 0, 1.5f);
        robot.Transform.LocalEulerAngles = new Vector3(0, 200, 0);
        RobotModel.Build(host, robot, RobotModel.DefaultMaterials());
        robot.AddComponent<RotatorX>(r => r.rotationVelocityZ = 18f);

        // Keeps an out-of-range selection on an existing car; Math.Clamp throws if the model list
        // is empty.
        int vehicle = Math.Clamp(PlayerSelection.selectedPlayerIndex, 0, CarModels.Count - 1);
        var car = host.CreateObject("MenuCar");
        car.Transform.LocalPosition = new Vector3(-1.2f, 0, 3.2f);
        car.Transform.LocalEulerAngles = new Vector3(0, 130, 0);
        GarageLooks.BuildInChoice(host, car, vehicle, CarModels.SkinMaterials(vehicle, PlayerSelection.selectedSkinIndex));
    }
}
