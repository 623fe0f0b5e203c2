// The highway's side of the damage receivers' racing branch: each traffic car is a racing traffic
// vehicle (a wreck stops it for good, until the traffic sends it round again as a new car) and the
// race is the racing player handler (a wreck pays the race's bonus). The nitro's knock reaches a
// car's damage receiver as a hit, so a knocked car goes through the same death handling as any.
// Handlers: OnEnable (a car sent round again starts a new life).
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Packages.Racing;

namespace Ironform.Game.Racing;

public sealed class RacingTrafficVehicle : Behaviour, IRacingTrafficVehicle
{
    /// <summary>A highway car's hit points: one knock or one hit from a gun wrecks it.</summary>
    public const int LifeHP = 100;

    TrafficCar? _car;

    public bool immobilized
    {
        get => Car?.immobilised ?? false;
        set { if (Car is { } car) car.immobilised = value; }
    }

    TrafficCar? Car => _car ??= GetComponent<TrafficCar>();

    protected override void OnEnable()
    {
        if (GetComponent<DamageManager>() is { } receiver)
        {
            receiver.HP = LifeHP;
            receiver.isDead = false;
        }
    }
}

public sealed class RacingPlayerHandler : Behaviour, IRacingPlayerHandler
{
    public HighwayRace? race;

    public void TrafficDestroyedBonus() => race?.TrafficDestroyed();
}
