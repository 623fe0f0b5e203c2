// Stands in for the rewarded-video service behind the health offer: counts requests and the
// callbacks still held, and answers a held request when the test says so.
using Ironform.Game.Controls;

namespace Ironform.Tests.Controls;

public sealed class FakeHealthVideo : IHealthVideo
{
    sealed class Request(FakeHealthVideo owner, Action rewarded, Action notShown) : IDisposable
    {
        public Action? Rewarded = rewarded, NotShown = notShown;
        public void Dispose() { Rewarded = NotShown = null; owner._held.Remove(this); }
    }

    readonly List<Request> _held = new();

    public bool IsInitialised { get; set; } = true;
    public int Requests { get; private set; }
    /// <summary>Requests whose callbacks are still held.</summary>
    public int Held => _held.Count;

    public IDisposable ShowRewardedVideo(Action rewarded, Action notShown)
    {
        Requests++;
        var r = new Request(this, rewarded, notShown);
        _held.Add(r);
        return r;
    }

    /// <summary>Answers every held request: rewarded, or not shown.</summary>
    public void Answer(bool rewarded)
    {
        foreach (var r in _held.ToArray()) (rewarded ? r.Rewarded : r.NotShown)?.Invoke();
    }
}
