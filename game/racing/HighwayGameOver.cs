// The end of a race: hides the racing HUD at once, and after the delay (real time, so a stopped
// clock cannot hold it) stops the game and brings up the result panel; then keeps the run's score
// as the mode's best when it beats the stored one, and counts the finished run. Handlers: Start (listen to the race), OnDestroy (stop listening).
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

    bool _over;

    public bool IsOver => _over;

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
        resultPanel?.SetActive(true);
        if (race is null) yield break;
        int score = (int)MathF.Min(race.result.score, int.MaxValue);
        RecordRun(Store, race.Mode, score);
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
