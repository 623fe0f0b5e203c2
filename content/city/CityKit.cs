// Small helpers for static scenery: drawn pieces that the renderer may batch, and ground or
// building colliders that are filed once.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Rendering;

namespace Ironform.Content.City;

internal static class CityKit
{
    /// <summary>A static drawn piece.</summary>
    public static SceneObject Piece(GameHost host, SceneObject parent, string name, Shape shape, Vector3 centre, Vector3 size,
        Material material, Vector3? euler = null)
    {
        var o = host.CreateObject(name, parent);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalScale = size;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        o.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Material = material; r.Static = true; });
        return o;
    }

    /// <summary>A static box that is also solid: its collider matches the drawn box.</summary>
    public static SceneObject SolidBox(GameHost host, SceneObject parent, string name, Vector3 centre, Vector3 size, Material material, int layer)
    {
        var o = Piece(host, parent, name, Shape.Box, centre, size, material);
        AddBox(o, layer);
        return o;
    }

    /// <summary>A slab from bottom to top (world heights), solid on the ground layer.</summary>
    public static SceneObject Slab(GameHost host, SceneObject parent, string name, float x, float z, float sizeX, float sizeZ,
        float top, float bottom, Material material) =>
        SolidBox(host, parent, name, new Vector3(x, (top + bottom) / 2, z), new Vector3(sizeX, top - bottom, sizeZ), material, Layers.Ground);

    /// <summary>An invisible static collider.</summary>
    public static SceneObject Blocker(GameHost host, SceneObject parent, string name, Vector3 centre, Vector3 size, int layer)
    {
        var o = host.CreateObject(name, parent);
        o.Transform.LocalPosition = centre;
        o.Transform.LocalScale = size;
        AddBox(o, layer);
        return o;
    }

    public static BoxCollider AddBox(SceneObject o, int layer)
    {
        o.Layer = layer;
        return o.AddComponent<BoxCollider>(c => c.Static = true);
    }
}
