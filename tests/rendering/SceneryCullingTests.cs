// Culling the baked city by clusters, and inside them by groups of finer cells, never drops a part
// that can be seen: along a scripted camera path through the real city, every static part with a
// point in view (found by brute force, one corner at a time) lies in a cluster and a group the
// view keeps, while clusters out of view are dropped and the groups leave out more than the
// clusters alone.
using System.Numerics;
using Ironform.Content;
using Ironform.Content.City;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Tests.Rendering;

public class SceneryCullingTests
{
    const float FovDegrees = 60f, Near = 0.1f, Far = 1000f, FogEnd = 530f, Aspect = 16f / 9f;

    [Fact]
    public void Every_static_part_in_view_lies_in_a_cluster_and_a_group_the_view_keeps()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-cull-").FullName;
        using var host = IronformGame.CreateHost(dir);
        host.Boot(GameplayScene.Name);
        host.Step();
        var set = RenderSet.For(host);
        set.Refresh();

        var clusters = new Dictionary<(int, int), (Vector3 Min, Vector3 Max)>();
        var groups = new Dictionary<((int, int), (int, int)), (Vector3 Min, Vector3 Max)>();
        var parts = new List<(Vector3 Min, Vector3 Max, (int, int) Cell, (int, int) Sub)>();
        foreach (var r in set.Static)
        {
            var (min, max) = SceneryCells.PartBox(r.Transform.LocalToWorld);
            var cell = SceneryCells.CellOf(min, max);
            var sub = SceneryCells.SubCellOf(min, max);
            parts.Add((min, max, cell, sub));
            Grow(clusters, cell, min, max);
            Grow(groups, (cell, sub), min, max);
        }
        Assert.True(parts.Count > 1000, "the city's scenery is static");

        var view = new ViewVolume();
        int seen = 0, culledClusters = 0, keptByCluster = 0, keptByGroup = 0;
        foreach (var (eye, yaw, pitch) in CameraPath())
        {
            var rotation = Quaternion.CreateFromYawPitchRoll(yaw * MathUtil.Deg2Rad, pitch * MathUtil.Deg2Rad, 0);
            view.Set(eye, rotation, FovDegrees, Near, Far, FogEnd, Aspect, 720);
            foreach (var (min, max, cell, sub) in parts)
            {
                var c = clusters[cell];
                var g = groups[(cell, sub)];
                bool clusterKept = view.BoxDistance(c.Min, c.Max) >= 0, groupKept = clusterKept && view.BoxDistance(g.Min, g.Max) >= 0;
                if (clusterKept) keptByCluster++;
                if (groupKept) keptByGroup++;
                if (!AnyCornerInView(view, min, max)) continue;
                seen++;
                Assert.True(clusterKept, $"a part at {min}..{max} seen from {eye} yaw {yaw} is in a culled cluster");
                Assert.True(groupKept, $"a part at {min}..{max} seen from {eye} yaw {yaw} is in a culled group");
            }
            foreach (var c in clusters.Values) if (view.BoxDistance(c.Min, c.Max) < 0) culledClusters++;
        }
        Assert.True(seen > 1000, "the path sees the city");
        Assert.True(culledClusters > 0, "the path looks away from some of it");
        Assert.True(keptByGroup < keptByCluster * 0.95, $"the groups leave out parts their clusters keep ({keptByGroup} of {keptByCluster} kept)");
    }

    static void Grow<TKey>(Dictionary<TKey, (Vector3 Min, Vector3 Max)> boxes, TKey key, Vector3 min, Vector3 max) where TKey : notnull =>
        boxes[key] = boxes.TryGetValue(key, out var box) ? (Vector3.Min(box.Min, min), Vector3.Max(box.Max, max)) : (min, max);

    /// <summary>Walks and turns down two streets, looks up at the roofs and down at the road, and flies over the city.</summary>
    static IEnumerable<(Vector3 Eye, float Yaw, float Pitch)> CameraPath()
    {
        float x = CityGrid.RoadCentre(4) + 2.5f;
        for (float z = -200; z <= 200; z += 50)
            foreach (float yaw in new[] { 0f, 45f, 90f, 180f, 270f })
                yield return (new Vector3(x, 2f, z), yaw, 0f);
        float zr = CityGrid.RoadCentre(5);
        for (float xs = -200; xs <= 200; xs += 100)
        {
            yield return (new Vector3(xs, 2f, zr), 90f, -25f);
            yield return (new Vector3(xs, 2f, zr), 270f, 30f);
        }
        yield return (new Vector3(0, 120f, -250f), 0f, 35f);
        yield return (new Vector3(150, 60f, 150f), 225f, 20f);
    }

    /// <summary>Brute force: some corner or the centre of the box is inside the view's pyramid and
    /// within the draw distance, worked out from the camera's axes alone.</summary>
    static bool AnyCornerInView(ViewVolume view, Vector3 min, Vector3 max)
    {
        float tanY = view.TanHalfFovY, tanX = tanY * Aspect;
        for (int i = 0; i < 9; i++)
        {
            var p = i == 8 ? (min + max) * 0.5f : new Vector3((i & 1) != 0 ? max.X : min.X, (i & 2) != 0 ? max.Y : min.Y, (i & 4) != 0 ? max.Z : min.Z);
            var d = p - view.Position;
            float z = Vector3.Dot(d, view.Forward);
            if (z < Near || z > FogEnd) continue;
            if (MathF.Abs(Vector3.Dot(d, view.Right)) <= z * tanX && MathF.Abs(Vector3.Dot(d, view.Up)) <= z * tanY) return true;
        }
        return false;
    }
}
