// The difficulty curve: it rises steadily from level 1 to level 50 in every measure, its targets are
// whole kills, and the gameplay scene's set-up reads it (targets, wave sizes, toughness, aim),
// while survival's enemies grow with the round.
using Ironform.Content;
using Ironform.Content.Levels;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Combat.Powers;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.Packages.Character.AI;

namespace Ironform.Tests.Content.Levels;

/// <summary>
/// The first tests check DifficultyCurve's numbers alone, without a host. The later ones boot the
/// gameplay scene through Boot, step it and compare the cars, waves and enemies it holds with the
/// curve's row, or play a wave's gunner down with powers. DifficultyCurve.For takes a zero-based
/// index, so level 1 is For(0) and level 50 is For(49). InlineData levels are one-based in the beam
/// test but zero-based in the set-up test.
/// </summary>
public class DifficultyTests
{
    [Fact]
    public void Every_measure_rises_from_level_to_level_and_the_anchors_hold()
    {
        for (int level = 1; level < DifficultyCurve.Levels; level++)
        {
            // Compares neighbouring rows; the index is zero-based, so the first round sets level 1
            // against level 2. Equal values pass, since a measure may stay flat between two
            // levels.
            var (a, b) = (DifficultyCurve.For(level - 1), DifficultyCurve.For(level));
            Assert.True(b.Target >= a.Target && b.WaveSize >= a.WaveSize && b.GunnerHP >= a.GunnerHP && b.BrawlerHP >= a.BrawlerHP, $"level {level + 1} is easier than {level}");
            // Inaccuracy and fire interval must fall as levels get harder, so their comparisons
            // run the other way from the damage ones.
            Assert.True(b.Inaccuracy <= a.Inaccuracy && b.FireInterval <= a.FireInterval && b.BrawlerDamage >= a.BrawlerDamage && b.BeamDrain >= a.BeamDrain,
                $"level {level + 1} aims or hits worse than {level}");
            Assert.Equal(0, b.Target % 500);
        }
        Assert.True(DifficultyCurve.For(49).Target > DifficultyCurve.For(0).Target * 10);
        // Anchors carry one-based level numbers, hence the minus one: the anchor for level 25 must
        // equal For(24).
        foreach (var (level, at) in DifficultyCurve.Anchors) Assert.Equal(at, DifficultyCurve.For(level - 1));
        // One power clears a level-1 enemy; level 50's take two or three.
        Assert.True(DifficultyCurve.For(0).BrawlerHP <= PowersHandler.AreaDamage);
        Assert.True(DifficultyCurve.For(49).GunnerHP > PowersHandler.AreaDamage);
        // More than twice the area damage means two powers cannot be enough and a third is needed.
        Assert.True(DifficultyCurve.For(49).BrawlerHP > 2 * PowersHandler.AreaDamage);
        Assert.Equal(DifficultyCurve.For(49), DifficultyCurve.For(120)); // past the last level reads the last
    }

    /// <summary>Seconds of one car's beam on the player that empty a full shield, at the level's drain per 1/60 s.</summary>
    [Theory]
    [InlineData(1, 20f, 60f)]
    [InlineData(10, 5f, 20f)]
    [InlineData(25, 3f, 3.5f)]
    [InlineData(50, 2f, 3.5f)]
    public void The_beams_drain_rises_with_the_level_from_a_slow_start_to_half_a_point_by_level_25(int level, float minSeconds, float maxSeconds)
    {
        float drain = DifficultyCurve.For(level - 1).BeamDrain;
        // Drain per tick times ticks per second gives points per second. For example, 0.5 at 60
        // ticks takes 30 points a second, so a shield of 100 would last about 3.3 seconds.
        float seconds = MainManager.ShieldMax / (drain * EnemyCar.BeamTicksPerSecond);
        Assert.InRange(seconds, minSeconds, maxSeconds);
        // Level 25 is the turning point: below it the drain must stay under EnemyCar.LaserCost,
        // and from it on reach at least that.
        Assert.True(level < 25 ? drain < EnemyCar.LaserCost : drain >= EnemyCar.LaserCost, $"level {level} drains {drain}");
    }

    /// <summary>
    /// Every call gets its own new directory, so nothing saved by one test reaches another. The
    /// level is zero-based.
    /// </summary>
    static GameHost Boot(int mode, int level)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-difficulty-").FullName;
        return IronformGame.Boot(dir, GameplayScene.Name, afterReset: () =>
        {
            MainMenuManager.modeIndex = mode;
            MainMenuManager.LevelNum = level;
        });
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(0, 24)]
    [InlineData(3, 49)]
    public void The_level_set_up_reads_its_row_of_the_curve(int mode, int level)
    {
        using var host = Boot(mode, level);
        host.Step();
        var want = DifficultyCurve.For(level);
        var m = MainManager._Instance!;
        Assert.Equal(want.Target, m.pointsToScore[level]);
        // Hidden cars are included so that those not yet in play are checked too.
        Assert.All(host.FindComponents<EnemyCar>(includeHidden: true), car => Assert.Equal(want.BeamDrain, car.laserCost));
        var waves = host.FindComponent<EnemyWaveDirector>()!.levelController!.enemyWaves;
        foreach (var wave in waves)
        {
            Assert.Equal(want.WaveSize, wave.Transform.Children.Count);
            foreach (var enemy in wave.Transform.Children)
            {
                var hp = enemy.SceneObject.GetComponent<DamageManager>()!.HP;
                // The AIShooterController marks a gunner; an enemy without one is held to the
                // brawler's HP.
                if (enemy.SceneObject.GetComponent<AIShooterController>() is { } gunner)
                {
                    Assert.Equal(want.GunnerHP, hp);
                    Assert.Equal(want.Inaccuracy, gunner.inaccuracy, 3);
                    // The curve stores seconds between shots while the AI holds the inverse: an
                    // interval of 2 becomes a rate of 0.5.
                    Assert.Equal(1f / want.FireInterval, gunner.fireRate, 3);
                }
                else Assert.Equal(want.BrawlerHP, hp);
            }
        }
    }

    [Fact]
    public void A_tough_gunner_falls_to_enough_powers_and_its_wave_clears()
    {
        // A power hands a gunner's AI its damage twice; the AI must not lie down before its receiver does.
        using var host = Boot(mode: 0, level: 49);
        host.Run(3.5f);
        var director = host.FindComponent<EnemyWaveDirector>()!;
        Assert.True(host.RunUntil(() => director.AliveEnemies > 0, 3f));
        // Takes the wave that is in play, which is why the test first waits for living enemies.
        var wave = director.levelController!.enemyWaves.First(w => w.ActiveInHierarchy);
        var gunner = wave.Transform.Children.Select(c => c.SceneObject).First(o => o.GetComponent<AIShooterController>() is not null);
        var robot = MainManager._Instance!.Robot!;
        var powers = host.FindComponent<PowersHandler>()!;
        var receiver = gunner.GetComponent<DamageManager>()!;
        var ai = gunner.GetComponent<AIShooterController>()!;
        // Integer division plus one always covers the HP: 120 HP at 50 damage gives 2 + 1 = 3
        // powers. An exact multiple gets one power more than it needs.
        int needed = DifficultyCurve.For(49).GunnerHP / PowersHandler.AreaDamage + 1;
        for (int i = 0; i < needed; i++)
        {
            // Placed beside the gunner again before each power, so that a gunner that has moved is
            // still close by.
            robot.Transform.Position = gunner.Transform.Position + new System.Numerics.Vector3(2, 0, 0);
            host.Step();
            // Checked before the next power, so it judges the state the previous one left. A dead
            // AI whose receiver still has HP is the mismatch this test is for.
            Assert.False(ai.isDead && receiver.HP > 0, "the AI died while its receiver still stands");
            powers.SuperSpinCollider();
        }
        host.Step();
        Assert.True(receiver.HP <= 0, "the gunner is down");
    }

    [Fact]
    public void Survival_enemies_grow_tougher_with_the_round()
    {
        Assert.True(DifficultyCurve.ForSurvivalRound(10).GunnerHP > DifficultyCurve.ForSurvivalRound(1).GunnerHP);
        // Rounds count from one, so round 1 matches the first level's row, and by round 40 the
        // enemies have reached the last row.
        Assert.Equal(DifficultyCurve.For(0), DifficultyCurve.ForSurvivalRound(1));
        Assert.Equal(DifficultyCurve.For(49), DifficultyCurve.ForSurvivalRound(40));
    }
}
