// Brings the gameplay scene's living city up to its limits before a benchmark measures it: runs the
// scene until the traffic, pedestrian and dragon counters are full (or a minute has passed) and
// describes the population, so the figures are those of a busy city rather than of one filling up.
using Ironform.Engine;
using Ironform.Game.Traffic;

namespace Ironform.Bench;

public static class TrafficWarmUp
{
    const float MaxSeconds = 90f;

    public static void Fill(GameHost host)
    {
        if (AIContoller.manager is not { } m) return;
        host.RunUntil(() => m.currentVehicles >= m.maxVehicles && m.currentHumans >= m.maxHumans && m.currentDragons >= m.maxDragons, MaxSeconds);
    }

    public static string Describe()
    {
        if (AIContoller.manager is not { } m) return "no traffic";
        return $"traffic {m.currentVehicles}/{m.maxVehicles} vehicles, {m.currentHumans}/{m.maxHumans} pedestrians, {m.currentDragons}/{m.maxDragons} dragons";
    }

    public static int CopiesBuilt(GameHost host) => host.FindComponents<SceneTemplate>(includeHidden: true).Sum(t => t.CopiesBuilt);

    /// <summary>How many template copies were built and how many spawns their pools served.</summary>
    public static string DescribePools(GameHost host)
    {
        int built = 0, reused = 0;
        foreach (var t in host.FindComponents<SceneTemplate>(includeHidden: true)) { built += t.CopiesBuilt; reused += t.CopiesReused; }
        return $"copies built {built}, spawns from pools {reused}";
    }
}
