// Marks something traffic must stop for rather than drive through: the player's forms and the
// pedestrians. Listed in the host's traffic registry while shown. Handlers: shown, hidden, destroyed.
using Ironform.Engine;

namespace Ironform.Packages.Traffic;

public sealed class TrafficObstacle : Behaviour
{
    /// <summary>Half the obstacle's width, units.</summary>
    public float radius = 1f;
    /// <summary>A pedestrian (cars honk at the player, not at pedestrians).</summary>
    public bool pedestrian;

    protected override void OnEnable()
    {
        var list = TrafficRegistry.For(Host).Obstacles;
        if (!list.Contains(this)) list.Add(this);
    }

    // Unlisting never makes a registry: on a host being torn down there may be none left.
    protected override void OnDisable() => Host.Services.Get<TrafficRegistry>()?.Obstacles.Remove(this);
    protected override void OnDestroy() => Host.Services.Get<TrafficRegistry>()?.Obstacles.Remove(this);
}
