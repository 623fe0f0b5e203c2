// Static scenery grouped by shape, colour and emission and drawn with GPU instancing. Each part's
// matrix and bounding sphere are read once when the batch is built; every frame only the parts
// that are shown and in view are copied into the batch's draw array. A part whose colour changed
// since is handed back to be drawn on its own.
using System.Numerics;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Desktop.Rendering;

/// <summary>
/// One group of parts drawn with a single look. Renderers, Transforms and Bounds run in parallel:
/// index i is the same part in all three, and only the first Count slots are in use.
/// </summary>
sealed class StaticBatch
{
    public StaticBatch(Shape shape, Rgba color, float emission, bool mirrored)
    {
        Shape = shape; Color = color; Emission = emission; Mirrored = mirrored;
    }

    public readonly Shape Shape;
    public readonly Rgba Color;
    public readonly float Emission;
    public readonly bool Mirrored;
    public int Count;
    public MeshRenderer[] Renderers = new MeshRenderer[16];
    /// <summary>World matrices in raylib's layout.</summary>
    public Matrix4x4[] Transforms = new Matrix4x4[16];
    /// <summary>
    /// World-space bounding sphere of each part: centre in X, Y, Z and radius in W.
    /// </summary>
    public Vector4[] Bounds = new Vector4[16];
    /// <summary>
    /// Scratch for one frame, refilled from slot 0 by each StaticBatches.Draw. Both arrays grow
    /// with Renderers, so either can hold the whole batch when everything is in view at one detail
    /// level.
    /// </summary>
    public Matrix4x4[] Visible = new Matrix4x4[16];
    public Matrix4x4[] VisibleLow = new Matrix4x4[16];

    public void Add(MeshRenderer r, in Matrix4x4 rlTransform, Vector4 bounds)
    {
        // All five arrays double together, 16 to 32 to 64, which keeps the shared index valid.
        if (Count == Renderers.Length)
        {
            int n = Count * 2;
            Array.Resize(ref Renderers, n);
            Array.Resize(ref Transforms, n);
            Array.Resize(ref Bounds, n);
            Array.Resize(ref Visible, n);
            Array.Resize(ref VisibleLow, n);
        }
        Renderers[Count] = r;
        Transforms[Count] = rlTransform;
        Bounds[Count] = bounds;
        Count++;
    }
}

sealed class StaticBatches
{
    readonly record struct Key(Shape Shape, Rgba Color, float Emission, bool Mirrored);

    readonly Dictionary<Key, StaticBatch> _byKey = new();
    /// <summary>
    /// Holds what the batches contain, so handing Add the same renderer twice does not draw it
    /// twice.
    /// </summary>
    readonly HashSet<MeshRenderer> _batched = new();

    public List<StaticBatch> Batches { get; } = new();
    /// <summary>
    /// Counts batched parts, including destroyed ones until RemoveDead drops them.
    /// </summary>
    public int InstanceCount { get; private set; }

    /// <summary>
    /// The batched set has to go along with the batches, or a following Add would skip those
    /// renderers and they would not be drawn from here.
    /// </summary>
    public void Clear()
    {
        _byKey.Clear();
        _batched.Clear();
        Batches.Clear();
        InstanceCount = 0;
    }

    /// <summary>Adds the given static renderers, skipping any already batched.</summary>
    public void Add(List<MeshRenderer> statics, ShapeMeshes meshes)
    {
        foreach (var r in statics)
        {
            if (!r.IsAlive || !_batched.Add(r)) continue;
            var mat = r.CurrentMaterial;
            var color = mat?.Color ?? MeshDrawer.MissingColor;
            var world = r.Transform.LocalToWorld;
            // A negative determinant means an odd number of axes are flipped, which reverses
            // triangle winding. The flag applies to a whole draw call, so mirrored parts need
            // their own batch.
            bool mirrored = world.GetDeterminant() < 0;
            var key = new Key(r.Shape, color, mat?.Emission ?? 0f, mirrored);
            if (!_byKey.TryGetValue(key, out var batch))
            {
                batch = new StaticBatch(r.Shape, color, key.Emission, mirrored);
                _byKey.Add(key, batch);
                Batches.Add(batch);
            }
            // The matrix is transposed for raylib, while the bounds use the untransposed one.
            // Neither is refreshed by Draw, so a part that moves later keeps being drawn at its
            // old place.
            batch.Add(r, Matrix4x4.Transpose(world), MeshDrawer.Bounds(world, meshes.BoundingRadius(r.Shape)));
            InstanceCount++;
        }
    }

    /// <summary>Draws every batch's visible parts; returns how many parts were drawn.</summary>
    public int Draw(ViewFrustum view, MeshDrawer drawer, ShapeMeshes meshes)
    {
        int drawn = 0;
        foreach (var b in Batches)
        {
            int visible = 0, visibleLow = 0, dead = 0;
            bool hasLow = meshes.HasLowDetail(b.Shape);
            var renderers = b.Renderers;
            for (int i = 0; i < b.Count; i++)
            {
                var r = renderers[i];
                if (!r.IsAlive) { dead++; continue; }
                if (!r.Enabled || !r.SceneObject.ActiveInHierarchy) continue;
                var bounds = b.Bounds[i];
                float pixels = view.ScreenRadius(new Vector3(bounds.X, bounds.Y, bounds.Z), bounds.W);
                // A negative radius marks a part outside the view.
                if (pixels < 0) continue;
                bool low = hasLow && pixels < ShapeMeshes.LowDetailPixels;
                var mat = r.CurrentMaterial;
                var color = mat?.Color ?? MeshDrawer.MissingColor;
                float emission = mat?.Emission ?? 0f;
                // The part keeps its slot and is compared again each frame, so it rejoins the
                // instanced draw once its look matches the batch again.
                if (color != b.Color || emission != b.Emission)
                {
                    if (color.A == 255) drawer.DrawOne(b.Shape, low, b.Transforms[i], color, emission, b.Mirrored);
                    drawn++;
                    continue;
                }
                if (low) b.VisibleLow[visibleLow++] = b.Transforms[i];
                else b.Visible[visible++] = b.Transforms[i];
            }
            // Compacting waits until it pays off: a batch of 40 needs 17 dead parts, one of 100
            // needs 26. The draws below are unaffected, because the visible matrices are already
            // copied out.
            if (dead > 16 && dead > b.Count / 4) RemoveDead(b);
            drawer.DrawMany(b.Shape, false, b.Visible, visible, b.Color, b.Emission, b.Mirrored);
            drawer.DrawMany(b.Shape, true, b.VisibleLow, visibleLow, b.Color, b.Emission, b.Mirrored);
            drawn += visible + visibleLow;
        }
        return drawn;
    }

    /// <summary>Drops destroyed parts from a batch, keeping the rest in order.</summary>
    void RemoveDead(StaticBatch b)
    {
        int kept = 0;
        for (int i = 0; i < b.Count; i++)
        {
            var r = b.Renderers[i];
            if (!r.IsAlive) { _batched.Remove(r); InstanceCount--; continue; }
            // kept never passes i, so no unread slot is overwritten: with A, dead, C, the part C
            // moves to slot 1 and kept ends at 2.
            b.Renderers[kept] = r;
            b.Transforms[kept] = b.Transforms[i];
            b.Bounds[kept] = b.Bounds[i];
            kept++;
        }
        // Releases the leftover renderer references for garbage collection. This needs the old
        // Count, so it comes before the assignment.
        Array.Clear(b.Renderers, kept, b.Count - kept);
        b.Count = kept;
    }
}
