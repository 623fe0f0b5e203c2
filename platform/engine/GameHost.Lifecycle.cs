// The lifecycle half of the host: building scenes with deferred creation handlers, showing and
// hiding, queued scene-start handlers, and carrying out destruction.
using System.Reflection;

namespace Ironform.Engine;

/// <summary>
/// Takes scene objects and their components through creation, showing, hiding and destruction.
/// During a build the creation handlers wait, and the outermost EndBuild passes the collected
/// objects to Show, which runs Awake once per component, then OnEnable, and queues Start for
/// RunPendingStarts. Destroy requests wait for ProcessDestroyQueue, which calls DestroyNow; that
/// marks objects dead, and Compact later drops them from the host's lists. Handlers started here go
/// through SafeCall, so a failing one is logged and the others still run.
/// </summary>
[Flags]
internal enum BehaviourHooks { None = 0, Update = 1, Fixed = 2, Late = 4 }

public sealed partial class GameHost
{
    /// <summary>
    /// Static and so shared by all hosts, which is why HooksOf locks it.
    /// </summary>
    static readonly Dictionary<Type, BehaviourHooks> HookCache = new();

    internal void BuildScene(Scene scene, Action<GameHost> build)
    {
        BeginBuild();
        try { build(this); }
        finally { EndBuild(); }
        Log.Info($"Scene {scene.Name} loaded");
    }

    /// <summary>Creation handlers of objects made inside the build run afterwards, in build order.
    /// (Builds also run inside frames, when templates spawn; errors they log surface at the end of
    /// the frame, or at the next one.)</summary>
    public void Build(Action build)
    {
        MakeCurrent();
        BeginBuild();
        try { build(); }
        finally { EndBuild(); }
    }

    internal void BeginBuild() => _building++;

    internal void EndBuild()
    {
        if (--_building > 0) return;
        // The finished build's list is kept for the next build (a handler may start one).
        var list = _buildList;
        _buildList = _spareBuildList.Count == 0 ? _spareBuildList : new List<SceneObject>();
        foreach (var o in list)
            if (o.IsAlive && o.ActiveInHierarchy) Show(o);
        NamedCallCheck.For(this).CheckBuilt(this, list);
        ExpectedMessages.PrepareBuilt(this, list);
        list.Clear();
        _spareBuildList = list;
    }

    internal void OnShown(SceneObject o)
    {
        if (o.Dormant) return;
        NotifyShown(o);
        if (_building > 0) return;
        Show(o);
    }

    void Show(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++)
        {
            var c = comps[i];
            // Checked for each component, since an earlier handler may have destroyed it or hidden
            // the object.
            if (!c.IsAlive || !o.ActiveInHierarchy) continue;
            if (!c.Awakened)
            {
                // Set before the call, so that a handler which leads back into Show does not run
                // Awake twice.
                c.Awakened = true;
                SafeCall(c, static x => x.RunAwake());
                if (c is Behaviour nb && nb.Enabled && nb.IsAlive && o.ActiveInHierarchy) Enable(nb);
            }
            else if (c is Behaviour b && b.Enabled) Enable(b);
        }
    }

    void Enable(Behaviour b)
    {
        SafeCall(b, static x => x.RunOnEnable());
        QueueStart(b);
    }

    internal void OnHidden(SceneObject o)
    {
        if (o.Dormant) return;
        NotifyHidden(o);
        Sequences.StopAllOn(o);
        // By index over the count at entry: a hidden handler that adds components does not reach them.
        var comps = o.Components;
        for (int i = 0, n = comps.Count; i < n && i < comps.Count; i++)
            if (comps[i] is Behaviour b && b.Awakened && b.Enabled && b.IsAlive) SafeCall(b, static x => x.RunOnDisable());
        Physics.OnObjectHidden(o);
    }

    internal void OnComponentAdded(Component c)
    {
        MakeCurrent();
        // A dormant scene's component joins the lists, the physics and the observers at the wake;
        // what its type overrides is looked up now, while the scene is still being built.
        if (c.SceneObject.Dormant)
        {
            if (c is Behaviour db) HooksOf(db.GetType());
            _dormant?.Components.Add(c);
            return;
        }
        Register(c);
        if (_building > 0 || !c.SceneObject.ActiveInHierarchy) return;
        c.Awakened = true;
        SafeCall(c, static x => x.RunAwake());
        if (c is Behaviour eb && eb.Enabled && eb.IsAlive && eb.SceneObject.ActiveInHierarchy) Enable(eb);
    }

    void Register(Component c)
    {
        if (c is Behaviour b)
        {
            var hooks = HooksOf(b.GetType());
            b.Hooks = hooks;
            if ((hooks & BehaviourHooks.Update) != 0) _update.Add(b);
            if ((hooks & BehaviourHooks.Fixed) != 0) _fixed.Add(b);
            if ((hooks & BehaviourHooks.Late) != 0) _late.Add(b);
        }
        Physics.OnComponentAdded(c);
        NotifyComponentAdded(c);
    }

    internal void QueueStart(Behaviour b)
    {
        if (b.Started || b.StartQueued) return;
        b.StartQueued = true;
        _pendingStart.Add(b);
    }

    void RunPendingStarts()
    {
        // The count is read each round, so a behaviour queued by another's Start is started in
        // this same pass.
        for (int i = 0; i < _pendingStart.Count; i++)
        {
            var b = _pendingStart[i];
            // Cleared even when the behaviour is skipped below, so that enabling it later can
            // queue it again.
            b.StartQueued = false;
            if (b.Started || !b.IsActiveAndEnabled) continue;
            b.Started = true;
            SafeCall(b, static x => x.RunStart());
        }
        _pendingStart.Clear();
    }

    void ProcessDestroyQueue()
    {
        if (_destroyQueue.Count == 0) return;
        var now = Time.Time + 1e-9;
        for (int i = 0; i < _destroyQueue.Count; i++)
        {
            var (obj, at, life) = _destroyQueue[i];
            // A destroy asked for by a dormant scene's builder waits for the scene to wake.
            if (obj.Dormant) continue;
            if (at > now && obj.IsAlive && obj.Life == life) continue;
            _destroyQueue.RemoveAt(i--);
            // A pooled copy built again since the destroy was asked for lives on.
            if (obj.Life == life) DestroyNow(obj);
        }
    }

    internal void DestroyNow(SceneObject obj)
    {
        if (!obj.IsAlive) return;
        // The lists are reused; a destroy reached from inside another's handlers gets its own.
        bool outer = _destroyDepth++ == 0;
        var subtree = outer ? _subtree : new List<SceneObject>();
        var comps = outer ? _components : new List<Component>();
        subtree.Clear();
        Collect(obj, subtree);
        foreach (var o in subtree)
        {
            if (!o.ActiveInHierarchy) continue;
            comps.Clear();
            comps.AddRange(o.Components);
            foreach (var c in comps)
                if (c is Behaviour b && b.Awakened && b.Enabled && b.IsAlive) SafeCall(b, static x => x.RunOnDisable());
        }
        foreach (var o in subtree)
        {
            o.IsAlive = false;
            Untag(o);
            Sequences.StopAllOn(o);
            comps.Clear();
            comps.AddRange(o.Components);
            foreach (var c in comps)
            {
                if (c is Behaviour b) DelayedCalls.Cancel(b, null);
                if (c.Awakened) SafeCall(c, static x => x.RunOnDestroy());
                c.MarkDestroyed();
            }
            Physics.OnObjectDestroyed(o);
            NotifyDestroyed(o);
        }
        comps.Clear();
        subtree.Clear();
        _destroyDepth--;
        obj.Parent?.Transform.DetachChild(obj.Transform);
        obj.Scene?.Roots.Remove(obj);
        obj.Scene = null;
        _persistentRoots.Remove(obj);
        _needsCompaction = true;
        ParkIfPooled(obj);
    }

    readonly List<SceneObject> _subtree = new();
    int _destroyDepth;
    readonly List<Component> _components = new();

    static void Collect(SceneObject o, List<SceneObject> into)
    {
        into.Add(o);
        foreach (var c in o.Transform.Children) Collect(c.SceneObject, into);
    }

    internal void UnloadScene()
    {
        _unloading = true;
        try
        {
            if (Scenes.ActiveScene is { } scene)
                foreach (var root in scene.Roots.ToArray()) DestroyNow(root);
        }
        finally { _unloading = false; }
        // Class-wide values may still name objects of the scene left (by design); cut every
        // destroyed object loose, so that such a value holds the object and not its whole scene.
        foreach (var o in _objects)
            if (!o.IsAlive) o.Release();
        _destroyQueue.RemoveAll(static d => !d.Obj.IsAlive);
        Compact();
        ForgetWaitingCopies();
        Services.SceneLeft();
    }

    void SafeCall<T>(T c, Action<T> call) where T : Component
    {
        try { call(c); }
        catch (Exception e) { ComponentFailed(e, $"{c.GetType().Name} on {SafeName(c)}"); }
    }

    /// <summary>
    /// Name throws on a component that is not attached; the fallback keeps SafeCall's error report
    /// from failing itself.
    /// </summary>
    static string SafeName(Component c) { try { return c.Name; } catch (InvalidOperationException) { return "?"; } }

    static BehaviourHooks HooksOf(Type type)
    {
        lock (HookCache)
        {
            if (HookCache.TryGetValue(type, out var h)) return h;
            h = BehaviourHooks.None;
            if (Overrides(type, "Update")) h |= BehaviourHooks.Update;
            if (Overrides(type, "FixedUpdate")) h |= BehaviourHooks.Fixed;
            if (Overrides(type, "LateUpdate")) h |= BehaviourHooks.Late;
            HookCache[type] = h;
            return h;
        }
    }

    /// <summary>
    /// The lookup finds the most derived version, so an override in any class between Behaviour and
    /// the type counts.
    /// </summary>
    static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.NonPublic | BindingFlags.Public, Type.EmptyTypes)?.DeclaringType != typeof(Behaviour);
}
