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

    public static int CopiesBuilt(GameHost host) => SceneTemplate.CopiesBuiltIn(host);

    /// <summary>Steps frames, adding up the bytes of the frames in which no pool grew (no template
    /// copy was built): what a long session pays once its pools have grown.</summary>
    public static (long Bytes, int Frames) StepCountingSteady(GameHost host, int frames)
    {
        long steadyBytes = 0;
        int steadyFrames = 0;
        for (int i = 0; i < frames; i++)
        {
            int built = SceneTemplate.CopiesBuiltIn(host);
            long before = GC.GetAllocatedBytesForCurrentThread();
            host.Step();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            if (SceneTemplate.CopiesBuiltIn(host) != built) continue;
            steadyBytes += bytes;
            steadyFrames++;
        }
        return (steadyBytes, steadyFrames);
    }

    public static string DescribeSteady((long Bytes, int Frames) steady) =>
        $"{(steady.Frames == 0 ? 0 : steady.Bytes / (double)steady.Frames):0.0} bytes per frame in the {steady.Frames} frames that built no copy";

    /// <summary>How many template copies were built and how many spawns their pools served.</summary>
    public static string DescribePools(GameHost host)
    {
        int built = 0, reused = 0;
        foreach (var t in host.FindComponents<SceneTemplate>(includeHidden: true)) { built += t.CopiesBuilt; reused += t.CopiesReused; }
        return $"copies built {built}, spawns from pools {reused}";
    }
}
