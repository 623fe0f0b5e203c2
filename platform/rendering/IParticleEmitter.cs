// A component that owns live particles for the renderer to draw (stream weapons, sparks). The
// renderer learns of it as of any drawable part, when it is added or its object is shown, and
// draws its particles while its object is shown.
namespace Ironform.Rendering;

public interface IParticleEmitter
{
    /// <summary>The live particles, for drawing; valid until the emitter next steps.</summary>
    ReadOnlySpan<Particle> Particles { get; }
}
