// "MAINMENU": the 3D street behind the menu, the advertising controller (kept across loads), the
// menu controller wired to every screen, the prompt, the loading screen and the focus ring of
// keyboard and gamepad navigation. Canvases, lowest first: the menu screens, the prompt, the
// loading screen, the focus ring.
using Ironform.Content.Menu;
using Ironform.Content.Settings;
using Ironform.Engine;
using Ironform.Game.Garage;
using Ironform.Game.Menu;
using Ironform.Game.Rewards;
using Ironform.UI;

namespace Ironform.Content.Scenes;

public static class MainMenuScene
{
    public const string Name = Game.State.SceneNames.MainMenu;
    public const int MenuOrder = 0, SettingsOrder = 50, PromptOrder = 100, LoadingOrder = 200;

    public static void Build(GameHost host) => SceneManager.RunAll(Slices(host));

    /// <summary>The scene in slices, yielding the share built: the street behind the menu, then
    /// the screens a few at a time.</summary>
    public static IEnumerable<float> Slices(GameHost host)
    {
        // Before the street scene and the garage show the selected car.
        SelectionMemory.RestoreOnce(host);
        MenuBackdrop.Build(host);
        yield return 0.4f;
        AdsObject(host);
        Audio.MusicCue.Add(host, Services.MusicTheme.Menu);
        var m = host.CreateObject("MainMenuManager").AddComponent<MainMenuManager>();

        var canvas = UiBuilder.Canvas(host, "MenuCanvas", MenuOrder);
        SceneObject? cashOffer = null, diamondOffer = null;
        SettingsPanel? settings = null;
        var promptButtons = MenuHome.BuildFront(canvas, m, () => cashOffer?.SetActive(true), () => diamondOffer?.SetActive(true), () => settings?.Open());
        MenuHome.BuildGarage(canvas, m);
        yield return 0.6f;
        ModeScreens.BuildSelection(canvas, m);
        LevelScreen.Build(canvas, m);
        ModeScreens.BuildDialogs(canvas, m);
        OfferScreens.Build(canvas, m);
        cashOffer = m.watchCoinAdPanel;
        diamondOffer = m.watchDiamondAdPanel;
        yield return 0.8f;

        // The game's settings, over the menu's panels and under its prompts; they close on Esc themselves.
        var settingsCanvas = UiBuilder.Canvas(host, "SettingsCanvas", SettingsOrder);
        settings = SettingsPanel.Build(host, settingsCanvas);
        m.settingsPanel = settings.root;

        var promptCanvas = UiBuilder.Canvas(host, "PromptCanvas", PromptOrder);
        m.popUps = PromptScreen.Build(promptCanvas, promptButtons);

        var loadingCanvas = UiBuilder.Canvas(host, "LoadingCanvas", LoadingOrder);
        (m.loading, m.loadingBar) = MenuLoading.Build(loadingCanvas);

        var ring = FocusRing.Build(host);
        host.CreateObject("MenuFocus").AddComponent<FocusNavigator>(f =>
        {
            f.roots = [canvas.SceneObject, settingsCanvas.SceneObject, promptCanvas.SceneObject];
            f.ring = ring;
            f.tabOwned = () => settings.IsOpen;
            // The garage browses with the arrows while it is the screen on top.
            if (m.PlayerSelectionPanel?.GetComponent<GarageKeys>() is { } keys)
            {
                f.arrowsOwned = () => keys.HasKeys;
                keys.enterTaken = () => f.RingShown;
            }
        });
    }

    /// <summary>The advertising controller and its companions; a copy from a later scene destroys itself.</summary>
    public static SceneObject AdsObject(GameHost host)
    {
        var ads = host.CreateObject("AdInitializer");
        ads.AddComponent<AdInitializer>();
        ads.AddComponent<AdIdsManager>();
        ads.AddComponent<AdsManagerCustom>();
        return ads;
    }
}
