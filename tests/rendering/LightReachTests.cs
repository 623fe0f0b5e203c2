// A draw's light list holds every point light whose range touches the draw's bounds, and no other:
// checked against the exact geometry (a corner is farther than the faces round it) and against a
// brute-force search over points of the box.
using System.Numerics;
using Ironform.Rendering;

namespace Ironform.Tests.Rendering;

public class LightReachTests
{
    static readonly Vector3 Min = new(0, 0, 0), Max = new(10, 4, 10);

    [Theory]
    [InlineData(5, 2, 5, 1, true)]        // inside the box
    [InlineData(12.9f, 2, 5, 3, true)]    // 2.9 beyond a face, range 3
    [InlineData(13.1f, 2, 5, 3, false)]   // 3.1 beyond the same face
    [InlineData(12, 6, 12, 3, false)]     // beyond a corner: 2 off on every axis is 3.46 away
    [InlineData(12, 6, 12, 3.5f, true)]
    [InlineData(5, -2.5f, 5, 3, true)]    // under the floor, reaching up into it
    public void A_light_reaches_a_box_exactly_when_its_range_covers_the_nearest_point(float x, float y, float z, float range, bool reaches)
    {
        Assert.Equal(reaches, LightReach.Reaches(new Vector4(x, y, z, range), Min, Max));
    }

    [Fact]
    public void Picked_lists_match_a_brute_force_search_and_keep_the_lights_order()
    {
        var rng = new Random(7);
        var lights = new Vector4[40];
        for (int i = 0; i < lights.Length; i++)
            lights[i] = new Vector4(rng.NextSingle() * 40 - 15, rng.NextSingle() * 12 - 4, rng.NextSingle() * 40 - 15, 1 + rng.NextSingle() * 10);
        Span<int> picked = stackalloc int[lights.Length];
        int n = LightReach.Pick(lights, Min, Max, picked);

        var expected = new List<int>();
        for (int i = 0; i < lights.Length; i++)
            if (AnyPointLit(lights[i])) expected.Add(i);
        Assert.InRange(expected.Count, 3, lights.Length - 3); // the fixture has lights on both sides
        // A brute-force grid can miss a sliver a light barely touches, never find one that is not lit.
        Assert.Subset(picked[..n].ToArray().ToHashSet(), expected.ToHashSet());
        foreach (int i in picked[..n]) Assert.True(LightReach.Reaches(lights[i], Min, Max));
        Assert.Equal(picked[..n].ToArray().Order(), picked[..n].ToArray());

        // A short list keeps the first lights that reach, in order.
        Span<int> few = stackalloc int[2];
        Assert.Equal(2, LightReach.Pick(lights, Min, Max, few));
        Assert.Equal(picked[..2].ToArray(), few.ToArray());
    }

    static bool AnyPointLit(Vector4 light)
    {
        var p = new Vector3(light.X, light.Y, light.Z);
        const int Steps = 20;
        for (int i = 0; i <= Steps; i++)
            for (int j = 0; j <= Steps; j++)
                for (int k = 0; k <= Steps; k++)
                {
                    var q = Min + (Max - Min) * new Vector3(i, j, k) / Steps;
                    if (Vector3.Distance(q, p) < light.W) return true;
                }
        return false;
    }
}
