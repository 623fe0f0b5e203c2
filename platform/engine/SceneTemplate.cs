// A template object: a scene object (usually kept hidden) that knows how to build a fresh copy of
// itself. Effects, wrecks, dragons and dogs are spawned from such objects; the copy is built with
// its creation handlers deferred until it stands at its pose. A destroyed copy waits in the
// template's pool and the next spawn builds it again from there (the same objects, back in the
// state the factory left them), so things that come and go all game long stop costing memory.
// Handlers: destroyed (the waiting copies go with the template). No frame handlers.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.Engine;

public sealed class SceneTemplate : Component
{
    /// <summary>Builds one copy as a new root object of the running scene.</summary>
    public Func<GameHost, SceneObject>? build;
    readonly TemplatePool _pool = new();

    /// <summary>Destroyed copies waiting to be built again.</summary>
    public int WaitingCopies => _pool.FreeCount;
    /// <summary>Copies the factory built, and spawns the pool served instead.</summary>
    public int CopiesBuilt => _pool.Built;
    public int CopiesReused => _pool.Reused;

    /// <summary>Copies the factories of every template of the host have built so far.</summary>
    public static int CopiesBuiltIn(GameHost host) => host.Services.Get<TemplatePool.Plans>()?.CopiesBuilt ?? 0;

    protected override void OnDestroy() => _pool.Close();

    /// <summary>
    /// Builds a copy of the template object at a pose and returns it; null when the object is
    /// missing or is no template (a missing template spawns nothing).
    /// </summary>
    public static SceneObject? Spawn(SceneObject? template, Vector3 position, Quaternion rotation)
    {
        if (template is not { IsAlive: true } || template.GetComponent<SceneTemplate>() is not { build: { } factory } t) return null;
        var host = template.Host;
        // Built as one build (creation handlers after the pose is set), without a closure per spawn.
        SceneObject made;
        host.BeginBuild();
        try
        {
            made = t._pool.Take(host) ?? t._pool.Adopt(host, factory(host));
            made.Transform.Position = position;
            made.Transform.Rotation = rotation;
        }
        finally { host.EndBuild(); }
        return made;
    }

    /// <summary>
    /// Builds copies into the template's pool until it has had the given number built, so that
    /// spawns in play take them instead of building (PoolWarmer spreads this over the first frames).
    /// A copy made ahead never comes to life until it is spawned (no creation handler, collider
    /// or tag of it is seen); it is parked as a destroyed copy is.
    /// </summary>
    public static void Prewarm(SceneObject? template, int copies)
    {
        if (template is not { IsAlive: true } || template.GetComponent<SceneTemplate>() is not { build: { } factory } t) return;
        var host = template.Host;
        host.BeginBuild();
        try
        {
            while (t._pool.Built < copies) host.DestroyNow(t._pool.Adopt(host, factory(host)));
        }
        finally { host.EndBuild(); }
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
