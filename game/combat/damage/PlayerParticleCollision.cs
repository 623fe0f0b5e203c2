// On the player's particle weapons: each particle that strikes an enemy vehicle costs it 10 health.
// Handlers: particle hit.
using Ironform.Engine;
using Ironform.Game.Combat.Enemies;

namespace Ironform.Game.Combat.Damage;

public sealed class PlayerParticleCollision : Behaviour
{
    public const float ParticleDamage = 10f;

    protected override void OnParticleCollision(SceneObject other)
    {
        if (!other.IsAlive || !other.CompareTag(Tags.Enemy)) return;
        other.GetComponent<EnemyCar>()?.EnemyCarHealthHandler(ParticleDamage);
        Log.Trace("the player is hitting by particles");
    }
}
