// The spatial hash: moving colliders follow their object across cells, colliders leave and rejoin
// the queries as they are disabled, hidden or changed, and queries never test far colliders.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Tests.Physics;

public class SpatialHashTests
{
    readonly List<Collider> _found = new();

    int Near(GameHost h, Vector3 at, float radius = 1f) => h.Physics.OverlapSphere(at, radius, _found);

    [Fact]
    public void A_moving_collider_is_found_where_it_moved_to_and_not_where_it_was()
    {
        SceneObject car = null!;
        using var t = new TestHost(h => car = Make.Box(h, "Car", Vector3.Zero, new Vector3(2, 1, 4)));
        t.Host.Step();
        Assert.Equal(1, Near(t.Host, Vector3.Zero));

        // A query in the next frame sees the move without a physics step in between.
        car.Transform.Position = new Vector3(50, 0, -30);
        t.Host.Step(0.001f);
        Assert.Equal(0, Near(t.Host, Vector3.Zero));
        Assert.Equal(1, Near(t.Host, new Vector3(50, 0, -30)));

        // Within a frame, SyncTransforms makes the move visible at once.
        car.Transform.Position = new Vector3(-70, 5, 20);
        t.Host.Physics.SyncTransforms();
        Assert.True(t.Host.Physics.Raycast(new Vector3(-70, 50, 20), -Vector3.UnitY, 100f, out var hit));
        Assert.Same(car, hit.SceneObject);
        Assert.Equal(0, Near(t.Host, new Vector3(50, 0, -30)));
    }

    [Fact]
    public void Disabled_hidden_and_destroyed_colliders_leave_the_queries_and_changes_are_seen()
    {
        SceneObject o = null!;
        using var t = new TestHost(h => o = Make.Sphere(h, "S", new Vector3(20, 0, 0), 1f, isStatic: true));
        t.Host.Step();
        var sphere = o.GetComponent<SphereCollider>()!;
        Assert.Equal(0, Near(t.Host, new Vector3(23, 0, 0)));

        sphere.Radius = 2.5f;
        Assert.Equal(1, Near(t.Host, new Vector3(23, 0, 0)));

        sphere.Enabled = false;
        Assert.Equal(0, Near(t.Host, new Vector3(20, 0, 0)));
        sphere.Enabled = true;
        Assert.Equal(1, Near(t.Host, new Vector3(20, 0, 0)));

        o.SetActive(false);
        Assert.Equal(0, Near(t.Host, new Vector3(20, 0, 0)));
        o.SetActive(true);
        t.Host.Step();
        Assert.Equal(1, Near(t.Host, new Vector3(20, 0, 0)));

        t.Host.Destroy(o);
        t.Host.Step();
        Assert.Equal(0, Near(t.Host, new Vector3(20, 0, 0)));
    }

    [Fact]
    public void Queries_in_a_city_of_ten_thousand_buildings_test_only_what_is_near()
    {
        using var t = new TestHost(h =>
        {
            // A 100 x 100 grid of 6 m buildings on a 10 m pitch, the first one centred at (5, 0, 5).
            for (int i = 0; i < 100; i++)
            for (int j = 0; j < 100; j++)
                Make.Box(h, $"B{i}_{j}", new Vector3(i * 10 + 5, 0, j * 10 + 5), new Vector3(6, 8, 6), layer: Layers.Building, isStatic: true);
        });
        t.Host.Step();
        var physics = t.Host.Physics;

        long before = physics.NarrowTests;
        Assert.Equal(1, Near(t.Host, new Vector3(503, 0, 503), 3f));
        Assert.InRange(physics.NarrowTests - before, 1, 4);

        // Down the street between two rows: the ray crosses the whole city and hits nothing.
        before = physics.NarrowTests;
        Assert.False(physics.Raycast(new Vector3(-20, 0, 10), Vector3.UnitX, 2000f, out _));
        Assert.Equal(0, physics.NarrowTests - before);

        // Into a row: the walk stops at the first building, far from the other 99 in line.
        before = physics.NarrowTests;
        Assert.True(physics.Raycast(new Vector3(-20, 0, 505), Vector3.UnitX, float.PositiveInfinity, out var hit));
        Assert.Equal("B0_50", hit.Collider.Name);
        Assert.InRange(physics.NarrowTests - before, 1, 2);
    }

    [Fact]
    public void Steady_steps_and_queries_allocate_nothing()
    {
        SceneObject shot = null!;
        EnterCounter counter = null!;
        using var t = new TestHost(h =>
        {
            for (int i = 0; i < 50; i++) Make.Box(h, "B" + i, new Vector3(i * 3, 0, 0), Vector3.One, isStatic: true);
            var zone = Make.Box(h, "Zone", new Vector3(30, 0, 0), new Vector3(4), trigger: true, isStatic: true);
            counter = zone.AddComponent<EnterCounter>();
            shot = Make.Sphere(h, "Shot", Vector3.Zero, 0.5f, trigger: true);
        });
        t.Host.Step();
        var physics = t.Host.Physics;
        var hits = new List<RaycastHit>();

        void Cycle(int i)
        {
            // Back and forth across several cells, in and out of the zone.
            shot.Transform.Position = new Vector3(i % 40, 0, 0);
            physics.Step(0.02f);
            physics.OverlapSphere(new Vector3(i % 40, 0, 0), 3f, _found);
            physics.Raycast(new Vector3(-5, 0, 0), Vector3.UnitX, 200f, out _);
            physics.RaycastAll(new Vector3(-5, 0, 0), Vector3.UnitX, 200f, hits);
        }

        for (int i = 0; i < 200; i++) Cycle(i);
        // Steady state: a round of cycles that allocates nothing. The runtime may still be tiering
        // methods up on a busy machine, which can cost a few bytes in an early round, so take the
        // best of a few rounds.
        long best = long.MaxValue;
        for (int round = 0; round < 5 && best > 0; round++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) Cycle(i);
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
        Assert.Equal(0, best);
        Assert.True(counter.Enters >= 10);
    }

    [Fact]
    public void A_collider_roaming_over_ground_never_reached_before_allocates_nothing_and_stays_findable()
    {
        SceneObject dragon = null!;
        using var t = new TestHost(h =>
        {
            Make.Box(h, "Roof", Vector3.Zero, new Vector3(4), isStatic: true);
            dragon = Make.Sphere(h, "Dragon", new Vector3(0, 50, 0), 1f);
        });
        t.Host.Step();
        var physics = t.Host.Physics;
        var at = Vector3.Zero;

        void Fly(int steps)
        {
            // A cell and more a step, so every step enters cells no collider was ever in.
            for (int i = 0; i < steps; i++)
            {
                at += new Vector3(9f, 0.5f, 3f);
                dragon.Transform.Position = at;
                physics.Step(0.02f);
            }
        }

        Fly(50);
        long best = long.MaxValue;
        for (int round = 0; round < 5 && best > 0; round++)
        {
            long bytes = GC.GetAllocatedBytesForCurrentThread();
            Fly(200);
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - bytes);
        }
        Assert.Equal(0, best);
        // The cells it left were handed on, not lost: it is found where it is, not where it was, and the roof stays.
        Assert.Equal(1, Near(t.Host, at));
        Assert.Equal(0, Near(t.Host, at - new Vector3(90f, 5f, 30f)));
        Assert.Equal(1, Near(t.Host, Vector3.Zero));
        Assert.True(physics.Raycast(at + new Vector3(0, 20, 0), -Vector3.UnitY, 40f, out var hit));
        Assert.Same(dragon, hit.SceneObject);
    }

    [Theory]
    // A moving solid meets triggers, static or moving; a moving trigger meets solids too; two solids never pair.
    [InlineData(false, true, true, true)]
    [InlineData(false, false, true, true)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(false, false, false, false)]
    public void A_moving_collider_pairs_with_what_can_pair_with_it_whichever_grid_it_searches(
        bool movingIsTrigger, bool otherIsStatic, bool otherIsTrigger, bool pairs)
    {
        SceneObject mover = null!;
        EnterCounter counter = null!;
        using var t = new TestHost(h =>
        {
            // A street of static walls the mover rolls along.
            for (int i = 0; i < 40; i++) Make.Box(h, "Wall" + i, new Vector3(i * 2, 0, 1.5f), new Vector3(2, 2, 1), isStatic: true);
            mover = Make.Box(h, "Mover", Vector3.Zero, Vector3.One, trigger: movingIsTrigger);
            counter = mover.AddComponent<EnterCounter>();
            var other = Make.Box(h, "Other", new Vector3(40, 0, 0), Vector3.One, trigger: otherIsTrigger, isStatic: otherIsStatic);
        });
        t.Host.Step();
        for (int i = 0; i <= 40; i++)
        {
            mover.Transform.Position = new Vector3(i, 0, 0);
            t.Host.Step(0.02f);
        }
        Assert.Equal(pairs ? 1 : 0, counter.Enters);
    }

    sealed class EnterCounter : Behaviour
    {
        public int Enters;
        protected override void OnTriggerEnter(ContactInfo other) => Enters++;
    }
}
