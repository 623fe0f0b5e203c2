// Which point lights reach a box: the renderer gives every draw (a cluster of baked scenery, a
// group of instanced parts, one translucent part) only the lights whose range touches its bounds,
// so a pixel's light loop runs over the one to three lamps near it instead of every lamp in view.
using System.Numerics;

namespace Ironform.Rendering;

public static class LightReach
{
    /// <summary>True when a light at a position with a range lights some point of the box.</summary>
    public static bool Reaches(Vector4 light, Vector3 min, Vector3 max)
    {
        var p = new Vector3(light.X, light.Y, light.Z);
        return Vector3.DistanceSquared(Vector3.Clamp(p, min, max), p) < light.W * light.W;
    }

    /// <summary>Writes the indices of the lights (xyz position, w range) that reach the box, in
    /// the lights' order, at most <paramref name="into"/>'s length; returns how many.</summary>
    public static int Pick(ReadOnlySpan<Vector4> lights, Vector3 min, Vector3 max, Span<int> into)
    {
        int n = 0;
        for (int i = 0; i < lights.Length && n < into.Length; i++)
            if (Reaches(lights[i], min, max)) into[n++] = i;
        return n;
    }
}
