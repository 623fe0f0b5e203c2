// The robot's gun: fires its launcher at the nearest enemy within range in front of the robot, or
// straight ahead when there is none. On the mini-gun it fires by itself while shown.
// Handlers: Update (the mini-gun's automatic fire).
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Packages.Weapons;
using Ironform.Physics;

namespace Ironform.Game.Combat.Weapons;

public sealed class RobotGun : Behaviour
{
    public Launcher? launcher;
    /// <summary>The body whose facing picks the target.</summary>
    public Transform? body;
    public float range = 30f;
    /// <summary>Half-angle in front of the body within which enemies are aimed at, degrees.</summary>
    public float aimCone = 50f;
    /// <summary>Fire whenever the rate allows and an enemy is in range (the mini-gun).</summary>
    public bool automatic;

    readonly List<Collider> _near = new();

    protected override void Update()
    {
        if (automatic && PickTarget() is { } target) Shoot(target);
    }

    /// <summary>One shot (the fire button).</summary>
    public void Fire() => Shoot(PickTarget());

    void Shoot(SceneObject? target)
    {
        if (launcher is null) return;
        launcher.Target = target;
        launcher.aimAtTarget = target is not null;
        launcher.targetOffset = new Vector3(0, 1.2f, 0);
        launcher.Fire();
    }

    SceneObject? PickTarget()
    {
        var from = body ?? Transform;
        var here = from.Position;
        var facing = MathUtil.Flat(from.Forward);
        Host.Physics.OverlapSphere(here, range, _near, LayerMask.Of(Layers.Enemy), includeTriggers: false);
        SceneObject? best = null;
        float bestSq = float.MaxValue;
        float minCos = MathF.Cos(aimCone * MathUtil.Deg2Rad);
        for (int i = 0; i < _near.Count; i++)
        {
            var o = _near[i].SceneObject;
            var to = MathUtil.Flat(o.Transform.Position - here);
            float dSq = to.LengthSquared();
            if (dSq >= bestSq || dSq < 1e-4f) continue;
            if (facing.LengthSquared() > 1e-6f && Vector3.Dot(Vector3.Normalize(facing), to / MathF.Sqrt(dSq)) < minCos) continue;
            best = o;
            bestSq = dSq;
        }
        _near.Clear();
        return best;
    }
}
