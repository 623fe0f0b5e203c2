// The main menu's controller: the wallet texts, the garage entry, the four modes with their
// unlocks, the level list, rewarded videos for cash and diamonds, and the asynchronous load of the
// gameplay scene behind the loading bar. The choices go to the class-wide selection.
// On the desktop Esc (or the pad's B) closes the topmost panel or prompt, and on the bare menu
// opens the exit prompt.
// Handlers: creation, scene start, Update (loading bar, back key), and the scene's buttons.
using Ironform.Engine;
using Ironform.Game.Gameplay.Outcome;
using Ironform.Game.State;
using Ironform.Services;

namespace Ironform.Game.Menu;

public sealed partial class MainMenuManager : Behaviour
{
    public const string GameplayScene = State.SceneNames.Gameplay;
    public const string PlayCommand = "Play";

    protected override void Awake()
    {
        AnalyticsService.For(Host);
        if (instance is not { IsAlive: true }) instance = this;
        // The gameplay scene may have been left paused or stopped. (Its pause hides the sound
        // sources rather than pausing a listener, so there is no listener to resume here.)
        Time.TimeScale = 1f;
    }

    protected override void Start()
    {
        checkUnlockedLevels();
        UpdateCash();
        UpdateDiamonds();
        onSelectMode(0);
        ProgressionEvents.Start(Host, "Main Menu");
        // Back from a race's MENU: straight to the highway's scenes of the mode just raced.
        if (Racing.RacingReturn.Of(Host).TakeRacingMenu() && racingModePanel is not null)
        {
            racingModePanel.SetActive(true);
            racingModePanel.GetComponent<Racing.HighwayMenuManager>()?.SelectMode(Racing.HighwayMenuManager.selectedModeIndex);
        }
    }

    protected override void Update()
    {
        if (async is { IsDone: false } load) loadingBar?.Value = load.Progress;
        if (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadB)) Back();
    }

    public void UpdateCash()
    {
        var cash = Wallet.Cash(Store, Wallet.StartingCash).ToString();
        cashText?.Value = cash;
        cashearnedLevelTxt?.Value = cash;
        cashTextMainMenu?.Value = cash;
        cashPlayerSelection?.Value = cash;
        cashTextRacing?.Value = cash;
        cashTextRacing1?.Value = cash;
    }

    public void UpdateDiamonds()
    {
        var diamonds = Wallet.Diamonds(Store, 0).ToString();
        diamondsText?.Value = diamonds;
        diamondsTextMainMenu?.Value = diamonds;
        diamondEarnedLevelTxt?.Value = diamonds;
        diamondPlayerSelection?.Value = diamonds;
        diamondsTextRacing?.Value = diamonds;
        diamondsTextRacing1?.Value = diamonds;
    }

    public void onMainButtonClicked(string button)
    {
        if (button != PlayCommand) return;
        Log.Trace("clicked");
        PlayerSelectionPanel?.SetActive(true);
        MainMenu?.SetActive(false);
    }

    /// <summary>Leaves the garage for the main menu.</summary>
    public void GarageBack()
    {
        PlayerSelectionPanel?.SetActive(false);
        MainMenu?.SetActive(true);
    }

    public void Play() => ModeSelection?.SetActive(true);

    public void ModeBack() => ModeSelection?.SetActive(false);

    public void LevelBack() => levelPanel?.SetActive(false);

    public void UnlockModeNo(SceneObject panel) => panel.SetActive(false);

    /// <summary>Hides a panel; for the scene's close and OK buttons.</summary>
    public void ClosePanel(SceneObject panel) => panel.SetActive(false);

    /// <summary>Esc: closes the topmost panel or prompt; on the bare menu opens the exit prompt.</summary>
    public void Back()
    {
        // The key that closed a video belongs to the video, and a started load is never cancelled.
        var ads = AdService.For(Host);
        if (ads.IsShowing || ads.LastClosedFrame == Time.FrameCount) return;
        if (loading is { ActiveInHierarchy: true }) return;
        if (popUps is { IsOpen: true }) { popUps.Close(); return; }
        // The highway's menu and the settings answer Esc themselves, one of their own dialogs at a time.
        if (racingModePanel is { ActiveInHierarchy: true } || settingsPanel is { ActiveInHierarchy: true }) return;
        foreach (var panel in ClosableTopFirst())
        {
            if (panel is not { ActiveInHierarchy: true }) continue;
            if (panel == PlayerSelectionPanel && garage is { IsAlive: true } g) g.BackOneLevel();
            else if (panel == PlayerSelectionPanel) GarageBack();
            else panel.SetActive(false);
            return;
        }
        if (MainMenu is { ActiveInHierarchy: true }) popUps?.onMainButtonClicked(Rewards.PopUpManager.Exit);
    }

    IEnumerable<SceneObject?> ClosableTopFirst()
    {
        yield return purchasedSuccessfully;
        yield return insufficientCash;
        yield return successPanelCoins;
        yield return successPanelDiamonds;
        yield return failedPanel;
        yield return watchCoinAdPanel;
        yield return watchDiamondAdPanel;
        yield return unlockModePanel;
        yield return unlockModeMissionPanel;
        yield return levelPanel;
        yield return ModeSelection;
        yield return PlayerSelectionPanel;
    }
}
