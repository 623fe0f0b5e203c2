// The menu's front screen and the garage stand-in. The front: the title over the 3D street, the
// wallet bar, PLAY, and the rate, more-games, privacy and exit buttons with a line of key hints.
// The garage shows the vehicle that will be driven and continues to the mode selection.
using Ironform.Content.Garage;
using Ironform.Content.Hud;
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Game.Garage;
using Ironform.Game.Menu;
using Ironform.UI;


namespace Ironform.Content.Menu;

/// <summary>The four prompt buttons of the front screen.</summary>
public sealed record PromptButtons(Button Rate, Button More, Button Privacy, Button Exit);

public static class MenuHome
{
    public static PromptButtons BuildFront(UiParent canvas, MainMenuManager m, Action openCashOffer, Action openDiamondOffer, Action openSettings)
    {
        var front = UiBuilder.Element(canvas, "MainMenu", UiLayout.Fill());
        m.MainMenu = front.SceneObject;
        HudKit.Screen(front.SceneObject);
        var title = UiBuilder.Label(front, "Title", UiLayout.At(Anchor.TopLeft, 64, 64, 640, 110), "IRONFORM", 96, Palette.UiText);
        title.Bold = true;
        HudKit.Shadowed(title);
        var tagline = UiBuilder.Label(front, "Tagline", UiLayout.At(Anchor.TopLeft, 70, 168, 640, 40), "Robot. Car. Dragon. One city.", 28, Palette.UiText);
        HudKit.Shadowed(tagline);
        var accent = UiBuilder.Image(front, "Accent", UiLayout.At(Anchor.TopLeft, 72, 214, 120, 6), Palette.UiPrimary, raycastTarget: false);
        accent.Shape = ImageShape.Rounded;
        accent.CornerRadius = 3f;

        (m.cashTextMainMenu, m.diamondsTextMainMenu) = MenuKit.WalletBar(front, "Wallet", openCashOffer, openDiamondOffer);

        HudKit.Main(HudKit.Primary(front, "PlayBtn", UiLayout.At(Anchor.BottomLeft, 64, -112, 340, 92), "PLAY",
            () => m.onMainButtonClicked(MainMenuManager.PlayCommand), 40f));

        // The settings sit over the small row: volumes, display, look, keys.
        HudKit.Secondary(front, "SettingsBtn", UiLayout.At(Anchor.BottomRight, -36, -190, 200, 54), "SETTINGS", openSettings, 20f);

        float w = 150f, gap = 14f;
        Button Small(string name, string label, int slot) =>
            HudKit.Secondary(front, name, UiLayout.At(Anchor.BottomRight, -36 - (3 - slot) * (w + gap), -118, w, 54), label, () => { }, 20f);
        var buttons = new PromptButtons(Small("RateBtn", "RATE US", 0), Small("MoreBtn", "MORE GAMES", 1),
            Small("PrivacyBtn", "PRIVACY", 2), Small("ExitBtn", "EXIT", 3));
        // The prompt manager adds the listeners; the empty ones above only make the buttons.
        foreach (var b in new[] { buttons.Rate, buttons.More, buttons.Privacy, buttons.Exit }) b.OnClick.RemoveAllListeners();

        MenuKit.Hint(front, "KeyHints", UiLayout.At(Anchor.Bottom, 0, -26, 900, 28),
            "Arrows or Tab move  \u2022  Enter chooses  \u2022  Esc goes back", 17f);
        MenuKit.Hint(front, "Version", UiLayout.At(Anchor.BottomLeft, 14, -26, 110, 24), GameVersion.Label, 14f).Align = TextAlign.Left;
        return buttons;
    }

    public static void BuildGarage(UiParent canvas, MainMenuManager m)
    {
        var garage = GaragePanel.Build(canvas.Object.Host, canvas, ownWallet: false);
        m.PlayerSelectionPanel = garage.Panel;
        m.garage = garage.Garage;
        (m.cashPlayerSelection, m.diamondPlayerSelection) = MenuKit.WalletBar(garage.Panel, "Wallet");
        // The garage's own cash line is the wallet bar's: one figure, shown once.
        garage.Garage.playerCoins = m.cashPlayerSelection;
    }
}
