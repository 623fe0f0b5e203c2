// A small street built in code for the ambient traffic: a ground slab, the player's camera at the
// origin looking along +z, the manager and the spawner (switches as the test sets them), and
// helpers for road nodes, dragon nodes and counting templates.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.State;
using Ironform.Game.Traffic;
using Ironform.Packages.Traffic;
using Ironform.Physics;
using Ironform.Rendering;

namespace Ironform.Tests.Traffic;

public sealed class TrafficFixture : IDisposable
{
    readonly TestHost _test;

    public TrafficFixture(Action<TrafficFixture, GameHost>? build = null, Action<CreateAI>? spawner = null, int vehicleTemplates = 6)
    {
        _test = new TestHost(h =>
        {
            var ground = h.CreateObject("Ground");
            ground.Layer = Layers.Ground;
            ground.Transform.Position = new Vector3(0, -0.5f, 0);
            ground.Transform.LocalScale = new Vector3(600, 1, 600);
            ground.AddComponent<BoxCollider>(c => c.Static = true);

            CameraObject = h.CreateObject("PlayerCamera");
            CameraObject.Transform.Position = new Vector3(0, 2, 0);
            Camera = CameraObject.AddComponent<Camera>();
            var holder = h.CreateObject("Templates");
            var vehicles = new SceneObject?[vehicleTemplates];
            for (int i = 0; i < vehicleTemplates; i++) vehicles[i] = Template(h, holder, "Vehicle" + i, VehicleMade);
            Manager = h.CreateObject("AIController").AddComponent<AIContoller>(m =>
            {
                m.showStatus = false;
                m.playerCamera = CameraObject;
                m.vehicleTemplates = vehicles;
                m.humanTemplates = [Template(h, holder, "Human", HumanMade)];
                m.dummyTemplates = [Template(h, holder, "Dummy", HumanMade)];
                m.dragons = [Template(h, holder, "Dragon", DragonMade)];
            });
            Spawner = h.CreateObject("Spawner", CameraObject).AddComponent<CreateAI>(s =>
            {
                s.playerCamera = CameraObject;
                s.createHumans = false;
                s.createVehicles = false;
                s.nodeMask = LayerMask.Of(Layers.RoadNodes);
                s.dragonLayer = LayerMask.Of(Layers.DragonNodes);
                spawner?.Invoke(s);
            });
            build?.Invoke(this, h);
        });
        Host.Step();
    }

    public GameHost Host => _test.Host;
    public SceneObject CameraObject = null!;
    public Camera Camera = null!;
    public AIContoller Manager = null!;
    public CreateAI Spawner = null!;
    public readonly List<SceneObject> VehicleMade = new(), HumanMade = new(), DragonMade = new();

    /// <summary>Turns the camera away (towards -z), so nothing ahead of it is in view.</summary>
    public void LookAway() => CameraObject.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);

    /// <summary>A template whose copies are plain objects (a driver on vehicles) listed in made.</summary>
    static SceneObject Template(GameHost h, SceneObject holder, string name, List<SceneObject> made) =>
        SceneTemplate.Create(h, name, host =>
        {
            var copy = host.CreateObject(name + " (copy)");
            made.Add(copy);
            return copy;
        }, holder);

    /// <summary>A spawnable road node at a point (y 1 above the ground), optionally linked after another.</summary>
    public static RoadNode RoadNode(GameHost h, Vector3 at, RoadNode? previous = null, string mode = Ironform.Packages.Traffic.RoadNode.TwoWay)
    {
        var o = h.CreateObject("RoadNode");
        o.Layer = Layers.RoadNodes;
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1f; c.Static = true; });
        var node = o.AddComponent<RoadNode>(n => n.mode = mode);
        if (previous is not null) { node.previousNode = previous; previous.nextNode = node; }
        return node;
    }

    public static DragonNode DragonNode(GameHost h, Vector3 at)
    {
        var o = h.CreateObject("DragonNode");
        o.Layer = Layers.DragonNodes;
        o.Transform.Position = at;
        o.AddComponent<SphereCollider>(c => { c.IsTrigger = true; c.Radius = 1f; c.Static = true; });
        return o.AddComponent<DragonNode>();
    }

    public void Dispose() => _test.Dispose();
}
