// Spins a decoration about its own up axis at a steady speed (degrees per second of game time).
// Handlers: frame.
using Ironform.Engine;

namespace Ironform.Game.SceneBehaviours;

public sealed class RotatorX : Behaviour
{
    public float rotationVelocityZ = 100f;

    protected override void Update() =>
        Transform.Rotate(new System.Numerics.Vector3(0, rotationVelocityZ * Time.DeltaTime, 0));
}
