// A scene of 2,000 objects with 4 behaviours each, stepped headless: ms per frame and bytes
// allocated per steady-state frame.
using System.Diagnostics;
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Bench;

/// <summary>
/// Times the engine's step loop on trivial behaviours. Run registers the scene under a name, boots
/// it, steps it untimed, then steps it again between two readings of the clock and of the
/// allocation counter. Spin and Bob change the transform in Update, Counter works in LateUpdate and
/// Stepper in FixedUpdate, so the load covers three callback phases.
/// </summary>
public static class EngineBench
{
    const int Objects = 2000;

    sealed class Spin : Behaviour
    {
        protected override void Update() => Transform.LocalRotation *= Quaternion.CreateFromYawPitchRoll(Time.DeltaTime, 0, 0);
    }

    sealed class Bob : Behaviour
    {
        float _phase;
        protected override void Update()
        {
            _phase += Time.DeltaTime;
            var p = Transform.LocalPosition;
            // Only the height is replaced; X and Z keep the object's place in the grid.
            Transform.LocalPosition = new Vector3(p.X, MathF.Sin(_phase), p.Z);
        }
    }

    sealed class Counter : Behaviour
    {
        public int Frames;
        protected override void LateUpdate() => Frames++;
    }

    sealed class Stepper : Behaviour
    {
        public float Speed;
        protected override void FixedUpdate() => Speed += Time.DeltaTime;
    }

    public static int Run(string[] args)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-bench-").FullName;
        using var host = new GameHost(new HostOptions { DataDirectory = dir });
        host.Scenes.Register("Bench", h =>
        {
            for (int i = 0; i < Objects; i++)
            {
                var o = h.CreateObject("O" + i);
                // Fifty objects to a row: object 123 lands at x 23, z 2.
                o.Transform.LocalPosition = new Vector3(i % 50, 0, i / 50);
                o.AddComponent<Spin>();
                o.AddComponent<Bob>();
                o.AddComponent<Counter>();
                o.AddComponent<Stepper>();
            }
        });
        host.Boot("Bench");
        for (int i = 0; i < 300; i++) host.Step();

        const int frames = 3000;
        GC.Collect();
        // Counts this thread's allocations alone. A collection does not lower the counter, so the
        // difference is the total allocated.
        long before = GC.GetAllocatedBytesForCurrentThread();
        var sw = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++) host.Step();
        sw.Stop();
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;

        Console.WriteLine($"engine: {Objects} objects x 4 behaviours, {frames} frames");
        Console.WriteLine($"ms per frame: {sw.Elapsed.TotalMilliseconds / frames:0.000}");
        // The cast keeps the fraction: 1,500 bytes over 3,000 frames print as 0.5, not 0.
        Console.WriteLine($"bytes per frame: {bytes / (double)frames:0.0}");
        try { Directory.Delete(dir, true); } catch (IOException) { }
        return 0;
    }
}
