// Spins a decorative wheel by a fixed 10 degrees about its own x axis every frame.
// Handlers: frame.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Game.SceneBehaviours;

#pragma warning disable CS8981 // the scenes bind this lower-case name
public sealed class wheelRotation : Behaviour
#pragma warning restore CS8981
{
    static readonly Vector3 StepPerFrame = new(10f, 0, 0);

    protected override void Update() => Transform.Rotate(StepPerFrame);
}
