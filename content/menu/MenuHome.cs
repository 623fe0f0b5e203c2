// The menu's front screen and the garage stand-in. The front: the title over the 3D street, the
// wallet bar, PLAY, and the rate, more-games, privacy and exit buttons with a line of key hints.
// The garage shows the vehicle that will be driven and continues to the mode selection.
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
    public static PromptButtons BuildFront(UiParent canvas, MainMenuManager m, Action openCashOffer, Action openDiamondOffer)
    {
        var front = UiBuilder.Element(canvas, "MainMenu", UiLayout.Fill());
        m.MainMenu = front.SceneObject;
        var title = UiBuilder.Label(front, "Title", UiLayout.At(Anchor.TopLeft, 64, 64, 640, 110), "IRONFORM", 96, Palette.UiText);
        title.Bold = true;
        HudKit.Shadowed(title);
        var tagline = UiBuilder.Label(front, "Tagline", UiLayout.At(Anchor.TopLeft, 70, 168, 640, 40), "Robot. Car. Dragon. One city.", 28, Palette.UiText);
        HudKit.Shadowed(tagline);
        var accent = UiBuilder.Image(front, "Accent", UiLayout.At(Anchor.TopLeft, 72, 214, 120, 6), Palette.UiPrimary, raycastTarget: false);
        accent.Shape = ImageShape.Rounded;
        accent.CornerRadius = 3f;

        (m.cashTextMainMenu, m.diamondsTextMainMenu) = MenuKit.WalletBar(front, "Wallet", openCashOffer, openDiamondOffer);

        HudKit.Primary(front, "PlayBtn", UiLayout.At(Anchor.BottomLeft, 64, -112, 340, 92), "PLAY",
            () => m.onMainButtonClicked(MainMenuManager.PlayCommand), 40f);

        float w = 150f, gap = 14f;
        Button Small(string name, string label, int slot) =>
            HudKit.Secondary(front, name, UiLayout.At(Anchor.BottomRight, -36 - (3 - slot) * (w + gap), -118, w, 54), label, () => { }, 20f);
        var buttons = new PromptButtons(Small("RateBtn", "RATE US", 0), Small("MoreBtn", "MORE GAMES", 1),
            Small("PrivacyBtn", "PRIVACY", 2), Small("ExitBtn", "EXIT", 3));
        // The prompt manager adds the listeners; the empty ones above only make the buttons.
        foreach (var b in new[] { buttons.Rate, buttons.More, buttons.Privacy, buttons.Exit }) b.OnClick.RemoveAllListeners();

        MenuKit.Hint(front, "KeyHints", UiLayout.At(Anchor.Bottom, 0, -26, 900, 28),
            "Arrows or Tab move  \u2022  Enter chooses  \u2022  Esc goes back", 17f);
        return buttons;
    }

    public static void BuildGarage(UiParent canvas, MainMenuManager m)
    {
        var garage = UiBuilder.Element(canvas, "PlayerSelectionPanel", UiLayout.Fill());
        m.PlayerSelectionPanel = HudKit.Hide(garage.SceneObject);
        (m.cashPlayerSelection, m.diamondPlayerSelection) = MenuKit.WalletBar(garage, "Wallet");

        var card = HudKit.Card(garage, "Card", UiLayout.At(Anchor.Right, -56, 30, 470, 470));
        card.SceneObject.AddComponent<Packages.Tween.UiEntrance>(e => e.kind = Packages.Tween.UiEntranceKind.Scale);
        HudKit.Title(card, "GARAGE", 30f, Palette.UiText, 34f);
        HudKit.Line(card, "Caption", 96, 30, "YOUR RIDE", 18f, Palette.UiMuted, bold: true);
        int vehicle = Math.Clamp(PlayerSelection.selectedPlayerIndex, 0, CarModels.Count - 1);
        HudKit.Line(card, "VehicleName", 128, 56, CarModels.Names[vehicle].ToUpperInvariant(), 44f, Palette.UiPrimary, bold: true);
        HudKit.Line(card, "VehicleCount", 188, 30, $"Vehicle {vehicle + 1} of {CarModels.Count}", 20f, Palette.UiText);
        HudKit.Line(card, "Note", 232, 28, "It turns robot and dragon with you.", 18f, Palette.UiMuted);
        HudKit.Line(card, "Note2", 262, 28, "More rides and looks are on the way.", 18f, Palette.UiMuted);
        HudKit.Primary(card, "ContinueBtn", UiLayout.At(Anchor.Top, 0, 318, 380, 68), "CONTINUE", m.Play);
        HudKit.Secondary(card, "BackBtn", UiLayout.At(Anchor.Top, 0, 398, 380, 52), "BACK", m.GarageBack, 20f);
    }
}
