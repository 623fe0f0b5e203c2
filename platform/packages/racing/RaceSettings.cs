// The highway's tuning as one scene component: lanes, speeds, the run's rules per mode, and the
// money multipliers of the result panel. The race, the traffic and the result read it; nothing
// writes it during a run. Handlers: none.
using Ironform.Engine;

namespace Ironform.Packages.Racing;

public sealed class RaceSettings : Component
{
    public RaceMode mode = RaceMode.OneWay;

    // Road
    public int laneCount = 4;
    public float laneWidth = 3.6f;
    /// <summary>Centre line to the inside face of each guard rail.</summary>
    public float RoadHalfWidth => laneCount * laneWidth * 0.5f + 0.9f;

    // Player car, km/h
    /// <summary>The car never drifts below this with the pedals released; a run starts at a share of it.</summary>
    public float minimumSpeed = 70f;
    public float maximumSpeed = 230f;
    public float nitroSpeed = 300f;
    /// <summary>km/h gained per second at full throttle, near a standstill (it falls off towards the top).</summary>
    public float acceleration = 34f;
    public float braking = 90f;
    /// <summary>Lowest speed the brake holds the car at.</summary>
    public float brakeFloor = 30f;
    /// <summary>Sideways speed at full lock, m/s.</summary>
    public float steerSpeed = 11f;
    /// <summary>Nitro seconds in a full tank, and how fast it refills (seconds of nitro per second).</summary>
    public float nitroCapacity = 4f;
    public float nitroRefill = 0.18f;

    // Traffic, km/h
    public float trafficMinSpeed = 55f;
    public float trafficMaxSpeed = 95f;
    /// <summary>Traffic cars kept alive at once.</summary>
    public int trafficCount = 24;
    /// <summary>How far ahead new traffic appears, and how far behind old traffic is recycled.</summary>
    public float spawnAhead = 330f;
    public float despawnBehind = 40f;

    // Scoring
    /// <summary>Edge-to-edge gap under which a pass counts as a near miss, metres.</summary>
    public float nearMissDistance = 1.6f;
    /// <summary>Speeds at or above which near misses, high speed and opposite-lane driving count.</summary>
    public float nearMissMinSpeed = 80f;
    public float highSpeedThreshold = 120f;
    public float oppositeMinSpeed = 60f;
    /// <summary>Score per second is the speed (km/h) over this; the oncoming lanes double it.</summary>
    public float scorePerKmh = 4f;
    public int nearMissScore = 50;

    // Money multipliers on the result panel (per km, per near miss, per second)
    public float distanceMultiplier = 100f;
    public float nearMissMultiplier = 5f;
    public float highSpeedMultiplier = 2f;
    public float oppositeDirectionMultiplier = 3f;

    // Time attack: a starting clock, and a checkpoint every so many metres that adds time.
    public float timeAttackStart = 45f;
    public float checkpointSpacing = 1200f;
    public float checkpointBonus = 25f;

    // Bomb: the run ends when the speed stays under the threshold for longer than the fuse.
    public float bombSpeed = 100f;
    public float bombFuse = 3f;
    /// <summary>Seconds at the start before the bomb arms, so the car can get up to speed.</summary>
    public float bombGrace = 7f;

    /// <summary>Real seconds between the crash and the result panel.</summary>
    public float gameOverDelay = 1.6f;

    public static RaceSettings? Find(GameHost host) => host.FindComponent<RaceSettings>();
}
