// Small value types of the rigid-body layer: how a force is applied and which motions are frozen.
namespace Ironform.Physics.Bodies;

public enum ForceMode
{
    /// <summary>A continuous force in newtons, applied over the next physics step.</summary>
    Force,
    /// <summary>A continuous acceleration (mass ignored), applied over the next physics step.</summary>
    Acceleration,
    /// <summary>An instant change of momentum (newton-seconds).</summary>
    Impulse,
    /// <summary>An instant change of velocity (mass ignored).</summary>
    VelocityChange,
}

/// <summary>Motions a body may not make, along or about the world axes.</summary>
[Flags]
public enum RigidBodyConstraints
{
    None = 0,
    FreezePositionX = 1 << 1,
    FreezePositionY = 1 << 2,
    FreezePositionZ = 1 << 3,
    FreezeRotationX = 1 << 4,
    FreezeRotationY = 1 << 5,
    FreezeRotationZ = 1 << 6,
    FreezePosition = FreezePositionX | FreezePositionY | FreezePositionZ,
    FreezeRotation = FreezeRotationX | FreezeRotationY | FreezeRotationZ,
    FreezeAll = FreezePosition | FreezeRotation,
}
