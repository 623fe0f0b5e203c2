// Small scenery for the package tests: a ground slab, building boxes and ramps on the game's layers.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;

namespace Ironform.Tests.Packages;

static class World
{
    /// <summary>A 400 x 400 slab whose top is at y = 0.</summary>
    public static SceneObject Ground(GameHost h)
    {
        var g = h.CreateObject("Ground");
        g.Layer = Layers.Ground;
        g.Transform.Position = new Vector3(0, -0.5f, 0);
        g.AddComponent<BoxCollider>(c => { c.Size = new Vector3(400, 1, 400); c.Static = true; });
        return g;
    }

    public static SceneObject Building(GameHost h, Vector3 centre, Vector3 size, float yaw = 0)
    {
        var b = h.CreateObject("Building");
        b.Layer = Layers.Building;
        b.Transform.Position = centre;
        b.Transform.Rotation = MathUtil.FromEuler(new Vector3(0, yaw, 0));
        b.AddComponent<BoxCollider>(c => { c.Size = size; c.Static = true; });
        return b;
    }

    /// <summary>A ground-layer slab tilted up toward +Z, starting at z0 on the ground and rising to height over its run.</summary>
    public static SceneObject Ramp(GameHost h, float z0, float run, float height)
    {
        float length = MathF.Sqrt(run * run + height * height);
        float angle = MathF.Atan2(height, run) * MathUtil.Rad2Deg;
        var r = h.CreateObject("Ramp");
        r.Layer = Layers.Ground;
        // Pitch up (negative X) so the far end is high; the slab's top surface runs from (z0, 0) to (z0 + run, height).
        var rot = MathUtil.FromEuler(new Vector3(-angle, 0, 0));
        var up = Vector3.Transform(Vector3.UnitY, rot);
        r.Transform.Rotation = rot;
        r.Transform.Position = new Vector3(0, height / 2, z0 + run / 2) - up * 0.25f;
        r.AddComponent<BoxCollider>(c => { c.Size = new Vector3(6, 0.5f, length); c.Static = true; });
        return r;
    }
}
