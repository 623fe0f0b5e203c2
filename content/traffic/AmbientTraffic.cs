// The living city of the gameplay scene: the road network with its lights, the traffic, pedestrian
// and roaming-dragon templates, the dragon nodes over the roofs, the manager with its limits and
// status overlay (off; F3 shows it), the spawner that rides with the player's camera (its
// switches off until the objective window closes), and the rampage watch that calls the police.
using System.Numerics;
using Ironform.Content.City;
using Ironform.Content.Hud;
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Traffic;
using Ironform.Packages.Traffic;
using Ironform.Physics;
using Ironform.UI;

namespace Ironform.Content.Traffic;

public sealed record AmbientTrafficSet(AIContoller Manager, CreateAI Spawner, RampageWatch Watch, RoadNetworkSet Roads, List<DragonNode> DragonNodes);

public static class AmbientTraffic
{
    /// <summary>The scene's limits: a busy city within the frame budget.</summary>
    public const int MaxVehicles = 30, MaxHumans = 30, MaxDragons = 3;
    public const float DragonNodeHeight = 44f;
    public const float PedestrianInterval = 0.75f;
    /// <summary>Cars and people this far from the player (and unseen) make way for new ones nearer
    /// it: just beyond the 100-unit spawn search, so the streets around the player stay busy.</summary>
    public const float ClearDistance = 115f;
    public const int DragonHitPoints = 300;
    static readonly Rgba StatusRed = Rgba.FromHex(0xFF2A2A);

    public static AmbientTrafficSet Build(GameHost host, CityLayout city, SceneObject playerCamera)
    {
        var roads = RoadNetwork.Build(host, city);
        var dragonNodes = DragonNodes(host, city);

        var holder = host.CreateObject("TrafficTemplates");
        var vehicles = TrafficCars.Templates(host, holder);
        var humans = Pedestrians.Templates(host, holder, Pedestrians.People);
        var dummies = Pedestrians.Templates(host, holder, Pedestrians.Dummies);
        var dragon = SceneTemplate.Create(host, "TrafficDragon", RoamingDragon, holder);
        WarmPools(vehicles, humans, dummies, dragon);

        // On a box of its own under the minimap, clear of the health, mode and wallet boxes.
        var status = UiBuilder.Canvas(host, "TrafficStatus", sortOrder: 50);
        // On the left under the pickup notices: the right side holds the minimap and the controls card.
        var box = UiBuilder.Panel(status, "Box", UiLayout.At(Anchor.TopLeft, 20, 280, 300, 104), new Rgba(10, 14, 24, 200));
        box.RaycastTarget = false;
        box.CornerRadius = 12f;
        var vehiclesLine = UiBuilder.Label(box, "Vehicles", UiLayout.At(Anchor.TopLeft, 14, 8, 272, 28), "", 20f, StatusRed);
        var humansLine = UiBuilder.Label(box, "Humans", UiLayout.At(Anchor.TopLeft, 14, 38, 272, 28), "", 20f, StatusRed);
        var fpsLine = UiBuilder.Label(box, "FPS", UiLayout.At(Anchor.TopLeft, 14, 68, 272, 28), "", 20f, StatusRed);
        status.SceneObject.SetActive(false);

        // The manager is made before the spawner, which takes it when it is created.
        var manager = host.CreateObject("AIController").AddComponent<AIContoller>(m =>
        {
            m.showStatus = false;
            m.maxVehicles = MaxVehicles;
            m.maxHumans = MaxHumans;
            m.maxDragons = MaxDragons;
            m.playerCamera = playerCamera;
            m.vehicleTemplates = vehicles;
            m.humanTemplates = humans;
            m.dummyTemplates = dummies;
            m.dragons = [dragon];
            m.statusPanel = status.SceneObject;
            m.vehiclesLine = vehiclesLine;
            m.humansLine = humansLine;
            m.fpsLine = fpsLine;
        });
        var spawnerObject = host.CreateObject("AISpawner", playerCamera);
        var spawner = spawnerObject.AddComponent<CreateAI>(s =>
        {
            s.playerCamera = playerCamera;
            s.nodeMask = LayerMask.Of(Layers.RoadNodes);
            s.dragonLayer = LayerMask.Of(Layers.DragonNodes);
            s.createDragons = true;
            // One pedestrian every 2 s leaves the sidewalks thin; they fill in well under a minute at this pace.
            s.enemyInstantiateTime = PedestrianInterval;
            // Switched on when the objective window closes.
            s.createHumans = false;
            s.createVehicles = false;
        });
        var watch = spawnerObject.AddComponent<RampageWatch>(w => w.spawner = spawner);
        return new AmbientTrafficSet(manager, spawner, watch, roads, dragonNodes);
    }

    /// <summary>The people of the first seconds (the dummies follow): a few of each look.</summary>
    const int FirstPeopleCopies = 3;

    /// <summary>Copies of a kind built ahead: twice its share of the limit (a mix drawn at random
    /// runs well above the share), at most the limit, and two more on their way back to the pool.</summary>
    static int CopiesAhead(int limit, int kinds) => Math.Min(limit, 2 * ((limit + kinds - 1) / kinds)) + 2;

    /// <summary>The traffic's pools are filled over the first frames, so cars, people and dragons
    /// coming and going never build a copy in play. Round by round, so that every kind has copies
    /// early on; the police are drawn among every car once they come.</summary>
    static void WarmPools(SceneObject[] vehicles, SceneObject[] people, SceneObject[] dummies, SceneObject dragon)
    {
        int civilian = CopiesAhead(MaxVehicles, vehicles.Length - TrafficCars.PoliceCount);
        int police = CopiesAhead(MaxVehicles, vehicles.Length);
        int dummy = CopiesAhead(MaxHumans, dummies.Length);
        int dragons = CopiesAhead(MaxDragons, 1);
        int rounds = Math.Max(Math.Max(civilian, police), Math.Max(dummy, dragons));
        for (int round = 1; round <= rounds; round++)
        {
            for (int i = 0; i < vehicles.Length; i++)
                PoolWarmer.Warm(vehicles[i], Math.Min(round, i < TrafficCars.PoliceCount ? police : civilian));
            foreach (var p in people) PoolWarmer.Warm(p, Math.Min(round, FirstPeopleCopies));
            foreach (var d in dummies) PoolWarmer.Warm(d, Math.Min(round, dummy));
            PoolWarmer.Warm(dragon, Math.Min(round, dragons));
        }
    }

    /// <summary>The player's forms are obstacles the traffic stops for.</summary>
    public static void MarkObstacles(IEnumerable<SceneObject> forms)
    {
        foreach (var form in forms) form.AddComponent<TrafficObstacle>(o => o.radius = 1.2f);
    }

    /// <summary>Markers over every other block, high above the roofs, where roaming dragons appear.</summary>
    static List<DragonNode> DragonNodes(GameHost host, CityLayout city)
    {
        var root = host.CreateObject("DragonNodes");
        var list = new List<DragonNode>();
        foreach (var block in city.Blocks)
        {
            if ((block.X + block.Z) % 2 != 0) continue;
            var o = host.CreateObject("DragonNode", root);
            o.Layer = Layers.DragonNodes;
            o.Transform.Position = block.Centre with { Y = DragonNodeHeight + 5f * ((block.X * 3 + block.Z) % 3) };
            o.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 2f; c.Static = true; });
            list.Add(o.AddComponent<DragonNode>());
        }
        return list;
    }

    static SceneObject RoamingDragon(GameHost host)
    {
        var dragon = host.CreateObject("RoamingDragon");
        dragon.Tag = CreateAI.EnemyTag;
        dragon.Layer = Layers.Enemy;
        var skin = host.CosmeticRng.Range(1, SkinSets.Count);
        var parts = DragonModel.Build(host, dragon, SkinSets.DragonBody(skin));
        parts.Animator.Play(DragonAnimations.Fly);
        dragon.AddComponent<SphereCollider>(c => { c.Radius = 3f; c.Center = new Vector3(0, 2f, 0); });
        dragon.AddComponent<RoamingFlight>();
        dragon.AddComponent<DamageManager>(d => { d.HP = DragonHitPoints; d.isEnemy = true; });
        dragon.AddComponent<DestroyDistantObject>(d => { d.dragon = true; d.myBody = Torso(parts); });
        return dragon;
    }

    static Ironform.Rendering.MeshRenderer Torso(DragonParts parts) =>
        parts.Root.Transform.Find("Torso")?.SceneObject.GetComponent<Ironform.Rendering.MeshRenderer>() ?? parts.Body;
}
