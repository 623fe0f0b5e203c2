// Small builders for physics tests: objects with one collider at a pose, and a behaviour that
// writes the trigger handlers it receives into a journal.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Tests.Physics;

/// <summary>
/// Builds the one-collider objects used by the physics tests, and records trigger events as text.
/// The shape builders differ only in the collider settings they pass to With, which creates the
/// object, adds the collider and then sets the pose. Probe attaches a TriggerProbe that writes to a
/// journal given by the test, so several objects can share one journal and the order of events
/// between them can be checked.
/// </summary>
internal static class Make
{
    public static SceneObject Box(GameHost h, string name, Vector3 position, Vector3 size, Vector3 euler = default,
        Vector3? scale = null, int layer = 0, bool trigger = false, bool isStatic = false) =>
        With<BoxCollider>(h, name, position, euler, scale, layer, c => { c.Size = size; c.IsTrigger = trigger; c.Static = isStatic; });

    public static SceneObject Sphere(GameHost h, string name, Vector3 position, float radius, Vector3? scale = null,
        int layer = 0, bool trigger = false, bool isStatic = false) =>
        With<SphereCollider>(h, name, position, default, scale, layer, c => { c.Radius = radius; c.IsTrigger = trigger; c.Static = isStatic; });

    public static SceneObject Capsule(GameHost h, string name, Vector3 position, float radius, float height, Axis axis = Axis.Y,
        Vector3 euler = default, int layer = 0, bool trigger = false) =>
        With<CapsuleCollider>(h, name, position, euler, null, layer, c => { c.Radius = radius; c.Height = height; c.Direction = axis; c.IsTrigger = trigger; });

    static SceneObject With<T>(GameHost h, string name, Vector3 position, Vector3 euler, Vector3? scale, int layer, Action<T> init)
        where T : Collider, new()
    {
        // The object has no parent, so the local scale set below is also its world scale.
        var o = h.CreateObject(name);
        o.Layer = layer;
        o.AddComponent(init);
        // Placed after the collider exists, as scene builders do.
        o.Transform.Position = position;
        o.Transform.EulerAngles = euler;
        // The scale is nullable because a default Vector3 would be zero and flatten the collider;
        // null means unscaled.
        o.Transform.LocalScale = scale ?? Vector3.One;
        return o;
    }

    public static TriggerProbe Probe(SceneObject o, Journal journal) =>
        o.AddComponent<TriggerProbe>(p => p.Journal = journal);
}

public sealed class Journal
{
    public readonly List<string> Lines = new();
    public void Add(string line) => Lines.Add(line);
    /// <summary>
    /// Returns the lines since the last call and starts afresh. The copy has to be made before the
    /// clear, or the caller would get nothing.
    /// </summary>
    public string[] Take()
    {
        var all = Lines.ToArray();
        Lines.Clear();
        return all;
    }
}

public class TriggerProbe : Behaviour
{
    /// <summary>
    /// Each probe starts with a journal of its own; Probe replaces it with the shared one.
    /// </summary>
    public Journal Journal = new();
    /// <summary>
    /// Runs after the enter line is written, so whatever the callback causes is journalled after
    /// it.
    /// </summary>
    public Action<ContactInfo>? OnEnter;

    protected override void OnTriggerEnter(ContactInfo other)
    {
        // The collider passed to the handler must belong to the object passed with it. Otherwise
        // the line gets a suffix, and a test comparing exact lines fails.
        var mismatch = other.Collider?.SceneObject == other.Other ? "" : " (collider of another object)";
        Journal.Add($"{Name} enter {other.Other.Name}{mismatch}");
        OnEnter?.Invoke(other);
    }

    protected override void OnTriggerExit(ContactInfo other) => Journal.Add($"{Name} exit {other.Other.Name}");
    protected override void OnDestroy() => Journal.Add($"{Name} destroyed");
}
