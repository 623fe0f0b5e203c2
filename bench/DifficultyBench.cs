// How the levels play for scripted players (see BenchPilot): robot wars by default, `--mode 3` for
// gun war (a player that shoots) and `--mode 1` for survival (its first round), on seeds 1 to 5
// (`--seeds N`), levels 1, 10, 25 and 50 or the levels given, fair and naive players or the one
// given with `--player`. Each run plays from a fresh save, as a new player: the first-play
// controls card is closed at once, and the refill offer, when it comes, is declined. It prints a
// table: outcome, game seconds to the completed panel (or the failure), kills, health and shield
// left, and the cause. No teleports, no damage but the game's own.
using System.Globalization;
using Ironform.Content;
using Ironform.Content.Hud;
using Ironform.Content.Levels;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Controls;
using Ironform.Game.Gameplay;
using Ironform.Game.Gameplay.Outcome;
using Ironform.Game.Menu;
using Ironform.Packages.Character;

namespace Ironform.Bench;

public static class DifficultyBench
{
    const float GiveUpSeconds = 600f;

    public static int Run(string[] args)
    {
        int mode = 0, seeds = 5;
        BenchPlayer? only = null;
        var levels = new List<int>();
        for (int i = 0; i < args.Length; i++)
        {
            switch (args[i])
            {
                case "--mode": mode = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--seeds": seeds = int.Parse(args[++i], CultureInfo.InvariantCulture); break;
                case "--player": only = Enum.Parse<BenchPlayer>(args[++i], ignoreCase: true); break;
                default: levels.Add(int.Parse(args[i], CultureInfo.InvariantCulture)); break;
            }
        }
        if (levels.Count == 0) levels.AddRange(mode == 1 ? [1] : [1, 10, 25, 50]);
        BenchPlayer[] players = only is { } p ? [p] : mode == 3 ? [BenchPlayer.Shooter] : [BenchPlayer.Fair, BenchPlayer.Naive];

        Console.WriteLine(mode switch { 1 => "survival, first round", 3 => "gun war", _ => "robot wars" });
        Console.WriteLine("player   level  seed  outcome   seconds  kills  health  shield  cause");
        foreach (var player in players)
            foreach (int level in levels)
            {
                int won = 0;
                for (int seed = 1; seed <= seeds; seed++)
                {
                    var r = Play(mode, level, seed, player);
                    if (r.Outcome is "won" or "survived") won++;
                    Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                        $"{player,-8} {level,5} {seed,5}  {r.Outcome,-8} {r.Seconds,8:F0} {r.Kills,6} {r.Health,7:F0} {r.Shield,7:F0}  {r.Cause}"));
                }
                Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{player,-8} {level,5}   won {won} of {seeds}"));
            }
        return 0;
    }

    sealed record Result(string Outcome, double Seconds, int Kills, float Health, float Shield, string Cause);

    static Result Play(int mode, int level, int seed, BenchPlayer player)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-bench-").FullName;
        try
        {
            using var host = IronformGame.Boot(dir, GameplayScene.Name, seed: seed, afterReset: () =>
            {
                MainMenuManager.modeIndex = mode;
                MainMenuManager.LevelNum = level - 1;
            });
            host.Step(); // the mode's content is shown on the first frame
            var m = MainManager._Instance!;
            var director = host.FindComponent<EnemyWaveDirector>()!;
            var health = m.Robot!.GetComponent<HealthController>();
            var card = host.FindComponent<ControlsCard>();
            var offer = host.FindComponent<SensitivityHandler>();
            var pilot = new BenchPilot(host, player);
            string outcome = "gave up";
            while (host.Time.Time < GiveUpSeconds)
            {
                if (m.CompletedPanel!.ActiveInHierarchy) { outcome = "won"; break; }
                if (m.failedPanel!.ActiveInHierarchy) { outcome = "lost"; break; }
                // Survival's first round is over once the second wave comes.
                if (mode == 1 && director.Round >= 2 && !m.isFailed) { outcome = "survived"; break; }
                if (card is { IsOpen: true }) card.Close();
                if (offer?.videoPanel is { ActiveSelf: true } panel)
                {
                    offer.dontWatchVideo();
                    panel.SetActive(false);
                }
                pilot.Act();
                host.Step();
            }
            string cause = outcome switch
            {
                "won" => "target reached",
                "survived" => "first wave cleared",
                "lost" => FailureTexts.Reason(m.failureCause),
                _ => "time",
            };
            return new Result(outcome, host.Time.Time, m.pointsScored / MainManager.EnemyKillPoints,
                MathF.Max(0, health?.currentHealth ?? 0), MathF.Max(0, m.carHealth), cause);
        }
        finally
        {
            try { Directory.Delete(dir, true); } catch (IOException) { }
        }
    }
}
