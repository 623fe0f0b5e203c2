// The scene's sun (directional) and point lights (street lights, headlights) read by the lit shader.
using Ironform.Engine;

namespace Ironform.Rendering;

public enum LightKind { Directional, Point }

public sealed class Light : Component
{
    public LightKind Kind { get; set; } = LightKind.Directional;
    public Rgba Color { get; set; } = new(255, 244, 226);
    public float Intensity { get; set; } = 1f;
    /// <summary>Reach of a point light in world units.</summary>
    public float Range { get; set; } = 12f;
    public bool Enabled { get; set; } = true;
}
