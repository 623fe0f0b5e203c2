// A traffic car wrecked by the player's hits pays as one destroyed car however often the wreck is
// hit again, leaves a burning wreck, sends nearby pedestrians running, and three wrecks within a
// minute bring the police.
using System.Numerics;
using Ironform.Content.Traffic;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Powers;
using Ironform.Game.Traffic;
using Ironform.Packages.Traffic;
using Ironform.Tests.Combat;

namespace Ironform.Tests.Traffic;

public class WreckTests
{
    static SceneObject Car(CombatFixture f, Vector3 at, SceneObject? wreck = null)
    {
        SceneObject? car = null;
        f.Host.Build(() =>
        {
            car = TrafficCars.Car(f.Host, TrafficCars.Designs[3], wreck);
            car.Transform.Position = at;
        });
        return car!;
    }

    [Fact]
    public void A_wrecked_traffic_car_pays_as_one_destroyed_car_and_leaves_a_wreck()
    {
        SceneObject wreck = null!;
        using var f = new CombatFixture((fx, h) => wreck = fx.Template(h, "Wreck"));
        var shooter = f.Host.CreateObject("Robot");
        var car = Car(f, new Vector3(0, 0, 10), wreck);
        var body = car; // the body's collider is on the car's root, where the hits land
        f.Host.Step();

        DamageHitRule.Apply(body, new DamagePack(40, shooter));
        f.Host.Step();
        Assert.True(car.IsAlive);
        Assert.True(car.GetComponent<TrafficDriver>()!.IsPhysical, "a hit that leaves it running makes it swerve");
        Assert.Equal(0, f.Points);

        DamageHitRule.Apply(body, new DamagePack(60, shooter));
        DamageHitRule.Apply(body, new DamagePack(60, shooter)); // the wreck is hit again before it goes
        f.Host.Step();
        Assert.False(car.IsAlive);
        Assert.Equal(Game.Gameplay.MainManager.CarDestroyedPoints, f.Points);
        Assert.Single(f.Made);
    }

    [Fact]
    public void Three_wrecks_within_a_minute_bring_the_police_and_a_slow_rampage_does_not()
    {
        CreateAI spawner = null!;
        using var f = new CombatFixture((fx, h) =>
        {
            var o = h.CreateObject("Spawner");
            spawner = o.AddComponent<CreateAI>(s => { s.createHumans = false; s.createVehicles = false; });
            o.AddComponent<RampageWatch>(w => w.spawner = spawner);
        });
        void Wreck(float x)
        {
            var car = Car(f, new Vector3(x, 0, 10));
            f.Host.Step();
            car.GetComponent<DamageManager>()!.ApplyDamage(PowersHandler.AreaDamage);
            f.Host.Step();
        }

        Wreck(0);
        Wreck(10);
        f.Host.Run(61f);
        Wreck(20); // the first two are more than a minute old
        Assert.False(spawner.isPolice);
        f.Host.Run(20f);
        Wreck(30);
        Assert.False(spawner.isPolice);
        Wreck(40); // three within the last minute
        Assert.True(spawner.isPolice);
        Assert.Equal(1, f.LogCount(CreateAI.PoliceLog));
        Wreck(50);
        Assert.Equal(1, f.LogCount(CreateAI.PoliceLog));
    }

    [Fact]
    public void Pedestrians_near_a_blast_run_from_it_and_those_far_away_walk_on()
    {
        using var f = new CombatFixture();
        var registry = TrafficRegistry.For(f.Host);
        var near = f.Host.CreateObject("Near").AddComponent<StreetWalker>();
        near.Transform.Position = new Vector3(10, 0, 0);
        var far = f.Host.CreateObject("Far").AddComponent<StreetWalker>();
        far.Transform.Position = new Vector3(200, 0, 0);
        f.Host.Step();
        TrafficRegistry.RaiseAlarm(f.Host, Vector3.Zero);
        f.Host.Step();
        Assert.True(near.IsFleeing);
        Assert.False(far.IsFleeing);
        Assert.Equal(1, registry.AlarmCount);
        f.Host.Run(near.fleeSeconds + 0.5f);
        Assert.False(near.IsFleeing, "calms down after a while");
    }
}
