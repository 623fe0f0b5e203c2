// Which host a class-wide value belongs to. The owners' static properties have no host of their
// own, so they ask for the current one: the host that was last made or driven in the calling
// flow of execution. It is carried by an async-local value, not a thread-local one, because
//  - tests run in parallel, each in its own flow: a test sees only the hosts it made or drove,
//    even when its code moves between pool threads across an await;
//  - work a host starts on other threads (tasks, threads started from its frame) inherits it, while
//    threads started before any host (code warm-up, the store's writer) see none and are refused;
//  - a test that drives two hosts sees, between calls, the one it drove last; inside a host's call
//    (boot, build, frame) it is always that host.
namespace Ironform.Engine;

public sealed partial class GameHost
{
    static readonly AsyncLocal<GameHost?> CurrentHost = new();

    /// <summary>The host last made or driven in this flow, or null.</summary>
    public static GameHost? Current => CurrentHost.Value;

    /// <summary>This host's class-wide values (the owners' parts); also in Services.</summary>
    public HostState State { get; } = new();

    /// <summary>Makes this host the current one for the rest of the calling flow (tests that call
    /// components of two hosts directly, between frames).</summary>
    public GameHost MakeCurrent()
    {
        // Setting the same value again is free; only a switch of host costs a small allocation.
        if (!ReferenceEquals(CurrentHost.Value, this)) CurrentHost.Value = this;
        return this;
    }

    internal static GameHost RequireCurrent() => CurrentHost.Value ?? throw new InvalidOperationException(
        "A class-wide game value was used where no host is running: make or drive a host on this flow first (GameHost.MakeCurrent).");

    void LeaveCurrent()
    {
        if (ReferenceEquals(CurrentHost.Value, this)) CurrentHost.Value = null;
    }
}
