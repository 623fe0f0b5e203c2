// Watches the player wreck traffic: three traffic cars wrecked within a minute bring the police
// (the spawner's showPolice). Handlers: none; traffic cars report their wrecks here.
using Ironform.Engine;

namespace Ironform.Game.Traffic;

public sealed class RampageWatch : Behaviour
{
    public CreateAI? spawner;
    public int wrecks = 3;
    public float window = 60f;

    readonly Queue<double> _times = new();

    public void TrafficCarWrecked()
    {
        double now = Time.Time;
        _times.Enqueue(now);
        while (_times.Count > 0 && now - _times.Peek() > window) _times.Dequeue();
        if (_times.Count < wrecks || spawner is not { IsAlive: true } s || s.isPolice) return;
        s.showPolice();
    }
}
