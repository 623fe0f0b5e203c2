// The local table of the five best runs of each race mode and scene: score, distance, near misses
// and the day raced, kept in the store under keys of their own ("HighwayBest" + mode + scene +
// "_" + rank + field; "HighwayBest21_0Score" is the best score of time attack at night). Better
// scores rank higher; of two equal scores the earlier run keeps its place.
using System.Globalization;
using Ironform.Store;

namespace Ironform.Game.Racing;

/// <summary>One run on the table: distance in metres, the day as yyyymmdd.</summary>
public readonly record struct RaceBoardEntry(int Score, int DistanceMetres, int NearMisses, int Date)
{
    public float DistanceKm => DistanceMetres / 1000f;

    public string DateText => Date <= 0 ? "-"
        : $"{Date / 10000:D4}-{Date / 100 % 100:D2}-{Date % 100:D2}";

    public static int DateOf(DateTime day) => day.Year * 10000 + day.Month * 100 + day.Day;
}

public static class RaceBoard
{
    public const int Size = 5;
    public const string Prefix = "HighwayBest";
    public const string ScoreField = "Score", DistanceField = "Distance", NearMissesField = "NearMisses", DateField = "Date";

    public static string Key(int mode, int scene, int rank, string field) =>
        Prefix + N(mode) + N(scene) + "_" + N(rank) + field;

    /// <summary>The table, best first; ranks never raced are left out.</summary>
    public static List<RaceBoardEntry> Read(SettingsStore store, int mode, int scene)
    {
        var list = new List<RaceBoardEntry>(Size);
        for (int rank = 0; rank < Size; rank++)
        {
            int date = store.GetInt(Key(mode, scene, rank, DateField), 0);
            if (date <= 0) break;
            list.Add(new RaceBoardEntry(store.GetInt(Key(mode, scene, rank, ScoreField), 0),
                store.GetInt(Key(mode, scene, rank, DistanceField), 0),
                store.GetInt(Key(mode, scene, rank, NearMissesField), 0), date));
        }
        return list;
    }

    /// <summary>Puts a run on the table; returns its rank (0 is the best), or -1 when it did not make the five.</summary>
    public static int Add(SettingsStore store, int mode, int scene, RaceBoardEntry run)
    {
        var list = Read(store, mode, scene);
        int rank = 0;
        while (rank < list.Count && list[rank].Score >= run.Score) rank++;
        if (rank >= Size) return -1;
        list.Insert(rank, run with { Date = Math.Max(1, run.Date) });
        if (list.Count > Size) list.RemoveAt(Size);
        for (int i = rank; i < list.Count; i++)
        {
            var e = list[i];
            store.SetInt(Key(mode, scene, i, ScoreField), e.Score);
            store.SetInt(Key(mode, scene, i, DistanceField), e.DistanceMetres);
            store.SetInt(Key(mode, scene, i, NearMissesField), e.NearMisses);
            store.SetInt(Key(mode, scene, i, DateField), e.Date);
        }
        return rank;
    }

    static string N(int value) => value.ToString(CultureInfo.InvariantCulture);
}
