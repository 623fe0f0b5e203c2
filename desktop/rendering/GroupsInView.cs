// The second step of culling the baked scenery: inside a chunk in view, which groups of finer
// cells the view reaches, and the draws of just their stretches of each baked mesh. Keeps its
// buffers across frames, so a warm frame allocates nothing.
using System.Numerics;
using System.Runtime.InteropServices;

namespace Ironform.Desktop.Rendering;

sealed class GroupsInView
{
    bool[] _groupInView = new bool[16];
    BakedRanges.Range[] _ranges = new BakedRanges.Range[16];

    /// <summary>Marks which of the chunk's groups the view reaches; returns the parts they hold.</summary>
    public int Mark(StaticChunk c, ViewFrustum view, bool withDetail)
    {
        var subs = CollectionsMarshal.AsSpan(c.Subs);
        if (_groupInView.Length < subs.Length) _groupInView = new bool[subs.Length * 2];
        int parts = 0;
        for (int s = 0; s < subs.Length; s++)
        {
            ref readonly var sub = ref subs[s];
            bool seen = view.BoxDistance(sub.Min, sub.Max) >= 0;
            _groupInView[s] = seen;
            if (seen) parts += sub.MainParts + (withDetail ? sub.DetailParts : 0);
        }
        return parts;
    }

    /// <summary>Draws the stretches of a baked mesh whose groups were marked in view, each with the lights that reach its groups.</summary>
    public void Draw(BakedMesh m, StaticChunk c, MeshDrawer drawer)
    {
        if (_ranges.Length < m.Runs.Length) _ranges = new BakedRanges.Range[m.Runs.Length * 2];
        int n = BakedRanges.Find(m.Runs, _groupInView, _ranges);
        var subs = CollectionsMarshal.AsSpan(c.Subs);
        for (int i = 0; i < n; i++)
        {
            var r = _ranges[i];
            var min = new Vector3(float.MaxValue);
            var max = new Vector3(float.MinValue);
            for (int k = r.FirstRun; k < r.FirstRun + r.RunCount; k++)
            {
                ref readonly var sub = ref subs[m.Runs[k].Sub];
                min = Vector3.Min(min, sub.Min);
                max = Vector3.Max(max, sub.Max);
            }
            drawer.DrawBaked(m.Mesh, r.FirstIndex, r.IndexCount, min, max);
        }
    }
}
