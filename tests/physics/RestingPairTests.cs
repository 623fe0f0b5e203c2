// Trigger pairs of colliders that stay where they are are kept from step to step without being
// looked for again, and still begin and end exactly when something moves, changes layer, changes
// the layer matrix, is hidden or is shown.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Tests.Physics;

public class RestingPairTests
{
    [Fact]
    public void Resting_pairs_cost_no_tests_and_end_or_begin_with_any_change()
    {
        var journal = new Journal();
        SceneObject zone = null!, walker = null!, pickup = null!;
        using var t = new TestHost(h =>
        {
            // A city floor of scenery, a huge fall zone below it, a pickup that never moves, a walker.
            for (int i = 0; i < 200; i++) Make.Box(h, "Floor" + i, new Vector3(i % 20 * 4, -1, i / 20 * 4), new Vector3(4, 1, 4), isStatic: true);
            zone = Make.Box(h, "Zone", new Vector3(40, -30, 20), new Vector3(500, 10, 500), trigger: true);
            pickup = Make.Sphere(h, "Pickup", new Vector3(10, 1, 10), 1f, trigger: true, layer: 3);
            walker = Make.Box(h, "Walker", new Vector3(30, 1, 10), Vector3.One, layer: 2);
            Make.Probe(walker, journal);
        });
        var host = t.Host;
        var physics = host.Physics;
        host.Run(0.2f);
        Assert.Empty(journal.Take());

        // All at rest: step after step, nothing is tested.
        long before = physics.NarrowTests;
        host.Run(1f);
        Assert.Equal(before, physics.NarrowTests);

        walker.Transform.Position = new Vector3(10, 1, 10.5f);
        host.Run(0.1f);
        Assert.Equal(new[] { "Walker enter Pickup" }, journal.Take());
        // Both resting again: the pair holds without being tested, and no second enter comes.
        before = physics.NarrowTests;
        host.Run(1f);
        Assert.Equal(before, physics.NarrowTests);
        Assert.Empty(journal.Take());

        // Changes that end a resting pair, and the same ones undone begin it again.
        walker.Layer = 5;
        physics.SetLayerCollision(5, 3, false);
        host.Run(0.1f);
        Assert.Equal(new[] { "Walker exit Pickup" }, journal.Take());
        physics.SetLayerCollision(5, 3, true);
        host.Run(0.1f);
        Assert.Equal(new[] { "Walker enter Pickup" }, journal.Take());
        pickup.SetActive(false);
        host.Run(0.1f);
        Assert.Equal(new[] { "Walker exit Pickup" }, journal.Take());
        pickup.SetActive(true);
        host.Run(0.1f);
        Assert.Equal(new[] { "Walker enter Pickup" }, journal.Take());
        walker.Layer = 2;
        host.Run(0.1f);
        Assert.Empty(journal.Take());

        // A fall into the zone below, and out of everything.
        walker.Transform.Position = new Vector3(40, -30, 20);
        host.Run(0.1f);
        Assert.Equal(new[] { "Walker enter Zone", "Walker exit Pickup" }, journal.Take().Order());
    }
}
