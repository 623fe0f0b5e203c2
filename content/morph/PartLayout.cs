// A form's parts flattened into its root's space: what a transformation object moves from and to.
// Each part is a shape with a pose relative to the form's root and the material slot it draws with.
using System.Collections;
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Rendering;

namespace Ironform.Content.Morph;

public readonly record struct LayoutPart(string Name, Shape Shape, Vector3 Position, Quaternion Rotation, Vector3 Scale, int Slot)
{
    /// <summary>Rotation as Euler degrees (X pitch, Y yaw, Z roll).</summary>
    public Vector3 Euler => MathUtil.ToEuler(Rotation);

    /// <summary>The part's pose relative to the root as one matrix.</summary>
    public Matrix4x4 Matrix => Matrix4x4.CreateScale(Scale) * Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);

    /// <summary>The part's largest dimension.</summary>
    public float Size => MathF.Max(Scale.X, MathF.Max(Scale.Y, Scale.Z));
}

public sealed class PartLayout : IReadOnlyList<LayoutPart>
{
    readonly LayoutPart[] _parts;

    public PartLayout(IEnumerable<LayoutPart> parts)
    {
        _parts = parts.ToArray();
        if (_parts.Length == 0) { Bounds = new Bounds(Vector3.Zero, Vector3.Zero); return; }
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var p in _parts)
        {
            // The turned unit box's reach along each axis.
            var r = Matrix4x4.CreateFromQuaternion(p.Rotation);
            var h = p.Scale * 0.5f;
            var half = new Vector3(
                MathF.Abs(r.M11) * h.X + MathF.Abs(r.M21) * h.Y + MathF.Abs(r.M31) * h.Z,
                MathF.Abs(r.M12) * h.X + MathF.Abs(r.M22) * h.Y + MathF.Abs(r.M32) * h.Z,
                MathF.Abs(r.M13) * h.X + MathF.Abs(r.M23) * h.Y + MathF.Abs(r.M33) * h.Z);
            min = Vector3.Min(min, p.Position - half);
            max = Vector3.Max(max, p.Position + half);
        }
        Bounds = new Bounds(min, max);
    }

    public int Count => _parts.Length;
    public LayoutPart this[int index] => _parts[index];
    /// <summary>A box around every part (each part taken as its turned, scaled unit box).</summary>
    public Bounds Bounds { get; }

    public IEnumerator<LayoutPart> GetEnumerator() => ((IEnumerable<LayoutPart>)_parts).GetEnumerator();
    IEnumerator IEnumerable.GetEnumerator() => _parts.GetEnumerator();

    /// <summary>Reads the drawn parts of a built model (every renderer with a shape below the root) in the root's space.</summary>
    public static PartLayout FromHierarchy(SceneObject root)
    {
        var renderers = root.GetComponentsInChildren<MeshRenderer>(includeHidden: true);
        Matrix4x4.Invert(root.Transform.LocalToWorld, out var toRoot);
        var parts = new List<LayoutPart>(renderers.Count);
        foreach (var r in renderers)
        {
            if (r.Shape == Shape.None) continue;
            var m = r.Transform.LocalToWorld * toRoot;
            parts.Add(FromMatrix(r.Name, r.Shape, m, r.MaterialSource is null ? 0 : r.Slot));
        }
        return new PartLayout(parts);
    }

    /// <summary>A part from its pose matrix relative to the root (scale, rotation, translation; no shear).</summary>
    public static LayoutPart FromMatrix(string name, Shape shape, in Matrix4x4 m, int slot)
    {
        if (!Matrix4x4.Decompose(m, out var scale, out var rotation, out var translation))
        {
            scale = new Vector3(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M21, m.M22, m.M23).Length(),
                new Vector3(m.M31, m.M32, m.M33).Length());
            rotation = Quaternion.Identity;
            translation = m.Translation;
        }
        return new LayoutPart(name, shape, translation, Quaternion.Normalize(rotation), scale, slot);
    }
}
