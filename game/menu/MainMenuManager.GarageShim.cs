// TEMPORARY: stands in for the main-menu controller's wallet and panel members until the real menu
// lands in this branch; removed when the two are merged.
using Ironform.Engine;

namespace Ironform.Game.Menu;

public sealed partial class MainMenuManager
{
    public SceneObject? PlayerSelectionPanel, MainMenu, insufficientCash;
    public void UpdateCash() { }
    public void UpdateDiamonds() { }
    public void ShowInsufficient() => insufficientCash?.SetActive(true);
    public void Play() { }
}
