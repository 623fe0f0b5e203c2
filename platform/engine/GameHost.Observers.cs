// The host's scene observers: who hears of components and objects coming and going. With no
// observer each notice is one count check; with some, one interface call each, no allocation.
namespace Ironform.Engine;

public sealed partial class GameHost
{
    readonly List<ISceneObserver> _observers = new();

    /// <summary>Starts telling the observer of lifecycle changes. A late subscriber first hears of
    /// every live component once (ComponentAdded, in creation order), so it starts complete.</summary>
    public void AddObserver(ISceneObserver observer)
    {
        ArgumentNullException.ThrowIfNull(observer);
        if (_observers.Contains(observer)) return;
        _observers.Add(observer);
        foreach (var o in _objects)
        {
            if (!o.IsAlive) continue;
            var comps = o.Components;
            for (int i = 0; i < comps.Count; i++)
                if (comps[i].IsAlive) observer.ComponentAdded(comps[i]);
        }
    }

    public void RemoveObserver(ISceneObserver observer) => _observers.Remove(observer);

    void NotifyComponentAdded(Component c)
    {
        for (int i = 0; i < _observers.Count; i++) _observers[i].ComponentAdded(c);
    }

    void NotifyComponentRemoved(Component c)
    {
        for (int i = 0; i < _observers.Count; i++) _observers[i].ComponentRemoved(c);
    }

    void NotifyShown(SceneObject o)
    {
        for (int i = 0; i < _observers.Count; i++) _observers[i].ObjectShown(o);
    }

    void NotifyHidden(SceneObject o)
    {
        for (int i = 0; i < _observers.Count; i++) _observers[i].ObjectHidden(o);
    }

    void NotifyDestroyed(SceneObject o)
    {
        for (int i = 0; i < _observers.Count; i++) _observers[i].ObjectDestroyed(o);
    }
}
