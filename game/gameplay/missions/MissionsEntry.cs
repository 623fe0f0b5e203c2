// What the main menu's "Missions" entry does: mission play is mode 2 of the gameplay scene, and it
// needs no unlock. The menu calls Select (or sets the mode itself from ModeIndex) and then loads
// SceneName behind its loading bar. No handlers.
using Ironform.Game.Menu;

namespace Ironform.Game.Gameplay.Missions;

public static class MissionsEntry
{
    public const string Label = "Missions";
    /// <summary>The mode index mission play runs under in the gameplay scene.</summary>
    public const int ModeIndex = 2;
    /// <summary>The gameplay scene the entry loads.</summary>
    public const string SceneName = State.SceneNames.Gameplay;

    /// <summary>Chooses mission play; returns the scene to load.</summary>
    public static string Select()
    {
        MainMenuManager.modeIndex = ModeIndex;
        return SceneName;
    }
}
