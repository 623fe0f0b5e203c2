// Turns the scene's environment and lights into the lit shader's frame values: the first shown
// directional light is the sun (a soft default one when there is none), ambient comes from the
// environment as a sky/ground pair, fog fades into the horizon colour, and the point lights
// nearest the camera that can reach the view are kept as the frame's candidates.
using System.Numerics;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Desktop.Rendering;

static class SceneLighting
{
    // Light units are authored for a full-strength sun; these keep sunlit tops just under white
    // while shaded sides stay readable.
    const float SunScale = 0.78f;
    const float AmbientSkyScale = 1.12f;
    const float AmbientGroundScale = 0.72f;
    const float PointScale = 1.2f;

    static readonly Vector3 DefaultSunDirection = Vector3.Normalize(new Vector3(0.35f, 0.8f, -0.45f));

    public static void Gather(FrameLighting into, SceneEnvironment env, DrawList<Light> lights, ViewFrustum view)
    {
        Light? sun = null;
        into.PointCount = 0;
        into.Serial++;
        Span<float> scores = stackalloc float[FrameLighting.MaxCandidates];
        foreach (var l in lights)
        {
            if (!l.IsAlive || !l.Enabled || l.Intensity <= 0) continue;
            if (l.Kind == LightKind.Directional) { sun ??= l; continue; }
            var pos = l.Transform.Position;
            if (!view.Visible(pos, l.Range)) continue;
            float score = MathF.Sqrt(view.DistanceSquared(pos)) - l.Range;
            InsertPoint(into, scores, pos, l, score);
        }

        if (sun is not null)
        {
            into.SunDirection = -Vector3.Normalize(sun.Transform.Forward);
            into.SunColor = ToVector(sun.Color) * (sun.Intensity * SunScale);
        }
        else
        {
            into.SunDirection = DefaultSunDirection;
            into.SunColor = new Vector3(0.72f, 0.7f, 0.66f);
        }
        var ambient = ToVector(env.Ambient);
        var sky = ToVector(env.SkyTop);
        into.AmbientSky = ambient * AmbientSkyScale + sky * 0.08f;
        into.AmbientGround = ambient * AmbientGroundScale;
        into.FogColor = ToVector(env.SkyHorizon);
        into.FogRange = new Vector2(env.FogStart, MathF.Max(env.FogStart + 1f, env.FogEnd));
        into.ViewPosition = view.Position;
    }

    static void InsertPoint(FrameLighting into, Span<float> scores, Vector3 pos, Light l, float score)
    {
        int n = into.PointCount;
        int max = FrameLighting.MaxCandidates;
        if (n == max && score >= scores[n - 1]) return;
        int i = n < max ? n : max - 1;
        while (i > 0 && scores[i - 1] > score)
        {
            scores[i] = scores[i - 1];
            into.PointPositions[i] = into.PointPositions[i - 1];
            into.PointColors[i] = into.PointColors[i - 1];
            i--;
        }
        scores[i] = score;
        into.PointPositions[i] = new Vector4(pos, MathF.Max(0.01f, l.Range));
        into.PointColors[i] = ToVector(l.Color) * (l.Intensity * PointScale);
        if (n < max) into.PointCount = n + 1;
    }

    public static Vector3 ToVector(Rgba c) => new(c.R / 255f, c.G / 255f, c.B / 255f);
}
