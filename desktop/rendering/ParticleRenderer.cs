// Draws the live particles of the shown emitters (lasers, flames, mini-gun streams) as soft round
// dots facing the camera, in their own colours (self-lit; alpha-blended so bright backgrounds do
// not wash them out). Distance fog fades them out. Depth is tested but not written.
using System.Numerics;
using Ironform.Rendering;
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

sealed class ParticleRenderer : IDisposable
{
    const int DotSize = 64;
    /// <summary>Quads per immediate block, well inside the draw batch's room.</summary>
    const int QuadsPerBlock = 1024;
    readonly Texture2D _dot;
    int _inBlock;

    public ParticleRenderer()
    {
        var image = Raylib.GenImageGradientRadial(DotSize, DotSize, 0.35f, Color.White, new Color(255, 255, 255, 0));
        _dot = Raylib.LoadTextureFromImage(image);
        Raylib.UnloadImage(image);
        Raylib.SetTextureFilter(_dot, TextureFilter.Bilinear);
    }

    public int Drawn { get; private set; }

    public void Draw(DrawList<IParticleEmitter> sources, ViewFrustum view, FrameLighting lighting)
    {
        Drawn = 0;
        bool started = false;
        var right = view.Right;
        var up = view.Up;
        float fogStart = lighting.FogRange.X, fogSpan = MathF.Max(1f, lighting.FogRange.Y - lighting.FogRange.X);
        foreach (var w in sources)
        {
            foreach (ref readonly var p in w.Particles)
            {
                float half = MathF.Max(0.01f, p.Size * 0.5f);
                if (!view.Visible(p.Position, half)) continue;
                if (!started) { started = true; Begin(); }
                float fog = Math.Clamp((MathF.Sqrt(view.DistanceSquared(p.Position)) - fogStart) / fogSpan, 0f, 1f);
                Rlgl.Color4ub(p.Colour.R, p.Colour.G, p.Colour.B, (byte)(p.Colour.A * (1f - fog)));
                Quad(p.Position, right * half, up * half);
                Drawn++;
                if (++_inBlock == QuadsPerBlock)
                {
                    Rlgl.End();
                    Rlgl.DrawRenderBatchActive();
                    Rlgl.Begin(DrawMode.Quads);
                    _inBlock = 0;
                }
            }
        }
        if (started) End();
    }

    void Begin()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.DisableDepthMask();
        Rlgl.DisableBackfaceCulling();
        Rlgl.SetTexture(_dot.Id);
        Rlgl.Begin(DrawMode.Quads);
        _inBlock = 0;
    }

    static void Quad(Vector3 c, Vector3 r, Vector3 u)
    {
        Vertex(c - r - u, 0, 1);
        Vertex(c + r - u, 1, 1);
        Vertex(c + r + u, 1, 0);
        Vertex(c - r + u, 0, 0);
    }

    static void Vertex(Vector3 p, float s, float t)
    {
        Rlgl.TexCoord2f(s, t);
        Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    void End()
    {
        Rlgl.End();
        // Drawn now, while the 3D view is still set.
        Rlgl.DrawRenderBatchActive();
        Rlgl.SetTexture(0);
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadTexture(_dot);
}
