// Small fixtures for body tests: static ground and walls, dropped shapes, and a recorder of
// collision events.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Physics.Bodies;

namespace Ironform.Tests.Physics.Bodies;

public static class BodyScene
{
    /// <summary>A static box whose top face is at y = top.</summary>
    public static SceneObject Ground(GameHost h, float top = 0f, float size = 200f, string name = "Ground")
    {
        var g = h.CreateObject(name);
        g.Layer = Layers.Ground;
        g.Transform.Position = new Vector3(0, top - 0.5f, 0);
        g.AddComponent<BoxCollider>(c => { c.Size = new Vector3(size, 1, size); c.Static = true; });
        return g;
    }

    /// <summary>A static building block on layer Building.</summary>
    public static SceneObject Wall(GameHost h, Vector3 center, Vector3 size, string name = "Wall")
    {
        var w = h.CreateObject(name);
        w.Layer = Layers.Building;
        w.Transform.Position = center;
        w.AddComponent<BoxCollider>(c => { c.Size = size; c.Static = true; });
        return w;
    }

    public static RigidBody Box(GameHost h, Vector3 position, Vector3 size, float mass = 1f, string name = "Box")
    {
        var o = h.CreateObject(name);
        o.Transform.Position = position;
        o.AddComponent<BoxCollider>(c => c.Size = size);
        return o.AddComponent<RigidBody>(b => b.Mass = mass);
    }
}

/// <summary>Counts the collision events its object receives.</summary>
public sealed class CollisionLog : Behaviour
{
    public readonly List<ContactInfo> Enters = new();
    protected override void OnCollisionEnter(ContactInfo other) => Enters.Add(other);
}
