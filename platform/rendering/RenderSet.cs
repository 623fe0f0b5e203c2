// What there is to draw in one host, kept up to date by the host's lifecycle notices instead of by
// searching the object list: the shown mesh renderers (static scenery apart from the moving
// parts), lights, cameras and particle emitters. Notices are only noted as they come; Refresh,
// called by the renderer before it draws, settles each noted component against its state then,
// so a part set up after AddComponent (shape, Static, materials) is read as it ended up, and an
// object spawned during a frame is drawn in that frame. A frame's cost is the number of changes,
// never the number of objects.
using Ironform.Engine;

namespace Ironform.Rendering;

public sealed class RenderSet : ISceneObserver, IDisposable
{
    readonly GameHost _host;
    readonly List<Component> _noted = new(1024);
    // Weak: the set only tells scenes apart, and must not keep a scene that was left alive (until
    // the next Refresh, a restarted level or race would stay reachable).
    readonly WeakReference<Scene?> _scene = new(null);

    RenderSet(GameHost host)
    {
        _host = host;
        host.AddObserver(this);
    }

    /// <summary>The host's render set, made (and filled with what exists) on first use.</summary>
    public static RenderSet For(GameHost host) => host.Services.GetOrCreate(static h => new RenderSet(h));

    /// <summary>Shown mesh renderers drawn one by one each frame (moving parts, translucent scenery, shadow casters).</summary>
    public DrawList<MeshRenderer> Dynamic { get; } = new(1024);
    /// <summary>Shown static scenery, for baking into merged meshes.</summary>
    public DrawList<MeshRenderer> Static { get; } = new(4096);
    public DrawList<Light> Lights { get; } = new(64);
    public DrawList<Camera> Cameras { get; } = new(8);
    public DrawList<IParticleEmitter> Emitters { get; } = new(16);
    /// <summary>Static renderers that joined or left <see cref="Static"/> since the consumer last
    /// cleared this list (a renderer may be listed more than once). Emptied at a scene change.</summary>
    public List<MeshRenderer> StaticChanges { get; } = new(1024);
    /// <summary>Counts scene changes seen by Refresh: whoever bakes statics rebuilds from <see cref="Static"/> when it moves.</summary>
    public int SceneVersion { get; private set; }

    /// <summary>Settles everything noted since the last call.</summary>
    public void Refresh()
    {
        if (!_scene.TryGetTarget(out var seen) || _host.ActiveScene != seen)
        {
            _scene.SetTarget(_host.ActiveScene);
            SceneVersion++;
            StaticChanges.Clear();
        }
        for (int i = 0; i < _noted.Count; i++) Settle(_noted[i]);
        _noted.Clear();
    }

    /// <summary>Moves a static part to the per-frame list (it changed since it was baked); it
    /// is classed afresh the next time its object is shown.</summary>
    public void DrawAsDynamic(MeshRenderer r)
    {
        if (!r.IsAlive || !r.SceneObject.ActiveInHierarchy) return;
        Static.Remove(r);
        Dynamic.Add(r);
    }

    /// <summary>Puts a part handed to the per-frame list back among the baked ones once it may be
    /// baked again (a faded building that is no longer in the way).</summary>
    public void Restore(MeshRenderer r)
    {
        if (!r.IsAlive || !r.SceneObject.ActiveInHierarchy || !Bakeable(r) || !Dynamic.Remove(r)) return;
        Static.Add(r);
        StaticChanges.Add(r);
    }

    /// <summary>The enabled camera on a shown object with the highest depth; the older object wins a tie.</summary>
    public Camera? CurrentCamera()
    {
        Camera? best = null;
        foreach (var c in Cameras)
        {
            if (!c.IsAlive || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            if (best is null || c.Depth > best.Depth || (c.Depth == best.Depth && c.SceneObject.Serial < best.SceneObject.Serial)) best = c;
        }
        return best;
    }

    /// <summary>True for a part the renderer may bake: static, opaque and with a shape.</summary>
    public static bool Bakeable(MeshRenderer r) =>
        r.Static && r.Shape != Shape.None && r.Opacity >= 1f && r.CurrentMaterial is not { Color.A: < 255 };

    void Settle(Component c)
    {
        bool shown = c.IsAlive && c.SceneObject.ActiveInHierarchy;
        switch (c)
        {
            case MeshRenderer r: SettleRenderer(r, shown); break;
            case Light l: if (shown) Lights.Add(l); else Lights.Remove(l); break;
            case Camera cam: if (shown) Cameras.Add(cam); else Cameras.Remove(cam); break;
            case IParticleEmitter e: if (shown) Emitters.Add(e); else Emitters.Remove(e); break;
        }
    }

    void SettleRenderer(MeshRenderer r, bool shown)
    {
        if (!shown)
        {
            if (Static.Remove(r)) StaticChanges.Add(r);
            Dynamic.Remove(r);
            return;
        }
        if (Static.Contains(r) || Dynamic.Contains(r)) return;
        if (Bakeable(r)) { Static.Add(r); StaticChanges.Add(r); }
        else Dynamic.Add(r);
    }

    void Note(Component c)
    {
        if (c is MeshRenderer or Light or Camera or IParticleEmitter) _noted.Add(c);
    }

    void NoteAll(SceneObject o)
    {
        var comps = o.Components;
        for (int i = 0; i < comps.Count; i++) Note(comps[i]);
    }

    void ISceneObserver.ComponentAdded(Component component) => Note(component);
    void ISceneObserver.ComponentRemoved(Component component) => Note(component);
    void ISceneObserver.ObjectShown(SceneObject obj) => NoteAll(obj);
    void ISceneObserver.ObjectHidden(SceneObject obj) => NoteAll(obj);
    void ISceneObserver.ObjectDestroyed(SceneObject obj) => NoteAll(obj);

    public void Dispose() => _host.RemoveObserver(this);
}
