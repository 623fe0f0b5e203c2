// The table of the five best runs per race mode and scene: best first, an equal score behind the
// earlier run, a sixth run dropped, each mode and scene under keys of its own.
using Ironform.Game.Racing;
using Ironform.Tests.Store;

namespace Ironform.Tests.Racing;

public class RaceBoardTests
{
    [Fact]
    public void Runs_are_kept_best_first_five_at_most_and_apart_per_mode_and_scene()
    {
        using var temp = new TempStore();
        var store = temp.Store;
        int[] scores = [300, 500, 300, 100, 700, 200, 50];
        var ranks = new List<int>();
        for (int i = 0; i < scores.Length; i++)
            ranks.Add(RaceBoard.Add(store, 2, 1, new RaceBoardEntry(scores[i], 1000 + i, i, 20261201 + i)));
        RaceBoard.Add(store, 0, 1, new RaceBoardEntry(999, 1, 1, 20261130));

        Assert.Equal([0, 0, 2, 3, 0, 4, -1], ranks);
        var board = RaceBoard.Read(store, 2, 1);
        Assert.Equal([700, 500, 300, 300, 200], board.Select(e => e.Score));
        // Of the two 300s the earlier run (day 1) stays ahead of the later (day 3).
        Assert.Equal([20261205, 20261202, 20261201, 20261203, 20261206], board.Select(e => e.Date));
        Assert.Equal("2026-12-05", board[0].DateText);
        Assert.Equal(1.004f, board[0].DistanceKm);

        Assert.Equal(700, store.GetInt("HighwayBest21_0Score"));
        Assert.Equal(1004, store.GetInt("HighwayBest21_0Distance"));
        Assert.Equal(4, store.GetInt("HighwayBest21_0NearMisses"));
        Assert.Equal(20261206, store.GetInt("HighwayBest21_4Date"));
        Assert.False(store.HasInt("HighwayBest21_5Score"));
        Assert.Equal([999], RaceBoard.Read(store, 0, 1).Select(e => e.Score));
        Assert.Empty(RaceBoard.Read(store, 2, 0));
    }
}
