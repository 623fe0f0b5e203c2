// Stunt ramps: a wedge to drive up, with a tilted box collider along its slope (and one under its
// high end) on the ground layer, and a trigger tagged "Ramps" over its lip for the ramp reward.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Rendering;

namespace Ironform.Content.City;

internal static class RampBuilder
{
    public const float Width = 6f, Height = 1.8f, Length = 9f;
    const float Thickness = 0.4f;

    /// <summary>A ramp whose foot is centred at foot; it climbs towards the local -Z of the given heading (degrees).</summary>
    public static SceneObject Build(GameHost host, SceneObject parent, CityMaterials m, string name, Vector3 foot, float heading)
    {
        var ramp = host.CreateObject(name, parent);
        ramp.Transform.LocalPosition = foot;
        ramp.Transform.LocalEulerAngles = new Vector3(0, heading, 0);
        CityKit.Piece(host, ramp, "Wedge", Shape.Wedge, new Vector3(0, Height / 2, 0), new Vector3(Width, Height, Length), m.RampStripe);
        CityKit.Piece(host, ramp, "EdgeL", Shape.Box, new Vector3(-Width / 2 - 0.1f, 0.1f, 0), new Vector3(0.2f, 0.2f, Length), m.Metal);
        CityKit.Piece(host, ramp, "EdgeR", Shape.Box, new Vector3(Width / 2 + 0.1f, 0.1f, 0), new Vector3(0.2f, 0.2f, Length), m.Metal);

        // The slope rises from the +Z end (height 0) to the -Z end (full height) through the wedge's centre.
        float slope = MathF.Sqrt(Height * Height + Length * Length);
        float angle = MathF.Atan2(Height, Length);
        var normal = new Vector3(0, MathF.Cos(angle), MathF.Sin(angle));
        var surface = host.CreateObject("Surface", ramp);
        surface.Transform.LocalPosition = new Vector3(0, Height / 2, 0) - normal * (Thickness / 2);
        surface.Transform.LocalEulerAngles = new Vector3(angle * MathUtil.Rad2Deg, 0, 0);
        surface.Layer = Layers.Ground;
        surface.AddComponent<BoxCollider>(c => { c.Static = true; c.Size = new Vector3(Width, Thickness, slope); });

        // A block under the high end, so the ramp is solid from behind too.
        CityKit.Blocker(host, ramp, "Back", new Vector3(0, Height / 3, -Length / 2 + Length / 6), new Vector3(Width, Height * 2 / 3, Length / 3), Layers.Ground);

        var lip = host.CreateObject("RampTrigger", ramp);
        lip.Tag = Tags.Ramps;
        lip.Layer = Layers.Pickup;
        lip.Transform.LocalPosition = new Vector3(0, Height + 1f, -Length / 2 + 0.75f);
        lip.AddComponent<BoxCollider>(c => { c.Static = true; c.IsTrigger = true; c.Size = new Vector3(Width, 2f, 1.5f); });
        return ramp;
    }
}
