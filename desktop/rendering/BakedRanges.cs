// Which stretches of a baked mesh a frame draws: the runs of the groups in view, runs that follow
// each other joined into one draw, so a chunk wholly in view still costs one draw per mesh and a
// chunk cut by the edge of the view a few.
namespace Ironform.Desktop.Rendering;

static class BakedRanges
{
    /// <summary>A stretch of indices to draw, and the runs it joins.</summary>
    public readonly record struct Range(int FirstRun, int RunCount, int FirstIndex, int IndexCount);

    /// <summary>Writes the stretches of the runs whose groups are in view, in index order; returns
    /// how many. <paramref name="into"/> needs room for one per run.</summary>
    public static int Find(ReadOnlySpan<BakedRun> runs, ReadOnlySpan<bool> groupInView, Span<Range> into)
    {
        int n = 0;
        for (int i = 0; i < runs.Length; i++)
        {
            var r = runs[i];
            if (!groupInView[r.Sub]) continue;
            if (n > 0 && into[n - 1] is var last && last.FirstRun + last.RunCount == i && last.FirstIndex + last.IndexCount == r.FirstIndex)
                into[n - 1] = last with { RunCount = last.RunCount + 1, IndexCount = last.IndexCount + r.IndexCount };
            else
                into[n++] = new Range(i, 1, r.FirstIndex, r.IndexCount);
        }
        return n;
    }
}
