// Base of everything attached to a scene object. Reaches the engine through the host that runs
// its scene: Time, Input, Scenes, Store, Log, Rng, App (no global singletons).
using Ironform.Store;

namespace Ironform.Engine;

public abstract class Component
{
    SceneObject? _object;
    bool _destroyed;

    public SceneObject SceneObject => _object ?? NotAttached();
    public Transform Transform => SceneObject.Transform;
    public GameHost Host => SceneObject.Host;
    public bool IsAlive => !_destroyed && _object is { IsAlive: true };
    public string Name => SceneObject.Name;

    public GameTime Time => Host.Time;
    public InputState Input => Host.Input;
    public SceneManager Scenes => Host.Scenes;
    public SettingsStore Store => Host.Store;
    public GameLog Log => Host.Log;
    public GameRandom Rng => Host.Rng;
    public GameRandom CosmeticRng => Host.CosmeticRng;
    public Application App => Host.App;

    // The throw lives apart, so that the getters above stay small enough to inline.
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.NoInlining)]
    static SceneObject NotAttached() => throw new InvalidOperationException("Component is not attached.");

    internal bool Awakened { get; set; }
    internal void Attach(SceneObject owner) => _object = owner;
    internal void MarkDestroyed() => _destroyed = true;

    public T? GetComponent<T>() where T : class => SceneObject.GetComponent<T>();
    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class => SceneObject.GetComponentInChildren<T>(includeHidden);
    public T? GetComponentInParent<T>() where T : class => SceneObject.GetComponentInParent<T>();

    public SceneObject CreateObject(string name, SceneObject? parent = null) => Host.CreateObject(name, parent);
    public void Destroy(SceneObject obj, float delay = 0) => Host.Destroy(obj, delay);
    public void Destroy(Component component) => Host.DestroyComponent(component);
    public SceneObject? Find(string name) => Host.Find(name);
    public SceneObject? FindWithTag(string tag) => Host.FindWithTag(tag);
    public void SendMessage(string method, object? argument = null) => SceneObject.SendMessage(method, argument);

    internal void RunAwake() => Awake();
    internal void RunOnDestroy() => OnDestroy();

    /// <summary>Creation handler: runs once, when the component exists on a shown object.</summary>
    protected virtual void Awake() { }
    /// <summary>Destroyed handler.</summary>
    protected virtual void OnDestroy() { }
}
