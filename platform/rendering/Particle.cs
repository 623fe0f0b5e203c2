// One live particle: a plain value its emitter moves and ages, read by the renderer (no scene
// object per particle). Drawn as a soft round dot facing the camera, in its own colour.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Rendering;

public struct Particle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds it lives.</summary>
    public float Life;
    public float Size;
    public Rgba Colour;
}
