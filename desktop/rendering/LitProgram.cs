// One variant of the lit shader program (plain, instanced or baked, in one of the shadings),
// with its uniform locations and a raylib material. Frame-wide values (sun, ambient, fog, camera)
// are set once per frame; per-draw values are the point lights that reach the draw, the diffuse
// colour and the emission (baked meshes carry both in their vertices). The lights are uploaded
// only when a draw's list differs from the one the program holds.
using System.Numerics;
using Raylib_cs;

namespace Ironform.Desktop.Rendering;

/// <summary>How a lit program gets its geometry: one part at a matrix, instance matrices, or world-space baked vertices.</summary>
enum LitKind { Plain, Instanced, Baked }

sealed unsafe class LitProgram
{
    readonly int _emission, _sunDirection, _sunColor, _ambientSky, _ambientGround, _fogColor, _fog,
        _viewPosition, _pointCount, _pointPositions, _pointColors;
    float _lastEmission = float.NaN;
    readonly int[] _points = new int[ShaderSources.MaxPointLights];
    int _pointsHeld = -1, _pointsSerial = -1;

    /// <param name="pixelLights">With <see cref="LitShading.PixelPoints"/>: the number of lights every draw with it passes.</param>
    /// <param name="fogged">False for draws wholly nearer than the fog's start (see <see cref="ShaderSources.LitVariant"/>).</param>
    public LitProgram(LitKind kind, LitShading shading, int pixelLights = 0, bool fogged = true)
    {
        Shading = shading;
        PixelLights = pixelLights;
        Shader = Raylib.LoadShaderFromMemory(
            ShaderSources.LitVariant(ShaderSources.LitVertex, kind, shading, pixelLights, fogged),
            ShaderSources.LitVariant(ShaderSources.LitFragment, kind, shading, pixelLights, fogged));
        if (!Raylib.IsShaderValid(Shader)) throw new InvalidOperationException("The lit shader did not compile.");
        if (kind == LitKind.Instanced)
            // raylib 5.5 feeds instance matrices to the attribute stored in the model-matrix slot.
            Shader.Locs[(int)ShaderLocationIndex.MatrixModel] = Raylib.GetShaderLocationAttrib(Shader, "instanceTransform");
        _emission = Loc("emission");
        _sunDirection = Loc("sunDirection");
        _sunColor = Loc("sunColor");
        _ambientSky = Loc("ambientSky");
        _ambientGround = Loc("ambientGround");
        _fogColor = Loc("fogColor");
        _fog = Loc("fog");
        _viewPosition = Loc("viewPosition");
        _pointCount = Loc("pointCount");
        _pointPositions = Loc("pointPositions");
        _pointColors = Loc("pointColors");
        Material = Raylib.LoadMaterialDefault();
        Material.Shader = Shader;
    }

    public Shader Shader { get; }
    public LitShading Shading { get; }
    public int PixelLights { get; }
    public Material Material;

    int Loc(string name) => Raylib.GetShaderLocation(Shader, name);

    public void SetFrame(FrameLighting l)
    {
        Vec3(_sunDirection, l.SunDirection);
        Vec3(_sunColor, l.SunColor);
        Vec3(_ambientSky, l.AmbientSky);
        Vec3(_ambientGround, l.AmbientGround);
        Vec3(_fogColor, l.FogColor);
        var fog = new Vector2(l.FogRange.X, 1f / MathF.Max(l.FogRange.Y - l.FogRange.X, 1e-3f));
        Raylib.SetShaderValue(Shader, _fog, &fog, ShaderUniformDataType.Vec2);
        Vec3(_viewPosition, l.ViewPosition);
    }

    /// <summary>Sets the point lights the next draw uses: the frame's candidates at these indices.</summary>
    public void SetPoints(FrameLighting l, ReadOnlySpan<int> picked)
    {
        if (Shading == LitShading.Sun) return;
        if (Shading == LitShading.PixelPoints && picked.Length != PixelLights)
            throw new ArgumentException($"This program adds up {PixelLights} lights, not {picked.Length}.", nameof(picked));
        if (l.Serial == _pointsSerial && picked.SequenceEqual(_points.AsSpan(0, Math.Max(0, _pointsHeld)))) return;
        _pointsSerial = l.Serial;
        _pointsHeld = picked.Length;
        picked.CopyTo(_points);
        int count = picked.Length;
        if (_pointCount >= 0) Raylib.SetShaderValue(Shader, _pointCount, &count, ShaderUniformDataType.Int);
        if (count == 0) return;
        Span<Vector4> positions = stackalloc Vector4[ShaderSources.MaxPointLights];
        Span<Vector3> colors = stackalloc Vector3[ShaderSources.MaxPointLights];
        for (int i = 0; i < count; i++)
        {
            // The shader takes each range as its inverse: a multiply per light and pixel instead of a divide.
            var p = l.PointPositions[picked[i]];
            positions[i] = p with { W = 1f / p.W };
            colors[i] = l.PointColors[picked[i]];
        }
        fixed (Vector4* p = positions) Raylib.SetShaderValueV(Shader, _pointPositions, p, ShaderUniformDataType.Vec4, count);
        fixed (Vector3* c = colors) Raylib.SetShaderValueV(Shader, _pointColors, c, ShaderUniformDataType.Vec3, count);
    }

    /// <summary>Sets the colour and emission the next draw uses.</summary>
    public void SetSurface(Color color, float emission)
    {
        Material.Maps[(int)MaterialMapIndex.Albedo].Color = color;
        if (emission == _lastEmission) return;
        _lastEmission = emission;
        Raylib.SetShaderValue(Shader, _emission, &emission, ShaderUniformDataType.Float);
    }

    void Vec3(int loc, Vector3 v) => Raylib.SetShaderValue(Shader, loc, &v, ShaderUniformDataType.Vec3);

    public void Unload()
    {
        // Frees the material's maps and our shader; the default texture stays.
        Raylib.UnloadMaterial(Material);
    }
}
