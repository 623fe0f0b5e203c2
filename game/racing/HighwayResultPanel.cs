// The race's result panel: a second after it opens (real time; the game is stopped) it shows its
// content, fills in the run's tallies and the money each one earned, pays the wallet once (the
// score in cash, the total money in diamonds), and sets its rows animating and counting up.
// Beside the tallies: this run against the best one before it, and the table of the five best
// runs of the mode and scene. Menu (Esc or M) returns to the highway's own menu, Home (H) to the
// main menu, Retry (Enter or R) races the same scene again.
// Handlers: OnEnable (run the reward sequence), Update (keys);
// buttons: Menu, Home, Retry.
using System.Collections;
using Ironform.Engine;
using Ironform.Game.State;
using Ironform.Packages.Racing;
using Ironform.Packages.Tween;
using Ironform.UI;

namespace Ironform.Game.Racing;

public sealed partial class HighwayResultPanel : Behaviour
{
    public HighwayRace? race;
    /// <summary>The rows and buttons, shown a second after the panel.</summary>
    public SceneObject? content;
    public CountUpText? scoreText, distanceText, nearMissText, highSpeedText, oppositeText;
    public CountUpText? distanceMoney, nearMissMoney, highSpeedMoney, oppositeMoney, totalMoney;
    public CountUpText? cashEarned;
    public Text? titleText;
    public Text? bestText;

    /// <summary>Starts true when the panel is made; the first grant clears it.</summary>
    public bool canGrant = true;

    protected override void OnEnable()
    {
        content?.SetActive(false);
        StartSequence(Reward());
    }

    IEnumerator Reward()
    {
        yield return new WaitForSecondsRealtime(1f);
        content?.SetActive(true);
        if (race is null) yield break;
        var r = race.result;
        var s = race.Settings;
        if (titleText is not null) titleText.Value = EndTitle(race.EndCause);
        Set(scoreText, MathF.Floor(r.score));
        Set(distanceText, r.distance);
        Set(nearMissText, r.nearMisses);
        Set(highSpeedText, r.highSpeedTotal);
        Set(oppositeText, r.oppositeDirectionTotal);
        Set(distanceMoney, (int)(r.distance * s.distanceMultiplier));
        Set(nearMissMoney, (int)(r.nearMisses * s.nearMissMultiplier));
        Set(highSpeedMoney, (int)(r.highSpeedTotal * s.highSpeedMultiplier));
        Set(oppositeMoney, (int)(r.oppositeDirectionTotal * s.oppositeDirectionMultiplier));
        int total = TotalMoney(r, s);
        Set(totalMoney, total);
        Set(cashEarned, MathF.Floor(r.score));
        if (bestText is not null)
            bestText.Value = "BEST  " + Store.GetInt(RacingKeys.BestScore(race.Mode), 0).ToString(System.Globalization.CultureInfo.InvariantCulture);
        FillBoard();
        if (canGrant)
        {
            canGrant = false;
            Grant(Store, r.score, total);
        }
        // The rows' own entrances only: the card's has played, and one entrance inside another
        // would capture the other's half-faded colours.
        if (content is not null) foreach (var e in content.GetComponentsInChildren<UiEntrance>()) e.Play();
        foreach (var c in SceneObject.GetComponentsInChildren<CountUpText>()) c.CountUp(c.value);
    }

    static void Set(CountUpText? text, float value) => text?.Show(value);

    public static string EndTitle(RaceEnd cause) => cause switch
    {
        RaceEnd.TimeUp => "TIME UP",
        RaceEnd.Bomb => "BOOM! TOO SLOW",
        _ => "CRASHED",
    };

    /// <summary>The diamonds a run pays: distance, near misses, high speed and knocked traffic at their multipliers, over 100.</summary>
    public static int TotalMoney(RaceScore r, RaceSettings s)
    {
        double sum = (double)r.distance * s.distanceMultiplier + (double)r.nearMisses * s.nearMissMultiplier
            + (double)r.highSpeedTotal * s.highSpeedMultiplier + (double)r.trafficDestroyed * s.nearMissMultiplier;
        return (int)Math.Clamp(Math.Floor(sum / 100.0), int.MinValue, int.MaxValue);
    }

    /// <summary>Pays a run into the wallet: the score's whole part in cash, the total in diamonds.</summary>
    public static void Grant(Ironform.Store.SettingsStore store, float score, int total)
    {
        Wallet.AddCash(store, (int)Math.Clamp(Math.Floor(score), int.MinValue, int.MaxValue), Wallet.StartingCash);
        Wallet.AddDiamonds(store, total, 0);
    }

    /// <summary>HOME: the main menu.</summary>
    public void Home()
    {
        Time.TimeScale = 1f;
        Scenes.LoadScene(RacingKeys.MenuScene);
    }

    /// <summary>MENU: the highway's own menu, on the main menu, at the scenes of the mode just raced.</summary>
    public void Menu()
    {
        RacingReturn.Of(Host).RequestRacingMenu();
        Home();
    }

    public void Retry()
    {
        Time.TimeScale = 1f;
        if (Host.ActiveScene is { } scene) Scenes.LoadScene(scene.Name);
    }

    protected override void Update()
    {
        if (content is not { ActiveInHierarchy: true }) return;
        if (Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.R)) Retry();
        else if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.M)) Menu();
        else if (Input.GetKeyDown(Key.H)) Home();
    }
}
