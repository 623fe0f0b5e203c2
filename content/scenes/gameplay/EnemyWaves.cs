// The level's enemy waves: a LevelController whose waves are hidden groups of enemy robots (gunners
// and brawlers in a loose ring), and the director that brings them to the player in turn. A
// cleared wave is rebuilt for its next turn. How many come and how tough they are is the level's
// row of the difficulty curve; in survival every round adds an enemy, up to a cap, and the enemies
// grow tougher with the round. No handlers of its own.
using System.Collections.Immutable;
using System.Numerics;
using Ironform.Content.Levels;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Gameplay.Setup;
using Ironform.Game.Menu;

namespace Ironform.Content.Scenes.Gameplay;

public static class EnemyWaves
{
    /// <summary>Each wave's mix, repeated to the wave's size: G a gunner, B a brawler.</summary>
    public static readonly ImmutableArray<string> LineUps = ["GGB", "GBGB", "GGBGG", "BGBG"];
    /// <summary>Survival's waves at round 1; every second round adds one.</summary>
    public const int SurvivalStartSize = 3;
    public const int SurvivalCap = 9;

    public static EnemyWaveDirector Build(GameHost host, SceneObject parent, EnemyRobots enemies)
    {
        var root = host.CreateObject("LevelController", parent);
        var levels = root.AddComponent<LevelController>();
        for (int w = 0; w < LineUps.Length; w++)
        {
            var wave = host.CreateObject("Wave" + w, root);
            wave.SetActive(false);
            Fill(enemies, wave, w, round: 1);
            levels.enemyWaves.Add(wave);
        }
        // Survival's waves grow with the rounds: the robots of the biggest waves are made ahead.
        if (MainMenuManager.modeIndex == 1)
        {
            var (gunners, brawlers) = LineUpTotals(SurvivalCap);
            enemies.WarmUp(gunners, brawlers);
        }
        return root.AddComponent<EnemyWaveDirector>(d =>
        {
            d.levelController = levels;
            d.refill = (wave, round) => host.Build(() => Fill(enemies, wave, levels.enemyWaves.IndexOf(wave), round));
        });
    }

    /// <summary>The wave's enemies for a round, around the wave's centre.</summary>
    public static void Fill(EnemyRobots enemies, SceneObject wave, int index, int round)
    {
        var lineUp = LineUps[Math.Max(0, index) % LineUps.Length];
        enemies.Difficulty = LevelDifficultyNow(round);
        int count = MainMenuManager.modeIndex == 1
            ? Math.Min(SurvivalCap, SurvivalStartSize + round / 2)
            : enemies.Difficulty.WaveSize;
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * i / count;
            // Bigger waves stand in a wider ring, so they do not start inside each other.
            var at = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * MathF.Max(4f, count * 0.8f);
            bool gunner = lineUp[i % lineUp.Length] == 'G';
            string name = (gunner ? "EnemyGunner" : "EnemyBrawler") + i;
            if (gunner) enemies.Gunner(wave, at, name);
            else enemies.Brawler(wave, at, name);
        }
    }

    /// <summary>Gunners and brawlers in all the waves at once, at a size each.</summary>
    public static (int Gunners, int Brawlers) LineUpTotals(int size)
    {
        int gunners = 0;
        foreach (var lineUp in LineUps)
            for (int i = 0; i < size; i++)
                if (lineUp[i % lineUp.Length] == 'G') gunners++;
        return (gunners, LineUps.Length * size - gunners);
    }

    /// <summary>The curve's row for the level being played, or for survival's round.</summary>
    public static LevelDifficulty LevelDifficultyNow(int round) =>
        MainMenuManager.modeIndex == 1 ? DifficultyCurve.ForSurvivalRound(round) : DifficultyCurve.For(MainMenuManager.LevelNum);
}
