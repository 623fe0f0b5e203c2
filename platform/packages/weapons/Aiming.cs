// Aim helpers shared by the weapons: a random direction within a cone, and the root of a hierarchy
// (the default owner of a weapon's shots).
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Packages.Weapons;

internal static class Aiming
{
    /// <summary>A direction within the cone of the half-angle (degrees) around aim, uniform over its disc.</summary>
    public static Vector3 Spread(GameRandom rng, Vector3 aim, float halfAngle)
    {
        if (halfAngle <= 0) return aim;
        var disc = rng.InsideUnitCircle() * MathF.Tan(Math.Min(halfAngle, 89f) * MathUtil.Deg2Rad);
        var right = Vector3.Cross(Vector3.UnitY, aim);
        right = right.LengthSquared() < 1e-8f ? Vector3.UnitX : Vector3.Normalize(right);
        var up = Vector3.Cross(aim, right);
        return Vector3.Normalize(aim + right * disc.X + up * disc.Y);
    }

    public static SceneObject Root(SceneObject o)
    {
        while (o.Parent is not null) o = o.Parent;
        return o;
    }
}
