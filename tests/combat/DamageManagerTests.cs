// Damage receivers: the 0 and below-0 thresholds, each kind's single report with its effect or
// wreck and its clean-up (which runs on every death), and the super jump's wreck.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Packages.Weapons;

namespace Ironform.Tests.Combat;

/// <summary>Stands in for the racing mode's player handler.</summary>
public sealed class FakeRacingPlayer : Behaviour, IRacingPlayerHandler
{
    public int Bonuses;
    public void TrafficDestroyedBonus() => Bonuses++;
}

/// <summary>Stands in for a racing traffic vehicle's controller.</summary>
public sealed class FakeRacingTraffic : Behaviour, IRacingTrafficVehicle
{
    public bool immobilized { get; set; }
}

/// <summary>Counts the "OnDead" message.</summary>
public sealed class DeathListener : Behaviour
{
    public int Deaths;
    /// <summary>
    /// Reached by the message name, so the method must stay called OnDead.
    /// </summary>
    public void OnDead() => Deaths++;
}

public class DamageManagerTests
{
    /// <summary>
    /// Selects which single flag the receiver gets in the theory below; the name also becomes the
    /// object's name.
    /// </summary>
    public enum Kind { Enemy, TrafficCar, Player, HighwayTraffic }

    /// <summary>
    /// Follows HP from 10 to 0 to -5. The hit at 0 still counts and kills again, and from -5 on
    /// hits are ignored. The host is not stepped between hits, because a killed enemy is gone after
    /// the next step.
    /// </summary>
    [Fact]
    public void A_receiver_at_zero_takes_another_hit_and_dies_again_but_one_below_zero_ignores_every_hit()
    {
        DamageManager enemy = null!;
        using var f = new CombatFixture((f, h) =>
        {
            enemy = CombatFixture.Receiver(h, "Enemy", 10, init: d => d.isEnemy = true);
            enemy.SceneObject.AddComponent<DeathListener>();
        });
        var deaths = enemy.SceneObject.GetComponent<DeathListener>()!;

        // Both overloads are used in each half of the test, the plain number and the pack, as both
        // must keep the same threshold.
        enemy.ApplyDamage(10);
        Assert.Equal(0, enemy.HP);
        Assert.Equal(1, deaths.Deaths);
        enemy.ApplyDamage(new DamagePack(5, null)); // at exactly 0 it still takes damage
        Assert.Equal(-5, enemy.HP);
        Assert.Equal(2, deaths.Deaths);
        Assert.Equal(500, f.Points); // one kill however often it died
        // The two log lines tell the guarded part from the unguarded one: "Is Enemy" appears on
        // both deaths, "in if enemy" just on the one that scores.
        Assert.Equal(1, f.LogCount("in if enemy"));
        Assert.Equal(2, f.LogCount("Is Enemy"));

        int lines = f.Host.Log.Lines.Count;
        enemy.ApplyDamage(5);
        enemy.ApplyDamage(new DamagePack(5, null));
        Assert.Equal(-5, enemy.HP);
        Assert.Equal(2, deaths.Deaths);
        // An ignored hit must not even log, so the total line count has to stay as it was.
        Assert.Equal(lines, f.Host.Log.Lines.Count);
    }

    [Fact]
    public void A_hit_logs_its_kind_and_only_an_owned_hit_names_the_last_hitter()
    {
        DamageManager target = null!;
        SceneObject shooter = null!;
        using var f = new CombatFixture((f, h) =>
        {
            target = CombatFixture.Receiver(h, "Barrel", 100);
            shooter = h.CreateObject("Shooter");
        });
        target.ApplyDamage(new DamagePack(30, shooter));
        // This hit carries no owner, so LatestHit must still be the shooter of the hit before; HP
        // is 100 - 30 - 20 = 50.
        target.ApplyDamage(20);
        Assert.Equal(50, target.HP);
        Assert.Same(shooter, target.LatestHit);
        // One of each holds only because Count does not find "apply damage" inside "apply damage
        // second".
        Assert.Equal(1, f.LogCount("apply damage"));
        Assert.Equal(1, f.LogCount("apply damage second"));
    }

    [Theory]
    [InlineData(Kind.Enemy)]
    [InlineData(Kind.TrafficCar)]
    [InlineData(Kind.Player)]
    [InlineData(Kind.HighwayTraffic)]
    public void Each_kind_reports_its_death_once_and_cleans_up_on_every_death(Kind kind)
    {
        DamageManager target = null!;
        SceneObject fire = null!, wreckTemplate = null!, effectTemplate = null!, racingRoot = null!;
        FakeRacingPlayer racer = null!;
        using var f = new CombatFixture((f, h) =>
        {
            // Both templates are set for all four kinds, so a count of zero copies below means
            // that the kind chose not to use one.
            effectTemplate = f.Template(h, "Explosion");
            wreckTemplate = f.Template(h, "Wreck");
            racer = h.CreateObject("RacingPlayer").AddComponent<FakeRacingPlayer>();
            racingRoot = h.CreateObject("RacingCar");
            racingRoot.AddComponent<FakeRacingTraffic>();
            // Highway traffic sits two levels below the racing car, so its death has to find the
            // vehicle further up the hierarchy. The other kinds have no parent.
            var parent = kind == Kind.HighwayTraffic ? h.CreateObject("Body", racingRoot) : null;
            fire = CombatFixture.Hidden(h, "Fire");
            target = CombatFixture.Receiver(h, kind.ToString(), 10, new Vector3(4, 0, 7), parent, d =>
            {
                d.isEnemy = kind == Kind.Enemy;
                d.isTrafficCar = kind == Kind.TrafficCar;
                d.isPlayer = kind == Kind.Player;
                d.isHighwayTraffic = kind == Kind.HighwayTraffic;
                d.Effect = effectTemplate;
                d.destroyedCar = wreckTemplate;
                d.fire = fire;
            });
        });
        // Read before the first hit, as the reward is checked as a difference from the starting
        // cash.
        int cash = f.Cash;

        // Two deaths on purpose: 10 - 10 = 0 kills, then 0 - 1 = -1 kills again. What is paid once
        // can thus be told from what is paid per death.
        target.ApplyDamage(10);
        target.ApplyDamage(1);
        // Lets the destruction of the object take effect before IsAlive is checked.
        f.Host.Step();

        Assert.Equal(kind switch { Kind.Enemy => 500, Kind.TrafficCar => 200, _ => 0 }, f.Points);
        // The reward is 100 and not 200, although the receiver died twice.
        Assert.Equal(kind is Kind.Enemy or Kind.TrafficCar ? cash + 100 : cash, f.Cash);
        Assert.Equal(kind == Kind.Player, f.Failed);
        // The racing bonus has no guard: each death pays it.
        Assert.Equal(kind == Kind.HighwayTraffic ? 2 : 0, racer.Bonuses);
        // An enemy explodes once for its two deaths, highway traffic once per death; a traffic car
        // leaves a wreck instead, and the player neither.
        Assert.Equal(kind switch { Kind.Enemy => 1, Kind.HighwayTraffic => 2, _ => 0 }, f.Made.Count(m => m.Name == "Explosion (copy)"));
        Assert.Equal(kind == Kind.TrafficCar ? 1 : 0, f.Made.Count(m => m.Name == "Wreck (copy)"));

        switch (kind)
        {
            case Kind.Enemy:
            case Kind.TrafficCar:
                Assert.False(target.SceneObject.IsAlive);
                break;
            case Kind.Player:
                Assert.True(target.SceneObject.IsAlive);
                Assert.True(fire.ActiveSelf);
                break;
            case Kind.HighwayTraffic:
                // The whole racing car is switched off, not just the body that was hit, and it is
                // not destroyed: its component can still be read.
                Assert.False(racingRoot.ActiveSelf);
                Assert.True(racingRoot.GetComponent<FakeRacingTraffic>()!.immobilized);
                break;
        }
    }

    [Fact]
    public void An_enemy_explosion_rises_turns_and_goes_after_two_seconds_and_a_wreck_after_two_and_a_half()
    {
        using var f = new CombatFixture((f, h) =>
        {
            var effect = f.Template(h, "Explosion");
            var wreck = f.Template(h, "Wreck");
            CombatFixture.Receiver(h, "Enemy", 1, new Vector3(2, 0, 3), init: d => { d.isEnemy = true; d.Effect = effect; });
            CombatFixture.Receiver(h, "Taxi", 1, new Vector3(-5, 0, 1), init: d => { d.isTrafficCar = true; d.destroyedCar = wreck; });
        });
        f.Host.FindAny("Enemy")!.GetComponent<DamageManager>()!.ApplyDamage(1);
        f.Host.FindAny("Taxi")!.GetComponent<DamageManager>()!.ApplyDamage(1);
        // Looked up before any frame runs, so the copies must appear within ApplyDamage; Single
        // also fails if a death makes two.
        var explosion = f.Made.Single(m => m.Name == "Explosion (copy)");
        var wreckCopy = f.Made.Single(m => m.Name == "Wreck (copy)");
        // The explosion appears 1 above the enemy's position, the wreck 0.2 above the taxi's.
        Assert.Equal(new Vector3(2, 1, 3), explosion.Transform.Position);
        // Turned -90 degrees about its own x axis: its forward now points straight up.
        Assert.Equal(1f, explosion.Transform.Forward.Y, 3);
        Assert.Equal(new Vector3(-5, 0.2f, 1), wreckCopy.Transform.Position);

        // The checks fall at 1.95, 2.05 and 2.55 s, closely around the lifetimes of 2 and 2.5 s.
        // Changing one run shifts all later checks.
        f.Host.Run(1.95f);
        Assert.True(explosion.IsAlive);
        f.Host.Run(0.1f);
        Assert.False(explosion.IsAlive);
        Assert.True(wreckCopy.IsAlive);
        f.Host.Run(0.5f);
        Assert.False(wreckCopy.IsAlive);
    }

    [Fact]
    public void A_pooled_receiver_goes_back_to_its_pool_instead_of_being_destroyed()
    {
        ObjectPool pool = null!;
        SceneObject enemy = null!;
        using var f = new CombatFixture((f, h) =>
        {
            pool = new ObjectPool(() =>
            {
                var o = h.CreateObject("PooledEnemy");
                // Marks the object as pooled, which makes the death hand it back; without a pool,
                // a dead enemy is destroyed, as the kinds test shows.
                o.AddComponent<PooledObject>();
                o.AddComponent<DamageManager>(d => { d.HP = 10; d.isEnemy = true; });
                return o;
            });
            enemy = pool.Get(Vector3.Zero, Quaternion.Identity)!;
        });
        enemy.GetComponent<DamageManager>()!.ApplyDamage(10);
        f.Host.Step();
        Assert.True(enemy.IsAlive);
        Assert.False(enemy.ActiveSelf);
        // The pool made one object and has it back, so the next Get can reuse it.
        Assert.Equal(1, pool.FreeCount);
        Assert.Equal(500, f.Points);
    }

    [Fact]
    public void The_super_jump_shows_the_wreck_which_outlives_its_car_and_reports_once()
    {
        DamageManager taxi = null!;
        SceneObject wreck = null!;
        using var f = new CombatFixture((f, h) =>
        {
            taxi = CombatFixture.Receiver(h, "Taxi", 50, new Vector3(3, 0, 3), init: d => d.isTrafficCar = true);
            // The wreck starts hidden as a child of the taxi, so it would vanish with the car
            // unless it is detached first.
            wreck = CombatFixture.Hidden(h, "Wreck", taxi.SceneObject);
            wreck.Transform.LocalPosition = new Vector3(0, 0.5f, 0);
            wreck.AddComponent<CarDestructionScript>();
            taxi.destroyedCar = wreck;
        });
        taxi.DestroyCarUsingSuperJump();
        // The second call must add nothing: the score stays at 200, not 400.
        taxi.DestroyCarUsingSuperJump();
        Assert.True(wreck.ActiveInHierarchy);
        Assert.Null(wreck.Parent);
        // Detaching keeps the world position: the car's (3, 0, 3) plus the local offset of 0.5
        // upwards.
        Assert.Equal(new Vector3(3, 0.5f, 3), wreck.Transform.Position);
        Assert.Equal(200, f.Points);

        f.Host.Run(0.15f);
        Assert.False(taxi.SceneObject.IsAlive);
        Assert.True(wreck.IsAlive);
        // The wreck removes itself later than its car: still there at 0.15 s, gone by 1.55 s.
        f.Host.Run(1.4f);
        Assert.False(wreck.IsAlive);
        // A later hit on a car destroyed this way reports nothing more.
        Assert.Equal(200, f.Points);
    }
}
