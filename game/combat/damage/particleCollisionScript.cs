// On enemy particle weapons: notes each particle that reaches a player form; it deals no damage.
// Handlers: particle hit.
using Ironform.Engine;

namespace Ironform.Game.Combat.Damage;

#pragma warning disable CS8981 // the scenes bind this lower-case name
public sealed class particleCollisionScript : Behaviour
#pragma warning restore CS8981
{

    protected override void OnParticleCollision(SceneObject other)
    {
        if (other.IsAlive && other.CompareTag(Tags.Player)) Log.Trace("the player is hitting by particles");
    }
}
