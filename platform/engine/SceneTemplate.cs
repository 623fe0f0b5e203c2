// A template object: a scene object (usually kept hidden) that knows how to build a fresh copy of
// itself. Effects, wrecks, dragons and dogs are spawned from such objects; the copy is built with
// its creation handlers deferred until it stands at its pose. No frame handlers.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Engine;

public sealed class SceneTemplate : Component
{
    /// <summary>Builds one copy as a new root object of the running scene.</summary>
    public Func<GameHost, SceneObject>? build;

    /// <summary>
    /// Builds a copy of the template object at a pose and returns it; null when the object is
    /// missing or is no template (a missing template spawns nothing).
    /// </summary>
    public static SceneObject? Spawn(SceneObject? template, Vector3 position, Quaternion rotation)
    {
        if (template is not { IsAlive: true } || template.GetComponent<SceneTemplate>() is not { build: { } factory }) return null;
        var host = template.Host;
        SceneObject? made = null;
        host.Build(() =>
        {
            made = factory(host);
            made.Transform.Position = position;
            made.Transform.Rotation = rotation;
        });
        return made;
    }

    /// <summary>A hidden template object with the given factory, for scenes built in code.</summary>
    public static SceneObject Create(GameHost host, string name, Func<GameHost, SceneObject> factory, SceneObject? parent = null)
    {
        var obj = host.CreateObject(name, parent);
        obj.SetActive(false);
        obj.AddComponent<SceneTemplate>(t => t.build = factory);
        return obj;
    }
}
