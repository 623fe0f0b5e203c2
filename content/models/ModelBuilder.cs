// Small helpers to build models out of primitive parts: a part is a child object with a mesh
// renderer that takes its colour from one slot of the model's material list.
using System.Numerics;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Content.Models;

public static class ModelBuilder
{
    /// <summary>A renderer with no shape of its own that holds a model's material list.</summary>
    public static MeshRenderer MaterialHolder(SceneObject obj, params Material[] materials) =>
        obj.AddComponent<MeshRenderer>(r => { r.Shape = Shape.None; r.Materials = materials; });

    public static SceneObject Part(GameHost host, SceneObject parent, string name, Shape shape, Vector3 position,
        Vector3 scale, MeshRenderer source, int slot, Vector3? euler = null)
    {
        var o = host.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        if (euler is { } e) o.Transform.LocalEulerAngles = e;
        o.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.MaterialSource = source; r.Slot = slot; });
        return o;
    }

    /// <summary>An empty joint (pivot) to hang parts from, so limbs can swing about it.</summary>
    public static SceneObject Joint(GameHost host, SceneObject parent, string name, Vector3 position)
    {
        var o = host.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        return o;
    }

    public static SceneObject Solid(GameHost host, SceneObject? parent, string name, Shape shape, Vector3 position,
        Vector3 scale, Material material, bool isStatic = false)
    {
        var o = host.CreateObject(name, parent);
        o.Transform.LocalPosition = position;
        o.Transform.LocalScale = scale;
        o.AddComponent<MeshRenderer>(r => { r.Shape = shape; r.Material = material; r.Static = isStatic; });
        return o;
    }
}
