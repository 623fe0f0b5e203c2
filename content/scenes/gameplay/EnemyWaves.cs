// The level's enemy waves: a LevelController whose waves are hidden groups of enemy robots (gunners
// and brawlers in a loose ring), and the director that brings them to the player in turn. A
// cleared wave is rebuilt for its next turn; in survival every round adds an enemy, up to a cap.
// No handlers of its own.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;

namespace Ironform.Content.Scenes.Gameplay;

public static class EnemyWaves
{
    /// <summary>Each wave's line-up at round 1: G a gunner, B a brawler.</summary>
    public static readonly string[] LineUps = ["GGB", "GBGB", "GGBGG", "BGBG"];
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
        int count = lineUp.Length;
        if (MainMenuManager.modeIndex == 1) count = Math.Min(SurvivalCap, count + round / 2);
        for (int i = 0; i < count; i++)
        {
            float angle = MathF.Tau * i / count;
            var at = new Vector3(MathF.Cos(angle), 0, MathF.Sin(angle)) * 4f;
            bool gunner = lineUp[i % lineUp.Length] == 'G';
            string name = (gunner ? "EnemyGunner" : "EnemyBrawler") + i;
            if (gunner) enemies.Gunner(wave, at, name);
            else enemies.Brawler(wave, at, name);
        }
    }
}
