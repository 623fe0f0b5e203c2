// Static scenery baked into merged meshes, one set per small square cluster of the city (see
// SceneryCells), so the whole city is a few dozen draw calls instead of thousands of instances.
// Chunks are culled by their boxes against the view and the fog's end, then the groups of finer
// cells inside each chunk in view by theirs, and only the stretches of the groups in view are
// drawn, so what lies outside the view is seldom drawn with what lies in it. Chunks are drawn
// nearest first (software GL then skips most hidden pixels early), with coarse round shapes far
// away and the detail layer (road markings, tiny props) only near by. Parts join and leave as the
// render set reports them shown, hidden or destroyed; a changed chunk is laid out again when it
// next comes in view, and each version is baked the first time its distance calls for it, or before
// that: a little of each frame in which nothing in view waits for a bake goes to laying out and
// baking the chunks in turn, so a scene is soon baked whole and steady frames (the looping highway
// included) bake nothing. The parts of every chunk in view are checked each frame: one disabled,
// reshaped or recoloured since it was baked is handed back to be drawn with the dynamic parts, and
// its chunk is baked without it.
using System.Numerics;
using System.Runtime.InteropServices;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Desktop.Rendering;

sealed partial class StaticChunks : IDisposable
{
    /// <summary>Chunks whose nearest point is farther than this draw round shapes coarse.</summary>
    const float CoarseDistance = 60f;
    /// <summary>Detail parts are drawn while their chunk's nearest point is at most this far.</summary>
    public const float DetailDistance = 160f;
    // Road markings: flat and at most a block long; tiny props: at most this big on every side.
    const float MarkingHeight = 0.05f, MarkingLength = 40f, TinySize = 1f;

    readonly Dictionary<(int, int), StaticChunk> _byCell = new();
    readonly List<StaticChunk> _chunks = new();
    readonly Dictionary<MeshRenderer, StaticChunk> _chunkOf = new(ReferenceEqualityComparer.Instance);
    readonly ChunkBaker _baker = new();
    readonly ChunkBaker.Buffers _bakeBuffers = new();
    /// <summary>One baker per worker thread for baking several chunks at once.</summary>
    readonly ThreadLocal<ChunkBaker> _bakers = new(static () => new ChunkBaker());
    readonly List<(StaticChunk Chunk, int Band)> _jobs = new();
    readonly HiddenFaces _hidden = new();
    StaticChunk?[] _visible = new StaticChunk?[64];
    readonly GroupsInView _groups = new();
    float[] _visibleDistance = new float[64];
    int _visibleCount;
    bool _occludersChanged;
    /// <summary>Whether this frame's <see cref="Prepare"/> baked for the view (then nothing is baked ahead).</summary>
    bool _bakedForView;
    int _aheadCursor;
    /// <summary>Set when a round of baking ahead found every version of every chunk baked; any
    /// change to a chunk clears it, so a steady frame does not walk the chunks for nothing.</summary>
    bool _allBaked;

    /// <summary>Static parts baked into chunks now.</summary>
    public int PartCount { get; private set; }
    public int ChunkCount => _chunks.Count;
    /// <summary>Whether every version of every chunk is baked, so a frame bakes nothing ahead.</summary>
    public bool AllBaked => _allBaked || _chunks.Count == 0;

    public void Clear()
    {
        foreach (var c in _chunks) c.Unload();
        _chunks.Clear();
        _byCell.Clear();
        _chunkOf.Clear();
        _hidden.Clear();
        PartCount = 0;
        _aheadCursor = 0;
        _allBaked = false;
    }

    /// <summary>Files or drops each listed renderer so the chunks hold exactly the set's static parts.</summary>
    public void Sync(RenderSet set, ReadOnlySpan<MeshRenderer> changed, ShapeMeshes meshes)
    {
        foreach (var r in changed)
        {
            bool wanted = set.Static.Contains(r);
            bool filed = _chunkOf.ContainsKey(r);
            if (wanted && !filed) Add(r, meshes);
            else if (!wanted && filed) Remove(r);
        }
    }

    void Add(MeshRenderer r, ShapeMeshes meshes)
    {
        var part = Read(r, meshes);
        var chunk = ChunkFor(part);
        chunk.Parts.Add(part);
        chunk.Grow(part.Min, part.Max);
        MarkDirty(chunk);
        _chunkOf.Add(r, chunk);
        // A new box may hide faces of parts already baked round it.
        if (HiddenFaces.CanOcclude(part)) MarkDirtyAround(part.Min, part.Max);
        _hidden.Add(part);
        PartCount++;
    }

    void Remove(MeshRenderer r)
    {
        if (!_chunkOf.Remove(r, out var chunk)) return;
        var parts = chunk.Parts;
        for (int i = 0; i < parts.Count; i++)
        {
            if (!ReferenceEquals(parts[i].Renderer, r)) continue;
            var part = parts[i];
            parts[i] = parts[^1];
            parts.RemoveAt(parts.Count - 1);
            MarkDirty(chunk);
            PartCount--;
            // Faces it hid round it show again.
            if (_hidden.Remove(r)) MarkDirtyAround(part.Min, part.Max);
            return;
        }
    }

    static StaticPart Read(MeshRenderer r, ShapeMeshes meshes)
    {
        var mat = r.CurrentMaterial;
        var world = r.Transform.LocalToWorld;
        var (min, max) = SceneryCells.PartBox(world);
        var size = max - min;
        float wide = MathF.Max(size.X, size.Z);
        bool marking = size.Y < MarkingHeight && wide <= MarkingLength;
        bool tiny = MathF.Max(wide, size.Y) <= TinySize;
        return new StaticPart
        {
            Renderer = r,
            Shape = r.Shape,
            World = world,
            Sphere = MeshDrawer.Bounds(world, meshes.BoundingRadius(r.Shape)),
            Min = min,
            Max = max,
            Color = mat?.Color ?? MeshDrawer.MissingColor,
            Emission = mat?.Emission ?? 0f,
            Detail = marking || tiny,
            SubCell = SceneryCells.SubCellOf(min, max),
        };
    }

    StaticChunk ChunkFor(in StaticPart p)
    {
        var cell = SceneryCells.CellOf(p.Min, p.Max);
        if (!_byCell.TryGetValue(cell, out var chunk))
        {
            chunk = new StaticChunk();
            _byCell.Add(cell, chunk);
            _chunks.Add(chunk);
        }
        return chunk;
    }

    /// <summary>Finds the chunks in view, nearest first, and bakes what they lack; hands changed
    /// parts back to the set's dynamic list, to be drawn with the dynamic parts this frame.</summary>
    public void Prepare(ViewFrustum view, ShapeMeshes meshes, RenderSet set)
    {
        _visibleCount = 0;
        _occludersChanged = false;
        foreach (var c in _chunks)
        {
            if (c.Parts.Count == 0 && !c.Dirty) continue;
            // A chunk's box only grows until it is baked, so culling by it never hides a part.
            float d = view.BoxDistance(c.Min, c.Max);
            if (d < 0) continue;
            if (c.Dirty) Layout(c, meshes);
            if (c.Empty) continue;
            if (HandBackChanged(c, set))
            {
                Layout(c, meshes);
                if (c.Empty) continue;
                d = view.BoxDistance(c.Min, c.Max);
                if (d < 0) continue;
            }
            InsertVisible(c, d);
        }
        // A part handed back no longer hides faces round it: bake those chunks again before drawing.
        if (_occludersChanged) RebakeVisible(view, meshes);
        for (int i = 0; i < _visibleCount; i++) Need(_visible[i]!, BandAt(_visibleDistance[i]));
        _bakedForView = _jobs.Count > 0;
        RunJobs(meshes);
    }

    /// <summary>Draws the chunks found by <see cref="Prepare"/>; returns the parts drawn.</summary>
    public int Draw(ViewFrustum view, MeshDrawer drawer, ShapeMeshes meshes)
    {
        int drawn = 0;
        for (int i = 0; i < _visibleCount; i++)
        {
            var c = _visible[i]!;
            int band = BandAt(_visibleDistance[i]);
            _visible[i] = null;
            drawn += _groups.Mark(c, view, withDetail: band != Far);
            foreach (var m in Meshes(c, band)!) _groups.Draw(m, c, drawer);
        }
        // Turning round or driving on then finds the scenery ready.
        if (!_bakedForView) BakeAhead(meshes);
        return drawn;
    }

    void RebakeVisible(ViewFrustum view, ShapeMeshes meshes)
    {
        _visibleCount = 0;
        foreach (var c in _chunks)
        {
            if (c.Parts.Count == 0 && !c.Dirty) continue;
            float d = view.BoxDistance(c.Min, c.Max);
            if (d < 0) continue;
            if (c.Dirty) Layout(c, meshes);
            if (!c.Empty) InsertVisible(c, view.BoxDistance(c.Min, c.Max));
        }
    }

    void MarkDirty(StaticChunk c)
    {
        c.Dirty = true;
        _allBaked = false;
    }

    void MarkDirtyAround(Vector3 min, Vector3 max)
    {
        var pad = new Vector3(0.1f);
        min -= pad; max += pad;
        foreach (var c in _chunks)
            if (!c.Dirty && c.Parts.Count > 0 && c.Min.X <= max.X && c.Max.X >= min.X && c.Min.Y <= max.Y && c.Max.Y >= min.Y && c.Min.Z <= max.Z && c.Max.Z >= min.Z)
                MarkDirty(c);
    }

    void InsertVisible(StaticChunk c, float distance)
    {
        if (_visibleCount == _visible.Length)
        {
            Array.Resize(ref _visible, _visibleCount * 2);
            Array.Resize(ref _visibleDistance, _visibleCount * 2);
        }
        int i = _visibleCount++;
        while (i > 0 && _visibleDistance[i - 1] > distance)
        {
            _visible[i] = _visible[i - 1];
            _visibleDistance[i] = _visibleDistance[i - 1];
            i--;
        }
        _visible[i] = c;
        _visibleDistance[i] = distance;
    }

    /// <summary>True when the part still shows as it was baked.</summary>
    static bool Unchanged(in StaticPart p)
    {
        var r = p.Renderer;
        if (!r.IsAlive || !r.Enabled || r.Shape != p.Shape || r.Opacity < 1f || !r.SceneObject.ActiveInHierarchy) return false;
        var mat = r.CurrentMaterial;
        return (mat?.Color ?? MeshDrawer.MissingColor) == p.Color && (mat?.Emission ?? 0f) == p.Emission;
    }

    /// <summary>Takes the parts that changed out of the chunk, handing the live ones back; true when any did.</summary>
    bool HandBackChanged(StaticChunk c, RenderSet set)
    {
        var parts = CollectionsMarshal.AsSpan(c.Parts);
        int kept = 0;
        for (int i = 0; i < parts.Length; i++)
        {
            if (Unchanged(parts[i])) { parts[kept++] = parts[i]; continue; }
            var r = parts[i].Renderer;
            _chunkOf.Remove(r);
            set.DrawAsDynamic(r);
            if (_hidden.Remove(r)) { MarkDirtyAround(parts[i].Min, parts[i].Max); _occludersChanged = true; }
        }
        int removed = parts.Length - kept;
        if (removed == 0) return false;
        c.Parts.RemoveRange(kept, removed);
        PartCount -= removed;
        return true;
    }

    /// <summary>A delegate made once, for sorting a chunk's parts into their groups.</summary>
    static readonly Comparison<StaticPart> BySubCell = static (a, b) => SceneryCells.CompareSubCells(a.SubCell, b.SubCell);

    /// <summary>Lays the chunk out afresh (parts sorted into their groups, bounds, counts) and drops
    /// its meshes; each version is baked again when drawn.</summary>
    void Layout(StaticChunk c, ShapeMeshes meshes)
    {
        c.Unload();
        c.Dirty = false;
        _allBaked = false;
        if (c.Parts.Count == 0) { c.Min = new Vector3(float.MaxValue); c.Max = new Vector3(float.MinValue); return; }
        var parts = CollectionsMarshal.AsSpan(c.Parts);
        parts.Sort(BySubCell);
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        bool round = false;
        for (int i = 0; i < parts.Length; i++)
        {
            ref var p = ref parts[i];
            if (i == 0 || p.SubCell != parts[i - 1].SubCell)
                c.Subs.Add(new SubCluster { Min = new Vector3(float.MaxValue), Max = new Vector3(float.MinValue) });
            p.Sub = c.Subs.Count - 1;
            ref var sub = ref CollectionsMarshal.AsSpan(c.Subs)[p.Sub];
            sub.Min = Vector3.Min(sub.Min, p.Min);
            sub.Max = Vector3.Max(sub.Max, p.Max);
            if (p.Detail) { c.DetailParts++; sub.DetailParts++; }
            else { c.MainParts++; sub.MainParts++; }
            min = Vector3.Min(min, p.Min);
            max = Vector3.Max(max, p.Max);
            round |= meshes.HasLowDetail(p.Shape);
        }
        c.Min = min;
        c.Max = max;
        c.Round = round;
    }

    /// <summary>Lists the baked parts a frame shows, each culled on its own as the dynamic parts are.</summary>
    public void Collect(ViewFrustum view, ShapeMeshes meshes, List<VisiblePart> into)
    {
        foreach (var c in _chunks)
            foreach (ref readonly var p in CollectionsMarshal.AsSpan(c.Parts))
            {
                if (!Unchanged(p)) continue;
                var centre = new Vector3(p.Sphere.X, p.Sphere.Y, p.Sphere.Z);
                float pixels = view.ScreenRadius(centre, p.Sphere.W);
                if (pixels < 0) continue;
                if (p.Detail && MathF.Sqrt(view.DistanceSquared(centre)) - p.Sphere.W > DetailDistance) continue;
                bool low = meshes.HasLowDetail(p.Shape) && pixels < ShapeMeshes.LowDetailPixels;
                into.Add(new VisiblePart(p.Shape, low, Matrix4x4.Transpose(p.World), p.Color, p.Emission, p.World.GetDeterminant() < 0));
            }
    }

    public void Dispose()
    {
        Clear();
        _bakers.Dispose();
    }
}
