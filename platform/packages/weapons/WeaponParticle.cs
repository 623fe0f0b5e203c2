// One live particle of a stream weapon: a plain value moved by its weapon each physics step and
// read by the renderer (no scene object per particle).
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Packages.Weapons;

public struct WeaponParticle
{
    public Vector3 Position;
    public Vector3 Velocity;
    /// <summary>Seconds since it was emitted.</summary>
    public float Age;
    /// <summary>Seconds it lives without a hit.</summary>
    public float Life;
    public float Size;
    public Rgba Colour;
}
