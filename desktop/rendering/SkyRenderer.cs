// The sky: a vertical gradient from the environment's top colour down to its horizon colour,
// placed so the horizon band sits where the camera's pitch puts the horizon. Below it the horizon
// colour continues, which is also the fog colour, so distant ground melts into the sky.
using Ironform.Engine;
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

static class SkyRenderer
{
    public static void Draw(SceneEnvironment env, ViewFrustum? view, int width, int height)
    {
        var top = MeshDrawer.ToColor(env.SkyTop);
        var horizon = MeshDrawer.ToColor(env.SkyHorizon);
        var mid = MeshDrawer.ToColor(Rgba.Lerp(env.SkyHorizon, env.SkyTop, 0.55f));
        Raylib.ClearBackground(horizon);

        float horizonY = height * 0.62f;
        if (view is not null)
        {
            float pitch = MathF.Asin(Math.Clamp(view.Forward.Y, -0.999f, 0.999f));
            horizonY = height * 0.5f * (1f + MathF.Tan(pitch) / view.TanHalfFovY);
            // A rolled or steep camera makes the band approximate; keep it on a sensible range.
            horizonY = Math.Clamp(horizonY, -height * 2f, height * 3f);
        }
        int h = (int)horizonY;
        int band = Math.Max(1, (int)(height * 0.28f));
        int upper = Math.Max(1, (int)(height * 0.9f));
        // From top to horizon: flat top, a long gradient to the mid colour, a short one to the horizon.
        int midY = h - band, topY = midY - upper;
        if (topY > 0) Raylib.DrawRectangle(0, 0, width, topY, top);
        Raylib.DrawRectangleGradientV(0, topY, width, upper, top, mid);
        Raylib.DrawRectangleGradientV(0, midY, width, band, mid, horizon);
    }
}
