// The mission mode in the city: a holder of mission points (trigger volumes tagged "Mission" with
// their records, each with a tall beacon in its form's colour, a ring on the road and a minimap
// icon), the guide arrow to the nearest point, and the mission trigger on every player form. All
// of it waits under a hidden root that the mode switch shows in mode 2 only.
using System.Numerics;
using Ironform.Content.City;
using Ironform.Content.Hud;
using Ironform.Engine;
using Ironform.Game.Gameplay.Missions;
using Ironform.Game.SceneBehaviours;
using Ironform.Packages.Minimap;
using Ironform.Physics;
using Ironform.Rendering;
using static Ironform.Content.Models.ModelBuilder;

namespace Ironform.Content.Missions;

public sealed record MissionSet(SceneObject Root, SceneObject Holder, List<MissionAssign> Points, MissionWaypoint Waypoint);

public static class MissionPoints
{
    public const float TriggerSize = 9f;
    public const float BeaconHeight = 60f;

    public static readonly Rgba RobotColour = Rgba.FromHex(0x4FA3FF), CarColour = Rgba.FromHex(0x5BE07A), DragonColour = Rgba.FromHex(0xFF8A3D);

    public static MissionSet Build(GameHost host, SceneObject parent, IEnumerable<SceneObject> playerForms)
    {
        var root = host.CreateObject("MissionGame", parent);
        root.SetActive(false);
        var holder = host.CreateObject("Missions", root);
        var points = new List<MissionAssign>();
        var icons = new List<MinimapMarker>();
        foreach (var mission in MissionList.All)
        {
            var (point, icon) = Point(host, holder, mission);
            points.Add(point);
            icons.Add(icon);
        }
        holder.AddComponent<HandleMapIcons>(h => h.icon = [.. icons]);

        foreach (var form in playerForms) form.AddComponent<GetMissionScript>();

        var arrow = Arrow(host, root);
        var waypoint = root.AddComponent<MissionWaypoint>(w => { w.missions = holder; w.arrow = arrow; });
        return new MissionSet(root, holder, points, waypoint);
    }

    public static Vector3 Position(MissionDefinition mission) => new(Road(mission.RoadX), 0f, Road(mission.RoadZ));

    // The grid is evenly spaced, so a fractional road index lands between two roads.
    static float Road(float index) => CityGrid.RoadCentre(0) + index * CityGrid.Pitch;

    static (MissionAssign, MinimapMarker) Point(GameHost host, SceneObject holder, MissionDefinition definition)
    {
        var colour = Colour(definition.Form);
        var point = host.CreateObject(definition.Name, holder);
        point.Tag = Tags.Mission;
        point.Layer = Layers.Trigger;
        point.Transform.Position = Position(definition);
        point.AddComponent<BoxCollider>(c =>
        {
            c.IsTrigger = true;
            c.Center = new Vector3(0, 2f, 0);
            c.Size = new Vector3(TriggerSize, 4f, TriggerSize);
        });
        var mission = point.AddComponent<MissionAssign>(m =>
        {
            m.isRobot = definition.Form == MissionForm.Robot;
            m.isCar = definition.Form == MissionForm.Car;
            m.isBus = definition.Form == MissionForm.Dragon;
            m.score = definition.Score;
            m.missionStatement = definition.Statement;
        });

        // Seen from across the city: a glowing see-through column, a ring on the road and a floating badge.
        var beam = new Material("mission beam", new Rgba(colour.R, colour.G, colour.B, 90), 0.9f);
        var solid = new Material("mission ring", colour, 0.6f);
        Solid(host, point, "Beacon", Shape.Cylinder, new Vector3(0, BeaconHeight / 2, 0), new Vector3(2.2f, BeaconHeight, 2.2f), beam);
        Solid(host, point, "Ring", Shape.Cylinder, new Vector3(0, 0.08f, 0), new Vector3(TriggerSize, 0.1f, TriggerSize), beam);
        var spin = host.CreateObject("Badge", point);
        spin.Transform.LocalPosition = new Vector3(0, 5f, 0);
        spin.AddComponent<RotatorX>(r => r.rotationVelocityZ = 90f);
        Solid(host, spin, "Gem", Shape.Box, Vector3.Zero, new Vector3(1.5f), solid).Transform.LocalEulerAngles = new Vector3(45, 0, 45);
        // The mission's form colours its star; the colour-blind palette keeps the one mission colour.
        var icon = MapIcons.Add(point, MapIconKind.Mission);
        icon.color = colour;
        return (mission, icon);
    }

    /// <summary>A flat arrow pointing along +Z, floating over the player.</summary>
    static SceneObject Arrow(GameHost host, SceneObject root)
    {
        var arrow = host.CreateObject("MissionArrow", root);
        var look = new Material("mission arrow", Rgba.FromHex(0xFFD54A), 0.8f);
        Solid(host, arrow, "Shaft", Shape.Box, new Vector3(0, 0, -0.25f), new Vector3(0.2f, 0.12f, 0.8f), look);
        Solid(host, arrow, "Head", Shape.Wedge, new Vector3(0, 0, 0.4f), new Vector3(0.65f, 0.12f, 0.5f), look);
        arrow.SetActive(false);
        return arrow;
    }

    public static Rgba Colour(MissionForm form) => form switch
    {
        MissionForm.Car => CarColour,
        MissionForm.Dragon => DragonColour,
        _ => RobotColour,
    };
}
