// The traffic of one host, kept in its service registry: the drivers on the roads, the obstacles
// they stop for (the player's forms, pedestrians) and the street alarms (explosions) that send
// pedestrians running. Everything is listed by the components themselves while they are shown.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Packages.Traffic;

public sealed class TrafficRegistry
{
    /// <summary>How many recent alarms are kept; older ones are overwritten.</summary>
    public const int AlarmSlots = 8;

    public readonly List<TrafficDriver> Drivers = new();
    public readonly List<TrafficObstacle> Obstacles = new();
    readonly StreetAlarm[] _alarms = new StreetAlarm[AlarmSlots];
    int _nextAlarm;

    public static TrafficRegistry For(GameHost host) => host.Services.GetOrCreate(_ => new TrafficRegistry());

    /// <summary>Something blew up: pedestrians within radius of the point run from it.</summary>
    public static void RaiseAlarm(GameHost host, Vector3 point, float radius = StreetAlarm.DefaultRadius)
    {
        // A scene without traffic has nobody to warn.
        if (host.Services.Get<TrafficRegistry>() is { } registry) registry.Raise(point, radius, host.Time.Time);
    }

    public void Raise(Vector3 point, float radius, double time)
    {
        _alarms[_nextAlarm] = new StreetAlarm(point, radius, time, Serial: ++AlarmCount);
        _nextAlarm = (_nextAlarm + 1) % AlarmSlots;
    }

    /// <summary>Alarms raised so far; a listener remembers the last one it heard.</summary>
    public int AlarmCount { get; private set; }

    /// <summary>The newest alarm after serial <paramref name="heard"/> whose radius covers the point.</summary>
    public bool Heard(Vector3 point, int heard, out StreetAlarm alarm)
    {
        alarm = default;
        bool found = false;
        foreach (var a in _alarms)
        {
            if (a.Serial <= heard || (found && a.Serial < alarm.Serial)) continue;
            if (Vector3.DistanceSquared(a.Point, point) > a.Radius * a.Radius) continue;
            alarm = a;
            found = true;
        }
        return found;
    }
}

public readonly record struct StreetAlarm(Vector3 Point, float Radius, double Time, int Serial)
{
    public const float DefaultRadius = 35f;
}
