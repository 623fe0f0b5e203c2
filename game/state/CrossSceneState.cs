// Resets every class-wide value to what it is when the process starts. The host calls this at boot.
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.Game.Traffic;
using Ironform.Game.Racing;

namespace Ironform.Game.State;

public static class CrossSceneState
{
    public static void ResetAll()
    {
        SelectionState.Reset();
        MainMenuManager.ResetClassValues();
        MainManager.ResetClassValues();
        Rewards.AdInitializer.ResetClassValues();
        AIContoller.ResetClassValues();
        RacingSelection.Reset();
    }
}
