// Small builders for the AI tests: a player body, a gun robot with a pooled launcher, a brawler,
// and an animator with the AI's states (empty clips, so only the state names matter).
using System.Numerics;
using Ironform.Animation;
using Ironform.Engine;
using Ironform.Navigation;
using Ironform.Packages.Character;
using Ironform.Packages.Weapons;
using Ironform.Physics;
using Ironform.Packages.Character.AI;

namespace Ironform.Tests.Packages.AI;

/// <summary>Counts the shots that reach its object (the default hit rule's message).</summary>
public sealed class ShotCounter : Component
{
    /// <summary>
    /// The shooter test compares this with ShotsFired to see that shots arrive and are not merely
    /// launched.
    /// </summary>
    public int Hits;
    /// <summary>
    /// Private and without a direct caller, because it is reached as a message; renaming it would
    /// leave Hits at zero.
    /// </summary>
    void ApplyDamage(ProjectileHit hit) => Hits++;
}

internal static class AiRig
{
    public static SceneObject Player(GameHost h, Vector3 at)
    {
        var p = h.CreateObject("Player");
        p.Tag = Tags.Player;
        p.Layer = Layers.Player;
        p.Transform.Position = at;
        // With its centre at y = 1 and height 2 the capsule spans y = 0 to 2, so the object's
        // position is at its feet.
        p.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 2f; c.Center = new Vector3(0, 1, 0); });
        p.AddComponent<ShotCounter>();
        return p;
    }

    static SceneObject Body(GameHost h, string name, Vector3 at, bool withAgent)
    {
        var o = h.CreateObject(name);
        o.Layer = Layers.Enemy;
        o.Transform.Position = at;
        o.AddComponent<CapsuleCollider>(c => { c.Radius = 0.4f; c.Height = 2f; c.Center = new Vector3(0, 1, 0); });
        // The agent is added here, before Shooter or Brawler adds the controller, so it is already
        // on the object when the controller arrives.
        if (withAgent) o.AddComponent<NavAgent>(a => { a.angularSpeed = 360; a.acceleration = 20; });
        return o;
    }

    public static AIShooterController Shooter(GameHost h, Vector3 at, Action<AIShooterController>? init = null, bool withAgent = false)
    {
        var o = Body(h, "Shooter", at, withAgent);
        var gun = h.CreateObject("Gun", o);
        // The muzzle is 0.6 ahead, beyond the body's 0.4 radius, and at 1.5 it is within the
        // height of the player's capsule.
        gun.Transform.LocalPosition = new Vector3(0, 1.5f, 0.6f);
        // At 4 shots a second, each living 2 s, about 8 are in flight at once, so 32 leave ample
        // room.
        var pool = new ObjectPool(() => Shot(h), 32);
        pool.Prewarm(32);
        gun.AddComponent<Launcher>(l => l.pool = pool);
        // The controller goes on last, once the gun and its filled launcher exist beneath the
        // body.
        return o.AddComponent<AIShooterController>(init);
    }

    public static AIMeleeController Brawler(GameHost h, Vector3 at, Action<AIMeleeController>? init = null, bool withAgent = false) =>
        Body(h, "Brawler", at, withAgent).AddComponent<AIMeleeController>(init);

    static SceneObject Shot(GameHost h)
    {
        var o = h.CreateObject("Shot");
        o.Layer = Layers.Projectile;
        // Speed 40 for 2 s carries a shot up to 80 units, far beyond the distances the tests fire
        // over.
        o.AddComponent<Projectile>(p => { p.speed = 40; p.damage = 5; p.lifeTime = 2; });
        return o;
    }

    /// <summary>An animator on the character with every state it plays.</summary>
    public static Animator Animate(AICharacter ai)
    {
        var anim = ai.SceneObject.AddComponent<Animator>(a => a.DefaultState = AICharacter.IdleState);
        foreach (var name in new[] { "Idle", "Walk", "Run", "Shoot", "Attack", "Hit", "Die" })
            anim.AddState(name, new AnimationClip(name, 1f, loop: name is "Idle" or "Walk" or "Run"));
        return anim;
    }

    /// <summary>
    /// Measures between the objects' positions without subtracting the capsule radii, so two of
    /// these bodies touch at 0.8, not at 0.
    /// </summary>
    public static float FlatDistance(SceneObject a, SceneObject b) =>
        MathUtil.Flat(a.Transform.Position - b.Transform.Position).Length();
}
