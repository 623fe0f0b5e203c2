// A scene object: a name, tag and layer, shown or hidden, a transform and its components.
// Showing and hiding run the components' shown/hidden handlers through the owning host.
namespace Ironform.Engine;

public sealed class SceneObject
{
    internal readonly List<Component> Components = new();
    bool _activeSelf = true;
    string _tag = Tags.Untagged;
    int _layer;

    internal SceneObject(GameHost host, string name, int serial)
    {
        Host = host;
        Name = name;
        Serial = serial;
        Transform = new Transform(this);
        ActiveInHierarchy = true;
    }

    public GameHost Host { get; }
    public string Name { get; set; }
    public string Tag
    {
        get => _tag;
        set
        {
            if (_tag == value) return;
            var old = _tag;
            _tag = value ?? Tags.Untagged;
            Host.OnRetagged(this, old);
        }
    }
    public int Layer
    {
        get => _layer;
        set
        {
            if (_layer == value) return;
            _layer = value;
            Host.Physics.OnLayerChanged(this);
        }
    }
    public Transform Transform { get; }
    public bool ActiveSelf => _activeSelf;
    public bool ActiveInHierarchy { get; private set; }
    /// <summary>False once destroyed; every held reference then reads the object as missing.</summary>
    public bool IsAlive { get; internal set; } = true;
    /// <summary>Kept across scene loads.</summary>
    public bool SurvivesLoad { get; internal set; }
    internal Scene? Scene { get; set; }
    internal int Serial { get; set; }
    /// <summary>Made by a scene still being built: known to no list of the host until the scene wakes.</summary>
    [HostOwned] internal bool Dormant;
    /// <summary>Counts the lives of a pooled copy, so a destroy asked for in one life never ends the next.</summary>
    [HostOwned] internal int Life;
    /// <summary>On the root of a template copy: its pool and its state as built.</summary>
    [HostOwned] internal TemplatePool.PooledCopy? Pooled;

    public SceneObject? Parent => Transform.Parent?.SceneObject;

    /// <summary>A destroyed object of a scene that was left keeps only itself: no scene, hierarchy
    /// or components, so a class-wide value still naming it holds no more than the object.</summary>
    internal void Release()
    {
        Scene = null;
        Pooled = null;
        Components.Clear();
        Transform.ReleaseLinks();
    }

    public void SetActive(bool value)
    {
        if (!IsAlive || _activeSelf == value) return;
        _activeSelf = value;
        RefreshActive();
    }

    internal void OnParentChanged() => RefreshActive();

    void RefreshActive()
    {
        bool now = _activeSelf && (Transform.Parent?.SceneObject.ActiveInHierarchy ?? true);
        if (now == ActiveInHierarchy) return;
        ActiveInHierarchy = now;
        if (now) Host.OnShown(this); else Host.OnHidden(this);
        foreach (var child in Transform.Children) child.SceneObject.RefreshActive();
    }

    public T AddComponent<T>(Action<T>? init = null) where T : Component, new()
    {
        var c = new T();
        c.Attach(this);
        Components.Add(c);
        init?.Invoke(c);
        Host.OnComponentAdded(c);
        return c;
    }

    public T? GetComponent<T>() where T : class
    {
        foreach (var c in Components) if (c is T t && c.IsAlive) return t;
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (var c in Components) if (c is T t && c.IsAlive) results.Add(t);
    }

    public T? GetComponentInChildren<T>(bool includeHidden = false) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return null;
        var own = GetComponent<T>();
        if (own is not null) return own;
        foreach (var child in Transform.Children)
        {
            var found = child.SceneObject.GetComponentInChildren<T>(includeHidden);
            if (found is not null) return found;
        }
        return null;
    }

    public List<T> GetComponentsInChildren<T>(bool includeHidden = false) where T : class
    {
        var list = new List<T>();
        CollectInChildren(list, includeHidden);
        return list;
    }

    public void CollectInChildren<T>(List<T> list, bool includeHidden) where T : class
    {
        if (!includeHidden && !ActiveInHierarchy) return;
        GetComponents(list);
        foreach (var child in Transform.Children) child.SceneObject.CollectInChildren(list, includeHidden);
    }

    public T? GetComponentInParent<T>() where T : class
    {
        for (var t = Transform; t is not null; t = t.Parent)
        {
            var c = t.SceneObject.GetComponent<T>();
            if (c is not null) return c;
        }
        return null;
    }

    /// <summary>Calls the named method on every component of this object that has one; no receiver is required.</summary>
    public void SendMessage(string method, object? argument = null) => Messages.Send(this, method, argument);

    public bool CompareTag(string tag) => Tag == tag;

    public override string ToString() => Name;
}
