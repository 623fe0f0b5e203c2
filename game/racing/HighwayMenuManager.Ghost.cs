// The racing menu's ghost switch, on the scene step: whether the best run of the chosen mode and
// scene races beside the player as a see-through car. The choice is a player setting, shared
// with the race's pause panel.
using Ironform.UI;

namespace Ironform.Game.Racing;

public sealed partial class HighwayMenuManager
{
    /// <summary>The ghost car switch's caption on the scene step.</summary>
    public Text? ghostText;

    /// <summary>Switches the ghost car of the best run on or off (kept in the player's settings).</summary>
    public void ToggleGhost()
    {
        GhostSwitch.Toggle(Host);
        ShowGhostSetting();
    }

    void ShowGhostSetting() => ghostText?.Value = GhostSwitch.Caption(Host);
}
