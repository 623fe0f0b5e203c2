// The end of a race: hides the racing HUD at once, and after the delay (real time, so a stopped
// clock cannot hold it) stops the game, keeps the run's score as the mode's best when it beats the
// stored one, counts the finished run, puts it on the scene's table of five best runs, keeps its
// input as the ghost when it is the new best (or the kept ghost cannot race), and brings up the
// result panel. Handlers: Start (listen to the race), OnDestroy (stop listening).
using System.Collections;
using Ironform.Engine;
using Ironform.Packages.Racing;

namespace Ironform.Game.Racing;

public sealed class HighwayGameOver : Behaviour
{
    public HighwayRace? race;
    /// <summary>The racing HUD, hidden the moment the run ends.</summary>
    public SceneObject? gameplayCanvas;
    /// <summary>Real seconds from the end to the result; the race settings' delay when negative.</summary>
    public float delay = -1f;

    /// <summary>The result panel, brought up when the delay is over.</summary>
    public SceneObject? resultPanel;
    /// <summary>The run's input, and the header its tape is written with (seed, start, road).</summary>
    public RaceRecorder? recorder;
    public TapeHeader? tapeHeader;
    /// <summary>The scene raced: 0 sunny, 1 night, 2 rainy.</summary>
    public int sceneIndex;

    bool _over;

    public bool IsOver => _over;
    /// <summary>After the run is recorded: the run as the table keeps it, its rank (-1 off the
    /// table) and the best run before it (null when it is the first of its mode and scene).</summary>
    public RaceBoardEntry ThisRun { get; private set; }
    public int Rank { get; private set; } = -1;
    public RaceBoardEntry? PreviousBest { get; private set; }
    public bool Recorded { get; private set; }

    protected override void Start()
    {
        if (race is not null) race.Ended += OnEnded;
    }

    protected override void OnDestroy()
    {
        if (race is not null) race.Ended -= OnEnded;
    }

    void OnEnded(RaceEnd cause)
    {
        if (_over) return;
        _over = true;
        StartSequence(GameOver());
    }

    IEnumerator GameOver()
    {
        gameplayCanvas?.SetActive(false);
        float wait = delay >= 0 ? delay : race?.Settings.gameOverDelay ?? 1.5f;
        yield return new WaitForSecondsRealtime(wait);
        Time.TimeScale = 0f;
        if (race is not null)
        {
            int score = (int)MathF.Min(race.result.score, int.MaxValue);
            RecordRun(Store, race.Mode, score);
            KeepOnBoard(score);
        }
        resultPanel?.SetActive(true);
    }

    void KeepOnBoard(int score)
    {
        int mode = (int)race!.Mode;
        var board = RaceBoard.Read(Store, mode, sceneIndex);
        PreviousBest = board.Count > 0 ? board[0] : null;
        ThisRun = new RaceBoardEntry(score, (int)MathF.Min(MathF.Floor(race.result.distance * 1000f), int.MaxValue),
            race.result.nearMisses, RaceBoardEntry.DateOf(DateTime.Now));
        Rank = RaceBoard.Add(Store, mode, sceneIndex, ThisRun);
        Recorded = true;
        if (recorder is not { Finished: true } || tapeHeader is null) return;
        var path = GhostTapes.PathOf(Host.DataDirectory, mode, sceneIndex);
        bool keptCanRace = GhostTapes.Load(path, tapeHeader.Start[GhostTapes.RoadKey]) is { Playable: true };
        if (Rank != 0 && keptCanRace) return;
        try { GhostTapes.Save(path, tapeHeader, recorder.Frames); }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The ghost of this run could not be kept ({e.Message})");
        }
    }

    /// <summary>
    /// Stores a finished run: the mode's best score only when this one beats it (a weaker run
    /// never wipes out a record), and one more played run. Returns true when the best moved.
    /// </summary>
    public static bool RecordRun(Ironform.Store.SettingsStore store, RaceMode mode, int score)
    {
        var key = RacingKeys.BestScore(mode);
        bool better = score > store.GetInt(key, 0);
        if (better) store.SetInt(key, score);
        int played = store.GetInt(RacingKeys.TotalPlayedCount, 0);
        store.SetInt(RacingKeys.TotalPlayedCount, played == int.MaxValue ? played : played + 1);
        return better;
    }
}
