// Pairs the parts of two layouts for a transformation: closest first by position within each
// form's own bounding box (so a tall robot maps onto a long car) and by size. When one form has
// more parts, each extra part is paired with the nearest part of the other form: it grows out of
// that part's starting place, or shrinks into its final place.
using System.Numerics;

namespace Ironform.Content.Morph;

/// <summary>From and To index the two layouts; -1 means the part exists on one side only, and Partner names the other side's part it grows from or shrinks into.</summary>
public readonly record struct MorphPair(int From, int To, int Partner)
{
    public bool Matched => From >= 0 && To >= 0;
}

public static class MorphPairing
{
    const float SizeWeight = 0.04f;

    public static MorphPair[] Pair(PartLayout from, PartLayout to)
    {
        var nf = Normalised(from);
        var nt = Normalised(to);
        var costs = new List<(float Cost, int F, int T)>(from.Count * to.Count);
        for (int f = 0; f < from.Count; f++)
            for (int t = 0; t < to.Count; t++)
            {
                float size = MathF.Log(MathF.Max(from[f].Size, 1e-3f) / MathF.Max(to[t].Size, 1e-3f));
                costs.Add((Vector3.DistanceSquared(nf[f], nt[t]) + SizeWeight * size * size, f, t));
            }
        // Ties keep index order, so the pairing never depends on the sort's internals.
        costs.Sort((a, b) => a.Cost != b.Cost ? a.Cost.CompareTo(b.Cost) : a.F != b.F ? a.F.CompareTo(b.F) : a.T.CompareTo(b.T));

        var fromUsed = new bool[from.Count];
        var toUsed = new bool[to.Count];
        var pairs = new List<MorphPair>(Math.Max(from.Count, to.Count));
        int target = Math.Min(from.Count, to.Count);
        foreach (var (_, f, t) in costs)
        {
            if (pairs.Count == target) break;
            if (fromUsed[f] || toUsed[t]) continue;
            fromUsed[f] = toUsed[t] = true;
            pairs.Add(new MorphPair(f, t, -1));
        }
        for (int f = 0; f < from.Count; f++)
            if (!fromUsed[f]) pairs.Add(new MorphPair(f, -1, Nearest(nf[f], nt)));
        for (int t = 0; t < to.Count; t++)
            if (!toUsed[t]) pairs.Add(new MorphPair(-1, t, Nearest(nt[t], nf)));
        return pairs.ToArray();
    }

    /// <summary>Part centres mapped into their layout's bounds, 0..1 on each axis (flat axes read 0.5).</summary>
    public static Vector3[] Normalised(PartLayout layout)
    {
        var b = layout.Bounds;
        var size = b.Size;
        var result = new Vector3[layout.Count];
        for (int i = 0; i < layout.Count; i++)
        {
            var p = layout[i].Position - b.Min;
            result[i] = new Vector3(Axis(p.X, size.X), Axis(p.Y, size.Y), Axis(p.Z, size.Z));
        }
        return result;
    }

    static float Axis(float v, float size) => size > 1e-4f ? v / size : 0.5f;

    static int Nearest(Vector3 p, Vector3[] others)
    {
        int best = -1;
        float bestD = float.MaxValue;
        for (int i = 0; i < others.Length; i++)
        {
            float d = Vector3.DistanceSquared(p, others[i]);
            if (d < bestD) { bestD = d; best = i; }
        }
        return best;
    }
}
