// Minimap: markers placed around the player in its heading's frame (or north-up), clamped to the
// rim, left off when their flag is off or their object is hidden, and the dot pool reused.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Minimap;
using Ironform.UI;

namespace Ironform.Tests.Packages;

public class MinimapTests
{
    // A 208 px map (100 px from centre to the dots' rim) over 50 world units: 2 px per unit.
    static TestHost Map(out Minimap map, out Transform player, params (string Name, Vector3 At)[] markers)
    {
        Minimap m = null!; Transform p = null!;
        var t = new TestHost(h =>
        {
            p = h.CreateObject("Robot").Transform;
            p.Rotation = MathUtil.FromEuler(new Vector3(0, 90, 0)); // facing +X
            foreach (var (name, at) in markers)
            {
                var o = h.CreateObject(name);
                o.Transform.Position = at;
                o.AddComponent<MinimapMarker>(k => k.size = 10);
            }
            var canvas = UiBuilder.Canvas(h, "Hud");
            var rect = UiBuilder.Element(canvas, "Minimap", UiLayout.At(Anchor.TopRight, -20, 20, 208, 208));
            m = rect.SceneObject.AddComponent<Minimap>(x => { x.worldRadius = 50; x.player = p; });
        });
        map = m; player = p;
        return t;
    }

    static MinimapMarker Marker(TestHost t, string name) => t.Host.Find(name)!.GetComponent<MinimapMarker>()!;

    static Vector2 Dot(Minimap map, MinimapMarker marker)
    {
        Assert.True(map.TryGetDot(marker, out var offset), $"{marker.Name} has no dot");
        return offset;
    }

    [Fact]
    public void Markers_sit_around_the_player_in_its_heading_and_far_ones_on_the_rim()
    {
        using var t = Map(out var map, out var player,
            ("Ahead", new Vector3(20, 0, 0)), ("Left", new Vector3(0, 0, 10)), ("Far", new Vector3(-500, 0, 0)));
        t.Host.Step();
        Assert.Equal(3, map.ShownDotCount);
        AssertNear(new Vector2(0, -40), Dot(map, Marker(t, "Ahead")));   // ahead is up
        AssertNear(new Vector2(-20, 0), Dot(map, Marker(t, "Left")));    // +Z is on the left when facing +X
        AssertNear(new Vector2(0, 95), Dot(map, Marker(t, "Far")));      // behind, held inside the rim

        map.rotateWithPlayer = false;
        player.Position = new Vector3(10, 0, 0);
        t.Host.Step();
        AssertNear(new Vector2(20, 0), Dot(map, Marker(t, "Ahead")));
        AssertNear(new Vector2(-20, -20), Dot(map, Marker(t, "Left")));
        Assert.Equal(90f, map.HeadingDegrees, 1);

        Marker(t, "Far").clampToRim = false;
        t.Host.Step();
        Assert.False(map.TryGetDot(Marker(t, "Far"), out _));
    }

    [Fact]
    public void Hidden_markers_and_markers_switched_off_leave_the_map_and_the_dots_are_reused()
    {
        using var t = Map(out var map, out _, ("A", new Vector3(5, 0, 0)), ("B", new Vector3(0, 0, 5)), ("C", new Vector3(0, 0, -5)));
        t.Host.Step();
        var dots = t.Host.Find("Markers")!.Transform;
        // The dots made with the map serve the three markers.
        int made = dots.ChildCount;
        Assert.True(made >= 3);

        var b = t.Host.Find("B")!;
        Marker(t, "A").visible = false;
        b.SetActive(false);
        t.Host.Step();
        Assert.Equal(1, map.ShownDotCount);
        Assert.Equal([Marker(t, "C")], map.PlacedMarkers);
        int shown = 0;
        foreach (var d in dots.Children) if (d.SceneObject.ActiveSelf) shown++;
        Assert.Equal(1, shown);

        Marker(t, "A").visible = true;
        b.SetActive(true);
        t.Host.Destroy(t.Host.Find("C")!);
        t.Host.Step();
        t.Host.Step();
        Assert.Equal(2, map.ShownDotCount);
        Assert.Equal(made, dots.ChildCount);

        // Following another form: the player's own marker is never drawn as a dot.
        map.SetPlayer(t.Host.Find("A")!.Transform);
        t.Host.Step();
        Assert.Equal([Marker(t, "B")], map.PlacedMarkers);
    }

    static void AssertNear(Vector2 expected, Vector2 actual)
    {
        Assert.True(Vector2.Distance(expected, actual) < 0.05f, $"expected {expected}, got {actual}");
    }
}

public class MinimapRoadTests
{
    [Fact]
    public void Roads_are_dotted_only_where_they_pass_inside_the_map_and_turn_with_it()
    {
        Minimap map = null!;
        Transform player = null!;
        using var t = new TestHost(h =>
        {
            player = h.CreateObject("Robot").Transform;
            var canvas = UiBuilder.Canvas(h, "Hud");
            var rect = UiBuilder.Element(canvas, "Minimap", UiLayout.At(Anchor.TopRight, -20, 20, 208, 208));
            map = rect.SceneObject.AddComponent<Minimap>(x =>
            {
                x.worldRadius = 50; x.player = player; x.roadStep = 5; x.roadDotSize = 4;
                // One road through the player along +Z, one far away that must not show.
                x.roads.Add((new Vector3(0, 0, -500), new Vector3(0, 0, 500)));
                x.roads.Add((new Vector3(300, 0, -500), new Vector3(300, 0, 500)));
            });
        });
        t.Host.Step();
        // About 100 units of road inside the 50-unit circle, a dot every 5 (minus the rim's edge).
        Assert.InRange(map.ShownRoadDotCount, 17, 21);
        var dots = map.SceneObject.Transform.Find("Roads")!.SceneObject.GetComponentsInChildren<UIRect>()
            .Where(r => r.SceneObject.Name == "Road" && r.SceneObject.ActiveSelf).ToList();
        // Facing +Z the road runs up the map.
        Assert.All(dots, d => Assert.InRange(d.Position.X, -0.01f, 0.01f));

        player.Rotation = MathUtil.FromEuler(new Vector3(0, 90, 0));
        t.Host.Step();
        // Facing +X, the same road crosses the map from side to side.
        Assert.All(dots, d => Assert.InRange(d.Position.Y, -0.01f, 0.01f));
    }
}
