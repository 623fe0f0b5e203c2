// A form change keeps the player's view: a car starts pointing where the player looked when the
// road there is free, else along the robot's heading, and each new camera starts looking the way
// the old one did.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Packages.Creatures;
using Ironform.Physics;

namespace Ironform.Tests.Gameplay;

public class FormViewTests
{
    static float Heading(Transform t) => MathUtil.Wrap360(MathF.Atan2(t.Forward.X, t.Forward.Z) * MathUtil.Rad2Deg);

    static void AssertYaw(float expected, float actual) =>
        Assert.InRange(MathF.Abs(MathUtil.DeltaAngle(expected, actual)), 0f, 0.5f);

    [Theory]
    [InlineData(false, 90f)]
    [InlineData(true, 0f)]   // a wall where the player looks: the car keeps the robot's heading
    public void The_car_starts_along_the_view_on_free_road_and_the_chase_camera_keeps_that_view(bool wallThere, float carHeading)
    {
        using var f = new GameplayFixture(new FixtureOptions
        {
            Scene = h =>
            {
                if (!wallThere) return;
                // East of the robot's spot (1, 0, 1), within a car length.
                var wall = h.CreateObject("Wall");
                wall.Layer = Layers.Building;
                wall.Transform.Position = new Vector3(4.5f, 1f, 1f);
                wall.Transform.LocalScale = new Vector3(1f, 4f, 6f);
                wall.AddComponent<BoxCollider>(c => c.Static = true);
            },
        });
        f.PastObjectiveWindow();
        // A car-sized body, so the free-road check has a car to fit.
        f.CarMeshes[0].Transform.LocalScale = new Vector3(2f, 1.5f, 4.5f);
        f.Robot.Transform.Position = new Vector3(1, 0, 1);
        f.Robot.Transform.Rotation = Quaternion.Identity;
        f.RobotCam.LookAlong(90);

        f.M.TransformToCar();
        AssertYaw(carHeading, Heading(f.Cars[0].Transform));
        f.CarRobotToCar[0, 0].SendMessage("CompleteRobotToCar");
        f.Host.Step();

        AssertYaw(90, f.VehicleCam.ViewYaw);
    }

    [Theory]
    [InlineData(playerstate.monsterTruck)]
    [InlineData(playerstate.dragon)]
    public void Back_to_the_robot_its_camera_looks_the_way_the_vehicle_camera_did(playerstate from)
    {
        using var f = new GameplayFixture();
        var dragonCam = f.DragonCamera.AddComponent<DragonCamera>(c => c.target = f.Dragon.Transform);
        f.PastObjectiveWindow();
        f.RobotCam.LookAlong(30);
        if (from == playerstate.dragon)
        {
            f.M.TransformToDragon();
            f.RobotToDragon.SendMessage("CompleteRobotToBus");
        }
        else
        {
            f.M.TransformToCar();
            f.CarRobotToCar[0, 0].SendMessage("CompleteRobotToCar");
        }
        f.Host.Run(0.5f);
        float view = from == playerstate.dragon ? dragonCam.ViewYaw : f.VehicleCam.ViewYaw;
        AssertYaw(30, view);

        f.M.TransformToRobot();
        var anim = from == playerstate.dragon ? f.DragonToRobot : f.CarCarToRobot[0, 0];
        anim.SendMessage(from == playerstate.dragon ? "CompleteBusToRobot" : "CompleteCarToRobot");
        f.Host.Step();

        AssertYaw(view, f.RobotCam.ViewYaw);
    }
}
