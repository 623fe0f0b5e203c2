// The per-game services of one host, found by type: each is made on first use and lives as long
// as its host (disposed with it when it is disposable). Two hosts in one process share none.
//
// What a host holds here, by package: hit rules (weapons), minimap markers (minimap), the tween
// runner (tween), analytics (services), the navigation grid (navigation), the traffic registry of
// drivers, obstacles and street alarms (traffic), the ambient population and the camera visibility
// (the game's combat). Read GameHost.Services to see them all at run time.
namespace Ironform.Engine;

public sealed class HostServices : IDisposable
{
    readonly GameHost _host;
    readonly Dictionary<Type, object> _services = new();
    readonly List<object> _order = new();
    bool _disposed;

    internal HostServices(GameHost host) => _host = host;

    /// <summary>The service of that type, or null when none was made yet.</summary>
    public T? Get<T>() where T : class => _services.TryGetValue(typeof(T), out var s) ? (T)s : null;

    /// <summary>The service of that type, made by <paramref name="create"/> on first use.</summary>
    public T GetOrCreate<T>(Func<GameHost, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var s)) return (T)s;
        ObjectDisposedException.ThrowIf(_disposed, this);
        var made = create(_host);
        _services[typeof(T)] = made;
        _order.Add(made);
        return made;
    }

    /// <summary>Puts a service in place (replacing one of the same type); for set-up and tests.</summary>
    public void Set<T>(T service) where T : class
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        if (_services.TryGetValue(typeof(T), out var old)) _order.Remove(old);
        _services[typeof(T)] = service;
        _order.Add(service);
    }

    /// <summary>Drops a service (it is not disposed); the next GetOrCreate makes a new one.</summary>
    public bool Remove<T>() where T : class
    {
        if (!_services.Remove(typeof(T), out var old)) return false;
        _order.Remove(old);
        return true;
    }

    /// <summary>Every service held, in the order it was made.</summary>
    public IReadOnlyList<object> All => _order;

    /// <summary>Disposes the services in the reverse order of their making.</summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        for (int i = _order.Count - 1; i >= 0; i--) (_order[i] as IDisposable)?.Dispose();
        _order.Clear();
        _services.Clear();
    }
}
