// Describes a built transformation object: the two material holders its parts read (the leaving
// form's list and the arriving form's list, so each can be re-skinned on its own), its length and
// the event its animation sends at the end.
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Content.Morph;

public sealed class MorphRig : Component
{
    /// <summary>Holds the leaving form's material list (e.g. the robot set).</summary>
    public MeshRenderer FromSkin { get; internal set; } = null!;
    /// <summary>Holds the arriving form's material list (e.g. the car set).</summary>
    public MeshRenderer ToSkin { get; internal set; } = null!;
    public float Length { get; internal set; }
    public string EndEvent { get; internal set; } = "";
    public int PartCount { get; internal set; }
}
