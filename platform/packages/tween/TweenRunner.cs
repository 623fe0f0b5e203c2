// Advances every tween of one host once a frame. One runner per host, made on first use on an
// object of its own that is kept across scene loads, so tweens started in one scene may finish in
// the next (those on objects of the old scene stop silently when it unloads).
// Handlers: Update (advance the tweens, drop the finished ones; allocation-free).
using Ironform.Engine;

namespace Ironform.Packages.Tween;

public sealed class TweenRunner : Behaviour
{
    readonly List<TweenHandle> _tweens = new();

    /// <summary>The host's runner, created when first needed (or again if it was destroyed).</summary>
    public static TweenRunner For(GameHost host)
    {
        // A service of the host, so each host has its own runner and a disposed host takes it along.
        if (host.Services.Get<TweenRunner>() is { IsAlive: true } runner) return runner;
        var obj = host.CreateObject("TweenRunner");
        host.KeepAcrossLoads(obj);
        runner = obj.AddComponent<TweenRunner>();
        host.Services.Set(runner);
        return runner;
    }

    /// <summary>Tweens still held (running, or finished this frame and not yet dropped).</summary>
    public int Count => _tweens.Count;

    internal TweenHandle Add(TweenHandle tween)
    {
        _tweens.Add(tween);
        return tween;
    }

    internal void CancelOn(SceneObject target)
    {
        for (int i = 0; i < _tweens.Count; i++)
            if (_tweens[i].Target == target) _tweens[i].Cancel();
    }

    protected override void Update()
    {
        float scaled = Time.DeltaTime, unscaled = Time.UnscaledDeltaTime;
        int frame = Time.FrameCount;
        // Callbacks may start tweens (appended, and first advanced next frame) or cancel others.
        for (int i = 0; i < _tweens.Count; i++) _tweens[i].Advance(scaled, unscaled, frame, Log);
        int kept = 0;
        for (int i = 0; i < _tweens.Count; i++)
        {
            var t = _tweens[i];
            if (t.IsRunning) _tweens[kept++] = t;
        }
        _tweens.RemoveRange(kept, _tweens.Count - kept);
    }
}
