// What the main-menu controller is wired to in its scene: the panels, the level buttons, the
// prices, the twelve wallet texts, the loading screen and the mode highlights.
using Ironform.Engine;
using Ironform.Game.Rewards;
using Ironform.UI;

namespace Ironform.Game.Menu;

public sealed partial class MainMenuManager
{
    public SceneObject? watchCoinAdPanel, watchDiamondAdPanel;
    public SceneObject? successPanelCoins, successPanelDiamonds;
    public SceneObject? failedPanel;
    public SceneObject? levelPanel;
    public SceneObject? racingModePanel;
    public SceneObject? loading;
    public SceneObject? ModeSelection;
    public SceneObject? unlockModePanel, unlockModeMissionPanel;
    /// <summary>Not enough currency; it comes in with its entrance animation. The garage uses it too.</summary>
    public SceneObject? insufficientCash;
    public SceneObject? purchasedSuccessfully;

    /// <summary>One per level, index = zero-based level. Children by position: 0 lock, 1 number text, 2 image, 3 highlight.</summary>
    public Button[] levelButtons = [];

    /// <summary>Cash price of survival (mode 1).</summary>
    public int survivalModePrice;
    /// <summary>Diamond price of gun war (mode 3).</summary>
    public int missionModePrice;

    public Text? cashText, cashearnedLevelTxt, cashTextMainMenu, cashPlayerSelection, cashTextRacing, cashTextRacing1;
    public Text? diamondsText, diamondEarnedLevelTxt, diamondsTextMainMenu, diamondPlayerSelection, diamondsTextRacing, diamondsTextRacing1;

    public SceneObject? selectBtnLevel;
    public string[] levelDescriptions = [];
    public Text? levelDescriptionText;

    AsyncLoad? async;
    public Slider? loadingBar;

    public SceneObject? selectModeBtn;
    /// <summary>One highlight per mode index 0 to 3.</summary>
    public SceneObject[] modeHighligters = [];

    public SceneObject? PlayerSelectionPanel, MainMenu;
    /// <summary>The game's settings panel; while it is open it answers Esc itself.</summary>
    public SceneObject? settingsPanel;
    /// <summary>The garage controller on PlayerSelectionPanel; Esc asks it to back out one level.</summary>
    public Garage.PlayerSelection? garage;

    /// <summary>The rate, more-games, privacy and exit prompt; Esc on the bare menu opens its exit prompt.</summary>
    public PopUpManager? popUps;

    /// <summary>The load in progress, if one was started.</summary>
    public AsyncLoad? Loading => async;
}
