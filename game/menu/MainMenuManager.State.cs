// Class-wide values of the main-menu controller: the chosen mode and level travel from the menu
// into the gameplay scene. The values themselves live in SelectionState; the controller reference
// is the current host's, like them.
using Ironform.Engine;
using Ironform.Game.State;

namespace Ironform.Game.Menu;

public sealed partial class MainMenuManager : Behaviour
{
    sealed class Live { public MainMenuManager? Controller; }

    /// <summary>The chosen game mode, 0 to 3.</summary>
    public static int modeIndex { get => SelectionState.ModeIndex; set => SelectionState.ModeIndex = value; }

    /// <summary>Zero-based chosen level; shown as LevelNum + 1.</summary>
    public static int LevelNum { get => SelectionState.LevelNum; set => SelectionState.LevelNum = value; }

    /// <summary>The controller of the loaded main-menu scene (still names it after the scene is left).</summary>
    public static MainMenuManager? instance
    {
        get => HostState.Current.Part<Live>().Controller;
        set => HostState.Current.Part<Live>().Controller = value;
    }
}
