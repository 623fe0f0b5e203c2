// Views of the living city for the render bench: a lit crossing with its traffic, a street after
// a rampage (three traffic cars wrecked, the police out), and the sky over the roofs with roaming
// dragons. Each fills the city to its limits first, then places the robot and its camera.
using System.Numerics;
using Ironform.Content.City;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Powers;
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
            // As if a few minutes had passed: the cars about now are replaced, a quarter of them by police.
            foreach (var d in TrafficRegistry.For(host).Drivers.ToList()) host.Destroy(d.SceneObject);
            // Wait for a police car to come down a street near the robot, then face it.
            host.RunUntil(() => NearestPolice(host, spot) is { } p && Vector3.Distance(p.Position, spot) < 45f, 90f);
            // Stand on the kerb ahead of it, facing it as it comes.
            if (NearestPolice(host, spot) is { } police)
            {
                // On the centre line of the police car's road, 24 units ahead of it, looking back along the road.
                var f = police.Forward;
                bool alongX = MathF.Abs(f.X) > MathF.Abs(f.Z);
                var axis = alongX ? new Vector3(MathF.Sign(f.X), 0, 0) : new Vector3(0, 0, MathF.Sign(f.Z));
                var p = police.Position + axis * 24f;
                var ahead = alongX ? p with { Z = NearestRoadCentre(p.Z), Y = 0.3f } : p with { X = NearestRoadCentre(p.X), Y = 0.3f };
                Place(robot, ahead, Heading(ahead, ahead - axis), 12f);
            }
        }
        else if (view == "dragon")
        {
            // Once a dragon passes near, looking up at it over the roofs.
            host.RunUntil(() => NearestDragon(host, spot) is { } d && Vector3.Distance(d.Transform.Position, spot) < 75f, 90f);
            Place(robot, spot, FacingNearestDragon(host, spot), -28f);
        }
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

    static Transform? NearestPolice(GameHost host, Vector3 from) => TrafficRegistry.For(host).Drivers
        .Where(d => d.GetComponentInChildren<PoliceSiren>() is not null)
        .OrderBy(d => Vector3.DistanceSquared(d.Transform.Position, from)).FirstOrDefault()?.Transform;

    static float NearestRoadCentre(float v)
    {
        int i = (int)MathF.Round((v - CityGrid.RoadCentre(0)) / CityGrid.Pitch);
        return CityGrid.RoadCentre(Math.Clamp(i, 0, CityGrid.Blocks));
    }

    static float Heading(Vector3 from, Vector3 to) => MathF.Atan2(to.X - from.X, to.Z - from.Z) * 180f / MathF.PI;

    static RoamingFlight? NearestDragon(GameHost host, Vector3 from) =>
        host.FindComponents<RoamingFlight>().OrderBy(d => Vector3.DistanceSquared(d.Transform.Position, from)).FirstOrDefault();

    static float FacingNearestDragon(GameHost host, Vector3 from)
    {
        if (NearestDragon(host, from) is not { } dragon) return 0;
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
