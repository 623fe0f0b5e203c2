// The death handling of a damage receiver: the "OnDead" message, one report per receiver (a kill,
// a destroyed car or the failed level) with its effect or wreck, and the clean-up, which runs on
// every death even when the report was made before. Also the super jump's wreck variant.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat;
using Ironform.Packages.Traffic;

namespace Ironform.Game.Combat.Damage;

public partial class DamageManager
{
    /// <summary>Sent to the dying object's components; no receiver is required.</summary>
    public const string OnDeadMessage = "OnDead";
    public const float EffectLifetime = 2f;
    public const float WreckLifetime = 2.5f;
    public const float TrafficCarRemoveDelay = 0.5f;
    public const float SuperJumpRemoveDelay = 0.1f;
    static readonly Vector3 EffectRaise = new(0, 1, 0);
    static readonly Vector3 WreckRaise = new(0, 0.2f, 0);
    static readonly Vector3 EffectTurn = new(-90, 0, 0);

    public void Dead()
    {
        SendMessage(OnDeadMessage);
        var manager = GameplayLink.For(this);
        if (isEnemy)
        {
            Log.Trace("Is Enemy");
            if (!isDead)
            {
                Log.Trace("in if enemy");
                isDead = true;
                manager?.EnemyKilled();
                if (SpawnEffect() is { } effect) Destroy(effect, EffectLifetime);
                TrafficRegistry.RaiseAlarm(Host, Transform.Position);
            }
        }
        else if (isTrafficCar)
        {
            if (!isDead)
            {
                isDead = true;
                manager?.CarDestroyed();
                Rendering.ViewRumble.Explosion(Host, Transform.Position);
                if (SceneTemplate.Spawn(destroyedCar, Transform.Position + WreckRaise, Quaternion.Identity) is { } wreck)
                    Destroy(wreck, WreckLifetime);
                Destroy(SceneObject);
            }
        }
        else if (isPlayer)
        {
            if (!isDead)
            {
                isDead = true;
                manager?.LevelFailed();
            }
        }
        else if (isHighwayTraffic)
        {
            // The racing traffic's explosion stays; the racing scene clears it.
            SpawnEffect();
            Host.FindComponent<IRacingPlayerHandler>()?.TrafficDestroyedBonus();
        }
        CleanUp();
    }

    /// <summary>The super jump's destruction of a traffic car: the wreck child is shown in place.</summary>
    public void DestroyCarUsingSuperJump()
    {
        if (isDead) return;
        isDead = true;
        GameplayLink.For(this)?.CarDestroyed();
        destroyedCar?.SetActive(true);
        Destroy(SceneObject, SuperJumpRemoveDelay);
    }

    SceneObject? SpawnEffect()
    {
        Rendering.ViewRumble.Explosion(Host, Transform.Position);
        var effect = SceneTemplate.Spawn(Effect, Transform.Position, Quaternion.Identity);
        if (effect is null) return null;
        effect.Transform.Position += EffectRaise;
        effect.Transform.Rotate(EffectTurn);
        return effect;
    }

    void CleanUp()
    {
        if (objPool is { IsAlive: true })
        {
            objPool.Release();
        }
        else if (isTrafficCar)
        {
            Destroy(SceneObject, TrafficCarRemoveDelay);
        }
        else if (isPlayer)
        {
            fire?.SetActive(true);
        }
        else if (isEnemy)
        {
            Destroy(SceneObject);
        }
        else if (isHighwayTraffic)
        {
            var root = Transform.Root.SceneObject;
            if (root.GetComponent<IRacingTrafficVehicle>() is { } vehicle) vehicle.immobilized = true;
            root.SetActive(false);
        }
    }
}
