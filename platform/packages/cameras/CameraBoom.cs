// Where a following camera may stand: on a boom from its pivot (the point it looks at) out along a
// direction, no farther than it wants, in front of whatever solid the caller's clearance test
// reports, never inside the followed form's box and never closer than the form's own size (its
// longest side), so the form always fits the view. When the room left in front of a wall is less
// than that the boom swings up, step by step, until it clears the form over its
// top; under a low roof as well it swings round the form; if nothing clears, staying out of the
// solid wins.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Packages.Cameras;

/// <summary>How far a camera may go from a point along a unit direction before it meets something solid.</summary>
public interface IBoomClearance
{
    float Clear(Vector3 from, Vector3 dir, float wanted);
}

/// <summary>The boom found: its direction, the distance to stand at and the least distance that keeps out of the form.</summary>
public readonly record struct BoomFit(Vector3 Dir, float Distance, float MinDistance);

public static class CameraBoom
{
    /// <summary>Degrees the boom swings up per try, and the steepest it goes.</summary>
    const float RiseStep = 8f, SteepestRise = 88f;

    /// <summary>Turns tried when swinging up is not enough (a low roof as well as a wall): round the form.</summary>
    static readonly float[] SwingTurns = [45f, -45f, 90f, -90f, 135f, -135f, 180f];

    /// <summary>The flattest hit angle the margin is kept for; a wall met more glancingly than this stops the boom at once.</summary>
    const float GlancingCosine = 0.25f;

    /// <summary>How far a ray may reach for a wanted distance so that a wall within the margin of its end is seen.</summary>
    public static float ProbeLength(float wanted, float margin) => wanted + margin / GlancingCosine;

    /// <summary>Where along a ray a camera must stop to stay the margin away from the surface it hit
    /// (measured square to the surface, so a wall met at a slant keeps the same room).</summary>
    public static float StopBefore(in RaycastHit hit, Vector3 dir, float margin)
    {
        float cos = MathF.Max(MathF.Abs(Vector3.Dot(dir, hit.Normal)), GlancingCosine);
        return MathF.Max(0f, hit.Distance - margin / cos);
    }

    public static BoomFit Fit(Vector3 pivot, Vector3 dir, float wanted, IBoomClearance clearance,
        Transform? form, in FormBounds box, float margin)
    {
        wanted = MathF.Max(wanted, 0f);
        float free = 0f;
        // First at the form's own size; boxed in too tightly for that, just out of the form.
        foreach (bool fullSize in (ReadOnlySpan<bool>)[true, false])
        {
            if (TryAt(pivot, dir, wanted, clearance, form, box, margin, fullSize, out var fit, out free)) return fit;
            if (Rise(pivot, dir, wanted, clearance, form, box, margin, fullSize, out fit)) return fit;
            foreach (float turn in SwingTurns)
            {
                var turned = Vector3.Transform(dir, Quaternion.CreateFromAxisAngle(Vector3.UnitY, turn * MathUtil.Deg2Rad));
                if (TryAt(pivot, turned, wanted, clearance, form, box, margin, fullSize, out fit, out _)) return fit;
                if (Rise(pivot, turned, wanted, clearance, form, box, margin, fullSize, out fit)) return fit;
            }
        }
        // Boxed in on every side: keep out of the solid, even if that is inside the form.
        return new BoomFit(dir, MathF.Min(wanted, free), 0f);
    }

    static bool Rise(Vector3 pivot, Vector3 dir, float wanted, IBoomClearance clearance, Transform? form, in FormBounds box,
        float margin, bool fullSize, out BoomFit fit)
    {
        var flat = MathUtil.Flat(dir);
        flat = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitZ;
        float elevation = MathF.Asin(Math.Clamp(dir.Y, -1f, 1f)) * MathUtil.Rad2Deg;
        for (float a = MathF.Max(elevation, 0f) + RiseStep; a <= SteepestRise + RiseStep * 0.5f; a += RiseStep)
        {
            float r = MathF.Min(a, SteepestRise) * MathUtil.Deg2Rad;
            var risen = flat * MathF.Cos(r) + Vector3.UnitY * MathF.Sin(r);
            if (TryAt(pivot, risen, wanted, clearance, form, box, margin, fullSize, out fit, out _)) return true;
        }
        fit = default;
        return false;
    }

    static bool TryAt(Vector3 pivot, Vector3 dir, float wanted, IBoomClearance clearance, Transform? form, in FormBounds box,
        float margin, bool fullSize, out BoomFit fit, out float free)
    {
        var (enter, exit) = form is null ? (0f, 0f) : box.Span(form, pivot, dir, margin);
        // Out of the box, and as far from the pivot as the form is long (never farther than wanted).
        float least = exit <= 0f ? 0f : fullSize ? MathF.Min(MathF.Max(exit, box.LongestSide), MathF.Max(wanted, exit)) : exit;
        free = clearance.Clear(pivot, dir, MathF.Max(wanted, least));
        float at = MathF.Min(wanted, free);
        fit = new BoomFit(dir, at, least);
        // In front of the form (the form beyond the camera), or out past it.
        if (exit <= 0f || at >= least) return true;
        if (enter > 0f && at <= enter) { fit = fit with { MinDistance = 0f }; return true; }
        if (free < least) return false;
        fit = fit with { Distance = least };
        return true;
    }
}
