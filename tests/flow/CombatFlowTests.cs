// Fights on the real gameplay scene: a robot wars level won by walking to the enemy wave and using
// the super powers, and a survival run lost to the enemies' fire while the player stands still.
using System.Numerics;
using Ironform.Content;
using Ironform.Content.Levels;
using Ironform.Content.Scenes;
using Ironform.Content.Scenes.Gameplay;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Gameplay;
using Ironform.Game.Garage;
using Ironform.Game.Menu;
using Ironform.Packages.Character.AI;
using Ironform.Physics.Bodies;
using Ironform.UI;

namespace Ironform.Tests.Flow;

/// <summary>
/// Each test boots its own host straight into the gameplay scene, then reads MainManager._Instance.
/// Mode 0 is the robot wars game and mode 1 is survival. Waits are in simulated seconds, and the
/// RunUntil limits turn a fight that stalls into a failed assertion.
/// </summary>
public class CombatFlowTests
{
    /// <summary>
    /// Stands in for the menu: the scene is entered directly, so the static fields that hold the
    /// player's choice are set in the afterReset callback. A new temporary directory for each boot
    /// keeps saved progress from passing between tests.
    /// </summary>
    static GameHost Boot(int mode, int level = 0)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-combat-").FullName;
        return IronformGame.Boot(dir, GameplayScene.Name, afterReset: () =>
        {
            MainMenuManager.modeIndex = mode;
            MainMenuManager.LevelNum = level;
        });
    }

    [Fact]
    public void Robot_wars_level_one_is_won_by_walking_to_the_enemies_and_using_the_super_powers()
    {
        using var host = Boot(mode: 0);
        var m = MainManager._Instance!;
        var robot = m.Robot!;
        host.Run(3.5f);
        var director = host.FindComponent<EnemyWaveDirector>()!;
        Assert.True(director.AliveEnemies > 0, "a wave is out");

        bool won = Fight.WinByPowers(host, m);

        Assert.True(won, $"the level is won by play (points {m.pointsScored}, robot HP {robot.GetComponent<DamageManager>()!.HP})");
        // Three kills' worth, at the 500 points that the other tests here count for each enemy.
        Assert.True(m.pointsScored >= 1500);
        Assert.False(m.failedPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void A_survival_run_is_lost_to_the_enemies_when_the_player_stands_still()
    {
        using var host = Boot(mode: 1);
        var m = MainManager._Instance!;
        // The enemy cars' beams drain the second track; this run is about the robots' fire.
        m.carHealth = 1e9f;
        // Fetched before the fight, so the same component can still be read after the robot has
        // fallen.
        var receiver = m.Robot!.GetComponent<DamageManager>()!;
        // Remembers that the offer was seen, because the panel is gone again by the time the run
        // ends.
        bool offered = false;
        Assert.True(host.RunUntil(() =>
        {
            // Low on health the game offers a repair; the player turns it down.
            if (host.IsShown("PanelCanvas/VideoPanel")) { offered = true; host.Input.Tap(Key.Backspace); }
            return m.failedPanel!.ActiveInHierarchy;
        }, maxSeconds: 120f), $"the failed panel shows (robot HP {receiver.HP})");
        Assert.True(offered, "the health offer came up once the robot was low");
        // Shows which track ended the run: the robot's hit points and not carHealth, which was
        // raised out of reach above.
        Assert.True(receiver.HP <= 0, "the robot's own hit points ran out");
        Assert.True(receiver.isDead);
    }

    [Fact]
    public void The_cars_particle_gun_wrecks_an_enemy_car_for_a_kill()
    {
        using var host = Boot(mode: 0);
        var m = MainManager._Instance!;
        host.Run(3.5f);
        host.Press(Key.T);
        // Both conditions are needed, so that the gun is not tried while the change of form is
        // still under way.
        Assert.True(host.RunUntil(() => !m.isTransforming && m.currentState == playerstate.monsterTruck, 5f), "the robot became the car");
        var car = m.Car[PlayerSelection.selectedPlayerIndex];
        var cars = host.FindComponents<EnemyCar>();
        var enemy = cars[0];
        // The other enemy cars wait far off, so the gun's stream meets this one.
        for (int i = 1; i < cars.Count; i++) cars[i].Transform.Position += new Vector3(0, 0, 5000);
        // Taken just before the shooting, so that only points earned from here on count.
        int points = m.pointsScored;

        // The condition also plays the game: each time it is checked it puts the target back in
        // place and fires, until the car is dead or 20 seconds have passed.
        Assert.True(host.RunUntil(() =>
        {
            // Comes first so that a wrecked car is neither moved back in front of the gun nor shot
            // at again.
            if (enemy.isDead) return true;
            // Keep the target in front and the trigger pressed, burst after burst.
            enemy.Transform.Position = car.Transform.Position + car.Transform.Forward * 12f + new Vector3(0, 1.2f, 0);
            host.Input.Tap(Key.F);
            return false;
        }, maxSeconds: 20f), $"the enemy car is wrecked (health {enemy.currentHealth})");
        // An exact match, so a wreck that was scored twice would fail as well as one not scored.
        Assert.Equal(points + 500, m.pointsScored);
        Assert.True(enemy.health!.FillAmount <= 0f);
        // The pattern also fails when the model has no rigid body at all, so it asks for one that
        // exists and is not kinematic.
        Assert.True(enemy.Transform.Find("Model")!.SceneObject.GetComponent<Ironform.Physics.Bodies.RigidBody>() is { IsKinematic: false }, "its parts fall off");
    }

    [Fact]
    public void Cleared_waves_are_followed_by_the_next_one_near_the_player_cycling_past_the_last()
    {
        // The last level's target is far off, so no level end interrupts the rounds.
        using var host = Boot(mode: 0, level: 49);
        host.Run(3.5f);
        var m = MainManager._Instance!;
        var robot = m.Robot!;
        var director = host.FindComponent<EnemyWaveDirector>()!;
        var grid = Ironform.Navigation.NavGrid.For(host)!;
        int waves = director.levelController!.enemyWaves.Count, kills = 0;
        // Two rounds past the last wave prove the wrap-around. With 3 waves, round 4 gives index
        // (4 - 1) % 3 = 0 and round 5 gives index 1.
        for (int round = 1; round <= waves + 2; round++)
        {
            // Round must match exactly, so a skipped round fails here. The next one can come this
            // soon because the loop below has just felled the whole wave.
            Assert.True(host.RunUntil(() => director.Round == round && director.AliveEnemies > 0, 3f), $"round {round} arrives");
            var wave = director.levelController.enemyWaves[(round - 1) % waves];
            Assert.True(wave.ActiveInHierarchy);
            // Measured on the ground plane, so a difference in height does not count toward the
            // distance.
            float d = Vector3.Distance(Flat(wave.Transform.Position), Flat(robot.Transform.Position));
            Assert.InRange(d, 14f, 52f);
            foreach (var child in wave.Transform.Children)
            {
                kills++;
                Assert.True(grid.IsWalkable(child.Position), $"{child.SceneObject.Name} stands on walkable ground");
                // Far more damage than a robot's hit points, so one call is a kill and the loop
                // can count it as such.
                child.SceneObject.GetComponent<DamageManager>()!.ApplyDamage(100_000);
            }
        }
        host.Run(0.5f);
        // Holds only if each felled robot scored once and nothing else added points during the
        // rounds.
        Assert.Equal(kills * 500, m.pointsScored);
        Assert.False(m.failedPanel!.ActiveInHierarchy);
    }

    [Fact]
    public void In_survival_the_next_wave_joins_a_wave_still_fighting_and_waves_grow()
    {
        using var host = Boot(mode: 1);
        host.Run(3.5f);
        var m = MainManager._Instance!;
        // Both health tracks are raised so that the player, who does not fight back, outlives the
        // wait for round 2.
        m.Robot!.GetComponent<DamageManager>()!.HP = 1_000_000;
        m.carHealth = 1e9f;
        var director = host.FindComponent<EnemyWaveDirector>()!;
        int first = director.AliveEnemies;
        Assert.True(host.RunUntil(() => director.Round >= 2, 60f), "a second wave joins without the first being cleared");
        host.Run(0.5f);
        // Strictly more than before: a second wave that replaced the first at the same size would
        // not pass.
        Assert.True(director.AliveEnemies > first, $"more enemies stand ({director.AliveEnemies} after {first})");
    }

    [Fact]
    public void A_cleared_wave_is_refilled_with_its_fallen_robots_back_from_the_pool_as_fresh_ones_of_the_new_round()
    {
        using var host = Boot(mode: 1);
        host.Run(3.5f);
        var m = MainManager._Instance!;
        var player = m.Robot!;
        player.GetComponent<DamageManager>()!.HP = 1_000_000;
        m.carHealth = 1e9f;
        var director = host.FindComponent<EnemyWaveDirector>()!;
        var waves = director.levelController!.enemyWaves;
        Assert.True(host.RunUntil(() => director.Round == 1 && director.AliveEnemies > 0, 3f));
        var first = waves[0];
        var fallen = first.Transform.Children.Select(c => c.SceneObject).ToList();
        // Parts and components of a fresh robot of each kind.
        var fresh = fallen.GroupBy(e => e.GetComponent<AICharacter>()!.GetType()).ToDictionary(g => g.Key, g => g.First().GetComponentsInChildren<Component>(includeHidden: true).Count);
        int points = 0;
        foreach (var e in fallen) { e.GetComponent<DamageManager>()!.ApplyDamage(100_000); points += 500; }
        host.Run(0.5f);

        // Refilled for round 2 while hidden: the fallen back from the pool, and one robot more made
        // ahead, all of round 2's toughness.
        Assert.False(first.ActiveSelf);
        var back = first.Transform.Children.Select(c => c.SceneObject).ToList();
        Assert.Equal(EnemyWaves.SurvivalStartSize + 1, back.Count);
        // The same object instances must return, not new robots that merely look alike.
        Assert.All(fallen, e => Assert.Contains(e, back));
        var round2 = DifficultyCurve.ForSurvivalRound(2);
        foreach (var e in back)
        {
            var receiver = e.GetComponent<DamageManager>()!;
            var ai = e.GetComponent<AICharacter>()!;
            bool gunner = ai is AIShooterController;
            int hp = gunner ? round2.GunnerHP : round2.BrawlerHP;
            // The refilled robots must carry round 2's hit points for their kind, with no trace of
            // the earlier death.
            Assert.Equal((hp, false), (receiver.HP, receiver.isDead));
            // The AI keeps a health value of its own, scaled from the same hit points. Target is
            // null because a robot waiting in a hidden wave must not still hold the player from
            // its last fight.
            Assert.Equal((hp * (float)EnemyRobots.AiHealthFactor, false, null), (ai.currentHealth, ai.isDead, ai.Target));
        }

        // Its turn comes again: the robots hunt the player and fall as fresh ones do.
        while (!first.ActiveSelf)
        {
            // Each pass waits for a live wave and fells the others until the cycle returns to the
            // first one. That wave is left out, since its robots are checked alive below.
            Assert.True(host.RunUntil(() => director.AliveEnemies > 0, 3f));
            foreach (var w in waves)
                if (w.ActiveSelf && w != first)
                    foreach (var c in w.Transform.Children.ToList()) { c.SceneObject.GetComponent<DamageManager>()!.ApplyDamage(100_000); points += 500; }
            host.Run(0.5f);
        }
        // Gives the robots time to pick the player as their target before that is checked.
        host.Run(1f);
        foreach (var e in back)
        {
            Assert.True(e.ActiveInHierarchy);
            Assert.Same(player, e.GetComponent<AICharacter>()!.Target);
            // An equal count means that the trip through the pool neither lost components nor left
            // extra ones behind.
            Assert.Equal(fresh[e.GetComponent<AICharacter>()!.GetType()], e.GetComponentsInChildren<Component>(includeHidden: true).Count);
            e.GetComponent<DamageManager>()!.ApplyDamage(100_000);
            points += 500;
        }
        host.Run(0.5f);
        // The tally covers the first wave's two defeats and every wave felled in between, so a
        // recycled robot must score again, and only once for each fall.
        Assert.Equal(points, m.pointsScored);
        // Cleared again, and hidden for its next turn.
        Assert.False(first.ActiveSelf);
        // Nothing was built in the fight beyond what was made ahead for survival's biggest waves.
        var (gunners, brawlers) = EnemyWaves.LineUpTotals(EnemyWaves.SurvivalCap);
        int built = host.FindComponents<SceneTemplate>(includeHidden: true)
            .Where(t => t.SceneObject.Name is "EnemyGunnerTemplate" or "EnemyBrawlerTemplate").Sum(t => t.CopiesBuilt);
        Assert.Equal(gunners + brawlers, built);
    }

    /// <summary>
    /// Drops the height, leaving a point on the ground plane.
    /// </summary>
    static Vector3 Flat(Vector3 v) => new(v.X, 0, v.Z);
}
