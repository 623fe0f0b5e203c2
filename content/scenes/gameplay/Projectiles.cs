// A glowing shot for a pool: a small elongated sphere carrying the weapon package's projectile.
// No handlers of its own.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Weapons;
using Ironform.Physics;
using Ironform.Rendering;

namespace Ironform.Content.Scenes.Gameplay;

public static class Projectiles
{
    public static SceneObject Make(GameHost host, string name, Material glow, int damage, float speed, ProjectileTargeting targeting)
    {
        var shot = host.CreateObject(name);
        shot.Layer = Layers.Projectile;
        var body = host.CreateObject("Glow", shot);
        body.Transform.LocalScale = new Vector3(0.18f, 0.18f, 0.7f);
        body.AddComponent<MeshRenderer>(r => { r.Shape = Shape.Sphere; r.Material = glow; });
        shot.AddComponent<Projectile>(p =>
        {
            p.damage = damage;
            p.speed = speed;
            p.lifeTime = 1.6f;
            p.targeting = targeting;
        });
        return shot;
    }
}
