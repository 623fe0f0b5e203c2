// Detaches its object from its parent when shown, keeping it where it is in the world (an effect
// that must stay behind when the thing that spawned it moves on). Nothing is destroyed.
// Handlers: shown.
using Ironform.Engine;

namespace Ironform.Game.SceneBehaviours;

public sealed class DestroyParent : Behaviour
{
    protected override void OnEnable() => Transform.SetParent(null, keepWorld: true);
}
