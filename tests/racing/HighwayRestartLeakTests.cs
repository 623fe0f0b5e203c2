// A race left by restarting it (from the pause panel, or Retry on the result panel after a crash)
// must be collectable at once, not only after the next restart, with the render set refreshed as
// the window does before each frame:
// after two restarts with some driving in each and a full collection, neither earlier race's
// scene nor any of its root objects is reachable. A failure names its holder.
using System.Runtime.CompilerServices;
using Ironform.Content;
using Ironform.Engine;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;
using Ironform.Rendering;

namespace Ironform.Tests.Racing;

public class HighwayRestartLeakTests
{
    [MethodImpl(MethodImplOptions.NoInlining)]
    static void DriveThenRestart(GameHost host, List<List<WeakReference>> left, bool retry)
    {
        host.Input.Hold(Key.W); host.Run(2f); host.Input.Release(Key.W);
        RenderSet.For(host).Refresh(); // as the window does before it draws
        var scene = new List<WeakReference> { new(host.ActiveScene) };
        foreach (var root in host.ActiveScene!.RootObjects) scene.Add(new WeakReference(root));
        left.Add(scene);
        if (retry)
        {
            host.FindComponent<HighwayRace>()!.End(RaceEnd.Crash);
            host.Run(3f);
            host.FindComponent<HighwayResultPanel>()!.Retry();
        }
        else host.FindComponent<HighwayPause>()!.Restart();
        host.Step();
        host.Run(0.5f);
        RenderSet.For(host).Refresh();
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void No_race_that_was_restarted_stays_reachable(bool retry)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-highway-leak-").FullName;
        try
        {
            using var host = IronformGame.Boot(dir, RacingKeys.SunnyScene);
            host.Run(1f);
            var left = new List<List<WeakReference>>();
            DriveThenRestart(host, left, retry);
            DriveThenRestart(host, left, retry);

            GC.Collect();
            GC.WaitForPendingFinalizers();
            GC.Collect();

            var kept = left.SelectMany(s => s).Select(w => w.Target).OfType<object>().ToList();
            Assert.True(kept.Count == 0, $"{kept.Count} scenes or root objects of restarted races are reachable; the first: {(kept.Count > 0 ? HeapPath.Find(host, kept[0]) ?? "from another root" : "")}");
        }
        finally { Directory.Delete(dir, recursive: true); }
    }
}
