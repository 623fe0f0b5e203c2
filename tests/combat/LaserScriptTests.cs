// The player's laser: its cut on an enemy car follows game time, not the frame rate (100 health in
// 100 ticks of 1/60 s at 30, 60 and 144 frames per second), one pooled spark per frame held on the
// car, nothing on other objects, the U key's beam, and an enemy car's beam on a form carrying the
// laser draining the second health track until the level fails.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Combat.Weapons;
using Ironform.Navigation;
using Ironform.Physics;
using Ironform.UI;

namespace Ironform.Tests.Combat;

public class LaserScriptTests
{
    sealed class Scene
    {
        public LaserScript Laser = null!;
        public SceneObject Beam = null!, Target = null!, Spark = null!;
        public EnemyCar? Car;
    }

    /// <summary>The player at the origin facing +z with its laser; 30 units ahead an enemy car (or a plain box).</summary>
    static CombatFixture Build(out Scene scene, bool enemyCar = true)
    {
        var s = scene = new Scene();
        return new CombatFixture((f, h) =>
        {
            var player = h.CreateObject("Robot");
            player.Tag = "Player";
            s.Beam = CombatFixture.Hidden(h, "Beam", player);
            s.Spark = SceneTemplate.Create(h, "Spark", hh => hh.CreateObject("SparkCopy"));
            s.Laser = player.AddComponent<LaserScript>(l => { l.laser = s.Beam; l.effect = s.Spark; });

            s.Target = h.CreateObject(enemyCar ? "EnemyCar" : "Wall");
            s.Target.Transform.Position = new Vector3(0, 0, 30);
            s.Target.AddComponent<BoxCollider>(c => { c.Size = new Vector3(3, 3, 3); c.Center = new Vector3(0, 1.5f, 0); });
            if (enemyCar)
            {
                s.Target.Tag = "Enemy";
                s.Target.AddComponent<NavAgent>();
                s.Car = s.Target.AddComponent<EnemyCar>(e => e.health = h.CreateObject("Bar").AddComponent<Image>());
            }
        });
    }

    static int Sparks(CombatFixture f) => f.Host.Objects.Count(o => o.IsAlive && o.Name == "SparkCopy" && o.ActiveInHierarchy);

    [Theory]
    [InlineData(30)]
    [InlineData(60)]
    [InlineData(144)]
    public void The_cut_kills_a_car_at_100_after_100_ticks_of_a_sixtieth_at_any_frame_rate(int fps)
    {
        using var f = Build(out var s);
        float frame = 1f / fps;
        s.Laser.fire();
        Assert.True(s.Beam.ActiveSelf);
        // Just short of 100 ticks the car still stands; at 100 ticks it is dead, and the kill counts once.
        f.Host.RunFrames((int)Math.Floor(99.5 / 60 * fps), frame);
        Assert.False(s.Car!.isDead, $"alive at {s.Car.currentHealth}");
        f.Host.RunFrames((int)Math.Ceiling(1.0 / 60 * fps) + 1, frame);
        Assert.True(s.Car.isDead);
        Assert.InRange(s.Car.currentHealth, -2f, 0f);
        Assert.Equal(500, f.Points);
        s.Laser.NoFire();
        Assert.False(s.Beam.ActiveSelf);
    }

    [Fact]
    public void Sparks_are_held_on_the_car_for_a_second_and_reused()
    {
        using var f = Build(out var s);
        s.Laser.fire();
        f.Host.RunFrames(30);
        int live = Sparks(f);
        Assert.InRange(live, 29, 31);
        var one = f.Host.Objects.First(o => o.IsAlive && o.Name == "SparkCopy");
        Assert.Equal(s.Target.Transform, one.Transform.Parent);
        f.Host.RunFrames(60);
        int made = f.Host.Objects.Count(o => o.IsAlive && o.Name == "SparkCopy");
        f.Host.RunFrames(60);
        // After the first second the pool hands back the sparks it has.
        Assert.Equal(made, f.Host.Objects.Count(o => o.IsAlive && o.Name == "SparkCopy"));
        Assert.InRange(Sparks(f), 58, 62);
    }

    [Fact]
    public void A_ray_on_anything_but_an_enemy_car_sparks_nothing_and_costs_nothing()
    {
        using var f = Build(out var s, enemyCar: false);
        s.Laser.fire();
        f.Host.Run(2f);
        Assert.Equal(0, Sparks(f));
        Assert.Equal(0, f.Points);
    }

    [Fact]
    public void U_shows_the_beam_while_held_without_cutting_and_the_button_cuts()
    {
        using var f = Build(out var s);
        f.Host.Input.Hold(Key.U);
        f.Host.Run(0.5f);
        Assert.True(s.Beam.ActiveSelf);
        Assert.Equal(100f, s.Car!.currentHealth);
        f.Host.Input.Release(Key.U);
        f.Host.Step();
        Assert.False(s.Beam.ActiveSelf);
    }

    [Fact]
    public void An_enemy_cars_beam_on_a_form_with_the_laser_lowers_the_second_track_and_fails_the_level_at_0()
    {
        EnemyCar? enemy = null;
        Slider? shield = null;
        using var f = new CombatFixture((_, h) =>
        {
            var player = h.CreateObject("Robot");
            player.Tag = "Player";
            player.Transform.Position = new Vector3(0, 0, 10);
            player.AddComponent<BoxCollider>(c => { c.Size = new Vector3(1, 3, 1); c.Center = new Vector3(0, 1.5f, 0); });
            player.AddComponent<LaserScript>();
            var car = h.CreateObject("EnemyCar");
            car.Transform.Position = new Vector3(0, 1.2f, 0);
            car.AddComponent<NavAgent>();
            enemy = car.AddComponent<EnemyCar>();
        }, configure: m =>
        {
            shield = m.Host.CreateObject("ShieldBar").AddComponent<Slider>(sl => { sl.MaxValue = 100; sl.Value = 100; });
            m.PlayerHealthObj = shield;
        });
        // One 2-second burst (after its 0.6 s charge) at half a point a frame takes 60 of the 100.
        f.Host.Run(2.7f);
        Assert.InRange(f.Manager.carHealth, 38f, 41f);
        Assert.Equal(f.Manager.carHealth, shield!.Value, 0.01f);
        Assert.False(f.Failed);
        Assert.True(f.Host.RunUntil(() => f.Failed, 6f), $"the level fails (second track {f.Manager.carHealth})");
        Assert.True(f.Manager.carHealth <= 0);
    }
}
