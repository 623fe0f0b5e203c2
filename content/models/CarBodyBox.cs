// A car model's body as one box in its root's space, for the car's collider: every part that is
// not under a wheel pivot, kept clear of the ground so the wheels carry the car. The player's cars
// and the city's traffic use the same box.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Content.Models;

public static class CarBodyBox
{
    public static (Vector3 Centre, Vector3 Size) Of(CarParts parts)
    {
        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        var root = parts.Root.Transform;
        foreach (var r in parts.Parts)
        {
            if (IsUnder(r.Transform, parts.Wheels)) continue;
            var c = root.InverseTransformPoint(r.Transform.Position);
            var half = r.Transform.LossyScale / 2;
            min = Vector3.Min(min, c - half);
            max = Vector3.Max(max, c + half);
        }
        min.Y = MathF.Max(min.Y, parts.WheelRadius * 0.9f);
        return ((min + max) / 2, Vector3.Max(max - min, new Vector3(0.5f)));
    }

    static bool IsUnder(Transform t, SceneObject[] pivots)
    {
        for (var p = t; p is not null; p = p.Parent)
            foreach (var pivot in pivots) if (p == pivot.Transform) return true;
        return false;
    }
}
