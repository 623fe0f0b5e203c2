// The sky: a vertical gradient from the environment's top colour down to its horizon colour,
// placed so the horizon band sits where the camera's pitch puts the horizon. Below it the horizon
// colour continues, which is also the fog colour, so distant ground melts into the sky. With a
// scene in view it is drawn after the opaque parts, at the far plane with the depth test on, so
// software GL skips every pixel a building or the street already covers.
using System.Numerics;
using Ironform.Engine;
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

static class SkyRenderer
{
    /// <summary>Just inside the far plane, so the sky shows only where nothing was drawn.</summary>
    const float FarDepth = 0.99999f;

    readonly record struct Bands(float TopY, float MidY, float HorizonY, Color Top, Color Mid, Color Horizon);

    /// <summary>Clears to the horizon colour; before anything else in a frame.</summary>
    public static void Clear(SceneEnvironment env) => Raylib.ClearBackground(MeshDrawer.ToColor(env.SkyHorizon));

    /// <summary>The whole sky in screen space, for a frame without a camera.</summary>
    public static void Draw(SceneEnvironment env, int width, int height)
    {
        Clear(env);
        var b = Layout(env, null, height);
        int top = (int)b.TopY, mid = (int)b.MidY, horizon = (int)b.HorizonY;
        if (top > 0) Raylib.DrawRectangle(0, 0, width, top, b.Top);
        Raylib.DrawRectangleGradientV(0, top, width, mid - top, b.Top, b.Mid);
        Raylib.DrawRectangleGradientV(0, mid, width, horizon - mid, b.Mid, b.Horizon);
    }

    /// <summary>The sky above the horizon behind what the 3D pass drew so far; leaves the pass's matrices as given.</summary>
    public static void DrawBehind(SceneEnvironment env, ViewFrustum view, int height)
    {
        var b = Layout(env, view, height);
        if (b.HorizonY <= 0) return; // looking down: the horizon colour of the clear is all there is
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetMatrixProjection(Matrix4x4.Identity);
        Rlgl.SetMatrixModelView(Matrix4x4.Identity);
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.Begin(DrawMode.Quads);
        if (b.TopY > 0) Band(0, b.TopY, b.Top, b.Top, height);
        Band(b.TopY, b.MidY, b.Top, b.Mid, height);
        Band(b.MidY, b.HorizonY, b.Mid, b.Horizon, height);
        Rlgl.End();
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
        Rlgl.SetMatrixProjection(view.Projection);
        Rlgl.SetMatrixModelView(view.View);
    }

    static Bands Layout(SceneEnvironment env, ViewFrustum? view, int height)
    {
        float horizonY = height * 0.62f;
        if (view is not null)
        {
            float pitch = MathF.Asin(Math.Clamp(view.Forward.Y, -0.999f, 0.999f));
            horizonY = height * 0.5f * (1f + MathF.Tan(pitch) / view.TanHalfFovY);
            // A rolled or steep camera makes the band approximate; keep it on a sensible range.
            horizonY = Math.Clamp(horizonY, -height * 2f, height * 3f);
        }
        float h = (int)horizonY;
        float band = Math.Max(1, (int)(height * 0.28f));
        float upper = Math.Max(1, (int)(height * 0.9f));
        // From top to horizon: flat top, a long gradient to the mid colour, a short one to the horizon.
        float midY = h - band, topY = midY - upper;
        return new Bands(topY, midY, h,
            MeshDrawer.ToColor(env.SkyTop),
            MeshDrawer.ToColor(Rgba.Lerp(env.SkyHorizon, env.SkyTop, 0.55f)),
            MeshDrawer.ToColor(env.SkyHorizon));
    }

    /// <summary>A full-width band between two screen rows, in normalised device coordinates.</summary>
    static void Band(float fromY, float toY, Color from, Color to, int height)
    {
        float y0 = 1f - 2f * fromY / height, y1 = 1f - 2f * toY / height;
        Rlgl.Color4ub(from.R, from.G, from.B, from.A);
        Rlgl.Vertex3f(-1f, y0, FarDepth);
        Rlgl.Color4ub(to.R, to.G, to.B, to.A);
        Rlgl.Vertex3f(-1f, y1, FarDepth);
        Rlgl.Vertex3f(1f, y1, FarDepth);
        Rlgl.Color4ub(from.R, from.G, from.B, from.A);
        Rlgl.Vertex3f(1f, y0, FarDepth);
    }
}
