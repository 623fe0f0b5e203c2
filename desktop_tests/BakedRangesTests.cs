// Which stretches of a baked mesh are drawn: the runs of the groups in view, with runs that follow
// each other joined into one draw and never a run of a group out of view.
using Ironform.Desktop.Rendering;

namespace Ironform.Desktop.Tests;

public sealed class BakedRangesTests
{
    // Four groups baked in order into one mesh, the second split in two runs (as when a mesh is
    // full mid-group and the group goes on in the next run of indices).
    static readonly BakedRun[] Runs = [new(0, 0, 30), new(1, 30, 12), new(1, 42, 6), new(2, 48, 60), new(3, 108, 9)];

    public static TheoryData<string, bool[], (int First, int Count)[]> Cases => new()
    {
        { "all in view: one draw of the whole mesh", [true, true, true, true], [(0, 117)] },
        { "none in view", [false, false, false, false], [] },
        { "the first and last out", [false, true, true, false], [(30, 78)] },
        { "a gap in the middle splits the draw", [true, false, true, true], [(0, 30), (48, 69)] },
        { "every other group", [true, false, true, false], [(0, 30), (48, 60)] },
        { "only the split group", [false, true, false, false], [(30, 18)] },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Draws_the_runs_of_the_groups_in_view_joined_where_they_follow_each_other(string what, bool[] inView, (int First, int Count)[] expected)
    {
        var into = new BakedRanges.Range[Runs.Length];
        int n = BakedRanges.Find(Runs, inView, into);
        Assert.True(expected.SequenceEqual(into.Take(n).Select(r => (r.FirstIndex, r.IndexCount))), what);
        // Each stretch names the runs it joins, so their groups' bounds pick its lights.
        foreach (var r in into.Take(n))
            Assert.Equal(r.IndexCount, Runs.Skip(r.FirstRun).Take(r.RunCount).Sum(run => run.IndexCount));
    }

    [Fact]
    public void Runs_with_a_gap_between_their_indices_are_not_joined()
    {
        BakedRun[] runs = [new(0, 0, 6), new(1, 12, 6)];
        var into = new BakedRanges.Range[2];
        Assert.Equal(2, BakedRanges.Find(runs, [true, true], into));
    }
}
