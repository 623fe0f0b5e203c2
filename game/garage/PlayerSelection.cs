// The garage controller: grants the default items at start, browses the vehicles, and shows each
// vehicle as owned (select) or locked (price and buy). The looks, purchases and the way out are in
// the other parts of this class. Handlers: scene start; the browsing buttons bound in the scene.
using Ironform.Engine;
using Ironform.Game.Menu;
using Ironform.Game.State;
using Ironform.UI;

namespace Ironform.Game.Garage;

public sealed partial class PlayerSelection
{
    /// <summary>Vehicles that own their item 0 of each category from the first start.</summary>
    public const int VehiclesWithDefaultItems = 4;

    public Player player = new();
    public LastItem lastItem = LastItem.decal;

    public SceneObject? priceText, buyButton, selectBtn, selectedBtn;
    public Text? playerCoins;
    public SceneObject? priceSkinText, buySkinButton, skinButton, tyreButton, decalButton;
    public SceneObject? playerSelection, tyreSelection, decalSelection, tyreConnector, decalConnector;

    public int tempPlayerIndex, tempSkinIndex, tempDecalIndex, tempTyreIndex;

    static readonly string[] DefaultCategories = [ProgressKeys.Tyres, ProgressKeys.Decals, ProgressKeys.Skins];

    /// <summary>Whether the shown vehicle is owned.</summary>
    public bool ShownVehicleOwned => Store.GetInt(ProgressKeys.Player(tempPlayerIndex), 0) == 1;

    /// <summary>Whether the item the buy button would buy now (by lastItem) is owned.</summary>
    public bool ShownItemOwned => lastItem switch
    {
        LastItem.tyre => Owns(ProgressKeys.Tyres, tempTyreIndex),
        LastItem.decal => Owns(ProgressKeys.Decals, tempDecalIndex),
        LastItem.skin => Owns(ProgressKeys.Skins, tempSkinIndex),
        _ => true,
    };

    /// <summary>Whether an item of the shown vehicle is owned.</summary>
    public bool IsOwned(string category, int item) => Owns(category, item);

    bool _startingUp;

    /// <summary>Remembers an owned look chosen for the shown vehicle (not the stock looks shown at start).</summary>
    void RememberLook(string category, int item)
    {
        if (!_startingUp) SelectionMemory.Remember(Store, tempPlayerIndex, category, item);
    }

    /// <summary>The vehicle shown now.</summary>
    public Car? ShownCar => (uint)tempPlayerIndex < (uint)player.cars.Length ? player.cars[tempPlayerIndex] : null;

    protected override void Start()
    {
        for (int v = 0; v < VehiclesWithDefaultItems; v++)
            foreach (var category in DefaultCategories) Store.SetInt(ItemKey(v, category, 0), 1);
        Store.SetInt(ProgressKeys.Player(0), 1);
        tempPlayerIndex = selectedPlayerIndex;
        // The stock looks shown first must not overwrite the looks remembered for the vehicle;
        // browsing to it below puts those on.
        _startingUp = true;
        ResetSkin();
        ResetTyre();
        ResetDecal();
        ApplyTyre(0);
        ResetSkin();
        lastItem = LastItem.skin;
        UpdateSkinStatus(0);
        ApplyDecal(0);
        _startingUp = false;
        Right();
        Left();
        RefreshMenuWallet();
        // The desktop's screen saver is not the game's to hold off; a window in use keeps it away.
    }

    public void Right()
    {
        int count = player.cars.Length;
        if (count == 0) return;
        tempPlayerIndex = tempPlayerIndex + 1 >= count ? 0 : tempPlayerIndex + 1;
        Browse();
    }

    public void Left()
    {
        int count = player.cars.Length;
        if (count == 0) return;
        tempPlayerIndex = tempPlayerIndex - 1 < 0 ? count - 1 : tempPlayerIndex - 1;
        Browse();
    }

    public void SelectPlayerViaIndex(int index)
    {
        tempPlayerIndex = index;
        Browse();
    }

    public void selectPlayerTexture(int index)
    {
        tempPlayerIndex = index;
        UpdatePlayerStatus(tempPlayerIndex);
    }

    /// <summary>Shows the browsed vehicle in the looks last chosen for it (item 0 of each
    /// until one is chosen), so stepping past a vehicle never loses its looks.</summary>
    void Browse()
    {
        var looks = SelectionMemory.Recall(Store, tempPlayerIndex);
        DisableAllAfterPlayerSelection();
        ResetSkin();
        lastItem = LastItem.skin;
        UpdateSkinStatus(looks.Skin);
        ApplyTyre(looks.Tyre);
        ApplyDecal(looks.Decal);
        UpdatePlayerStatus(tempPlayerIndex);
    }

    public void UpdatePlayerStatus(int index)
    {
        ResetPlayers();
        Hide(buyButton, buySkinButton, priceText, priceSkinText, selectBtn, selectedBtn);
        if ((uint)index < (uint)player.cars.Length) player.cars[index].car?.SetActive(true);
        if (Store.GetInt(ProgressKeys.Player(tempPlayerIndex), 0) == 1)
        {
            Show(decalButton, skinButton, tyreButton, selectBtn);
            EnableAllAfterPlayerSelection();
        }
        else
        {
            DisableAllAfterPlayerSelection();
            Show(buyButton);
            Hide(buySkinButton);
            Show(priceText);
            SetTagText(priceText, ShownCar?.price ?? 0);
            Hide(decalButton, skinButton, tyreButton, selectBtn);
            Log.Trace("Locked Player");
        }
        if (tempPlayerIndex == selectedPlayerIndex) Show(selectedBtn);
    }

    public void ResetPlayers()
    {
        foreach (var c in player.cars) c.car?.SetActive(false);
    }

    public void SelectPlayer()
    {
        selectedPlayerIndex = tempPlayerIndex;
        selectedSkinIndex = tempSkinIndex;
        SelectionMemory.RememberVehicle(Store, selectedPlayerIndex);
        // The marker follows the commit at once, not only on the next browse.
        Show(selectedBtn);
    }

    void RefreshMenuWallet()
    {
        if (MainMenuManager.instance is not { IsAlive: true } menu) return;
        menu.UpdateCash();
        menu.UpdateDiamonds();
    }

    static string ItemKey(int vehicle, string category, int item) => ProgressKeys.CarItem(vehicle, category, item);

    bool Owns(string category, int item) => Store.GetInt(ItemKey(tempPlayerIndex, category, item), 0) == 1;

    /// <summary>A price tag's amount lives in the text of its first child.</summary>
    static void SetTagText(SceneObject? tag, int amount)
    {
        if (tag is null || tag.Transform.ChildCount == 0) return;
        if (tag.Transform.GetChild(0).SceneObject.GetComponent<Text>() is { } text) text.Value = amount.ToString();
    }

    static void Show(params SceneObject?[] objects)
    {
        foreach (var o in objects) o?.SetActive(true);
    }

    static void Hide(params SceneObject?[] objects)
    {
        foreach (var o in objects) o?.SetActive(false);
    }
}
