// A bare highway for race tests: settings, the player's car driven by script, an empty traffic
// manager for hand-placed cars, and the race, built in the scene's order.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Racing;

namespace Ironform.Tests.Racing;

sealed class RaceFixture : IDisposable
{
    readonly TestHost _test;

    public RaceFixture(RaceMode mode, Action<RaceSettings>? tune = null)
    {
        _test = new TestHost(h =>
        {
            Settings = h.CreateObject("RaceSettings").AddComponent<RaceSettings>(s => { s.mode = mode; s.trafficCount = 0; tune?.Invoke(s); });
            var car = h.CreateObject("PlayerCar");
            car.Transform.Position = new Vector3(1.8f, 0, 0);
            Player = car.AddComponent<RacerController>(p => { p.settings = Settings; p.canControl = false; });
            Traffic = h.CreateObject("Traffic").AddComponent<HighwayTraffic>(t => { t.player = car.Transform; t.settings = Settings; });
            Race = h.CreateObject("Race").AddComponent<HighwayRace>(r => { r.player = Player; r.traffic = Traffic; r.settings = Settings; });
        });
        Host.Step();
    }

    public GameHost Host => _test.Host;
    public RaceSettings Settings { get; private set; } = null!;
    public RacerController Player { get; private set; } = null!;
    public HighwayTraffic Traffic { get; private set; } = null!;
    public HighwayRace Race { get; private set; } = null!;

    /// <summary>A traffic car at x, dz ahead of the player, cruising at kmh in its direction.</summary>
    public TrafficCar AddCar(float x, float dz, float kmh, int direction = 1)
    {
        var obj = Host.CreateObject("Car" + Traffic.cars.Count);
        obj.Transform.Position = new Vector3(x, 0, Player.Transform.Position.Z + dz);
        var car = obj.AddComponent<TrafficCar>(c =>
        {
            c.direction = direction;
            c.lane = Traffic.LaneAt(x);
            c.cruiseSpeed = c.speed = kmh / 3.6f;
        });
        Traffic.cars.Add(car);
        return car;
    }

    /// <summary>Holds the player at a steady speed: full throttle with the top speed pinned there.</summary>
    public void Cruise(float kmh)
    {
        Settings.maximumSpeed = kmh;
        Settings.minimumSpeed = MathF.Min(Settings.minimumSpeed, kmh);
        Player.speed = kmh;
        Player.throttleInput = 1f;
    }

    public void Dispose() => _test.Dispose();
}
