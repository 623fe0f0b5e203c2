// Smoke and debris thrown up where the run ended in a crash: a particle emitter moved to the
// crash, fired for a moment, then stopped. Handlers: Start (listen to the race), OnDestroy (stop
// listening), Update (stop the burst in real time, since the result follows on a stopped clock).
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Weapons;

namespace Ironform.Packages.Racing;

public sealed class CrashBurst : Behaviour
{
    public HighwayRace? race;
    public ParticleWeapon? emitter;
    public float seconds = 0.5f;

    float _left;

    protected override void Start()
    {
        if (race is not null) race.Crashed += OnCrashed;
    }

    protected override void OnDestroy()
    {
        if (race is not null) race.Crashed -= OnCrashed;
    }

    void OnCrashed(TrafficCar? car)
    {
        if (emitter is null || race?.player is not { } player) return;
        var at = player.Transform.Position + new Vector3(0, 0.8f, player.halfLength);
        if (car is not null) at = (at + car.Transform.Position + new Vector3(0, 0.8f, 0)) * 0.5f;
        emitter.Transform.Position = at;
        emitter.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitX, -MathF.PI / 2f);
        emitter.firing = true;
        _left = seconds;
        Rumble.For(Host).Pulse(1f, 1f, 0.7f);
    }

    protected override void Update()
    {
        if (_left <= 0 || emitter is null) return;
        _left -= Time.UnscaledDeltaTime;
        if (_left <= 0) emitter.firing = false;
    }
}
