// The gameplay scene stepped headless with its traffic at the limits: logic ms per frame and bytes
// allocated per frame (all frames, and the frames in which no template copy was built) while the
// robot walks (with its camera lock on and the mission guide pointing the way), then while the
// first car drives down a street and under nitro; --breakdown adds which handlers and stages
// allocate. It runs the mission mode before a mission is taken, which has the city, its traffic
// hooks and all the forms but no fight; `bench combat` measures the fight.
using System.Diagnostics;
using System.Numerics;
using Ironform.Content;
using Ironform.Content.City;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.UI;

namespace Ironform.Bench;

public static class GameplayBench
{
    static int Frames = 1200;
    const int WarmUpWalks = 4;

    public static int Run(string[] args)
    {
        bool traced = args.Contains("--trace");
        var dir = Directory.CreateTempSubdirectory("ironform-bench-").FullName;
        using var host = IronformGame.Boot(dir, GameplayScene.Name, afterReset: () => MainMenuManager.modeIndex = 2);
        host.Run(3.5f);
        var m = MainManager._Instance!;
        var robot = m.Robot!;

        robot.Transform.Position = new Vector3(CityGrid.RoadCentre(4) + 2.5f, 0.3f, -160f);
        robot.Transform.Rotation = Quaternion.Identity;
        // Measure a busy city: the traffic at its limits, not the city filling up.
        TrafficWarmUp.Fill(host);
        robot.Transform.Position = new Vector3(CityGrid.RoadCentre(4) + 2.5f, 0.3f, -160f);
        host.Input.Hold(Key.W);
        // The same walk a few times first: the pools of the traffic grow to what the walk needs,
        // so the figures are those of a long session, not of its first minutes.
        for (int walk = 0; walk < WarmUpWalks; walk++)
        {
            robot.Transform.Position = new Vector3(CityGrid.RoadCentre(4) + 2.5f, 0.3f, -160f);
            host.Run(Frames / 60f + 1f);
        }
        string settled = CompiledCodeSettle.Run(() =>
        {
            robot.Transform.Position = new Vector3(CityGrid.RoadCentre(4) + 2.5f, 0.3f, -160f);
            host.Run(1f);
        });
        Console.WriteLine($"gameplay: {settled}");
        robot.Transform.Position = new Vector3(CityGrid.RoadCentre(4) + 2.5f, 0.3f, -160f);
        host.Run(1f);
        using var trace = traced ? new AllocationTrace() : null;
        Measure(host, "robot walking");
        Console.WriteLine($"gameplay, robot walking: camera {(m.robotCam!.lockCamera ? "locked" : "free")} behind the robot");
        if (args.Contains("--breakdown")) BreakdownReport.Print(host, "gameplay, robot walking", Frames);
        MeasureUi(host);

        host.Input.Release(Key.W);
        robot.Transform.Position = new Vector3(CityGrid.RoadCentre(4) + 2.5f, 0.3f, -160f);
        robot.Transform.Rotation = Quaternion.Identity;
        host.Run(0.5f);
        host.Press(Key.T);
        host.RunUntil(() => !m.isTransforming, 3f);
        host.Input.Hold(Key.W);
        host.Run(1f);
        Measure(host, "car driving");
        if (args.Contains("--breakdown")) BreakdownReport.Print(host, "gameplay, car driving", Frames);
        host.Input.Hold(Key.LeftShift);
        Measure(host, "car under nitro");
        host.Input.Release(Key.LeftShift);
        host.Input.Release(Key.W);
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }

    /// <summary>The HUD's draw list as the window collects it each frame, at the usual UI size and at
    /// the largest, where boxes are fitted to the smaller canvas; then frames at the largest size.</summary>
    static void MeasureUi(GameHost host)
    {
        var items = new List<UiDrawItem>(256);
        var settings = PlayerSettings.Of(host);
        foreach (int scale in new[] { 100, 150 })
        {
            settings.Set(PlayerSettings.UiScale, scale);
            host.Step();
            for (int i = 0; i < 100; i++) host.Ui.CollectDrawList(items);
            GC.Collect();
            long before = GC.GetAllocatedBytesForCurrentThread();
            var sw = Stopwatch.StartNew();
            for (int i = 0; i < Frames; i++) host.Ui.CollectDrawList(items);
            sw.Stop();
            long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
            Console.WriteLine($"gameplay, HUD draw list at {scale}% UI: {sw.Elapsed.TotalMilliseconds * 1000 / Frames:0.0} us per frame, {bytes / (double)Frames:0.0} bytes per frame ({items.Count} items)");
        }
        Measure(host, "robot walking at 150% UI");
        settings.Set(PlayerSettings.UiScale, 100);
    }

    static void Measure(GameHost host, string what)
    {
        GC.Collect();
        int builtBefore = TrafficWarmUp.CopiesBuilt(host);
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        // The form keeps moving along the street: the key is held, as a player would.
        var steady = TrafficWarmUp.StepCountingSteady(host, Frames);
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        int built = TrafficWarmUp.CopiesBuilt(host) - builtBefore;
        Console.WriteLine($"gameplay, {what}: {sw.Elapsed.TotalMilliseconds / Frames:0.000} ms per frame, {bytes / (double)Frames:0.0} bytes per frame ({Frames} frames, {host.Objects.Count} objects; {TrafficWarmUp.Describe()}; {TrafficWarmUp.DescribePools(host)}, {built} built while measured); {TrafficWarmUp.DescribeSteady(steady)}");
    }
}
