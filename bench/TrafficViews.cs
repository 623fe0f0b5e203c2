// Views of the living city for the render bench: a lit crossing with its traffic, a street after
// a rampage (three traffic cars wrecked, the police out), and the sky over the roofs with roaming
// dragons. Each fills the city to its limits first, then places the robot and its camera.
using System.Numerics;
using Ironform.Content.City;
using Ironform.Engine;
using Ironform.Game.Combat;
using Ironform.Game.Gameplay;
using Ironform.Game.Traffic;
using Ironform.Packages.Traffic;

namespace Ironform.Bench;

public static class TrafficViews
{
    public static readonly string[] Names = ["junction", "police", "dragon"];

    public static void Show(GameHost host, string view)
    {
        var m = MainManager._Instance!;
        var robot = m.Robot!;
        // On the sidewalk 30 units short of a lit crossing, looking along the road towards it.
        float x = CityGrid.RoadCentre(3), z = CityGrid.RoadCentre(5), side = CityGrid.RoadWidth / 2 + 1.5f;
        var spot = new Vector3(x + side, CityGrid.SidewalkTop, z - 30f);
        Place(robot, spot, -10f, 14f);
        TrafficWarmUp.Fill(host);
        if (view == "police")
        {
            Rampage(host, robot.Transform.Position);
            host.Run(30f);
        }
        if (view == "dragon") Place(robot, robot.Transform.Position, FacingNearestDragon(host, robot.Transform.Position), -28f);
        else Place(robot, spot, -10f, 14f);
        host.Run(1f);
    }

    /// <summary>Wrecks the three traffic cars nearest the point, as a player on a rampage would.</summary>
    static void Rampage(GameHost host, Vector3 at)
    {
        var cars = TrafficRegistry.For(host).Drivers
            .OrderBy(d => Vector3.DistanceSquared(d.Transform.Position, at)).Take(3).ToList();
        foreach (var car in cars)
        {
            car.GetComponent<DamageManager>()?.ApplyDamage(PowersHandler.AreaDamage);
            host.Run(1f);
        }
    }

    static float FacingNearestDragon(GameHost host, Vector3 from)
    {
        var dragon = host.FindComponents<RoamingFlight>().OrderBy(d => Vector3.DistanceSquared(d.Transform.Position, from)).FirstOrDefault();
        if (dragon is null) return 0;
        var d = dragon.Transform.Position - from;
        return MathF.Atan2(d.X, d.Z) * 180f / MathF.PI;
    }

    static void Place(SceneObject robot, Vector3 at, float heading, float pitch)
    {
        robot.Transform.Position = at;
        robot.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, heading * MathF.PI / 180f);
        if (MainManager._Instance?.robotCam is { } cam)
        {
            // Stand back and up, so the view takes in the street rather than the robot's back.
            cam.distance = 15f;
            cam.height = 5f;
            cam.lockedPitch = pitch;
            cam.SnapBehindTarget();
        }
    }
}
