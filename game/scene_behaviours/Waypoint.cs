// A waypoint marker: visible while the scene is authored, invisible in play.
// Handlers: scene start.
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Game.SceneBehaviours;

public sealed class Waypoint : Behaviour
{
    protected override void Start()
    {
        if (GetComponent<MeshRenderer>() is { } renderer) renderer.Enabled = false;
    }
}
