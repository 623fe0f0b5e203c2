// Collects every waypoint of the scene when the scene starts. Handlers: scene start.
using Ironform.Engine;

namespace Ironform.Game.SceneBehaviours;

public sealed class WaypointManager : Behaviour
{
    public Waypoint[] Waypoints = [];

    protected override void Start() => Waypoints = Host.FindComponents<Waypoint>().ToArray();
}
