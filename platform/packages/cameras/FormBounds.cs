// The box a followed form fills, in the form's own frame, read from its drawn parts. The cameras
// keep out of it (expanded by a margin for the view's near plane), so the player never sees the
// inside of the robot or a car; the fader aims at it to tell what stands in front of the form.
using System.Numerics;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Packages.Cameras;

public readonly record struct FormBounds(Vector3 Min, Vector3 Max)
{
    public bool IsEmpty => Min.X > Max.X;

    public Vector3 LocalCentre => (Min + Max) * 0.5f;

    /// <summary>The form's own size: its longest side.</summary>
    public float LongestSide => IsEmpty ? 0f : MathF.Max(Max.X - Min.X, MathF.Max(Max.Y - Min.Y, Max.Z - Min.Z));

    public static readonly FormBounds Empty = new(new Vector3(float.MaxValue), new Vector3(float.MinValue));

    /// <summary>The box round every shown part under the root (each part's unit shape under its
    /// matrix); with includeHidden, round the parts of a form that is hidden now as well.</summary>
    public static FormBounds Of(Transform root, bool includeHidden = false)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var r in root.SceneObject.GetComponentsInChildren<MeshRenderer>(includeHidden))
        {
            if (!r.Enabled || r.Shape == Shape.None) continue;
            var world = r.Transform.LocalToWorld;
            for (int corner = 0; corner < 8; corner++)
            {
                var unit = new Vector3((corner & 1) - 0.5f, ((corner >> 1) & 1) - 0.5f, ((corner >> 2) & 1) - 0.5f);
                var local = root.InverseTransformPoint(Vector3.Transform(unit, world));
                min = Vector3.Min(min, local);
                max = Vector3.Max(max, local);
            }
        }
        return new FormBounds(min, max);
    }

    /// <summary>True when a world point lies within the box grown by the margin on every side.</summary>
    public bool Contains(Transform root, Vector3 world, float margin)
    {
        if (IsEmpty) return false;
        var p = root.InverseTransformPoint(world);
        return p.X > Min.X - margin && p.Y > Min.Y - margin && p.Z > Min.Z - margin
            && p.X < Max.X + margin && p.Y < Max.Y + margin && p.Z < Max.Z + margin;
    }

    /// <summary>The stretch of a world ray (from, unit dir) that runs inside the grown box, as
    /// distances along it; (0, 0) when the ray misses it.</summary>
    public (float Enter, float Exit) Span(Transform root, Vector3 from, Vector3 dir, float margin)
    {
        if (IsEmpty) return (0, 0);
        Matrix4x4.Invert(root.LocalToWorld, out var toLocal);
        var o = Vector3.Transform(from, toLocal);
        var d = Vector3.TransformNormal(dir, toLocal);
        var lo = Min - new Vector3(margin);
        var hi = Max + new Vector3(margin);
        float enter = float.MinValue, exit = float.MaxValue;
        for (int axis = 0; axis < 3; axis++)
        {
            float oa = o[axis], da = d[axis], a = lo[axis], b = hi[axis];
            if (MathF.Abs(da) < 1e-6f)
            {
                if (oa <= a || oa >= b) return (0, 0);
                continue;
            }
            float t0 = (a - oa) / da, t1 = (b - oa) / da;
            if (t0 > t1) (t0, t1) = (t1, t0);
            enter = MathF.Max(enter, t0);
            exit = MathF.Min(exit, t1);
        }
        if (exit <= MathF.Max(enter, 0f)) return (0, 0);
        return (MathF.Max(enter, 0f), exit);
    }
}
