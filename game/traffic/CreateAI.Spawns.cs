// The spawner's creation steps: a traffic vehicle at a free road node (set up on its lane facing
// its way), a pedestrian on the navigation grid, a roaming dragon at a free dragon node. Nothing is
// ever created where the player's camera can see it (inside the view with nothing in between), nor
// on top of another vehicle.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Navigation;
using Ironform.Packages.Traffic;
using Ironform.Physics;

namespace Ironform.Game.Traffic;

public sealed partial class CreateAI
{
    public const string VehicleTag = "Vehicle", EnemyTag = "Enemy", TargetTag = "Target";
    public const string VehicleName = "AIVehicle";
    public const string DragonLog = "In Dragon Create AI Function", PoliceLog = "is Police Enabled";
    public const float HumanSearchRadius = 100f, NavSearchRadius = 30f;
    static readonly Vector3 SpawnRaise = new(0, 0.5f, 0);
    /// <summary>Room a new car needs that no body (a player's car, an enemy car) may take up.</summary>
    const float CarRoom = 6f;
    const float RayLength = 50f;

    /// <summary>Layers whose bodies a new car must not be created inside.</summary>
    public int bodyLayers = LayerMask.Of(Layers.Vehicle, Layers.Player, Layers.Enemy);
    /// <summary>Layers that hide a spawn point from the camera.</summary>
    public int sightBlockers = LayerMask.Of(Layers.Building);

    readonly List<Collider> _near = new();
    Ironform.Rendering.Camera? _drawn;
    int _drawnFrame = -1;

    /// <summary>The player's camera; while it is not running (the dragon has its own), the one the window draws.</summary>
    Ironform.Rendering.Camera? ViewCamera()
    {
        if (pCamera is { IsActiveAndEnabled: true }) return pCamera;
        if (_drawnFrame != Time.FrameCount)
        {
            _drawnFrame = Time.FrameCount;
            _drawn = Ironform.Rendering.CameraRegistry.For(Host).Current;
        }
        return _drawn;
    }

    public void InstantiateVehicle(RoadNode node)
    {
        if (AICScript is not { } manager) return;
        var at = node.Transform.Position;
        var templates = manager.vehicleTemplates;
        // The police (entries 0 and 1) only while they are enabled; a list with no other entries
        // offers nothing instead of reading past its end.
        int first = isPolice ? 0 : 2;
        AIVehicle = first < templates.Length ? templates[Rng.Range(first, templates.Length)] : null;
        if (AIVehicle is not { IsAlive: true } template || manager.currentVehicles >= manager.maxVehicles) return;
        if (!FreeOf(at, offsetDistance, VehicleTag, null) || Crowded(at) || SpawnView.Sees(ViewCamera(), at, 3f, sightBlockers)) return;
        if (!Host.Physics.Raycast(at, -Vector3.UnitY, RayLength, out var hit)) return;
        manager.currentVehicles++;
        AiVehicleCreated = SceneTemplate.Spawn(template, hit.Point + SpawnRaise, Quaternion.Identity);
        if (AiVehicleCreated is not { } car) return;
        car.Name = VehicleName;
        if (car.GetComponent<TrafficDriver>() is { } driver) SetUp(car, driver, node);
    }

    void SetUp(SceneObject car, TrafficDriver driver, RoadNode node)
    {
        var t = car.Transform;
        if (node.mode == RoadNode.TwoWay)
        {
            randomWay = Rng.Range(1, 3);
            if (randomWay == 1)
            {
                driver.lane = TrafficDriver.LaneLeft;
                driver.status = TrafficDriver.FromNext;
                Face(t, node.previousNode);
                driver.currentNode = node;
                driver.nextNode = node.nextNode;
            }
            else
            {
                driver.lane = TrafficDriver.LaneRight;
                driver.status = TrafficDriver.FromPrevious;
                Face(t, node.nextNode);
                driver.currentNode = node;
                driver.nextNode = node.previousNode;
            }
            t.Position = t.TransformPoint(new Vector3(node.width, 0, 0));
        }
        else
        {
            driver.lane = TrafficDriver.LaneRight;
            driver.status = TrafficDriver.FromPrevious;
            Face(t, node.nextNode);
            driver.currentNode = node;
            driver.nextNode = node.nextNode;
            float r = Rng.Range(-node.width, node.width);
            t.Position = t.TransformPoint(new Vector3(0.5f * r, 0, 0));
        }
    }

    /// <summary>Turns the car about the vertical to face a node.</summary>
    static void Face(Transform t, RoadNode? node)
    {
        if (node is not { IsAlive: true }) return;
        var d = node.Transform.Position - t.Position;
        if (d.X * d.X + d.Z * d.Z < 1e-6f) return;
        t.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.Atan2(d.X, d.Z));
    }

    public void InstantiateDragon(DragonNode node)
    {
        Log.Trace(DragonLog);
        if (AICScript is not { } manager) return;
        var at = node.Transform.Position;
        AIVehicle = manager.dragons.Length > 0 ? manager.dragons[0] : null;
        if (AIVehicle is not { IsAlive: true } template || manager.currentDragons >= manager.maxDragons) return;
        if (!FreeOf(at, offsetDistance, EnemyTag, TargetTag) || SpawnView.Sees(ViewCamera(), at, 4f, sightBlockers)) return;
        manager.currentDragons++;
        AiVehicleCreated = SceneTemplate.Spawn(template, at, Quaternion.Identity);
    }

    public void CeateAIHumanNew(SceneObject? template)
    {
        if (AICScript is not { } manager) return;
        var candidate = Transform.Position + InsideSphere() * HumanSearchRadius;
        if (NavGrid.For(Host) is not { } grid || !grid.NearestWalkable(candidate, NavSearchRadius, out var point)) return;
        if (manager.currentHumans >= manager.maxHumans || template is not { IsAlive: true }) return;
        if (SpawnView.Sees(ViewCamera(), point + Vector3.UnitY, 1f, sightBlockers)) return;
        manager.currentHumans++;
        SceneTemplate.Spawn(template, point, Quaternion.Identity);
    }

    /// <summary>No collider within the radius carries either tag.</summary>
    bool FreeOf(Vector3 at, float radius, string tag, string? otherTag)
    {
        Host.Physics.OverlapSphere(at, radius, _near);
        bool free = true;
        for (int i = 0; i < _near.Count && free; i++)
        {
            var o = _near[i].SceneObject;
            if (o.CompareTag(tag) || (otherTag is not null && o.CompareTag(otherTag))) free = false;
        }
        _near.Clear();
        return free;
    }

    /// <summary>A body stands where the new car would go.</summary>
    bool Crowded(Vector3 at) => Host.Physics.CheckSphere(at, CarRoom, bodyLayers, includeTriggers: false);

    Vector3 InsideSphere()
    {
        while (true)
        {
            var p = new Vector3(Rng.Range(-1f, 1f), Rng.Range(-1f, 1f), Rng.Range(-1f, 1f));
            if (p.LengthSquared() <= 1f) return p;
        }
    }
}
