// A camera boom whose swing up over the form is eased: it rises at once (never into a wall), and
// settles back down gently, only as far as the lower boom is clear, so walking or driving along a
// wall does not make the view jump up and down. A boom swung round the form (a wall and a low
// roof) is taken as it is.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Packages.Cameras;

public struct EasedBoom
{
    /// <summary>Degrees the boom stands above the one asked for now.</summary>
    public float Rise { get; private set; }

    public void Reset() => Rise = 0;

    /// <summary>The boom for this frame; ease is the share of the way down it may settle (0 to 1).</summary>
    public BoomFit Fit(Vector3 pivot, Vector3 dir, float wanted, IBoomClearance clearance, Transform? form, in FormBounds box,
        float margin, float ease)
    {
        var fit = CameraBoom.Fit(pivot, dir, wanted, clearance, form, box, margin);
        if (Turned(fit.Dir, dir)) { Rise = 0; return fit; }
        float needed = Elevation(fit.Dir) - Elevation(dir);
        if (needed >= Rise - 0.5f) { Rise = needed; return fit; }
        Rise = MathUtil.Lerp(Rise, needed, ease);
        var eased = CameraBoom.Fit(pivot, Raised(dir, Rise), wanted, clearance, form, box, margin);
        if (Turned(eased.Dir, dir)) { Rise = needed; return fit; }
        Rise = Elevation(eased.Dir) - Elevation(dir);
        return eased;
    }

    static bool Turned(Vector3 a, Vector3 b)
    {
        var fa = MathUtil.Flat(a);
        var fb = MathUtil.Flat(b);
        return Vector3.Dot(fa, fb) < 0.99f * fa.Length() * fb.Length();
    }

    static float Elevation(Vector3 d) => MathF.Asin(Math.Clamp(d.Y, -1f, 1f)) * MathUtil.Rad2Deg;

    /// <summary>The direction tilted up by some degrees over its own elevation (at most near straight up).</summary>
    static Vector3 Raised(Vector3 dir, float degrees)
    {
        var flat = MathUtil.Flat(dir);
        if (flat.LengthSquared() < 1e-8f) return dir;
        flat = Vector3.Normalize(flat);
        float r = MathF.Min(Elevation(dir) + degrees, 88f) * MathUtil.Deg2Rad;
        return flat * MathF.Cos(r) + Vector3.UnitY * MathF.Sin(r);
    }
}
