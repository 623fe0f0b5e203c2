// Shows the robot-game content in the modes that play it (robot wars, survival, gun war) and
// leaves it as authored otherwise. Handlers: scene start.
using Ironform.Engine;
using Ironform.Game.Menu;

namespace Ironform.Game.Gameplay;

public sealed class EnableModeGame : Behaviour
{
    public SceneObject? robotGame;

    protected override void Start()
    {
        if (MainMenuManager.modeIndex is 0 or 1 or 3) robotGame?.SetActive(true);
    }
}
