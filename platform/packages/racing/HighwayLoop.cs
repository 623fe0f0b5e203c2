// The endless highway: the road is built once as static scenery, two laps of a repeating
// pattern long. When the car has driven one lap into it, the car, the traffic and whatever
// follows them step back by exactly one lap, onto scenery that looks the same; the race never
// sees an end, nothing is made or moved in the scenery, and the renderer keeps it batched.
// Listeners that keep positions of their own shift them on Wrapped.
// Handlers: Update (after the car has moved, before the traffic and the race).
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Packages.Racing;

public sealed class HighwayLoop : Behaviour
{
    public Transform? player;
    public HighwayTraffic? traffic;
    /// <summary>Length of the repeating pattern, metres.</summary>
    public float lap = 480f;
    /// <summary>The car steps back once it is this far along.</summary>
    public float wrapAt = 520f;

    /// <summary>Raised with the shift along Z (negative) after everything stepped back.</summary>
    public event Action<float>? Wrapped;

    public int Wraps { get; private set; }

    protected override void Update()
    {
        if (player is null || lap <= 0) return;
        // A long frame may carry the car more than one lap.
        while (player.Position.Z >= wrapAt) Wrap(-lap);
    }

    void Wrap(float dz)
    {
        var shift = new Vector3(0, 0, dz);
        player!.Position += shift;
        if (traffic is not null)
            foreach (var car in traffic.cars) car.Transform.Position += shift;
        Wraps++;
        Wrapped?.Invoke(dz);
    }
}
