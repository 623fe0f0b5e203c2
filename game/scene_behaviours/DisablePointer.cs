// A tutorial pointer that hides itself 10 seconds of game time after it is shown.
// Handlers: shown; delayed call DisbalePointer.
using Ironform.Engine;

namespace Ironform.Game.SceneBehaviours;

public sealed class DisablePointer : Behaviour
{
    const float ShowSeconds = 10f;

    protected override void OnEnable() => Invoke(nameof(DisbalePointer), ShowSeconds);

    public void DisbalePointer() => SceneObject.SetActive(false);
}
