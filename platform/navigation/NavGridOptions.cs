// The walker a NavGrid is built for, and what a path search found.
namespace Ironform.Navigation;

public sealed record NavGridOptions
{
    /// <summary>Blocking colliders keep this far from the centre of a cell's footprint's edge.</summary>
    public float AgentRadius { get; init; } = 0.5f;
    /// <summary>Height of the column above the ground that must be free of blocking colliders.</summary>
    public float BodyHeight { get; init; } = 2f;
    /// <summary>Blocking colliders lower than this above the ground (kerbs, low steps) do not block.</summary>
    public float StepHeight { get; init; } = 0.3f;
    /// <summary>Largest height difference between neighbouring cells that a walker crosses.</summary>
    public float MaxClimb { get; init; } = 1f;
    /// <summary>How far a path's start or goal off the walkable cells is moved onto them.</summary>
    public float SnapDistance { get; init; } = 8f;
}

public enum NavPathStatus
{
    /// <summary>No path: the start is not near any walkable cell.</summary>
    None,
    /// <summary>The goal cannot be reached; the path ends at the reachable point nearest to it.</summary>
    Partial,
    Complete,
}
