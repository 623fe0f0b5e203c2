// The contact points found between two shapes: up to eight points, each with its own normal
// (pointing from the other shape towards the body's shape) and depth (positive when the shapes
// overlap, negative for a gap still within the search margin). Fixed size, so finding contacts
// never allocates.
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Ironform.Physics.Bodies;

internal struct ContactPoint
{
    public Vector3 Point;
    public Vector3 Normal;
    public float Depth;
}

[InlineArray(Manifold.Capacity)]
internal struct ContactPointBuffer
{
    ContactPoint _first;
}

internal struct Manifold
{
    public const int Capacity = 8;

    public ContactPointBuffer Points;
    public int Count;

    public void Add(Vector3 point, Vector3 normal, float depth)
    {
        if (Count < Capacity)
        {
            Points[Count++] = new ContactPoint { Point = point, Normal = normal, Depth = depth };
            return;
        }
        // Full: replace the shallowest point if this one is deeper.
        int shallow = 0;
        for (int i = 1; i < Capacity; i++) if (Points[i].Depth < Points[shallow].Depth) shallow = i;
        if (depth > Points[shallow].Depth) Points[shallow] = new ContactPoint { Point = point, Normal = normal, Depth = depth };
    }

    public readonly float MaxDepth
    {
        get
        {
            float best = float.NegativeInfinity;
            for (int i = 0; i < Count; i++) best = MathF.Max(best, Points[i].Depth);
            return best;
        }
    }
}
