/*
 * Times parts of the vehicle and physics code on one car and writes microseconds per call to the
 * test output, with no assertions on the results. The scene is built and run for a second, then
 * Measure is called for one operation after another. They share the same car and body, so each
 * measurement starts from the state the earlier ones left, and reordering them can change the
 * figures.
 */
using System.Diagnostics;
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Vehicles;
using Ironform.Physics;
using Ironform.Tests.Physics.Bodies;
using Xunit.Abstractions;

namespace Ironform.Tests.Vehicles;

[Collection("host")]
public class ScratchTests(ITestOutputHelper o)
{
    [Fact]
    public void Explore()
    {
        VehicleController car = null!;
        using var t = new TestHost(h =>
        {
            CarScene.Ground(h);
            // The boxes form a grid of 25 columns and 20 rows, x from -375 to 345 and z from 100
            // to 670, so the world is well filled but nothing stands near the car.
            for (int i = 0; i < 500; i++) BodyScene.Wall(h, new Vector3((i % 25) * 30 - 375, 5, (i / 25) * 30 + 100), new Vector3(10, 10, 10), "B" + i);
            car = CarScene.Car(h, new Vector3(0, 0.3f, 0), "Car");
        });
        t.Host.Run(1f);
        var body = car.Body!;
        var start = car.Transform.Position;
        // Runs the action 2000 times in each of five rounds and keeps the lowest average, which
        // discards rounds slowed by warm-up or other work on the machine.
        void Measure(string name, Action a)
        {
            double best = double.MaxValue;
            for (int r = 0; r < 5; r++)
            {
                var sw = Stopwatch.StartNew();
                for (int i = 0; i < 2000; i++) a();
                best = Math.Min(best, sw.Elapsed.TotalMicroseconds / 2000);
            }
            o.WriteLine($"{name}: {best:F2} us");
        }
        // Waking the body and clearing its velocity before every step keeps it from falling asleep
        // or building up speed during the 10,000 calls.
        Measure("body step (awake, resting)", () => { body.WakeUp(); body.Velocity = Vector3.Zero; t.Host.Physics.Bodies.Step(0.02f); });
        body.DetectCollisions = false;
        Measure("body step no contacts", () => { body.WakeUp(); t.Host.Physics.Bodies.Step(0.02f); });
        body.DetectCollisions = true;
        Measure("fixed update", () => car.RunFixedUpdate());
        Measure("late update", () => car.RunLateUpdate());
        Measure("update", () => car.RunUpdate());
        // The small shift gives SyncTransforms a changed position each time, and going back to
        // start keeps the car from drifting.
        Measure("sync moved", () => { car.Transform.Position = start + new Vector3(0.001f, 0, 0); t.Host.Physics.SyncTransforms(); car.Transform.Position = start; });
        var col = body.Colliders[0];
        var list = new List<Collider>();
        var shape = col.Shape;
        // The probe is 3 cm larger on every side, matching the 0.03 margin passed to Collide
        // below.
        var probe = shape; probe.HalfExtents += new Vector3(0.03f);
        Measure("overlap probe", () => t.Host.Physics.Overlap(probe, list, LayerMask.All, false, col));
        o.WriteLine($"found {list.Count}: {string.Join(",", list.Select(c => c.Name))}");
        var ground = list.Count > 0 ? list[0].Shape : default;
        Manifold m = default;
        Measure("boxbox", () => ContactGeneration.Collide(shape, ground, 0.03f, ref m));
        var sim = t.Host.Physics.Bodies;
        body.WakeUp(); sim.Step(0.02f);
        var w = car.wheelFL!;
        Measure("probe", () => w.Probe(body, sim, 0.02f));
        Measure("tyre", () => w.Tyre(body, 0.02f, 4));
        Measure("apply", () => w.Apply(body));
        // A property read cannot stand alone as a statement in C#, hence the unused local.
        Measure("rotation", () => { var r = w.Transform.Rotation; });
        Measure("transformpoint", () => { var r = w.Transform.TransformPoint(Vector3.Zero); });
        Measure("cast", () => sim.CastWheel(w, w.Transform.Position, -Vector3.UnitY, 0.65f, out _));
        Measure("beginstep", () => body.BeginStep());
        Measure("host frame", () => { body.WakeUp(); t.Host.Step(0.02f); });
    }
}
