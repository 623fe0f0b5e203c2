// The result panel's right-hand side: the run against the best run before it (score, distance,
// near misses, and by how much), and the table of the five best runs of this mode and scene with
// their days, this run's row marked.
using System.Globalization;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Game.Racing;

public sealed partial class HighwayResultPanel
{
    /// <summary>The game over that put the run on the table.</summary>
    public HighwayGameOver? gameOver;
    public int sceneIndex;
    /// <summary>Rows score, distance, near misses: this run, the best before it, the difference.</summary>
    public Text?[] runValues = new Text?[3], bestValues = new Text?[3], diffValues = new Text?[3];
    public Text? compareCaption;
    /// <summary>The five rows of the table, best first, and the mark behind this run's row.</summary>
    public Text?[] boardScore = new Text?[RaceBoard.Size], boardDistance = new Text?[RaceBoard.Size],
        boardNearMisses = new Text?[RaceBoard.Size], boardDate = new Text?[RaceBoard.Size];
    public SceneObject?[] boardMarks = new SceneObject?[RaceBoard.Size];

    public const string FirstRunCaption = "FIRST RUN HERE", NewBestCaption = "NEW BEST!", AgainstBestCaption = "AGAINST YOUR BEST";

    static readonly Rgba Ahead = new(120, 230, 140), Behind = new(255, 120, 110);

    void FillBoard()
    {
        if (race is null || gameOver is not { Recorded: true } over) return;
        var run = over.ThisRun;
        var best = over.PreviousBest;
        compareCaption?.Value = best is null ? FirstRunCaption : over.Rank == 0 ? NewBestCaption : AgainstBestCaption;
        int[] runs = [run.Score, run.DistanceMetres, run.NearMisses];
        for (int i = 0; i < 3; i++)
        {
            runValues[i]?.Value = Figure(i, runs[i]);
            if (best is not { } b) { bestValues[i]?.Value = "-"; diffValues[i]?.Value = ""; continue; }
            int[] bests = [b.Score, b.DistanceMetres, b.NearMisses];
            bestValues[i]?.Value = Figure(i, bests[i]);
            int diff = runs[i] - bests[i];
            if (diffValues[i] is { } d)
            {
                d.Value = (diff >= 0 ? "+" : "-") + Figure(i, Math.Abs(diff));
                d.Color = diff >= 0 ? Ahead : Behind;
            }
        }
        var board = RaceBoard.Read(Store, (int)race.Mode, sceneIndex);
        for (int rank = 0; rank < RaceBoard.Size; rank++)
        {
            bool raced = rank < board.Count;
            var e = raced ? board[rank] : default;
            boardScore[rank]?.Value = raced ? e.Score.ToString("N0", CultureInfo.InvariantCulture) : "-";
            boardDistance[rank]?.Value = raced ? Km(e.DistanceMetres) : "";
            boardNearMisses[rank]?.Value = raced ? Figure(2, e.NearMisses) : "";
            boardDate[rank]?.Value = raced ? e.DateText : "";
            boardMarks[rank]?.SetActive(rank == over.Rank);
        }
    }

    /// <summary>Score whole, distance in km with two decimals, near misses as a count.</summary>
    static string Figure(int row, int value) => row switch
    {
        0 => value.ToString("N0", CultureInfo.InvariantCulture),
        1 => Km(value) + " km",
        _ => value.ToString(CultureInfo.InvariantCulture),
    };

    /// <summary>Kilometres to two decimals, cut rather than rounded, as the distance row counts them.</summary>
    static string Km(int metres) =>
        (metres / 1000).ToString(CultureInfo.InvariantCulture) + "." + (metres % 1000 / 10).ToString("D2", CultureInfo.InvariantCulture);
}
