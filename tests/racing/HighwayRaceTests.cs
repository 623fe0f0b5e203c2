/*
 * Runs the highway race without a full scene and checks its rules: near misses, oncoming time,
 * crashes and nitro, starting speed, the time-attack clock, the bomb and the guard rails. A test
 * builds a RaceFixture, which steps one frame, then calls Cruise to pin the player's speed, places
 * cars by hand and runs the host for some seconds. Speeds are in km/h, distances in metres, and
 * the player starts at x = 1.8. Cars are placed relative to the player's position at that moment,
 * so the order of AddCar and Run matters.
 */
using System.Numerics;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;

namespace Ironform.Tests.Racing;

public class HighwayRaceTests
{
    [Theory]
    // gap (edge to edge), player speed, counted?
    [InlineData(0.6f, 150f, true)]
    [InlineData(1.4f, 150f, true)]
    [InlineData(2.5f, 150f, false)]   // too far to the side
    [InlineData(0.6f, 60f, false)]    // too slow to count
    public void Passing_a_car_close_at_speed_is_a_near_miss(float gap, float kmh, bool counted)
    {
        using var f = new RaceFixture(RaceMode.OneWay);
        f.Cruise(kmh);
        // The player is 2 wide, the car 2 wide: centres 2 + gap apart.
        f.AddCar(1.8f - 2f - gap, 25f, 40f);
        // The event is counted apart from the result's own tally, so a pass that scores without
        // its popup, or pops up twice, fails.
        int popups = 0;
        f.Race.NearMiss += (_, _) => popups++;
        // At 150 against 40 km/h the player gains about 30.6 m/s, so the 25 m lead is gone in
        // under a second.
        f.Host.Run(4f);
        // Even at a gap of 0.6 the pass must not be taken for a collision, which would end the
        // run.
        Assert.True(f.Race.IsRunning);
        Assert.Equal(counted ? 1 : 0, f.Race.result.nearMisses);
        Assert.Equal(counted ? 1 : 0, popups);
    }

    [Fact]
    public void Being_overtaken_close_is_no_near_miss_and_one_pass_counts_once()
    {
        // Both cars sit at x = -0.7, leaving 0.5 between the sides, well within near-miss range.
        // What differs is who passes whom, so a total of 1 means the overtaking car added nothing
        // and the overtaken one was not counted again in later frames.
        using var f = new RaceFixture(RaceMode.OneWay);
        f.Cruise(100f);
        f.AddCar(1.8f - 2.5f, -15f, 160f);  // comes from behind, passes the player
        f.AddCar(1.8f - 2.5f, 20f, 30f);    // the player passes it
        f.Host.Run(4f);
        Assert.Equal(1, f.Race.result.nearMisses);
    }

    [Fact]
    public void Oncoming_lanes_count_opposite_direction_time_and_oncoming_passes_are_near_misses()
    {
        using var f = new RaceFixture(RaceMode.TwoWay);
        f.Player.Transform.Position = new Vector3(-1.8f, 0, 0);
        f.Cruise(120f);
        f.AddCar(-1.8f - 2.8f, 80f, 80f, direction: -1);
        // The two close at 120 + 80 = 200 km/h, about 55.6 m/s, so the 80 m are covered in roughly
        // 1.4 s and the pass falls inside the run.
        f.Host.Run(3f);
        // The total is in seconds. The whole 3 s run is spent at x = -1.8, and the range leaves
        // room for frame rounding.
        Assert.InRange(f.Race.result.oppositeDirectionTotal, 2.9f, 3.05f);
        Assert.Equal(1, f.Race.result.nearMisses);

        // Back on the own side of the road the measure stops.
        f.Player.Transform.Position = new Vector3(1.8f, 0, f.Player.Transform.Position.Z);
        // Read after the move but before the next frame, so the exact comparison below catches
        // even one frame of extra time.
        float before = f.Race.result.oppositeDirectionTotal;
        f.Host.Run(1f);
        Assert.Equal(before, f.Race.result.oppositeDirectionTotal);
    }

    [Fact]
    public void The_left_lanes_are_not_oncoming_in_the_one_way_mode()
    {
        using var f = new RaceFixture(RaceMode.OneWay);
        f.Player.Transform.Position = new Vector3(-1.8f, 0, 0);
        f.Cruise(120f);
        f.Host.Run(2f);
        Assert.Equal(0f, f.Race.result.oppositeDirectionTotal);
        // The traffic must agree with the score: lane 0 runs the player's way (+1) in this mode.
        Assert.Equal(1, f.Traffic.DirectionOf(0));
    }

    [Fact]
    public void Hitting_a_car_ends_the_run_once_and_wrecks_the_player_but_nitro_smashes_through()
    {
        using var f = new RaceFixture(RaceMode.OneWay);
        f.Cruise(150f);
        // An empty nitro tank makes this a plain crash; with nitro held, the same car is smashed,
        // as the second half shows.
        f.Player.nitro = 0;
        var ahead = f.AddCar(1.8f, 30f, 60f);
        int ended = 0;
        f.Race.Ended += _ => ended++;
        f.Host.Run(3f);
        Assert.False(f.Race.IsRunning);
        Assert.Equal(RaceEnd.Crash, f.Race.EndCause);
        Assert.Equal(1, ended);
        Assert.True(f.Player.wrecked);
        Assert.True(ahead.immobilised);
        // A second End with another cause must not raise Ended again, or whatever listens to it
        // would handle the same run twice.
        f.Race.End(RaceEnd.TimeUp);
        Assert.Equal(1, ended);

        using var g = new RaceFixture(RaceMode.OneWay);
        g.Cruise(150f);
        g.Player.nitroHeld = true;
        var smashed = g.AddCar(1.8f, 30f, 60f);
        g.Host.Run(2f);
        // Same speed, same car and same distance as above; the held nitro alone turns the crash
        // into a destroyed car.
        Assert.True(g.Race.IsRunning);
        Assert.Equal(1, g.Race.result.trafficDestroyed);
        Assert.False(smashed.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_nitro_wrecks_a_car_through_its_damage_receiver_once_and_a_car_sent_round_again_lives_anew()
    {
        using var f = new RaceFixture(RaceMode.OneWay);
        f.Race.SceneObject.AddComponent<RacingPlayerHandler>(h => h.race = f.Race);
        f.Cruise(150f);
        f.Player.nitroHeld = true;
        var car = f.AddCar(1.8f, 30f, 60f);
        // The receiver starts with the full LifeHP, so the check for zero or less further down
        // proves that the hit itself drained it.
        var receiver = car.SceneObject.AddComponent<DamageManager>(d => { d.isHighwayTraffic = true; d.HP = RacingTrafficVehicle.LifeHP; });
        car.SceneObject.AddComponent<RacingTrafficVehicle>();

        f.Host.Run(2f);

        Assert.True(f.Race.IsRunning);
        // The count stays at 1 although the car now also has a damage receiver, so the two ways of
        // wrecking it must not both pay.
        Assert.Equal(1, f.Race.result.trafficDestroyed);
        Assert.True(receiver.HP <= 0, "the knock reached the receiver");
        Assert.True(car.immobilised);
        Assert.False(car.SceneObject.ActiveSelf);

        // Sent round again as a new car, it takes a knock and pays again.
        car.immobilised = false;
        car.SceneObject.SetActive(true);
        // Checked before any frame runs: showing the object again is itself what refills the HP.
        Assert.Equal(RacingTrafficVehicle.LifeHP, receiver.HP);
        car.Transform.Position = f.Player.Transform.Position + new Vector3(0, 0, 30f);
        f.Host.Run(2f);
        Assert.Equal(2, f.Race.result.trafficDestroyed);
    }

    [Fact]
    public void A_run_starts_at_the_minimum_speed_over_one_and_three_quarters_and_settles_at_the_minimum()
    {
        using var f = new RaceFixture(RaceMode.OneWay, s => s.minimumSpeed = 70f);
        Assert.InRange(f.Player.speed, 40f, 40.6f);  // 70 / 1.75 = 40, one frame in
        // With no throttle, the climb from 40 to 70 has to come from the minimum speed rule.
        f.Player.throttleInput = 0;
        f.Host.Run(5f);
        Assert.Equal(70f, f.Player.speed, 0.01f);
    }

    [Fact]
    public void Time_attack_checkpoints_add_time_and_the_run_ends_when_the_clock_runs_out()
    {
        using var f = new RaceFixture(RaceMode.TimeAttack, s => { s.timeAttackStart = 10f; s.checkpointSpacing = 100f; s.checkpointBonus = 5f; });
        f.Cruise(180f);  // 50 m/s: a checkpoint every 2 s
        int checkpoints = 0;
        f.Race.CheckpointReached += _ => checkpoints++;
        f.Host.Run(4f);
        Assert.Equal(2, checkpoints);
        // The clock starts at 10 s, loses 4 s of driving and gains 2 x 5 s, which leaves about 16
        // s.
        Assert.InRange(f.Race.TimeLeft, 15.9f, 16.1f);

        f.Cruise(30f);  // too slow to reach the next one in time
        // At 30 km/h, about 8.3 m/s, 100 m takes 12 s and pays back 5, so the clock loses more
        // than it gains and runs out within the 30 s limit.
        Assert.True(f.Host.RunUntil(() => !f.Race.IsRunning, 30f));
        Assert.Equal(RaceEnd.TimeUp, f.Race.EndCause);
    }

    [Fact]
    public void The_bomb_goes_off_only_when_armed_and_too_slow_for_longer_than_its_fuse()
    {
        using var f = new RaceFixture(RaceMode.Bomb, s => { s.bombGrace = 2f; s.bombFuse = 1f; s.bombSpeed = 100f; });
        f.Cruise(60f);
        f.Host.Run(2.5f);  // slow, but only half a second past the grace
        Assert.True(f.Race.IsRunning);
        f.Cruise(120f);
        f.Host.Run(3f);
        Assert.True(f.Race.IsRunning);
        f.Cruise(90f);
        // The fast stretch must have reset the fuse: 0.5 s from before plus 0.9 s now would be 1.4
        // s, past the 1 s fuse. Counted afresh, the 0.3 s that follow bring it to 1.2 s and set
        // the bomb off.
        f.Host.Run(0.9f);
        Assert.True(f.Race.IsRunning);
        f.Host.Run(0.3f);
        Assert.False(f.Race.IsRunning);
        Assert.Equal(RaceEnd.Bomb, f.Race.EndCause);
    }

    [Fact]
    public void Guard_rails_hold_the_car_on_the_road_and_scrub_speed()
    {
        using var f = new RaceFixture(RaceMode.OneWay);
        f.Cruise(150f);
        f.Player.steerInput = 1f;
        f.Host.Run(3f);
        float limit = f.Settings.RoadHalfWidth - f.Player.halfWidth;
        Assert.Equal(limit, f.Player.Transform.Position.X, 0.001f);
        // Full throttle and a top speed pinned at 150 would hold the speed there, so the loss
        // comes from the rail.
        Assert.True(f.Player.speed < 150f);
    }
}
