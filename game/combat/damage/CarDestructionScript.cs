// A destroyed car's wreck: when shown it leaves its car (keeping its place in the world) so it
// outlives the car's removal, and removes itself 1.5 seconds later. Handlers: shown.
using Ironform.Animation;
using Ironform.Engine;

namespace Ironform.Game.Combat.Damage;

public sealed class CarDestructionScript : Behaviour
{
    public const float Lifetime = 1.5f;

    protected override void OnEnable()
    {
        Transform.SetParent(null, keepWorld: true);
        Destroy(SceneObject, Lifetime);
    }

    /// <summary>Bound to the wreck's animation: stops its animator.</summary>
    public void DisableAnimator()
    {
        if (GetComponent<Animator>() is { } animator) animator.Enabled = false;
    }
}
