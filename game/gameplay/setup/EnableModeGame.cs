// Shows the robot-game content in the modes that play it (robot wars, survival, gun war) and the
// mission points in the mission mode, leaving each as authored otherwise. Handlers: scene start.
using Ironform.Engine;
using Ironform.Game.Menu;

namespace Ironform.Game.Gameplay.Setup;

public sealed class EnableModeGame : Behaviour
{
    public SceneObject? robotGame;
    /// <summary>The mission points and their guide, played in mode 2 only.</summary>
    public SceneObject? missionGame;

    protected override void Start()
    {
        if (MainMenuManager.modeIndex is 0 or 1 or 3) robotGame?.SetActive(true);
        if (MainMenuManager.modeIndex == 2) missionGame?.SetActive(true);
    }
}
