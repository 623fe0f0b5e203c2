// The ambient spawner: every frame it counts down its three timers; when one reaches 0 it looks
// around the player's camera for road nodes, the navigation grid or dragon nodes and creates
// traffic vehicles, pedestrians and roaming dragons there through the manager's templates while
// the counters are below their limits. The creation steps are in CreateAI.Spawns.cs.
// Handlers: creation (the manager), scene start (the camera), frame (timers and passes).
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Gameplay.Setup;
using Ironform.Packages.Traffic;
using Ironform.Physics;
using Ironform.Rendering;

namespace Ironform.Game.Traffic;

public sealed partial class CreateAI : Behaviour, ITrafficSpawnSwitches
{
    public const float SearchRadius = 100f;
    public const float MinVehicleDistance = 40f, MinDragonDistance = 25f;

    /// <summary>Layers searched for road nodes.</summary>
    public int nodeMask = LayerMask.All;
    public float InstantiateTime = 2f;
    public float enemyInstantiateTime = 2f;
    /// <summary>Vehicles on; also required for dragons.</summary>
    public bool createVehicles = true;
    public bool createHumans = true;
    public bool createDragons;
    /// <summary>Radius around a spawn point that must be free.</summary>
    public float offsetDistance = 25f;
    public float vehicleTimer, humanTimer, dragonTimer;
    public AIContoller? AICScript;
    /// <summary>The object created last (vehicle or dragon).</summary>
    public SceneObject? AiVehicleCreated;
    /// <summary>The template chosen last.</summary>
    public SceneObject? AIVehicle;
    /// <summary>The direction drawn last for a two-way road (1 or 2).</summary>
    public int randomWay;
    /// <summary>Result of the last spawn-point search (kept and reused).</summary>
    public readonly List<Collider> selectedCollider = new();
    public SceneObject? playerCamera;
    public Camera? pCamera;
    /// <summary>Layers searched for dragon nodes.</summary>
    public int dragonLayer = LayerMask.All;
    public bool isPolice;

    bool ITrafficSpawnSwitches.createHumans { get => createHumans; set => createHumans = value; }
    bool ITrafficSpawnSwitches.createVehicles { get => createVehicles; set => createVehicles = value; }

    // The class-wide value still names the last scene's manager until this scene's is created, so
    // only a live one is taken; a restarted level must not keep spawning through a destroyed one.
    protected override void Awake() => AICScript = AIContoller.manager is { IsAlive: true } live ? live : null;

    protected override void Start()
    {
        // A spawner built ahead of its manager in the scene takes it once every object is created.
        if (AICScript is not { IsAlive: true }) AICScript = AIContoller.manager;
        if (playerCamera is not { IsAlive: true } cam) return;
        pCamera = cam.GetComponent<Camera>();
        if (pCamera is null && cam.Transform.ChildCount > 0 && cam.Transform.GetChild(0) is { ChildCount: > 0 } first)
            pCamera = first.GetChild(0).SceneObject.GetComponent<Camera>();
    }

    protected override void Update()
    {
        if (AICScript is not { IsAlive: true } manager) return;
        float frame = Time.DeltaTime;
        if (createHumans && manager.humanTemplates.Length > 0)
        {
            if (humanTimer == 0)
            {
                CeateAIHumanNew(manager.humanTemplates[Rng.Range(0, manager.humanTemplates.Length)]);
                humanTimer = enemyInstantiateTime;
            }
            else humanTimer = MathF.Max(0, humanTimer - frame);
        }
        if (!createVehicles) return;
        if (vehicleTimer == 0) VehiclePass(manager);
        else vehicleTimer = MathF.Max(0, vehicleTimer - frame);
        if (!createDragons) return;
        if (dragonTimer == 0) DragonPass(manager);
        else dragonTimer = MathF.Max(0, dragonTimer - frame);
    }

    void VehiclePass(AIContoller manager)
    {
        if (playerCamera is not { IsAlive: true } cam) return;
        var centre = cam.Transform.Position;
        Host.Physics.OverlapSphere(centre, SearchRadius, selectedCollider, nodeMask);
        for (int i = 0; i < selectedCollider.Count; i++)
        {
            var c = selectedCollider[i];
            if (!c.IsAlive || DistanceSquared(c, centre) < MinVehicleDistance * MinVehicleDistance) continue;
            if (c.SceneObject.GetComponent<RoadNode>() is not { } node || manager.vehicleTemplates.Length == 0) continue;
            InstantiateVehicle(node);
            vehicleTimer = InstantiateTime;
        }
    }

    void DragonPass(AIContoller manager)
    {
        if (playerCamera is not { IsAlive: true } cam) return;
        var centre = cam.Transform.Position;
        Host.Physics.OverlapSphere(centre, SearchRadius, selectedCollider, dragonLayer);
        for (int i = 0; i < selectedCollider.Count; i++)
        {
            var c = selectedCollider[i];
            if (!c.IsAlive || DistanceSquared(c, centre) < MinDragonDistance * MinDragonDistance) continue;
            if (c.SceneObject.GetComponent<DragonNode>() is not { } node || manager.dragons.Length == 0) continue;
            InstantiateDragon(node);
            dragonTimer = enemyInstantiateTime;
        }
    }

    /// <summary>Bound in the scene (the rampage watch): police vehicles join the traffic.</summary>
    public void showPolice()
    {
        isPolice = true;
        Log.Info(PoliceLog);
    }

    static float DistanceSquared(Collider c, System.Numerics.Vector3 p) => System.Numerics.Vector3.DistanceSquared(c.Transform.Position, p);
}
