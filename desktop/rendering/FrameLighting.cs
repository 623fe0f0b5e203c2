// Everything the lit shader needs for one frame, computed once by the renderer from the scene's
// environment and lights and uploaded to each program variant. The point lights are the frame's
// candidates, nearest first; each draw is given only those that reach it.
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
    /// <summary>Point lights that may light something in view, at most this many a frame.</summary>
    public const int MaxCandidates = 48;
    public int PointCount;
    /// <summary>xyz position, w range.</summary>
    public readonly Vector4[] PointPositions = new Vector4[MaxCandidates];
    public readonly Vector3[] PointColors = new Vector3[MaxCandidates];
    /// <summary>Counts the frames gathered, so a program knows when its uploaded lights are stale.</summary>
    public int Serial;
}
