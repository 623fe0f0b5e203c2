// Soft blob shadows: a dark translucent disc on the ground under every shown renderer that asks
// for one (characters and vehicles), all drawn in one instanced call. No raycast: a caster near the
// ground gets its disc just under its feet (so kerbs and pavements work), one higher up gets it on
// the ground plane, growing and fading as it rises; far ones are skipped.
using System.Numerics;
using Ironform.Rendering;
using Raylib_cs;
using Material = Raylib_cs.Material;

namespace Ironform.Desktop.Rendering;

sealed unsafe class ShadowRenderer : IDisposable
{
    const float GroundY = 0.0f;
    const float Lift = 0.02f;
    /// <summary>Casters whose feet are at most this high stand on something: the disc goes under them.</summary>
    const float StandingHeight = 0.6f;
    const float FadeHeight = 14f;
    const float MaxDistance = 90f;
    const float Strength = 0.45f;

    readonly Mesh _disc;
    readonly int _fogRange, _viewPosition;
    Material _material;
    Matrix4x4[] _discs = new Matrix4x4[64];

    public ShadowRenderer(ShapeMeshes meshes)
    {
        _disc = meshes[Shape.Plane];
        var shader = Raylib.LoadShaderFromMemory(ShaderSources.ShadowVertex, ShaderSources.ShadowFragment);
        if (!Raylib.IsShaderValid(shader)) throw new InvalidOperationException("The shadow shader did not compile.");
        shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(shader, "instanceTransform");
        _fogRange = Raylib.GetShaderLocation(shader, "fogRange");
        _viewPosition = Raylib.GetShaderLocation(shader, "viewPosition");
        _material = Raylib.LoadMaterialDefault();
        _material.Shader = shader;
        _material.Maps[(int)MaterialMapIndex.Albedo].Color = new Color((byte)14, (byte)18, (byte)30, (byte)255);
    }

    public int Drawn { get; private set; }

    /// <summary>Draws the discs of the given renderers; depth is tested but not written.</summary>
    public void Draw(List<MeshRenderer> casters, ViewFrustum view, FrameLighting lighting)
    {
        int count = 0;
        float maxSq = MaxDistance * MaxDistance;
        foreach (var r in casters)
        {
            var p = r.Transform.Position;
            bool standing = p.Y - GroundY <= StandingHeight;
            float height = standing ? 0f : p.Y - GroundY;
            if (height > FadeHeight || p.Y < GroundY - 1f) continue;
            if (view.DistanceSquared(p) > maxSq) continue;
            float radius = MathF.Max(0.05f, r.BlobShadowRadius) * (1f + height * 0.04f);
            var center = new Vector3(p.X, (standing ? MathF.Max(p.Y, GroundY) : GroundY) + Lift, p.Z);
            if (!view.Visible(center, radius)) continue;
            float strength = Strength * (1f - height / FadeHeight);
            // Scale X and Z by the diameter; Y (unused by a flat disc) carries the strength.
            var m = new Matrix4x4(
                radius * 2f, 0, 0, 0,
                0, strength, 0, 0,
                0, 0, radius * 2f, 0,
                center.X, center.Y, center.Z, 1);
            if (count == _discs.Length) Array.Resize(ref _discs, count * 2);
            _discs[count++] = Matrix4x4.Transpose(m);
        }
        Drawn = count;
        if (count == 0) return;

        var fog = lighting.FogRange;
        var eye = lighting.ViewPosition;
        Raylib.SetShaderValue(_material.Shader, _fogRange, &fog, ShaderUniformDataType.Vec2);
        Raylib.SetShaderValue(_material.Shader, _viewPosition, &eye, ShaderUniformDataType.Vec3);
        Rlgl.DisableDepthMask();
        // A single disc would take raylib's non-instanced path, which this shader does not have.
        if (count == 1) _discs[count++] = Matrix4x4.Transpose(Matrix4x4.CreateScale(0f));
        fixed (Matrix4x4* d = _discs) Raylib.DrawMeshInstanced(_disc, _material, d, count);
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => Raylib.UnloadMaterial(_material);
}
