// Shows another object as soon as this component is created. Handlers: creation.
using Ironform.Engine;

namespace Ironform.Game.SceneBehaviours;

public sealed class EnableMe : Behaviour
{
    public SceneObject? game;

    protected override void Awake() => game?.SetActive(true);
}
