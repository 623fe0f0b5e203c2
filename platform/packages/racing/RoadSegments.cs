// The endless highway: a fixed row of road pieces (asphalt, markings, rails, lamps and scenery
// built by the scene) along +Z. A piece the car has left behind moves to the front of the row,
// so the road never ends and nothing is created or destroyed while racing.
// Handlers: LateUpdate (recycle behind the followed object).
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Packages.Racing;

public sealed class RoadSegments : Behaviour
{
    public Transform? follow;
    public float segmentLength = 40f;
    /// <summary>How far behind the followed object a piece may fall before it is moved ahead.</summary>
    public float keepBehind = 60f;
    public readonly List<Transform> segments = new();

    /// <summary>Pieces moved to the front so far.</summary>
    public int Recycled { get; private set; }

    protected override void LateUpdate()
    {
        if (follow is null || segments.Count == 0) return;
        float z = follow.Position.Z;
        float span = segments.Count * segmentLength;
        foreach (var s in segments)
        {
            var p = s.Position;
            // A long frame may leave a piece several lengths behind; it jumps whole spans.
            while (p.Z + segmentLength < z - keepBehind)
            {
                p.Z += span;
                Recycled++;
            }
            if (p.Z != s.Position.Z) s.Position = new Vector3(p.X, p.Y, p.Z);
        }
    }
}
