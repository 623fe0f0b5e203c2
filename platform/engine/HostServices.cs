// The per-game services of one host, found by type: each is made on first use and lives as long
// as its host (disposed with it when it is disposable). Two hosts in one process share none.
//
// What a host holds here, by the type it is found by:
//   HostState                 the class-wide values of the game: menu choices, live controllers
//                             (engine; also GameHost.State, made with the host, reset at boot)
//   IHitReceiverResolver      the hit rule of projectiles (weapons; HitRules.For/Set)
//   MinimapRegistry           the shown minimap markers (minimap)
//   TweenRunner               the runner of every tween (tween; TweenRunner.For)
//   AnalyticsService          progression events to the data directory (services)
//   NavGrid                   the walkable grid agents share (navigation; NavGrid.For/Set)
//   AmbientPopulation.Slot    the live ambient spawner (the game's combat; AmbientPopulation.For)
//   CameraRegistry            the running cameras (rendering; CameraRegistry.For)
//   DamageHitRule.BoxedRecords  the damage records reused as message arguments (the game's combat)
//   BeamHits                  the last enemy beam that cut the player's shield (the game's combat)
//   NamedCallCheck            the unanswered clip events and delayed calls already reported (engine)
//   TemplatePool.Plans        how template pools save and restore each type, and the copies built (engine)
//   PlayerSettings, KeyBindings  the player's settings and key bindings (engine)
//   PointerCapture            whether the game wants the mouse captured (ui)
//   TrafficRegistry           the city traffic's drivers, obstacles and street alarms (traffic)
//   RacingReturn              whether the next main menu opens the highway's own menu (the game's racing)
//   GhostRuns                 the highway's ghost run of the scene, closed with it (content's racing)
// Read GameHost.Services.All to see them at run time. Nothing here may outlive its host, and
// nothing of a scene may stay in a service once the scene is left: a service that keeps objects of
// the running scene is an ISceneScopedService and lets go of them when the host leaves the scene.
namespace Ironform.Engine;

/// <summary>A service that keeps things of the running scene (caches, found components): the host
/// tells it when a scene was left, so that nothing of the old scene stays reachable through it.</summary>
public interface ISceneScopedService
{
    void OnSceneLeft();
}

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

    /// <summary>After a scene's objects were destroyed: each scene-scoped service lets go of them.</summary>
    internal void SceneLeft()
    {
        for (int i = 0; i < _order.Count; i++) (_order[i] as ISceneScopedService)?.OnSceneLeft();
    }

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
