// The rigid-body half of the physics world: the bodies it steps each fixed step, and the hooks
// through which it learns of colliders joining or leaving a body's hierarchy.
using Ironform.Physics.Bodies;
namespace Ironform.Physics;

public sealed partial class PhysicsWorld
{
    BodySimulation? _bodySimulation;

    internal BodySimulation Bodies => _bodySimulation ??= new BodySimulation(this);

    /// <summary>Every rigid body that has joined this world (shown once at least), awake or asleep.</summary>
    public IReadOnlyList<RigidBody> RigidBodies => Bodies.All;

    /// <summary>Steps the bodies and re-files the colliders they moved; nothing to do without bodies.</summary>
    internal void StepBodies(float dt)
    {
        if (_bodySimulation is not { Count: > 0 } bodies) return;
        bodies.Step(dt);
        SyncTransforms();
    }
}
