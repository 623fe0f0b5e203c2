// The renderer's index of what the scene holds: mesh renderers (static and dynamic), lights,
// cameras and particle sources. It follows the host's object list incrementally: objects are only
// ever appended to that list (destroyed ones drop out, order kept), so each frame only the objects
// after the last one seen are scanned. A small rolling re-scan finds parts added to older objects later, and a scene
// change starts over. Destroyed entries are skipped when drawing and compacted now and then.
using Ironform.Engine;
using Ironform.Packages.Weapons;
using Ironform.Rendering;

namespace Ironform.Desktop.Rendering;

sealed class RenderRegistry
{
    const int Anchors = 8;
    /// <summary>Objects re-checked per frame for parts added after they were first seen.</summary>
    const int RollingPerFrame = 96;

    readonly HashSet<Component> _known = new(ReferenceEqualityComparer.Instance);
    readonly List<MeshRenderer> _tmpRenderers = new(8);
    readonly List<Light> _tmpLights = new(4);
    readonly List<Camera> _tmpCameras = new(2);
    readonly List<ParticleWeapon> _tmpParticles = new(2);
    readonly SceneObject?[] _anchor = new SceneObject?[Anchors];
    readonly int[] _anchorIndex = new int[Anchors];
    Scene? _scene;
    int _rolling;
    int _dead;

    public List<MeshRenderer> Dynamic { get; } = new(1024);
    public List<Light> Lights { get; } = new(64);
    public List<Camera> Cameras { get; } = new(8);
    public List<ParticleWeapon> Particles { get; } = new(16);
    /// <summary>Static renderers found since the last frame; the batches take them and clear the list.</summary>
    public List<MeshRenderer> NewStatic { get; } = new(1024);
    /// <summary>True after a refresh that saw a different scene than the one before.</summary>
    public bool SceneChanged { get; private set; }

    public void Refresh(GameHost host)
    {
        var objects = host.Objects;
        var scene = host.ActiveScene;
        SceneChanged = scene != _scene;
        if (SceneChanged)
        {
            _scene = scene;
            Clear();
            ScanRange(objects, 0, objects.Count);
        }
        else
        {
            int start = FindResumeIndex(objects);
            if (start < 0) { Clear(); ScanRange(objects, 0, objects.Count); }
            else ScanRange(objects, start, objects.Count);
            Roll(objects);
        }
        RememberTail(objects);
        if (_dead > 64 && _dead > (Dynamic.Count + Lights.Count) / 4) Compact();
    }

    void Clear()
    {
        _known.Clear();
        Dynamic.Clear();
        Lights.Clear();
        Cameras.Clear();
        Particles.Clear();
        NewStatic.Clear();
        Array.Clear(_anchor);
        _rolling = 0;
        _dead = 0;
    }

    /// <summary>Index just after the newest object seen last frame that is still alive, or -1 when none is.</summary>
    int FindResumeIndex(IReadOnlyList<SceneObject> objects)
    {
        bool any = false;
        for (int a = 0; a < Anchors; a++)
        {
            var o = _anchor[a];
            if (o is null) continue;
            any = true;
            if (!o.IsAlive) continue;
            // Removals only move an object towards the front, so search back from where it was.
            for (int i = Math.Min(_anchorIndex[a], objects.Count - 1); i >= 0; i--)
                if (ReferenceEquals(objects[i], o)) return i + 1;
        }
        return any ? -1 : 0;
    }

    void RememberTail(IReadOnlyList<SceneObject> objects)
    {
        int n = objects.Count;
        for (int a = 0; a < Anchors; a++)
        {
            int i = n - 1 - a;
            _anchor[a] = i >= 0 ? objects[i] : null;
            _anchorIndex[a] = i;
        }
    }

    void Roll(IReadOnlyList<SceneObject> objects)
    {
        int n = objects.Count;
        if (n == 0) return;
        for (int k = 0; k < RollingPerFrame && k < n; k++)
        {
            if (_rolling >= n) _rolling = 0;
            Scan(objects[_rolling++]);
        }
    }

    void ScanRange(IReadOnlyList<SceneObject> objects, int start, int end)
    {
        for (int i = start; i < end; i++) Scan(objects[i]);
    }

    void Scan(SceneObject o)
    {
        if (!o.IsAlive) return;
        _tmpRenderers.Clear();
        o.GetComponents(_tmpRenderers);
        foreach (var r in _tmpRenderers)
        {
            if (!_known.Add(r)) continue;
            // Translucent scenery is drawn with the dynamic parts, after everything opaque.
            bool translucent = r.CurrentMaterial is { Color.A: < 255 };
            if (r.Static && !translucent && r.Shape != Shape.None) NewStatic.Add(r); else Dynamic.Add(r);
        }
        _tmpLights.Clear();
        o.GetComponents(_tmpLights);
        foreach (var l in _tmpLights) if (_known.Add(l)) Lights.Add(l);
        _tmpCameras.Clear();
        o.GetComponents(_tmpCameras);
        foreach (var c in _tmpCameras) if (_known.Add(c)) Cameras.Add(c);
        _tmpParticles.Clear();
        o.GetComponents(_tmpParticles);
        foreach (var p in _tmpParticles) if (_known.Add(p)) Particles.Add(p);
    }

    /// <summary>Counts an entry met dead while drawing, so the lists get compacted once enough are.</summary>
    public void NoteDead() => _dead++;

    void Compact()
    {
        Dynamic.RemoveAll(static r => !r.IsAlive);
        Lights.RemoveAll(static l => !l.IsAlive);
        Cameras.RemoveAll(static c => !c.IsAlive);
        Particles.RemoveAll(static p => !p.IsAlive);
        _known.RemoveWhere(static c => !c.IsAlive);
        _dead = 0;
    }

    /// <summary>The enabled camera on a shown object with the highest depth.</summary>
    public Camera? CurrentCamera()
    {
        Camera? best = null;
        foreach (var c in Cameras)
        {
            if (!c.IsAlive || !c.Enabled || !c.SceneObject.ActiveInHierarchy) continue;
            if (best is null || c.Depth > best.Depth) best = c;
        }
        return best;
    }
}
