/*
 * Plays one unbroken session on the gameplay scene, booted over a fresh temporary directory:
 * robot, car, robot again, dragon, and robot once more. Held and tapped keys drive it, apart from
 * a placement on the road and a direct take-off call. Each stage starts from the position and form
 * the previous one left, so the stages can't be reordered. Waits run on game time and fail the
 * test when their limit passes.
 */
using System.Numerics;
using Ironform.Content;
using Ironform.Content.City;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Packages.Creatures;

namespace Ironform.Tests.Flow;

public class GameplayFlowTests
{
    [Fact]
    public void Walk_drive_along_a_road_fly_up_and_land_as_the_robot()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-flow-").FullName;
        using var host = IronformGame.Boot(dir, GameplayScene.Name);
        host.Step();
        var m = MainManager._Instance!;
        var robot = m.Robot!;
        host.Run(3.2f);

        // Walk.
        var start = robot.Transform.Position;
        host.Input.Hold(Key.W);
        host.Run(2f);
        host.Input.Release(Key.W);
        Assert.True(Distance2D(start, robot.Transform.Position) > 3f, "the robot walks");

        // Stand at the south end of a north-south road, facing along it, and turn into the car.
        float roadX = CityGrid.RoadCentre(4);
        // Identity rotation faces +Z, the direction in which the drive is measured. The 2.5 offset
        // uses up part of the half road width allowed around roadX afterwards.
        robot.Transform.Position = new Vector3(roadX + 2.5f, 0.3f, -150f);
        robot.Transform.Rotation = Quaternion.Identity;
        host.Run(0.3f);
        host.Press(Key.T);
        Assert.Equal(playerstate.monsterTruck, m.currentState);
        // The state has already changed on the key press while the transformation still runs, so
        // visibility is checked only after it ends.
        Assert.True(host.RunUntil(() => !m.isTransforming, 3f), "the robot-to-car transformation ends");
        var car = m.Car[0];
        Assert.True(car.ActiveInHierarchy);
        Assert.False(robot.ActiveInHierarchy);
        host.Run(1f);

        // Drive 100 units along the road.
        var carStart = car.Transform.Position;
        host.Input.Hold(Key.W);
        Assert.True(host.RunUntil(() => car.Transform.Position.Z - carStart.Z >= 100f, 20f), "the car drives 100 units north");
        host.Input.Release(Key.W);
        // No steering key was held, so this catches sideways drift over the 100 units.
        Assert.InRange(car.Transform.Position.X, roadX - CityGrid.RoadWidth / 2, roadX + CityGrid.RoadWidth / 2);
        host.Input.Hold(Key.S);
        host.Run(2f);
        host.Input.Release(Key.S);

        // Back to the robot where the car stands.
        host.Press(Key.T);
        Assert.Equal(playerstate.robot, m.currentState);
        Assert.True(host.RunUntil(() => robot.ActiveInHierarchy, 3f), "the robot comes back");
        Assert.False(car.ActiveInHierarchy);
        Assert.True(Distance2D(robot.Transform.Position, car.Transform.Position) < 1f);
        host.Run(0.5f);

        // Into the dragon, up into the air.
        host.Press(Key.Y);
        Assert.True(host.RunUntil(() => m.dragon!.ActiveInHierarchy && !m.isTransforming, 3f), "the dragon appears");
        var flight = m.dragon!.GetComponent<DragonFlight>()!;
        host.Run(1f);
        flight.FlyUp();
        host.Input.Hold(Key.Space);
        host.Run(3f);
        host.Input.Release(Key.Space);
        Assert.True(flight.IsFlying);
        Assert.True(flight.GroundClearance > 8f, $"the dragon climbs (clearance {flight.GroundClearance})");

        // Land as the robot.
        host.Press(Key.Y);
        Assert.True(host.RunUntil(() => robot.ActiveInHierarchy, 3f), "the robot comes back from the dragon");
        // The robot returns where the dragon was climbing, so it needs time to fall before the
        // grounded check.
        host.Run(3f);
        Assert.Equal(playerstate.robot, m.currentState);
        Assert.True(robot.GetComponent<Ironform.Packages.Character.ThirdPersonController>()!.IsGrounded, "the robot lands on the ground");
        Assert.DoesNotContain(host.Log.Lines, l => l.StartsWith("error"));
    }

    /// <summary>
    /// Ignores height: (0, 5, 0) and (3, 0, 4) are 5 apart.
    /// </summary>
    static float Distance2D(Vector3 a, Vector3 b) => Vector2.Distance(new(a.X, a.Z), new(b.X, b.Z));
}
