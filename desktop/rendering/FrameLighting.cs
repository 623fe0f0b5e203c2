// Everything the lit shader needs for one frame, computed once by the renderer from the scene's
// environment and lights and uploaded to each program variant.
using System.Numerics;

namespace Ironform.Desktop.Rendering;

/// <summary>Everything the lit shader needs for one frame, computed once by the renderer.</summary>
sealed class FrameLighting
{
    public Vector3 SunDirection = Vector3.Normalize(new Vector3(0.3f, 0.8f, -0.5f));
    public Vector3 SunColor;
    public Vector3 AmbientSky;
    public Vector3 AmbientGround;
    public Vector3 FogColor;
    public Vector2 FogRange;
    public Vector3 ViewPosition;
    public int PointCount;
    public readonly Vector4[] PointPositions = new Vector4[ShaderSources.MaxPointLights];
    public readonly Vector3[] PointColors = new Vector3[ShaderSources.MaxPointLights];
}
