// Shows the game root as soon as this component is created. Handlers: creation.
using Ironform.Engine;

namespace Ironform.Game.Gameplay.Setup;

public sealed class StartGame : Behaviour
{
    public SceneObject? Game;

    protected override void Awake() => Game?.SetActive(true);
}
