// Choosing a mode, confirming it, and unlocking the two paid modes: survival for cash, gun war
// for diamonds. A locked mode offers its unlock and keeps the previous choice; the select button
// stays hidden until an open mode is chosen or the unlock succeeds.
using Ironform.Game.Gameplay.Outcome;
using Ironform.Game.State;
using Ironform.Packages.Tween;

namespace Ironform.Game.Menu;

public sealed partial class MainMenuManager
{
    /// <summary>
    /// Selecting only records the choice; SelectMode acts on it later. Start calls this with 0, so
    /// the menu opens with mode 0 chosen.
    /// </summary>
    public void onSelectMode(int index)
    {
        // Hidden first, so each path that opens no mode leaves it hidden: a locked mode, or an
        // index outside 0 to 3.
        selectModeBtn?.SetActive(false);
        foreach (var h in modeHighligters) h?.SetActive(false);
        switch (index)
        {
            case 0:
            case 2:
                modeIndex = index;
                selectModeBtn?.SetActive(true);
                break;
            case 1:
                // A key never written reads 0, so the mode counts as locked until UnlockModeYes
                // stores 1.
                if (Store.GetInt(ProgressKeys.UnlockSurvivalMode, 0) == 1)
                {
                    modeIndex = 1;
                    selectModeBtn?.SetActive(true);
                    checkUnlockedLevels();
                }
                else unlockModePanel?.SetActive(true);
                break;
            case 3:
                // Mode 3 hangs on this key, whatever its name suggests; UnlockModeYesMission
                // writes it.
                if (Store.GetInt(ProgressKeys.UnlockMonsterTruckMode, 0) == 1)
                {
                    modeIndex = 3;
                    selectModeBtn?.SetActive(true);
                    checkUnlockedLevels();
                }
                else unlockModeMissionPanel?.SetActive(true);
                break;
        }
        // The highlight follows the click, not modeIndex: with mode 0 chosen, clicking a locked
        // mode 3 lights card 3 while modeIndex stays 0.
        if (index >= 0 && index < modeHighligters.Length) modeHighligters[index]?.SetActive(true);
        ProgressionEvents.Start(Host, "Mode " + index + "Selected");
        UpdateCash();
        UpdateDiamonds();
    }

    public void SelectMode()
    {
        switch (modeIndex)
        {
            case 0:
                levelPanel?.SetActive(true);
                ProgressionEvents.Start(Host, "Level Selection");
                break;
            case 1:
                loading?.SetActive(true);
                // Keeping the load in async lets Update move the loading bar and makes
                // PlayMissions refuse a second load while this one runs.
                async = Scenes.LoadSceneAsync(GameplayScene);
                ProgressionEvents.Start(Host, "Survival Mode");
                break;
            case 2:
                // No load starts here, because the racing panel has its own mode and scene steps
                // and loads its scene itself.
                racingModePanel?.SetActive(true);
                ProgressionEvents.Start(Host, "Monster Truck Mode");
                break;
            case 3:
                levelPanel?.SetActive(true);
                ProgressionEvents.Start(Host, "Heavy War Selection");
                break;
        }
        checkUnlockedLevels();
        if (Host.FindComponent<ContentHandler>() is { } pages) pages.CheckLevels();
    }

    public void UnlockModeYes()
    {
        unlockModePanel?.SetActive(false);
        // The check comes before any change, so a refusal leaves the wallet, the key and modeIndex
        // untouched. A balance equal to the price is enough.
        if (Wallet.Cash(Store, 0) < survivalModePrice)
        {
            ShowInsufficient();
            return;
        }
        modeIndex = 1;
        Wallet.AddCash(Store, -survivalModePrice, 0);
        Store.SetInt(ProgressKeys.UnlockSurvivalMode, 1);
        purchasedSuccessfully?.SetActive(true);
        // onSelectMode hid the button when the locked card was clicked; showing it again lets the
        // player confirm without reselecting.
        selectModeBtn?.SetActive(true);
        UpdateCash();
    }

    /// <summary>Buys gun war with diamonds and selects it (mode 3, the mode it unlocks).</summary>
    public void UnlockModeYesMission()
    {
        unlockModeMissionPanel?.SetActive(false);
        // Same order as UnlockModeYes, but paid from the diamond balance; cash is neither checked
        // nor spent.
        if (Wallet.Diamonds(Store, 0) < missionModePrice)
        {
            ShowInsufficient();
            return;
        }
        modeIndex = 3;
        Wallet.AddDiamonds(Store, -missionModePrice, 0);
        Store.SetInt(ProgressKeys.UnlockMonsterTruckMode, 1);
        purchasedSuccessfully?.SetActive(true);
        selectModeBtn?.SetActive(true);
        UpdateDiamonds();
    }

    /// <summary>The not-enough panel with its entrance; the garage calls it too.</summary>
    public void ShowInsufficient()
    {
        // Without a panel in the scene, the refusal passes silently.
        if (insufficientCash is not { } panel) return;
        panel.SetActive(true);
        panel.GetComponentInChildren<UiEntrance>()?.Play();
    }
}
