// One traffic vehicle on the highway: its lane, travel direction, speed and footprint. The
// traffic manager moves it; the race reads its footprint for crashes and near misses.
// Handlers: none (moved centrally, so forty cars cost one loop).
using Ironform.Engine;

namespace Ironform.Packages.Racing;

public sealed class TrafficCar : Component
{
    /// <summary>Which of the kinds in the scene this is (for variety checks and tests).</summary>
    public int kind;
    public float halfWidth = 1f;
    public float halfLength = 2.3f;
    /// <summary>+1 travels with the player, -1 is oncoming.</summary>
    public int direction = 1;
    public int lane;
    /// <summary>The speed it cruises at, m/s, and the speed it drives now (it slows behind slower cars).</summary>
    public float cruiseSpeed;
    public float speed;
    /// <summary>Set when it was knocked off the road; it is hidden until recycled.</summary>
    public bool immobilised;

    /// <summary>Spinning wheel pivots, rolled by the manager.</summary>
    public Transform?[] wheels = [];
    public float wheelRadius = 0.4f;

    // Pass tracking for near misses, kept by the race.
    internal bool Ahead;
    internal bool Passed;
    internal float ClosestGap = float.MaxValue;
    internal bool Tracked;
    internal float WheelAngle;
}
