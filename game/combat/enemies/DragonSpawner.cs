// Spawns a roaming dragon at the first waypoint of the path on its object and hands it that path to
// fly. Handlers: scene start (takes the path).
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Packages.Paths;

namespace Ironform.Game.Combat.Enemies;

public sealed class DragonSpawner : Behaviour
{
    /// <summary>A roaming dragon (a template object carrying DeadDragon and a path follower).</summary>
    public SceneObject? dragonTemplate;
    public WaypointPath? waypointManager;

    protected override void Start() => waypointManager = GetComponent<WaypointPath>();

    /// <summary>Bound in the scene.</summary>
    public void SpawnDragon()
    {
        if (waypointManager is not { IsAlive: true } path || path.Count == 0) return;
        if (SceneTemplate.Spawn(dragonTemplate, path.GetWaypoint(0), Quaternion.Identity) is not { } dragon) return;
        if (dragon.GetComponent<DeadDragon>() is { } dead) dead.dragonSpawner = this;
        var follower = dragon.GetComponent<PathFollower>() ?? dragon.GetComponentInChildren<PathFollower>(includeHidden: true);
        follower?.SetPath(path);
    }
}
