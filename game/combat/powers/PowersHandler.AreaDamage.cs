// The powers' area damage, bound to their animation events: every collider within 15 units takes
// 500 through its object's damage receiver (never the player's) and its AI shooter or brawler; the
// jump and the kick also leave an impact effect.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Packages.Traffic;
using Ironform.Physics;

namespace Ironform.Game.Combat.Powers;

public sealed partial class PowersHandler
{
    public const float AreaRadius = 15f;
    public const int AreaDamage = 500;
    public const float ImpactEffectLifetime = 1.5f;
    static readonly Vector3 ImpactTurn = new(-90, 0, 0);

    /// <summary>Layers the area query sees.</summary>
    public int areaLayers = LayerMask.All;

    readonly List<Collider> _inArea = new();

    public void SuperSpinCollider() => HitArea();

    public void SuperJumpCollider()
    {
        HitArea();
        SpawnImpact();
    }

    public void SuperKickCollider()
    {
        HitArea();
        SpawnImpact();
    }

    void HitArea()
    {
        var center = Transform.Position;
        // The blast sends pedestrians running.
        TrafficRegistry.RaiseAlarm(Host, center);
        Host.Physics.OverlapSphere(center, AreaRadius, _inArea, areaLayers);
        // A receiver may die and hide or release its object mid-loop; the list is already taken.
        for (int i = 0; i < _inArea.Count; i++)
        {
            var obj = _inArea[i].SceneObject;
            if (!obj.IsAlive) continue;
            if (obj.GetComponent<DamageManager>() is { isPlayer: false } receiver) receiver.ApplyDamage(AreaDamage);
            AiDamage.ToShooter(obj, AreaDamage, center, Transform);
            AiDamage.ToMelee(obj, AreaDamage, center, Transform);
        }
        _inArea.Clear();
    }

    void SpawnImpact()
    {
        if (SceneTemplate.Spawn(superKickParticles, Transform.Position, Quaternion.Identity) is not { } effect) return;
        effect.Transform.Rotate(ImpactTurn);
        Destroy(effect, ImpactEffectLifetime);
    }
}
