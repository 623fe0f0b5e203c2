// Raycasts: nearest hit with point, normal and distance on each shape, the distance limit, hits
// that lie in later cells than a nearer miss, masks, triggers, rays that start inside a collider.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Tests.Physics;

/// <summary>
/// Checks single and listed raycasts against scenes with known distances. Scene builds the
/// colliders and runs one step, then the test casts a ray, usually along X, and compares the
/// collider, distance, point or normal it gets back. Several scenes are laid out so that a walk
/// through the grid which trusts bounds, or stops at the first hit it meets, would name the wrong
/// collider.
/// </summary>
public class RaycastTests
{
    /// <summary>
    /// Returns a host that has already stepped once. The caller owns it and disposes it with using.
    /// </summary>
    static TestHost Scene(Action<GameHost> build)
    {
        var t = new TestHost(build);
        t.Host.Step();
        return t;
    }

    [Theory]
    [InlineData("sphere", 0f, 0f, 0f, 1f, 0f, 0f, 9f, -1f, 0f, 0f)]
    [InlineData("sphere scaled", 0f, 0f, 0f, 1f, 0f, 0f, 8f, -1f, 0f, 0f)]
    [InlineData("box", 0f, 0f, 0f, 1f, 0f, 0f, 9f, -1f, 0f, 0f)]
    [InlineData("box", 10f, 10f, 0f, 0f, -1f, 0f, 9f, 0f, 1f, 0f)]
    [InlineData("tall bar (turned 90 about Z)", 0f, 1.5f, 0f, 1f, 0f, 0f, 9.5f, -1f, 0f, 0f)]
    [InlineData("capsule", 0f, 1f, 0f, 1f, 0f, 0f, 9.5f, -1f, 0f, 0f)]
    [InlineData("capsule", 10f, 10f, 0f, 0f, -1f, 0f, 8f, 0f, 1f, 0f)]
    public void Raycast_reports_distance_point_and_surface_normal(string shape, float ox, float oy, float oz,
        float dx, float dy, float dz, float distance, float nx, float ny, float nz)
    {
        // The targets sit at x 10, so a ray from the origin along X travels 10 minus the target's
        // half width.
        var at = new Vector3(10, 0, 0);
        using var t = Scene(h =>
        {
            switch (shape)
            {
                case "sphere": Make.Sphere(h, "T", at, 1f); break;
                // The world radius is 0.5 times 4, or 2, which brings the hit forward to distance
                // 8.
                case "sphere scaled": Make.Sphere(h, "T", at, 0.5f, scale: new Vector3(4)); break;
                case "box": Make.Box(h, "T", at, new Vector3(2)); break;
                // Once turned, the bar stands 4 tall and 1 wide. The ray at y 1.5 meets its side
                // at x 9.5; unturned, the bar would end at y 0.5 and be missed.
                case "tall bar (turned 90 about Z)": Make.Box(h, "T", at, new Vector3(4, 1, 1), euler: new Vector3(0, 0, 90)); break;
                // The capsule rows come here. The side is at x 9.5 and the top at y 2, so the ray
                // falling from y 10 travels 8.
                default: Make.Capsule(h, "T", at, 0.5f, 4f); break;
            }
        });
        var origin = new Vector3(ox, oy, oz);
        var dir = new Vector3(dx, dy, dz);
        // The direction is passed three times too long on purpose: the distance must come back in
        // world units, 9 for the plain sphere and not 3.
        Assert.True(t.Host.Physics.Raycast(origin, dir * 3, 100f, out var hit));
        Assert.Equal(distance, hit.Distance, 3);
        AssertNear(origin + dir * distance, hit.Point);
        AssertNear(new Vector3(nx, ny, nz), hit.Normal);
    }

    /// <summary>
    /// The near face is at 9, between the two finite limits. The infinite limit must work both for
    /// a hit and for a ray that meets nothing.
    /// </summary>
    [Theory]
    [InlineData(8.5f, false)]
    [InlineData(9.5f, true)]
    [InlineData(float.PositiveInfinity, true)]
    public void Raycast_stops_at_the_maximum_distance(float maxDistance, bool expected)
    {
        using var t = Scene(h => Make.Box(h, "T", new Vector3(10, 0, 0), new Vector3(2)));
        Assert.Equal(expected, t.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitX, maxDistance, out _));
        // The box lies ahead of the origin, so the reversed ray must miss whatever the limit.
        Assert.False(t.Host.Physics.Raycast(Vector3.Zero, -Vector3.UnitX, maxDistance, out _));
    }

    [Fact]
    public void A_hit_in_a_far_cell_is_found_behind_a_near_miss()
    {
        using var t = Scene(h =>
        {
            // The sphere's bounds cross the ray at x 11..13, the sphere itself passes 1.27 away.
            Make.Sphere(h, "NearMiss", new Vector3(12, 0.9f, 0.9f), 1f);
            // Its near face is at x 40. To get there the walk must carry on after the sphere is
            // tested and missed.
            Make.Box(h, "Far", new Vector3(41, 0, 0), new Vector3(2));
        });
        Assert.True(t.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out var hit));
        Assert.Equal("Far", hit.Collider.Name);
        Assert.Equal(40f, hit.Distance, 3);
    }

    /// <summary>
    /// A hit may only be returned once no later cell can hold a nearer one. Returning the first hit
    /// found would give Big at about 20.3 instead of Small at 16.5.
    /// </summary>
    [Fact]
    public void A_nearer_hit_in_a_later_cell_beats_a_farther_hit_found_first()
    {
        using var t = Scene(h =>
        {
            // Filed from x = 10 on, but the ray at y = 1 only enters it near x = 21.3.
            Make.Sphere(h, "Big", new Vector3(30, 19, 1), 20f);
            Make.Box(h, "Small", new Vector3(18, 1, 1), Vector3.One);
        });
        Assert.True(t.Host.Physics.Raycast(new Vector3(1, 1, 1), Vector3.UnitX, 100f, out var hit));
        Assert.Equal("Small", hit.Collider.Name);
        Assert.Equal(16.5f, hit.Distance, 3);
    }

    /// <summary>
    /// Front is at 4.5 and Back at 29.5, so Back is named only when Front is filtered out: as an
    /// unwanted trigger in the first row, by its layer in the last.
    /// </summary>
    [Theory]
    [InlineData(false, false, LayerMask.All, "Back")]
    [InlineData(false, true, LayerMask.All, "Front")]
    [InlineData(true, false, LayerMask.All, "Front")]
    [InlineData(true, false, ~(1 << Layers.Pickup), "Back")]
    public void Raycast_skips_triggers_unless_asked_and_honours_the_mask(bool frontSolid, bool includeTriggers, int mask, string expected)
    {
        using var t = Scene(h =>
        {
            Make.Box(h, "Front", new Vector3(5, 0, 0), Vector3.One, layer: Layers.Pickup, trigger: !frontSolid);
            Make.Box(h, "Back", new Vector3(30, 0, 0), Vector3.One, layer: Layers.Building);
        });
        Assert.True(t.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out var hit, mask, includeTriggers));
        Assert.Equal(expected, hit.Collider.Name);
    }

    /// <summary>
    /// The ray starts at the wall's centre and leaves through its face at x 2. That way out must
    /// not count as a hit.
    /// </summary>
    [Fact]
    public void A_ray_starting_inside_a_collider_sees_what_lies_beyond_it()
    {
        using var t = Scene(h =>
        {
            Make.Box(h, "Wall", Vector3.Zero, new Vector3(4));
            Make.Sphere(h, "Beyond", new Vector3(10, 0, 0), 1f);
        });
        Assert.True(t.Host.Physics.Raycast(Vector3.Zero, Vector3.UnitX, 100f, out var hit));
        Assert.Equal("Beyond", hit.Collider.Name);
    }

    [Fact]
    public void RaycastAll_lists_every_hit_nearest_first()
    {
        using var t = Scene(h =>
        {
            // Created out of order along the ray, so the expected A, B, C can only come from
            // sorting by distance. Beside starts at y 4.5 and is never touched.
            Make.Box(h, "C", new Vector3(50, 0, 0), Vector3.One);
            Make.Box(h, "A", new Vector3(5, 0, 0), Vector3.One);
            Make.Sphere(h, "B", new Vector3(20, 0, 0), 1f);
            Make.Box(h, "Beside", new Vector3(20, 5, 0), Vector3.One);
        });
        var hits = new List<RaycastHit>();
        Assert.Equal(3, t.Host.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 100f, hits));
        Assert.Equal(new[] { "A", "B", "C" }, hits.Select(x => x.Collider.Name));
        // C is hit at 49.5, beyond the limit of 30, which leaves A and B. The list still holds the
        // earlier three hits, and these must not be counted.
        Assert.Equal(2, t.Host.Physics.RaycastAll(Vector3.Zero, Vector3.UnitX, 30f, hits));
    }

    /// <summary>
    /// Compares by distance, because computed floats rarely match exactly; a thousandth of a unit
    /// is allowed.
    /// </summary>
    static void AssertNear(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
}
