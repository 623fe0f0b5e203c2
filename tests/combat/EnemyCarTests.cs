// Enemy cars: the 20-unit firing range (exactly 20 keeps the schedule), the grace while the
// objective or the first-play card is read, the 0.6 s charge before each of the 2-second bursts every 4
// seconds, the beam's cost per frame on whatever carries the player's laser, death at 0 with one
// kill, the loose parts and the removal, and the player's particles that wear it down.
using System.Numerics;
using Ironform.Audio;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Game.Combat.Weapons;
using Ironform.Navigation;
using Ironform.Packages.Weapons;
using Ironform.Physics;
using Ironform.Physics.Bodies;
using Ironform.UI;

namespace Ironform.Tests.Combat;

/// <summary>Stands in for the player's laser weapon.</summary>
public sealed class FakeLaser : Behaviour, IPlayerLaser;

/// <summary>
/// Build places a car and a player form a chosen distance apart; tests then step the host and read
/// the car's flags, the manager's carHealth and the log. The timing tests depend on one clock:
/// charging begins on the first step in range, the beam follows 0.6 s later for 2 s, and the cycle
/// repeats every 4 s. Waits are chosen to fall a little before or after those edges, so changing
/// one wait shifts all the checks after it.
/// </summary>
public class EnemyCarTests
{
    sealed class Scene
    {
        public EnemyCar Car = null!;
        public SceneObject Player = null!, Laser = null!, Charge = null!, Door = null!, Antenna = null!;
        public Image Bar = null!;
        public AudioSource Crash = null!, Hum = null!;
    }

    /// <summary>The enemy car at the origin facing +z, the player straight ahead at the given distance.</summary>
    static CombatFixture Build(out Scene scene, float distance, bool playerHasLaser = true, Action<GameHost, Scene>? more = null)
    {
        var s = scene = new Scene();
        return new CombatFixture((f, h) =>
        {
            var car = h.CreateObject("EnemyCar");
            car.Tag = Tags.Enemy;
            car.Transform.Position = new Vector3(0, 0.5f, 0);
            car.AddComponent<NavAgent>();
            s.Crash = car.AddComponent<AudioSource>(a => a.Clip = new AudioClip("crash", Waveform.Noise, 100, 0.5f));
            s.Laser = CombatFixture.Hidden(h, "Laser", car);
            s.Bar = h.CreateObject("HealthBar").AddComponent<Image>();
            s.Door = h.CreateObject("Door", car);
            // While attached, the door has its collider off and its body kinematic; the death test
            // checks that both are reversed when the car falls apart.
            s.Door.AddComponent<BoxCollider>(c => c.Enabled = false);
            s.Door.AddComponent<RigidBody>(b => b.IsKinematic = true);
            s.Antenna = h.CreateObject("Antenna", car);
            s.Charge = CombatFixture.Hidden(h, "Charge", car);
            s.Hum = s.Antenna.AddComponent<AudioSource>(a => a.Clip = new AudioClip("hum", Waveform.Saw, 220, 0.6f));
            // No grace is set here, so the car may charge as soon as the player is in range; the
            // grace test assigns one through the callback.
            s.Car = car.AddComponent<EnemyCar>(e => { e.laser = s.Laser; e.health = s.Bar; e.charge = s.Charge; e.chargeSound = s.Hum; });

            s.Player = h.CreateObject("Robot");
            s.Player.Tag = Tags.Player;
            s.Player.Transform.Position = new Vector3(0, 0.5f, distance);
            // Gives the beam something to strike. Whether a strike costs health depends on the
            // laser component added next.
            s.Player.AddComponent<BoxCollider>(c => c.Size = new Vector3(1, 2, 1));
            if (playerHasLaser) s.Player.AddComponent<FakeLaser>();
            // Runs last, when the car and player both exist, so a test can add parts to the player
            // or set fields on the car.
            more?.Invoke(h, s);
        });
    }

    /// <summary>
    /// Height and x match the car's starting place, so the distance given is exactly the separation
    /// from there.
    /// </summary>
    static void MoveTo(Scene s, float distance) => s.Player.Transform.Position = new Vector3(0, 0.5f, distance);

    /// <summary>
    /// Exactly 20 changes nothing: from 25 to 20 the schedule doesn't start, while from 19 to 20 it
    /// goes on. From 19 to 21 it starts and is then cancelled.
    /// </summary>
    [Theory]
    [InlineData(25f, 19f, true)]
    [InlineData(25f, 20f, false)]
    [InlineData(19f, 20f, true)]
    [InlineData(19f, 21f, false)]
    public void The_firing_schedule_starts_inside_20_units_and_stops_beyond_it(float from, float to, bool scheduled)
    {
        using var f = Build(out var s, from);
        f.Host.Step();
        MoveTo(s, to);
        f.Host.Step();
        Assert.Equal(scheduled, s.Car.called);
        Assert.Equal(scheduled, s.Car.IsInvoking("StartFire"));
        // The start is logged once on coming inside 20, even if the schedule is cancelled
        // afterwards, so the 19 to 21 row still expects one entry.
        Assert.Equal(from < 20 || to < 20 ? 1 : 0, f.LogCount("calling"));
        // The car heads for the player's current place in every row, whether or not it is
        // scheduled to fire.
        Assert.Equal(s.Player.Transform.Position, s.Car.GetComponent<NavAgent>()!.destination);
    }

    [Theory]
    [InlineData(30)]
    [InlineData(144)]
    public void A_second_of_beam_costs_30_points_at_any_frame_rate(int fps)
    {
        using var f = Build(out var s, 10f);
        // Rounds the charge up to whole frames and adds one, to be past the edge: at 144 frames a
        // second 86.4 becomes 87, plus one is 88.
        f.Host.RunFrames((int)MathF.Ceiling(EnemyCar.ChargeSeconds * fps) + 1, 1f / fps);
        Assert.True(s.Car.canFire);
        // The beam may already have cost something in the frames above, so the loss is measured
        // from here and not from 100.
        float before = f.Manager.carHealth;
        // One second of frames: each costs 1 point at 30 frames a second and about 0.21 at 144, so
        // the cost must scale with frame time to total 30 in both rows.
        f.Host.RunFrames(fps, 1f / fps);
        Assert.Equal(before - 30f, f.Manager.carHealth, 1);
    }

    [Fact]
    public void In_range_the_car_charges_for_0_6_seconds_then_fires_2_second_bursts_every_4_seconds_costing_half_a_point_a_frame()
    {
        using var f = Build(out var s, 10f);
        // The burst is announced: the glow and its hum first, no beam and no cost for 0.6 s.
        f.Host.Step();
        Assert.True(s.Car.isCharging);
        Assert.True(s.Charge.ActiveSelf);
        Assert.True(s.Hum.IsPlaying);
        Assert.False(s.Car.canFire);
        Assert.False(s.Laser.ActiveSelf);
        f.Host.Run(EnemyCar.ChargeSeconds - 0.05f);
        Assert.False(s.Car.canFire);
        Assert.Equal(100f, f.Manager.carHealth);
        f.Host.Run(0.1f);
        Assert.True(s.Car.canFire);
        Assert.True(s.Laser.ActiveSelf);
        Assert.False(s.Charge.ActiveSelf);
        float before = f.Manager.carHealth;
        // The beam may have logged the player already, so only the entries added by the next ten
        // frames are counted.
        int seen = f.LogCount("Robot");
        f.Host.RunFrames(10);
        Assert.Equal(before - 5f, f.Manager.carHealth, 3);
        Assert.Equal(seen + 10, f.LogCount("Robot")); // the beam names what it strikes

        // Now about 2.8 s from the start, past the end of the first beam at 2.6 s.
        f.Host.Run(2f);
        Assert.False(s.Car.canFire);
        Assert.False(s.Laser.ActiveSelf);
        float paused = f.Manager.carHealth;
        // Reaches about 3.9 s, just before the second charge is due at 4 s; the 0.3 s that follows
        // crosses it.
        f.Host.Run(1.1f);
        Assert.Equal(paused, f.Manager.carHealth);
        f.Host.Run(0.3f);
        Assert.True(s.Car.isCharging); // the next burst, 4 s after the first, charges again
        Assert.Equal(paused, f.Manager.carHealth);
        // Reaches about 4.7 s, just after the second beam starts at 4.6 s.
        f.Host.Run(0.45f);
        Assert.True(s.Car.canFire);

        // A burst that has started finishes its 2 seconds out of range; no new one follows.
        MoveTo(s, 30f);
        // About 6.2 s, still inside the second beam, which ends at 6.6 s; the next wait passes
        // that end.
        f.Host.Run(1.5f);
        Assert.True(s.Car.canFire);
        f.Host.Run(0.6f);
        Assert.False(s.Car.canFire);
        f.Host.Run(4f);
        Assert.False(s.Car.canFire);
    }

    [Fact]
    public void A_beam_on_a_player_without_the_laser_costs_nothing()
    {
        using var f = Build(out var s, 10f, playerHasLaser: false);
        // One second falls inside the first beam, 0.6 to 2.6 s, so the unchanged health isn't
        // merely a beam that hasn't started.
        f.Host.Run(1f);
        Assert.True(s.Car.canFire);
        Assert.Equal(100f, f.Manager.carHealth);
    }

    /// <summary>A form whose laser is no target of the beams (the robot).</summary>
    public sealed class NoTargetLaser : Behaviour, IPlayerLaser
    {
        /// <summary>
        /// FakeLaser implements the interface with an empty body, so the interface supplies a
        /// default for this property. Beams cost health under that default; only a form that
        /// overrides it like this is spared.
        /// </summary>
        public bool TakesEnemyBeams => false;
    }

    [Fact]
    public void A_beam_on_a_form_that_takes_no_beams_costs_nothing_and_marks_no_hit()
    {
        // The ordinary laser is left out so that this is the player's only IPlayerLaser; with
        // both, the car might find the other one.
        using var f = Build(out var s, 10f, playerHasLaser: false, more: (_, s) => s.Player.AddComponent<NoTargetLaser>());
        f.Host.Run(1f);
        Assert.True(s.Car.canFire);
        Assert.Equal(100f, f.Manager.carHealth);
        Assert.Equal(0, BeamHits.Of(f.Host).Count);
    }

    /// <summary>
    /// The flag can be set, so a test can end the hold while the host is running.
    /// </summary>
    sealed class Hold : IFireHold
    {
        public bool HoldsFire { get; set; } = true;
    }

    [Theory]
    [InlineData("objective")]
    [InlineData("card")]
    public void Under_the_grace_the_car_drives_up_but_fires_only_3_seconds_after_the_hold_goes(string holder)
    {
        EnemyFireGrace grace = null!;
        SceneObject panel = null!;
        // Each row raises one hold and leaves the other down, which shows that either alone is
        // enough to stop the fire.
        var card = new Hold { HoldsFire = holder == "card" };
        using var f = Build(out var s, 10f, more: (h, s) =>
        {
            panel = h.CreateObject("ObjectivePanel");
            panel.SetActive(holder == "objective");
            grace = h.CreateObject("Grace").AddComponent<EnemyFireGrace>(g => { g.objectivePanel = panel; g.card = card; });
            s.Car.grace = grace;
        });
        // Long enough for two whole 4-second cycles, so a car that ignored the hold would have
        // fired.
        f.Host.Run(8f);
        Assert.False(s.Car.isCharging || s.Car.canFire, "no burst while the hold is up");
        Assert.True(Ironform.Packages.Character.AI.AiHoldFire.For(f.Host).Holding, "the robots hold their fire too");
        Assert.Equal(s.Player.Transform.Position, s.Car.GetComponent<NavAgent>()!.destination);

        panel.SetActive(false);
        card.HoldsFire = false;
        // Stops at 2.9 s of the 3-second grace; the next wait, to 3.1 s, crosses its end.
        f.Host.Run(EnemyFireGrace.GraceSeconds - 0.1f);
        Assert.False(s.Car.isCharging || s.Car.canFire, "still the grace");
        Assert.Equal(100f, f.Manager.carHealth);
        f.Host.Run(0.2f);
        Assert.True(s.Car.isCharging, "the first burst charges once the grace is over");
        Assert.False(Ironform.Packages.Character.AI.AiHoldFire.For(f.Host).Holding);
        // The charge still takes its full 0.6 s after the grace, so health falls only from about
        // 3.6 s after the hold goes.
        f.Host.Run(EnemyCar.ChargeSeconds + 0.1f);
        Assert.True(f.Manager.carHealth < 100f);
        Assert.Equal(s.Car.Transform.Position, BeamHits.Of(f.Host).From);
    }

    [Fact]
    public void Health_reaching_exactly_0_kills_once_and_the_car_falls_apart_and_goes_after_5_seconds()
    {
        using var f = Build(out var s, 10f);
        // Starts a charge at 10 units, so a beam is pending when the car dies and the later checks
        // show that it never appears.
        f.Host.Step();
        // Nine hits of 10 leave 10 of 100, so the bar shows 0.1 and the tenth lands on exactly 0.
        for (int i = 0; i < 9; i++) s.Car.EnemyCarHealthHandler(10f);
        Assert.False(s.Car.isDead);
        Assert.Equal(0.1f, s.Bar.FillAmount, 4);
        s.Car.EnemyCarHealthHandler(10f);
        Assert.True(s.Car.isDead);
        Assert.Equal(500, f.Points);
        Assert.True(s.Door.GetComponent<BoxCollider>()!.Enabled);
        Assert.False(s.Door.GetComponent<RigidBody>()!.IsKinematic);
        Assert.True(s.Crash.IsPlaying);

        // A hit on the wreck still lowers health, to -10, but the death isn't handled again, so
        // points stay at 500.
        s.Car.EnemyCarHealthHandler(10f);
        Assert.Equal(500, f.Points);
        Assert.Equal(-10f, s.Car.currentHealth);

        // A dead car stops driving and never shows its beam again, not even for a frame.
        Assert.True(s.Car.GetComponent<NavAgent>()!.isStopped);
        float health = f.Manager.carHealth;
        // 290 frames are about 4.8 s at 60 a second, just short of the removal at 5 s; the 0.25 s
        // after the loop passes it.
        for (int frame = 0; frame < 290; frame++)
        {
            f.Host.Step();
            Assert.False(s.Laser.ActiveSelf);
        }
        Assert.Equal(health, f.Manager.carHealth);
        Assert.True(s.Car.SceneObject.IsAlive);
        f.Host.Run(0.25f);
        Assert.False(s.Car.SceneObject.IsAlive);
    }

    public enum Target { EnemyCar, UntaggedCar, EnemyWithoutCar }

    [Theory]
    [InlineData(Target.EnemyCar)]
    [InlineData(Target.UntaggedCar)]
    [InlineData(Target.EnemyWithoutCar)]
    public void The_players_particles_cost_an_enemy_car_10_each(Target target)
    {
        ParticleWeapon gun = null!;
        // At 40 units the car is outside its firing range, so no beam or schedule mixes with the
        // gun's hits.
        using var f = Build(out var s, 40f);
        f.Host.Build(() =>
        {
            s.Car.SceneObject.Tag = target == Target.UntaggedCar ? Tags.Untagged : Tags.Enemy;
            s.Car.SceneObject.AddComponent<BoxCollider>(c => c.Size = new Vector3(2, 2, 2));
            if (target == Target.EnemyWithoutCar)
            {
                var crate = f.Host.CreateObject("EnemyCrate");
                crate.Tag = Tags.Enemy;
                // Stands between the gun at z -10 and the car, so the crate takes the particles.
                // It carries the enemy tag but no EnemyCar, so hits are logged and nothing loses
                // health.
                crate.Transform.Position = new Vector3(0, 0.5f, -5);
                crate.AddComponent<BoxCollider>();
            }
            var weapon = f.Host.CreateObject("MiniGun");
            weapon.Transform.Position = new Vector3(0, 0.5f, -10);
            gun = weapon.AddComponent<ParticleWeapon>(w => { w.emissionRate = 30; w.spread = 0; w.particleSpeed = 80; });
            weapon.AddComponent<PlayerParticleCollision>();
        });
        f.Host.Step();
        gun.firing = true;
        // Twelve hits are more than the ten needed to kill, so the car row also covers hits on a
        // dead car: 12 would leave -20 and still 500 points.
        Assert.True(f.Host.RunUntil(() => gun.HitCount >= 12, 2f));
        gun.firing = false;
        // Particles in flight can still land after firing stops, so the count is read only once
        // they have had time to arrive.
        f.Host.Run(0.5f);

        int hits = gun.HitCount;
        Assert.Equal(target == Target.UntaggedCar ? 0 : hits, f.LogCount("the player is hitting by particles"));
        Assert.Equal(target == Target.EnemyCar ? 100f - 10f * hits : 100f, s.Car.currentHealth);
        Assert.Equal(target == Target.EnemyCar ? 500 : 0, f.Points);
    }

    [Theory]
    [InlineData("Player", true)]
    [InlineData("Untagged", false)]
    public void An_enemy_weapons_particles_only_note_their_hits_on_a_player_form(string tag, bool noted)
    {
        ParticleWeapon gun = null!;
        DamageManager form = null!;
        using var f = new CombatFixture((f, h) =>
        {
            var target = h.CreateObject("Robot");
            target.Tag = tag;
            target.Transform.Position = new Vector3(0, 0, 10);
            target.AddComponent<BoxCollider>();
            // isPlayer is true in both rows, so only the tag decides whether a hit is noted, and
            // HP must stay at 100 either way.
            form = target.AddComponent<DamageManager>(d => { d.HP = 100; d.isPlayer = true; });
            var weapon = h.CreateObject("EnemyGun");
            gun = weapon.AddComponent<ParticleWeapon>(w => { w.emissionRate = 30; w.spread = 0; w.particleSpeed = 80; });
            weapon.AddComponent<particleCollisionScript>();
        });
        gun.firing = true;
        Assert.True(f.Host.RunUntil(() => gun.HitCount >= 3, 2f));
        gun.firing = false;
        f.Host.Run(0.5f);
        Assert.Equal(noted ? gun.HitCount : 0, f.LogCount("the player is hitting by particles"));
        Assert.Equal(100, form.HP);
    }
}
