// The host's side of a scene built over several frames: while the running scene plays on, the
// next scene's objects are made dormant. They are in no object list, tag index, physics world or
// observer's view, their components get no handler and their delayed calls wait; the whole scene
// wakes in one step at the switch, in the order it was built, as a one-shot build would have made it.
namespace Ironform.Engine;

/// <summary>The dormant objects of a scene being built, with what they asked for while dormant.</summary>
internal sealed class DormantScene
{
    public DormantScene(Scene scene) { Scene = scene; }

    public Scene Scene { get; }
    /// <summary>In creation order.</summary>
    public readonly List<SceneObject> Objects = new();
    /// <summary>In the order they were added, as the host would have registered them.</summary>
    public readonly List<Component> Components = new();
    public readonly List<(Behaviour Owner, string Method, float Delay, float Interval)> Calls = new();
    /// <summary>What the builder put off to the switch: the host's services the scene sets.</summary>
    public readonly List<Action> AtWake = new();
}

public sealed partial class GameHost
{
    DormantScene? _dormant;
    /// <summary>True while a slice of a dormant scene runs: what it makes stays dormant.</summary>
    bool _buildingDormant;

    /// <summary>The components made so far for the dormant scene (for a slice that reads its own colliders).</summary>
    internal IReadOnlyList<Component>? DormantComponents => _buildingDormant ? _dormant?.Components : null;

    internal void BeginDormant(Scene scene) => _dormant = new DormantScene(scene);

    internal Scene? DormantSceneBuilt => _dormant?.Scene;

    /// <summary>Runs one slice of the dormant scene, the scene being the active one for its builder
    /// only (and, for a scene built ahead, the values it is built for standing for its builder only).</summary>
    internal bool RunDormantSlice(IEnumerator<float> slices, IPreparedInputs? inputs, out float progress)
    {
        var dormant = _dormant ?? throw new InvalidOperationException("No scene is being built.");
        var running = Scenes.ActiveScene;
        MakeCurrent();
        inputs?.Enter();
        _buildingDormant = true;
        Scenes.ActiveScene = dormant.Scene;
        try
        {
            bool more = slices.MoveNext();
            progress = more ? slices.Current : 1f;
            return more;
        }
        finally
        {
            Scenes.ActiveScene = running;
            _buildingDormant = false;
            inputs?.Leave();
        }
    }

    /// <summary>Runs the action now, or, inside a slice of a dormant scene, at its wake (after the
    /// running scene was left, before any of the new one's handlers).</summary>
    internal void AtWake(Action action)
    {
        if (_buildingDormant && _dormant is { } dormant) dormant.AtWake.Add(action);
        else action();
    }

    void AddDormant(SceneObject obj)
    {
        obj.Dormant = true;
        _dormant!.Objects.Add(obj);
    }

    /// <summary>False for a call of a dormant behaviour: it is kept and asked again at the wake.</summary>
    internal bool TakesCallNow(Behaviour owner, string method, float delay, float interval)
    {
        if (!owner.SceneObject.Dormant || _dormant is null) return true;
        _dormant.Calls.Add((owner, method, delay, interval));
        return false;
    }

    /// <summary>The dormant scene joins the host: objects, tags, components and their delayed calls,
    /// then each shown object's creation and shown handlers, in build order.</summary>
    internal void WakeDormant()
    {
        var dormant = _dormant ?? throw new InvalidOperationException("No scene is being built.");
        _dormant = null;
        MakeCurrent();
        BeginBuild();
        try
        {
            foreach (var action in dormant.AtWake) action();
            foreach (var o in dormant.Objects)
            {
                o.Dormant = false;
                if (!o.IsAlive) continue;
                _objects.Add(o);
                _buildList.Add(o);
                if (o.Tag != Tags.Untagged) OnRetagged(o, Tags.Untagged);
            }
            foreach (var c in dormant.Components)
                if (c.IsAlive) Register(c);
            foreach (var (owner, method, delay, interval) in dormant.Calls)
                if (owner.IsAlive) DelayedCalls.Add(owner, method, delay, interval);
        }
        finally { EndBuild(); }
        Log.Info($"Scene {dormant.Scene.Name} loaded");
    }

    /// <summary>A dormant scene given up (another load was asked for): its objects go without a
    /// handler, since none of them ever ran one, and nothing else knew of them.</summary>
    internal void DropDormant()
    {
        if (_dormant is not { } dormant) return;
        _dormant = null;
        foreach (var o in dormant.Objects)
        {
            o.Dormant = false;
            o.IsAlive = false;
            foreach (var c in o.Components) c.MarkDestroyed();
            o.Release();
        }
        dormant.Scene.Roots.Clear();
    }
}
