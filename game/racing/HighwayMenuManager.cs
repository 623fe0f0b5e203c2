// The racing menu (the main menu's racing panel): pick one of four race modes, then one of three
// scenes; time attack and bomb, and the night and rainy scenes of the priced modes, are bought
// once with the game's own cash or diamonds through a confirmation panel. Choosing a scene saves
// the raced car and loads the scene behind the loading screen. The keyboard works the panel too:
// 1-4 (or 1-3) choose, Enter or Y confirms, Esc or N cancels and steps back, G on the scenes
// switches the best run's ghost car on or off.
// Handlers: Awake and OnEnable (take the garage's car), Update (keys, loading bar);
// buttons: SelectMode, SelectScene, purchaseModeYes, purchaseModeNo, BackToModes, ClosePanels, Close, ToggleGhost.
using Ironform.Engine;
using Ironform.Game.Garage;
using Ironform.Game.Menu;
using Ironform.Game.State;
using Ironform.Packages.Tween;
using Ironform.UI;

namespace Ironform.Game.Racing;

public sealed partial class HighwayMenuManager
{
    public SceneObject? purchasePanel;
    public Text? purchaseText;
    public SceneObject? purchasedSuccessfully;
    public SceneObject? insufficientCash;
    /// <summary>Price of each race mode by number: time attack in cash, bomb in diamonds.</summary>
    public int[] purchasePricesMode = [0, 0, 10000, 50];
    /// <summary>Scene prices per mode: [0] the night scene in cash, [1] the rainy scene in diamonds.</summary>
    public int[] purchasePricesScenesOneWay = [1000, 25];
    public int[] purchasePricesScenesTimeAttack = [1500, 35];
    public int[] purchasePricesScenesBombMode = [2500, 40];
    public int carIndex;
    public bool isModeClicked;
    public int tempMode;

    /// <summary>The two steps of the menu, and the loading screen with its bar.</summary>
    public SceneObject? modeSelectionMenu;
    public SceneObject? sceneSelectionMenu;
    public SceneObject? loadingScreen;
    public LoadingBar? loadingBar;
    /// <summary>Redraws the lock badges and best scores after a purchase or a step.</summary>
    public event Action? Refreshed;

    AsyncLoad? _load;

    public AsyncLoad? Loading => _load;

    protected override void Awake() => carIndex = PlayerSelection.selectedPlayerIndex;

    protected override void OnEnable()
    {
        // The garage may have changed the car since the panel was made.
        carIndex = PlayerSelection.selectedPlayerIndex;
        ShowModes();
    }

    public bool IsModeOwned(int mode) => mode is not (2 or 3) || Store.GetInt(RacingKeys.HighwayMode(mode), 0) == 1;

    /// <summary>Whether scene s is open in a mode: sunny always, and every scene of the two-way mode.</summary>
    public bool IsSceneOwned(int mode, int scene) =>
        scene is not (1 or 2) || mode == 1 || Store.GetInt(RacingKeys.HighwayScene(mode, scene), 0) == 1;

    public void SelectMode(int m)
    {
        if (_load is not null) return;
        isModeClicked = false;
        if (m is < 0 or > 3) return;
        if ((m == 3 || m == 2) && Store.GetInt(RacingKeys.HighwayMode(m), 0) != 1)
        {
            OpenPurchase(m);
            return;
        }
        Store.SetInt(RacingKeys.SelectedModeIndex, m);
        selectedModeIndex = m;
        modeSelectionMenu?.SetActive(false);
        sceneSelectionMenu?.SetActive(true);
        ShowGhostSetting();
        Refreshed?.Invoke();
    }

    public void SelectScene(int s)
    {
        if (_load is not null) return;
        isModeClicked = true;
        if (s == 1 || s == 2)
        {
            if (!IsSceneOwned(selectedModeIndex, s))
            {
                OpenPurchase(s);
                return;
            }
            StartRace(s);
        }
        else if (s == 0) StartRace(0);
    }

    void StartRace(int scene)
    {
        Store.SetInt(RacingKeys.SelectedPlayerCarIndex, carIndex);
        loadingScreen?.SetActive(true);
        selectedSceneIndex = scene;
        _load = Scenes.LoadSceneAsync(RacingKeys.SceneNames[scene]);
        if (loadingBar is not null) loadingBar.load = _load;
    }

    void OpenPurchase(int k)
    {
        purchasePanel?.SetActive(true);
        tempMode = k;
        if (purchaseText is not null && PurchaseQuestion(isModeClicked, Store.GetInt(RacingKeys.SelectedModeIndex, 0), k) is { } text)
            purchaseText.Value = text;
    }

    /// <summary>The confirmation's question, or null where the panel keeps its previous text.</summary>
    public static string? PurchaseQuestion(bool choosingScene, int mode, int k) => (choosingScene, mode, k) switch
    {
        (false, _, 3) => "Do you want to purchase this mode for 50 Diamonds?",
        (false, _, 2) => "Do you want to purchase this mode for 10,000 Coins?",
        (true, 0, 2) => "Do you want to purchase this mode for 25 Diamonds?",
        (true, 0, 1) => "Do you want to purchase this mode for 1,000 Coins?",
        (true, 2, 2) => "Do you want to purchase this mode for 35 Diamonds?",
        (true, 2, 1) => "Do you want to purchase this mode for 1,500 Coins?",
        (true, 3, 2) => "Do you want to purchase this mode for 40 Diamonds?",
        (true, 3, 1) => "Do you want to purchase this mode for 2,500 Coins?",
        _ => null,
    };

    public void purchaseModeYes()
    {
        string currency;
        int price;
        string unlockKey;
        if (!isModeClicked)
        {
            if (tempMode == 3) currency = ProgressKeys.DiamondsEarned;
            else if (tempMode == 2) currency = ProgressKeys.CashEarned;
            else return;
            if (!TryPrice(purchasePricesMode, tempMode, out price)) return;
            unlockKey = RacingKeys.HighwayMode(tempMode);
        }
        else
        {
            int mode = Store.GetInt(RacingKeys.SelectedModeIndex, 0);
            int[]? prices = mode switch
            {
                0 => purchasePricesScenesOneWay,
                2 => purchasePricesScenesTimeAttack,
                3 => purchasePricesScenesBombMode,
                _ => null,
            };
            if (prices is null) return;
            if (tempMode == 2) { currency = ProgressKeys.DiamondsEarned; if (!TryPrice(prices, 1, out price)) return; }
            else if (tempMode == 1) { currency = ProgressKeys.CashEarned; if (!TryPrice(prices, 0, out price)) return; }
            else return;
            unlockKey = RacingKeys.HighwayScene(mode, tempMode);
        }

        int balance = Store.GetInt(currency, 0);
        if (balance < price)
        {
            insufficientCash?.SetActive(true);
            insufficientCash?.GetComponent<UiEntrance>()?.Play();
            return;
        }
        Store.SetInt(currency, balance - price);
        Store.SetInt(unlockKey, 1);
        purchasedSuccessfully?.SetActive(true);
        if (MainMenuManager.instance is { IsAlive: true } menu)
        {
            menu.UpdateCash();
            menu.UpdateDiamonds();
        }
        purchasePanel?.SetActive(false);
        Refreshed?.Invoke();
    }

    /// <summary>A price from an array; a short array or a negative price (a mis-set scene) sells nothing.</summary>
    static bool TryPrice(int[] prices, int index, out int price)
    {
        price = index >= 0 && index < prices.Length ? prices[index] : -1;
        return price >= 0;
    }

    public void purchaseModeNo() => purchasePanel?.SetActive(false);

    /// <summary>Back from the scenes to the modes.</summary>
    public void BackToModes()
    {
        if (_load is not null) return;
        ShowModes();
    }

    /// <summary>Closes the success and not-enough panels.</summary>
    public void ClosePanels()
    {
        purchasedSuccessfully?.SetActive(false);
        insufficientCash?.SetActive(false);
    }

    /// <summary>Leaves the racing menu for the main menu.</summary>
    public void Close()
    {
        if (_load is not null) return;
        SceneObject.SetActive(false);
    }

    void ShowModes()
    {
        modeSelectionMenu?.SetActive(true);
        sceneSelectionMenu?.SetActive(false);
        purchasePanel?.SetActive(false);
        ClosePanels();
        Refreshed?.Invoke();
    }

    protected override void Update()
    {
        if (_load is not null) return;
        var input = Input;
        bool confirm = input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.Y);
        bool cancel = input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.N) || input.GetKeyDown(Key.Backspace);
        if (Shown(purchasedSuccessfully) || Shown(insufficientCash))
        {
            if (confirm || cancel) ClosePanels();
            return;
        }
        if (Shown(purchasePanel))
        {
            if (confirm) purchaseModeYes();
            else if (cancel) purchaseModeNo();
            return;
        }
        bool scenes = Shown(sceneSelectionMenu);
        if (scenes && input.GetKeyDown(Key.G)) { ToggleGhost(); return; }
        int count = scenes ? 3 : 4;
        for (int i = 0; i < count; i++)
        {
            if (!input.GetKeyDown(Key.Num1 + i)) continue;
            if (scenes) SelectScene(i); else SelectMode(i);
            return;
        }
        if (cancel)
        {
            if (scenes) BackToModes(); else Close();
        }
    }

    static bool Shown(SceneObject? panel) => panel is { IsAlive: true, ActiveInHierarchy: true };
}
