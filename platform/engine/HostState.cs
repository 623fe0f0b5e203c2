// The game's class-wide values (menu choices, live controllers) for one host. Each owner keeps
// its own part here, a small class found by its type and made with its initial values on first
// use, so two hosts in one process never see each other's values. Boot drops every part, which
// stands for a process start: each owner's next read makes its part afresh, and nothing in this
// layer needs to know the types above it.
//
// The owners' static properties find their host through GameHost.Current (see GameHost.Current.cs).
namespace Ironform.Engine;

public sealed class HostState
{
    // Read without a lock: a part made is added to a copy that then replaces the table, so a read
    // (every class-wide value goes through here, many times a frame) never meets a table being changed.
    volatile Dictionary<Type, object> _parts = new();
    readonly object _making = new();

    /// <summary>The state of the host that is running on this thread or flow.</summary>
    public static HostState Current => GameHost.RequireCurrent().State;

    /// <summary>The owner's part, made with its initial values when first read after boot.</summary>
    public T Part<T>() where T : class, new()
    {
        if (_parts.TryGetValue(typeof(T), out var part)) return (T)part;
        // Main-thread values in practice; the lock keeps a stray background first read from making a second part.
        lock (_making)
        {
            if (_parts.TryGetValue(typeof(T), out part)) return (T)part;
            var made = new T();
            // Read again: making this part may have made others.
            _parts = new Dictionary<Type, object>(_parts) { [typeof(T)] = made };
            return made;
        }
    }

    /// <summary>At boot: every owner starts again from its initial values.</summary>
    internal void Reset() { lock (_making) _parts = new Dictionary<Type, object>(); }
}
