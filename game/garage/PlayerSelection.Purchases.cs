// The garage's purchases (vehicles, skins, tyre sets and decals, in cash only), the back buttons
// that undo the preview of something not owned, and the ownership check run on every way out, so
// no unowned look is ever carried into play. A bought vehicle of the later ones gets its item 0 of
// each category with it, so it always has a look its owner may use.
using Ironform.Game.Menu;
using Ironform.Game.State;

namespace Ironform.Game.Garage;

public sealed partial class PlayerSelection
{
    /// <summary>Readers of the wallet pass one of these defaults for a missing cash key.</summary>
    const int NoCash = 0, StartingCash = 500;

    public void BuyBtn()
    {
        switch (lastItem)
        {
            case LastItem.decal: BuyDecal(); break;
            case LastItem.tyre: BuyTyre(); break;
            case LastItem.skin: BuySkin(); break;
        }
    }

    public void BuySkin()
    {
        if (ShownCar is not { } car) return;
        int price = PriceOf(car.skins, tempSkinIndex);
        if (Cash(NoCash) < price) { InsufficientFunds(); return; }
        Store.SetInt(ProgressKeys.CashEarned, Cash(NoCash) - price);
        Store.SetInt(ItemKey(tempPlayerIndex, ProgressKeys.Skins, tempSkinIndex), 1);
        AfterPurchase(StartingCash);
        Hide(selectBtn);
        UpdateSkinStatus(tempSkinIndex);
    }

    public void BuyDecal()
    {
        if (ShownCar is not { } car) return;
        int price = PriceOf(car.decals, tempDecalIndex);
        if (Cash(NoCash) < price) { InsufficientFunds(); return; }
        Show(selectBtn);
        Store.SetInt(ProgressKeys.CashEarned, Cash(NoCash) - price);
        Store.SetInt(ItemKey(tempPlayerIndex, ProgressKeys.Decals, tempDecalIndex), 1);
        AfterPurchase(StartingCash);
        ApplyDecal(tempDecalIndex);
    }

    public void BuyTyre()
    {
        if (ShownCar is not { } car) return;
        int price = PriceOf(car.tyreSkins, tempTyreIndex);
        if (Cash(StartingCash) < price) { InsufficientFunds(); return; }
        selectedTyreIndex = tempTyreIndex;
        Store.SetInt(ProgressKeys.CashEarned, Cash(StartingCash) - price);
        Store.SetInt(ItemKey(tempPlayerIndex, ProgressKeys.Tyres, tempTyreIndex), 1);
        AfterPurchase(StartingCash);
        Show(selectBtn);
        ApplyTyre(tempTyreIndex);
    }

    public void Buy()
    {
        if (ShownCar is not { } car) return;
        if (Cash(NoCash) < car.price) { InsufficientFunds(); return; }
        Store.SetInt(ProgressKeys.CashEarned, Cash(NoCash) - car.price);
        Store.SetInt(ProgressKeys.Player(tempPlayerIndex), 1);
        // The first vehicles own their item 0 from the start; a later one gets it with the purchase.
        if (tempPlayerIndex >= VehiclesWithDefaultItems)
            foreach (var category in DefaultCategories) Store.SetInt(ItemKey(tempPlayerIndex, category, 0), 1);
        UpdatePlayerStatus(tempPlayerIndex);
        AfterPurchase(NoCash);
    }

    public void BackBtnSkin()
    {
        if (Owns(ProgressKeys.Skins, tempSkinIndex)) return;
        ResetSkin();
        Show(playerSelection);
    }

    public void BackFromTyre()
    {
        if (Owns(ProgressKeys.Tyres, tempTyreIndex)) return;
        ResetTyre();
        Show(playerSelection);
    }

    public void BackFromDecal()
    {
        if (Owns(ProgressKeys.Decals, tempDecalIndex)) return;
        ResetDecal();
        Show(playerSelection);
    }

    /// <summary>Esc in the garage: undoes the preview of an unowned look first; with nothing to undo,
    /// leaves the garage.</summary>
    public void BackOneLevel()
    {
        if (ShownVehicleOwned && !ShownItemOwned)
        {
            switch (lastItem)
            {
                case LastItem.tyre: BackFromTyre(); ApplyTyre(tempTyreIndex); break;
                case LastItem.decal: BackFromDecal(); ApplyDecal(tempDecalIndex); break;
                default: BackBtnSkin(); UpdateSkinStatus(tempSkinIndex); break;
            }
            return;
        }
        BackToMainMenu();
    }

    public void BackToMainMenu()
    {
        if (MainMenuManager.instance is { IsAlive: true } menu)
        {
            menu.MainMenu?.SetActive(true);
            menu.PlayerSelectionPanel?.SetActive(false);
        }
        ResetAll();
    }

    /// <summary>On to the mode selection: the same ownership check as the way back.</summary>
    public void ContinueToModes()
    {
        ResetAll();
        MainMenuManager.instance?.Play();
    }

    public void ResetAll()
    {
        int v = selectedPlayerIndex;
        // Browsing another vehicle showed that one's looks; the selected one leaves in its own.
        if (tempPlayerIndex != v) SelectionMemory.Wear(SelectionMemory.Recall(Store, v));
        if (Store.GetInt(ItemKey(v, ProgressKeys.Skins, selectedSkinIndex), 0) != 1)
        {
            selectedSkinIndex = 0;
            ResetSkin();
            ResetSkin();
            lastItem = LastItem.skin;
            UpdateSkinStatus(0);
        }
        if (Store.GetInt(ItemKey(v, ProgressKeys.Decals, selectedDecalIndex), 0) != 1)
        {
            selectedDecalIndex = 0;
            ResetDecal();
            ApplyDecal(0);
        }
        if (Store.GetInt(ItemKey(v, ProgressKeys.Tyres, selectedTyreIndex), 0) != 1)
        {
            selectedTyreIndex = 0;
            ResetTyre();
            ApplyTyre(0);
        }
        Hide(priceText, priceSkinText);
    }

    int Cash(int readerDefault) => Store.GetInt(ProgressKeys.CashEarned, readerDefault);

    void AfterPurchase(int walletDefault)
    {
        playerCoins?.Value = Cash(walletDefault).ToString();
        RefreshMenuWallet();
    }

    void InsufficientFunds() => MainMenuManager.instance?.ShowInsufficient();
}
