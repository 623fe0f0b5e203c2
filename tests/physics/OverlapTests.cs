// Overlap queries: exact shape tests against every collider shape under rotation and scale,
// layer masks and triggers, and colliders that span many cells.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Tests.Physics;

/// <summary>
/// Checks sphere, box and capsule overlap queries against small scenes whose answers can be worked
/// out by hand. A test builds its scene in the TestHost callback, steps the host once and then
/// queries the physics world with a list to fill. The theories pair a near hit with a near miss, so
/// a query that stops at bounds, or drops a rotation or scale, fails at least one row. Sphere
/// queries are mostly asked twice, as a count and as a yes or no, and the two must agree.
/// </summary>
public class OverlapTests
{
    /// <summary>
    /// Builds the one collider a row names. An unknown name throws, so a mistyped row fails instead
    /// of passing as a miss in an empty scene.
    /// </summary>
    static void BuildTarget(GameHost h, string shape)
    {
        switch (shape)
        {
            case "sphere": Make.Sphere(h, "T", Vector3.Zero, 1f); break;
            // The largest scale axis sets the radius: 0.5 times 3 is 1.5 in all directions. The
            // row at z 1.3 therefore hits, though the scale along Z is only 1.
            case "sphere scaled": Make.Sphere(h, "T", Vector3.Zero, 0.5f, scale: new Vector3(1, 3, 1)); break;
            case "box": Make.Box(h, "T", Vector3.Zero, new Vector3(2)); break;
            // The turn carries the bar's +X end towards -Z. The point (1.2, 0, -1.2) lies 1.7
            // along the bar, inside its half length of 2; its mirror at +Z lies 1.7 to the side,
            // 1.2 from the face and out of reach of radius 0.5.
            case "bar turned 45 about Y": Make.Box(h, "T", Vector3.Zero, new Vector3(4, 1, 1), euler: new Vector3(0, 45, 0)); break;
            // Spans x -2 to 2 and y -0.5 to 0.5, so a point at y 0.7 is 0.2 above the face and
            // radius 0.1 misses.
            case "box scaled": Make.Box(h, "T", Vector3.Zero, Vector3.One, scale: new Vector3(4, 1, 1)); break;
            case "box under scaled parent":
                var parent = h.CreateObject("Parent");
                parent.Transform.LocalScale = new Vector3(2);
                // The parent's scale must double both the child's offset and its size. The rows
                // fit a world box from x 1 to 3: 2.9 is inside, and 0.9 with radius 0.05 stops
                // short of 1.
                var child = h.CreateObject("T", parent);
                child.AddComponent<BoxCollider>();
                child.Transform.LocalPosition = new Vector3(1, 0, 0);
                break;
            // The height of 4 includes the caps, so the inner segment ends at y 1.5. The point
            // (0.5, 1.95) is 0.67 from that end, 0.17 outside the cap, and misses with radius 0.1
            // although a box around the capsule would contain it.
            case "capsule": Make.Capsule(h, "T", Vector3.Zero, 0.5f, 4f); break;
            case "capsule along X": Make.Capsule(h, "T", Vector3.Zero, 0.5f, 4f, Axis.X); break;
            default: throw new ArgumentException(shape);
        }
    }

    // Each miss sits where ignoring the rotation, the scale or the exact shape would report a hit.
    [Theory]
    [InlineData("sphere", 1.9f, 0f, 0f, 1f, true)]
    [InlineData("sphere", 0.8f, 0.8f, 0f, 0.1f, false)]
    [InlineData("sphere scaled", 0f, 0f, 1.3f, 0.1f, true)]
    [InlineData("box", 1.5f, 0f, 0f, 0.6f, true)]
    [InlineData("box", 1.5f, 1.5f, 0f, 0.6f, false)]
    [InlineData("box", 0f, 0f, 0f, 0.1f, true)]
    [InlineData("bar turned 45 about Y", 1.2f, 0f, -1.2f, 0.5f, true)]
    [InlineData("bar turned 45 about Y", 1.2f, 0f, 1.2f, 0.5f, false)]
    [InlineData("box scaled", 1.8f, 0f, 0f, 0.1f, true)]
    [InlineData("box scaled", 1.8f, 0.7f, 0f, 0.1f, false)]
    [InlineData("box under scaled parent", 2.9f, 0f, 0f, 0.05f, true)]
    [InlineData("box under scaled parent", 0.9f, 0f, 0f, 0.05f, false)]
    [InlineData("capsule", 0f, 1.9f, 0f, 0.1f, true)]
    [InlineData("capsule", 0.5f, 1.95f, 0f, 0.1f, false)]
    [InlineData("capsule along X", 1.9f, 0f, 0f, 0.1f, true)]
    [InlineData("capsule along X", 0f, 1f, 0f, 0.4f, false)]
    public void Overlap_sphere_tests_the_exact_shape(string shape, float x, float y, float z, float radius, bool expected)
    {
        using var t = new TestHost(h => BuildTarget(h, shape));
        t.Host.Step();
        var found = new List<Collider>();
        int n = t.Host.Physics.OverlapSphere(new Vector3(x, y, z), radius, found);
        // The scene holds one collider, so a hit means a count of exactly 1.
        Assert.Equal(expected ? 1 : 0, n);
        Assert.Equal(expected, t.Host.Physics.CheckSphere(new Vector3(x, y, z), radius));
    }

    /// <summary>
    /// A mask has one bit per layer, made with 1 &lt;&lt; layer. The last row shows that the
    /// trigger choice is applied besides the mask: all layers pass, yet the trigger is left out.
    /// </summary>
    [Theory]
    [InlineData(Layers.Enemy, false, LayerMask.All, true, true)]
    [InlineData(Layers.Enemy, false, 1 << Layers.Player, true, false)]
    [InlineData(Layers.Enemy, false, (1 << Layers.Player) | (1 << Layers.Enemy), true, true)]
    [InlineData(Layers.Default, true, LayerMask.All, true, true)]
    [InlineData(Layers.Default, true, LayerMask.All, false, false)]
    public void Overlap_honours_layer_mask_and_trigger_choice(int layer, bool trigger, int mask, bool includeTriggers, bool expected)
    {
        // The query sphere is centred in the box, so the shapes overlap in all rows and only the
        // filters decide.
        using var t = new TestHost(h => Make.Box(h, "T", Vector3.Zero, Vector3.One, layer: layer, trigger: trigger));
        t.Host.Step();
        var found = new List<Collider>();
        Assert.Equal(expected ? 1 : 0, t.Host.Physics.OverlapSphere(Vector3.Zero, 1f, found, mask, includeTriggers));
        Assert.Equal(expected, t.Host.Physics.CheckSphere(Vector3.Zero, 1f, mask, includeTriggers));
    }

    [Fact]
    public void A_collider_over_many_cells_is_reported_once_and_a_huge_ground_is_found_everywhere()
    {
        using var t = new TestHost(h =>
        {
            // Spans y 8 to 12, and the query sphere of radius 30 around y 5 reaches far into it,
            // so the same block can turn up from many cells.
            Make.Box(h, "Block", new Vector3(0, 10, 0), new Vector3(40, 4, 40), isStatic: true);
            Make.Box(h, "Ground", new Vector3(0, -0.5f, 0), new Vector3(4000, 1, 4000), layer: Layers.Ground, isStatic: true);
        });
        t.Host.Step();
        // The list starts with a stale null. The query has to clear it, or reading Name below
        // would throw.
        var found = new List<Collider> { null! };
        t.Host.Physics.OverlapSphere(new Vector3(0, 5, 0), 30f, found);
        // Sorted by name, so the test does not depend on the order in which the query finds
        // colliders.
        Assert.Equal(new[] { "Block", "Ground" }, found.Select(c => c.Name).Order());

        // The ground's top is at y 0 and its edges at 2000 either way, so this sphere near a
        // corner dips 0.3 into it.
        Assert.True(t.Host.Physics.CheckSphere(new Vector3(1900, 0.2f, -1900), 0.5f, LayerMask.Of(Layers.Ground)));
        Assert.True(t.Host.Physics.Raycast(new Vector3(-1500, 30, 1200), -Vector3.UnitY, 100f, out var hit));
        Assert.Equal("Ground", hit.Collider.Name);
        Assert.Equal(30f, hit.Distance, 3);
    }

    // The probe shapes of OverlapBox and OverlapCapsule cover the pairs the trigger pass uses.
    [Theory]
    [InlineData(0.1f, false)]
    [InlineData(-0.1f, true)]
    public void Two_boxes_separated_only_along_an_edge_to_edge_axis(float gap, bool expected)
    {
        // A ridge along X (a cube turned about X) under a ridge along Z (a cube turned about Z), the
        // pair tilted so the axis between the ridges is no world axis and their bounds overlap.
        var tilt = Quaternion.CreateFromAxisAngle(Vector3.Normalize(new Vector3(1, 0, 1)), 35 * MathUtil.Deg2Rad);
        // Concatenate applies its first argument first: each cube is turned onto its edge, then
        // the shared tilt is applied.
        var lower = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI / 4), tilt);
        var upper = Quaternion.Concatenate(Quaternion.CreateFromAxisAngle(Vector3.UnitZ, MathF.PI / 4), tilt);
        using var t = new TestHost(h =>
        {
            // A cube of side 2 standing on its edge reaches √2 from its centre. Two of them just
            // touch at 2√2, so the gap alone decides.
            var o = Make.Box(h, "Upper", Vector3.Transform(new Vector3(0, 2 * MathF.Sqrt(2) + gap, 0), tilt), new Vector3(2));
            o.Transform.Rotation = upper;
        });
        t.Host.Step();
        var found = new List<Collider>();
        // OverlapBox takes half extents: Vector3.One here is the same size as the box made with a
        // size of 2.
        Assert.Equal(expected ? 1 : 0, t.Host.Physics.OverlapBox(Vector3.Zero, Vector3.One, lower, found));
    }

    /// <summary>
    /// The end points of the query segments are far from the target, so only a search along the
    /// whole segment finds the hits.
    /// </summary>
    [Theory]
    [InlineData("box", 0.6f, false)]
    [InlineData("box", 0.8f, true)]
    [InlineData("capsule", 0.4f, false)]
    [InlineData("capsule", 0.6f, true)]
    public void Overlap_capsule_against_box_and_capsule_finds_the_closest_points_mid_segment(string target, float radius, bool expected)
    {
        using var t = new TestHost(h =>
        {
            // The box radii 0.6 and 0.8 lie on either side of 0.707. The capsule target shares the
            // query's radius, so the two meet once twice the radius reaches 1: 0.4 gives 0.8 and
            // misses, 0.6 gives 1.2 and hits.
            if (target == "box") Make.Box(h, "T", Vector3.Zero, new Vector3(2));
            else Make.Capsule(h, "T", new Vector3(0, 1, 0), radius, 6f, Axis.Z);
        });
        t.Host.Step();
        var found = new List<Collider>();
        // Box: the segment x + y = 3 passes the corner (1, 1) at 0.707. Capsule: crossing segments 1 apart.
        int n = target == "box"
            ? t.Host.Physics.OverlapCapsule(new Vector3(3, 0, 0), new Vector3(0, 3, 0), radius, found)
            : t.Host.Physics.OverlapCapsule(new Vector3(-3, 0, 0), new Vector3(3, 0, 0), radius, found);
        Assert.Equal(expected ? 1 : 0, n);
    }
}
