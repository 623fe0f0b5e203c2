// The racing menu, built as one panel ("racingModePanel") that the main menu places and shows from
// its racing card: a header with the wallet and a back button, the four mode cards, the three
// scene cards, the purchase, success and not-enough panels, and the loading screen. Locks and
// prices on the cards follow the store, redrawn whenever the menu steps or sells something.
using System.Globalization;
using Ironform.Content.Hud;
using Ironform.Engine;
using Ironform.Game.Menu;
using Ironform.Game.Racing;
using Ironform.Packages.Racing;
using Ironform.Packages.Tween;
using Ironform.UI;

namespace Ironform.Content.Racing;

/// <summary>
/// Carries the finished menu back to its caller: the hidden root to place and show, and the handler
/// that runs it. Build makes the whole tree once, storing the screens and dialogs in the handler's
/// fields and pointing the buttons at the handler's methods. From then on the handler raises
/// Refreshed, and Refresh rewrites the cards from the handler's ownership and prices and the host's
/// store. A card's place in its row is its mode or scene index all the way through, from the click
/// to the price.
/// </summary>
public sealed record RacingMenuPanelUi(SceneObject Root, HighwayMenuManager Handler);

public static class RacingMenuPanel
{
    public const string RootName = "racingModePanel";

    static readonly Rgba Background = new(10, 14, 26, 255);
    /// <summary>
    /// The position is the mode index that SelectMode, Glyph and Refresh work with, so entries
    /// can't be reordered alone. The loop in BuildModes counts to four by itself and won't follow a
    /// longer table.
    /// </summary>
    static readonly (string Name, string Line1, string Line2, Rgba Accent)[] Modes =
    [
        ("ONE-WAY", "All traffic drives your way.", "Weave through it, fast.", Rgba.FromHex(0x46C26E)),
        ("TWO-WAY", "Oncoming traffic on the left.", "Drive against it for double.", Rgba.FromHex(0x3E8ED0)),
        ("TIME ATTACK", "Beat the clock.", "Checkpoints add time.", Rgba.FromHex(0xF2B705)),
        ("BOMB", "Keep above 100 km/h", "or it all goes up.", Rgba.FromHex(0xE5484D)),
    ];
    /// <summary>
    /// Runs in the same order as HighwayLooks.ByScene, because one index picks both the title and
    /// the look of a card.
    /// </summary>
    static readonly string[] SceneTitles = ["SUNNY", "NIGHT", "RAINY"];

    /// <summary>
    /// The parts of a card that change after it is built. StatusTag fills the first three for both
    /// sorts of card, and SetStatus rewrites them.
    /// </summary>
    sealed class Card
    {
        public Text Status = null!;
        public Image Tag = null!;
        public Image Icon = null!;
        /// <summary>
        /// Set on mode cards and left null on scene cards, so code shared by both sorts must not
        /// touch it without a check.
        /// </summary>
        public Text? Best;
    }

    /// <summary>Builds the panel under parent (hidden); menu, when given, takes the panel's wallet texts.</summary>
    public static RacingMenuPanelUi Build(GameHost host, UiParent parent, MainMenuManager? menu = null)
    {
        var root = UiBuilder.Image(parent, RootName, UiLayout.Fill(), Background);
        var obj = root.SceneObject;
        HudKit.Hide(obj);
        // The handler has to exist before the buttons are made, since they bind to its methods and
        // the builders below store their objects in its fields.
        var handler = obj.AddComponent<HighwayMenuManager>();

        var title = HudKit.Shadowed(UiBuilder.Label(root, "Title", UiLayout.At(Anchor.TopLeft, 180, 28, 600, 64), "HIGHWAY", 54f, Palette.UiText));
        title.Bold = true;
        var back = HudKit.Secondary(root, "BackBtn", UiLayout.At(Anchor.TopLeft, 32, 34, 128, 54), "BACK", handler.Close, 22f);
        HudKit.KeyCap(back, "Esc");
        var (cash, gems) = Wallet(root);

        var modeCards = BuildModes(root, handler);
        var (sceneCards, sceneSubtitle) = BuildScenes(root, handler);
        var (cash1, gems1) = BuildPurchase(root, handler);
        // There are two pairs of wallet texts, one in the header and one on the purchase card, and
        // the menu needs both to keep them equal. Refresh doesn't write them, so without a menu
        // they keep their first "0" unless the caller fills them.
        if (menu is not null)
        {
            menu.cashTextRacing = cash;
            menu.cashTextRacing1 = cash1;
            menu.diamondsTextRacing = gems;
            menu.diamondsTextRacing1 = gems1;
        }
        var loading = LoadingScreen.Build(root);
        handler.loadingScreen = loading.Root;
        handler.loadingBar = loading.Progress;

        // Build only subscribes and doesn't refresh, so until the first Refreshed each tag reads
        // "PLAY" and the best scores are blank, whatever is owned.
        handler.Refreshed += () => Refresh(host, handler, modeCards, sceneCards, sceneSubtitle);
        return new RacingMenuPanelUi(obj, handler);
    }

    /// <summary>
    /// Returns cash first and diamonds second. Both are plain Text, so a swapped pair would compile
    /// and show the wrong balances.
    /// </summary>
    static (Text, Text) Wallet(Image root)
    {
        var wallet = HudKit.Card(root, "Wallet", UiLayout.At(Anchor.TopRight, -32, 30, 340, 60), Palette.UiPanelLight);
        UiBuilder.Panel(wallet, "CashIcon", UiLayout.At(Anchor.Left, 22, 0, 28, 28), Palette.Cash).Shape = ImageShape.Circle;
        var cash = UiBuilder.Label(wallet, "cashTextRacing", UiLayout.At(Anchor.Left, 60, 0, 120, 40), "0", 28f, Palette.UiText);
        cash.Bold = true;
        UiBuilder.Panel(wallet, "DiamondIcon", UiLayout.At(Anchor.Left, 196, 0, 24, 24), Palette.Diamond).Shape = ImageShape.Rounded;
        var gems = UiBuilder.Label(wallet, "diamondsTextRacing", UiLayout.At(Anchor.Left, 230, 0, 100, 40), "0", 28f, Palette.UiText);
        gems.Bold = true;
        return (cash, gems);
    }

    static Card[] BuildModes(Image root, HighwayMenuManager handler)
    {
        var menu = UiBuilder.Element(root, "ModeSelection", UiLayout.Fill());
        handler.modeSelectionMenu = menu.SceneObject;
        HudKit.Shadowed(UiBuilder.Label(menu, "Subtitle", UiLayout.At(Anchor.Top, 0, 118, 800, 40), "CHOOSE A MODE", 26f, Palette.UiMuted, TextAlign.Center)).Bold = true;
        var cards = new Card[4];
        for (int i = 0; i < 4; i++)
        {
            // A for loop has one variable shared by all its lambdas. Without this copy each card
            // would call SelectMode(4), the value i holds once the loop has ended.
            int mode = i;
            var (name, line1, line2, accent) = Modes[i];
            // The centres fall at -435, -145, 145 and 435, so the row is balanced about the
            // middle, and cards 266 wide on a step of 290 leave gaps of 24.
            var button = HudKit.Button(menu, "Mode" + i, UiLayout.At(Anchor.Center, -435 + i * 290, 40, 266, 360), "", Palette.UiPanelLight, Palette.UiText, () => handler.SelectMode(mode));
            var img = button.GetComponent<Image>()!;
            img.CornerRadius = HudKit.CardRadius;
            img.OutlineColor = Palette.UiOutline;
            img.OutlineWidth = 2f;
            // The band and the lines of text ignore the pointer, so a click anywhere on the card
            // reaches the button beneath them.
            var band = UiBuilder.Image(button, "Band", UiLayout.At(Anchor.Top, 0, 0, 266, 110), accent, raycastTarget: false);
            band.Shape = ImageShape.Rounded;
            band.CornerRadius = HudKit.CardRadius;
            Glyph(band, i);
            HudKit.Line(button, "Name", 124, 40, name, 28f, Palette.UiText, bold: true).RaycastTarget = false;
            HudKit.Line(button, "Line1", 172, 26, line1, 17f, Palette.UiMuted).RaycastTarget = false;
            HudKit.Line(button, "Line2", 196, 26, line2, 17f, Palette.UiMuted).RaycastTarget = false;
            var best = HudKit.Line(button, "Best", 236, 26, "", 17f, Palette.UiText);
            best.RaycastTarget = false;
            // StatusTag knows nothing of best scores, so the line made just above is attached to
            // the card afterwards. Refresh relies on it being there for every mode.
            cards[i] = StatusTag(button, 290);
            cards[i].Best = best;
            HudKit.KeyCap(button, (i + 1).ToString(CultureInfo.InvariantCulture));
        }
        return cards;
    }

    /// <summary>A simple picture per mode on its colour band: lanes and arrows, a clock, a bomb.</summary>
    static void Glyph(Image band, int mode)
    {
        Rgba ink = new(255, 255, 255, 230);
        switch (mode)
        {
            case 0:
            case 1:
                for (int a = 0; a < 2; a++)
                {
                    // Heights grow downward, so a head at 30 is at the bottom of its arrow. In
                    // mode 1 the left arrow (a = 0, x = -30) points down as oncoming traffic,
                    // while the right one, and both in mode 0, point up.
                    bool down = mode == 1 && a == 0;
                    var arrow = UiBuilder.Image(band, "Arrow", UiLayout.At(Anchor.Center, -30 + a * 60, 0, 18, 64), ink, raycastTarget: false);
                    arrow.Shape = ImageShape.Rounded;
                    arrow.CornerRadius = 9;
                    var head = UiBuilder.Image(band, "Head", UiLayout.At(Anchor.Center, -30 + a * 60, down ? 30 : -30, 38, 18), ink, raycastTarget: false);
                    head.Shape = ImageShape.Rounded;
                    head.CornerRadius = 9;
                }
                break;
            case 2:
                var clock = UiBuilder.Image(band, "Clock", UiLayout.At(Anchor.Center, 0, 0, 76, 76), ink, raycastTarget: false);
                clock.Shape = ImageShape.Ring;
                clock.OutlineWidth = 8;
                // This hand spans -26 to 2 in height and the next one -2 to 22 across, so the two
                // overlap at the clock's centre and read as joined.
                UiBuilder.Image(band, "Hand", UiLayout.At(Anchor.Center, 0, -12, 7, 28), ink, raycastTarget: false);
                UiBuilder.Image(band, "Hand2", UiLayout.At(Anchor.Center, 10, 0, 24, 7), ink, raycastTarget: false);
                break;
            // Takes mode 3 and also any index without a case of its own, so a new mode would show
            // the bomb until it gets a picture.
            default:
                var bomb = UiBuilder.Image(band, "Bomb", UiLayout.At(Anchor.Center, 0, 6, 70, 70), new Rgba(30, 30, 36), raycastTarget: false);
                bomb.Shape = ImageShape.Circle;
                var fuse = UiBuilder.Image(band, "Fuse", UiLayout.At(Anchor.Center, 22, -34, 10, 22), ink, raycastTarget: false);
                fuse.Shape = ImageShape.Rounded;
                // The spark reaches up to -46 - 8 = -54, just within the band's half height of 55,
                // so the bomb can't move higher without spilling over the edge.
                var spark = UiBuilder.Image(band, "Spark", UiLayout.At(Anchor.Center, 26, -46, 16, 16), Palette.UiPrimary, raycastTarget: false);
                spark.Shape = ImageShape.Circle;
                break;
        }
    }

    /// <summary>
    /// Makes the tag in its owned look, and SetStatus later turns it into a price where needed. The
    /// text is inset by 44 on the left because the icon takes up 16 to 38.
    /// </summary>
    static Card StatusTag(UiParent card, float top)
    {
        var tag = UiBuilder.Panel(card, "Status", UiLayout.At(Anchor.Top, 0, top, 200, 44), Palette.UiPrimary);
        tag.CornerRadius = 22;
        tag.RaycastTarget = false;
        var icon = UiBuilder.Image(tag, "Icon", UiLayout.At(Anchor.Left, 16, 0, 22, 22), Palette.Cash, raycastTarget: false);
        icon.Shape = ImageShape.Circle;
        var text = UiBuilder.Label(tag, "Text", UiLayout.Inset(44, 0, 14, 0), "PLAY", 20f, Palette.UiPrimaryText, TextAlign.Center);
        text.Bold = true;
        return new Card { Status = text, Tag = tag, Icon = icon };
    }

    static (Card[], Text) BuildScenes(Image root, HighwayMenuManager handler)
    {
        var menu = UiBuilder.Element(root, "SceneSelection", UiLayout.Fill());
        handler.sceneSelectionMenu = menu.SceneObject;
        // The scene screen starts hidden while the mode screen doesn't, so the panel opens on the
        // choice of mode.
        HudKit.Hide(menu.SceneObject);
        var subtitle = HudKit.Shadowed(UiBuilder.Label(menu, "Subtitle", UiLayout.At(Anchor.Top, 0, 118, 900, 40), "CHOOSE A SCENE", 26f, Palette.UiMuted, TextAlign.Center));
        subtitle.Bold = true;
        var cards = new Card[3];
        for (int i = 0; i < 3; i++)
        {
            // Copied for the click's lambda, for the same reason as the mode index in BuildModes.
            int scene = i;
            var look = HighwayLooks.ByScene[i];
            var button = HudKit.Button(menu, "Scene" + i, UiLayout.At(Anchor.Center, -390 + i * 390, 40, 360, 360), "", Palette.UiPanelLight, Palette.UiText, () => handler.SelectScene(scene));
            var img = button.GetComponent<Image>()!;
            img.CornerRadius = HudKit.CardRadius;
            img.OutlineColor = Palette.UiOutline;
            img.OutlineWidth = 2f;
            Preview(button, look, i);
            HudKit.Line(button, "Name", 212, 40, SceneTitles[i], 30f, Palette.UiText, bold: true).RaycastTarget = false;
            cards[i] = StatusTag(button, 280);
            HudKit.KeyCap(button, (i + 1).ToString(CultureInfo.InvariantCulture));
        }
        var back = HudKit.Secondary(menu, "ModesBtn", UiLayout.At(Anchor.Bottom, 0, -44, 260, 56), "MODES", handler.BackToModes, 22f);
        HudKit.KeyCap(back, "Esc");
        // The best run's ghost car: raced beside the player unless switched off here or on the pause panel.
        var ghost = HudKit.Secondary(menu, "GhostBtn", UiLayout.At(Anchor.BottomRight, -40, -44, 280, 56), GhostSwitch.OnCaption, handler.ToggleGhost, 20f);
        HudKit.KeyCap(ghost, "G");
        // The caption is found by its child's name, "Label". If that name isn't found, ghostText
        // becomes null and the menu still gets built, so a renamed child shows up only where the
        // text is used.
        handler.ghostText = ghost.SceneObject.Transform.Find("Label")?.SceneObject.GetComponent<Text>();
        return (cards, subtitle);
    }

    /// <summary>A little picture of the scene: its sky, the sun or moon, hills, the road with its lines, rain streaks.</summary>
    static void Preview(UiParent card, HighwayLook look, int scene)
    {
        // Later images are painted over earlier ones, so the order runs from far to near: sky,
        // horizon, orb, hill, verge, road, then markings and weather. The sizes are fixed for a
        // frame of 328 by 184.
        var frame = UiBuilder.Image(card, "Preview", UiLayout.At(Anchor.Top, 0, 16, 328, 184), look.SkyTop, raycastTarget: false);
        frame.Shape = ImageShape.Rounded;
        frame.CornerRadius = 16;
        UiBuilder.Image(frame, "Horizon", UiLayout.At(Anchor.Top, 0, 70, 328, 40), look.SkyHorizon, raycastTarget: false);
        // The orb's colour goes by the scene index and not by the look's SunColor: pale for the
        // moon, grey for rain, and yellow for any other index.
        var orb = UiBuilder.Image(frame, "Orb", UiLayout.At(Anchor.TopRight, -40, 22, 40, 40),
            scene == 1 ? new Rgba(230, 232, 250) : scene == 2 ? new Rgba(190, 198, 210) : new Rgba(255, 220, 110), raycastTarget: false);
        orb.Shape = ImageShape.Circle;
        // The hill's base is 62 above the frame's bottom and the verge reaches 70, so the verge
        // covers the lowest strip and no gap shows between them.
        var hill = UiBuilder.Image(frame, "Hill", UiLayout.At(Anchor.Bottom, -50, -62, 200, 60), look.Hills, raycastTarget: false);
        hill.Shape = ImageShape.Circle;
        UiBuilder.Image(frame, "Verge", UiLayout.At(Anchor.Bottom, 0, 0, 328, 70), look.Verge, raycastTarget: false);
        UiBuilder.Image(frame, "Road", UiLayout.At(Anchor.Bottom, 0, -8, 328, 44), look.Asphalt, raycastTarget: false);
        // The dashes lie 28 to 32 above the bottom, the middle of a road that spans 8 to 52.
        for (int d = 0; d < 5; d++)
            UiBuilder.Image(frame, "Dash", UiLayout.At(Anchor.Bottom, -130 + d * 65, -28, 32, 4), Palette.LaneWhite, raycastTarget: false);
        if (scene == 1)
            for (int l = 0; l < 4; l++)
            {
                var lamp = UiBuilder.Image(frame, "Lamp", UiLayout.At(Anchor.Bottom, -120 + l * 80, -70, 10, 10), new Rgba(255, 214, 140), raycastTarget: false);
                lamp.Shape = ImageShape.Circle;
            }
        // Remainders scatter the drops without a random source, so the picture is the same on each
        // build. Drop 6 lands at x = 10 + 318 % 310 = 18 and y = 8 + 222 % 150 = 80. The largest
        // possible right and lower edges, 321 and 173, stay inside the frame.
        if (scene == 2)
            for (int r = 0; r < 22; r++)
                UiBuilder.Image(frame, "Drop", UiLayout.At(Anchor.TopLeft, 10 + (r * 53) % 310, 8 + (r * 37) % 150, 2, 16), new Rgba(220, 228, 240, 200), raycastTarget: false);
    }

    /// <summary>The purchase, success and not-enough panels; returns the wallet pair on the purchase card.</summary>
    static (Text, Text) BuildPurchase(Image root, HighwayMenuManager handler)
    {
        // The dialogs hang on the root and are built after both card screens, so they are painted
        // over whichever one is showing.
        var (panel, card) = Modal(root, "purchasePanel", 600, 360);
        HudKit.Title(card, "UNLOCK", 28f, Palette.UiPrimary);
        // Left empty here, because what is for sale is only known when the handler opens the
        // dialog.
        handler.purchaseText = HudKit.Line(card, "purchaseText", 90, 90, "", 26f, Palette.UiText);
        // The balance while deciding.
        var balance = UiBuilder.Element(card, "Balance", UiLayout.At(Anchor.Top, 0, 180, 300, 34));
        UiBuilder.Panel(balance, "CashIcon", UiLayout.At(Anchor.Left, 10, 0, 24, 24), Palette.Cash).Shape = ImageShape.Circle;
        var cash1 = UiBuilder.Label(balance, "cashTextRacing1", UiLayout.At(Anchor.Left, 42, 0, 110, 30), "0", 22f, Palette.Cash);
        UiBuilder.Panel(balance, "DiamondIcon", UiLayout.At(Anchor.Left, 170, 0, 20, 20), Palette.Diamond).Shape = ImageShape.Rounded;
        var gems1 = UiBuilder.Label(balance, "diamondsTextRacing1", UiLayout.At(Anchor.Left, 198, 0, 100, 30), "0", 22f, Palette.Diamond);
        var yes = HudKit.Primary(card, "YesBtn", UiLayout.At(Anchor.Top, 110, 250, 230, 66), "YES", handler.purchaseModeYes);
        HudKit.KeyCap(yes, "Enter");
        // NO is 8 lower in height than YES and starts 4 further down, so both are centred on 283
        // and line up.
        var no = HudKit.Secondary(card, "NoBtn", UiLayout.At(Anchor.Top, -130, 254, 190, 58), "NO", handler.purchaseModeNo);
        HudKit.KeyCap(no, "Esc");
        handler.purchasePanel = panel;

        var (done, doneCard) = Modal(root, "purchasedSuccessfully", 520, 280);
        HudKit.Title(doneCard, "UNLOCKED!", 30f, Palette.Success);
        HudKit.Line(doneCard, "Text", 100, 60, "It is yours for good. Enjoy the ride!", 22f, Palette.UiText);
        var ok = HudKit.Primary(doneCard, "OkBtn", UiLayout.At(Anchor.Top, 0, 186, 240, 64), "GREAT", handler.ClosePanels);
        HudKit.KeyCap(ok, "Enter");
        handler.purchasedSuccessfully = done;

        var (poor, poorCard) = Modal(root, "insufficientCash", 560, 300);
        HudKit.Title(poorCard, "NOT ENOUGH", 30f, Palette.Danger);
        HudKit.Line(poorCard, "Text", 100, 70, "You need more coins or diamonds.\nRace to earn them!", 22f, Palette.UiText);
        var close = HudKit.Primary(poorCard, "OkBtn", UiLayout.At(Anchor.Top, 0, 200, 240, 64), "OK", handler.ClosePanels);
        HudKit.KeyCap(close, "Enter");
        handler.insufficientCash = poor;
        return (cash1, gems1);
    }

    /// <summary>A dialog of the highway's menu; the menu's handler answers Enter and Esc on it itself,
    /// so it names no main button for the focus to press.</summary>
    static (SceneObject, Image) Modal(UiParent parent, string name, float w, float h)
    {
        var backdrop = HudKit.Backdrop(parent, name);
        var card = HudKit.Card(backdrop, "Card", UiLayout.At(Anchor.Center, 0, 0, w, h));
        // The backdrop carries the entrance, so the menu's Play() restarts it on the shown object.
        backdrop.SceneObject.AddComponent<UiEntrance>(e => e.kind = UiEntranceKind.Scale);
        // The backdrop is what gets hidden and handed out, so showing that one object brings up
        // the whole dialog. Callers go on filling the card while it is hidden.
        return (HudKit.Hide(backdrop.SceneObject), card);
    }

    /// <summary>
    /// Changes only texts, colours and icons of cards that already exist, so it can run as often as
    /// the handler likes. It reads everything afresh and keeps nothing between calls.
    /// </summary>
    static void Refresh(GameHost host, HighwayMenuManager handler, Card[] modes, Card[] scenes, Text subtitle)
    {
        var store = host.Store;
        var prices = handler.purchasePricesMode;
        for (int m = 0; m < modes.Length; m++)
        {
            bool owned = handler.IsModeOwned(m);
            // A mode beyond the end of the price list counts as 0 instead of throwing.
            int price = m < prices.Length ? prices[m] : 0;
            // Mode 3 is the one mode whose price carries the diamond icon; the others show cash.
            SetStatus(modes[m], owned, price, diamonds: m == 3);
            // Each mode has its own key in the store, and a missing one reads as 0, which the next
            // line turns into an empty text.
            int best = store.GetInt(RacingKeys.BestScore(RaceModes.FromIndex(m)), 0);
            modes[m].Best!.Value = best > 0 ? "BEST " + best.ToString(CultureInfo.InvariantCulture) : "";
        }
        int mode = HighwayMenuManager.selectedModeIndex;
        subtitle.Value = "CHOOSE A SCENE  \u2022  " + RaceHud.ModeTitle(RaceModes.FromIndex(mode));
        // Scene prices depend on the chosen mode. Mode 1 has no list here and falls to null, which
        // makes its scene prices 0.
        int[]? scenePrices = mode switch
        {
            0 => handler.purchasePricesScenesOneWay,
            2 => handler.purchasePricesScenesTimeAttack,
            3 => handler.purchasePricesScenesBombMode,
            _ => null,
        };
        for (int s = 0; s < scenes.Length; s++)
        {
            // A price list leaves out the sunny scene: entry 0 is night and entry 1 is rain. With
            // mode 2 and s = 2 the price is purchasePricesScenesTimeAttack[1]. Nothing checks the
            // length here, so every list needs at least two entries.
            int price = s == 0 || scenePrices is null ? 0 : scenePrices[s == 1 ? 0 : 1];
            SetStatus(scenes[s], handler.IsSceneOwned(mode, s), price, diamonds: s == 2);
        }
    }

    /// <summary>
    /// An owned card drops its icon and reads "PLAY"; any other shows its price with grouped
    /// digits, so 12500 becomes "12,500" in every locale. Each property is set on both paths, so
    /// nothing is left over when a card goes from locked to owned.
    /// </summary>
    static void SetStatus(Card card, bool owned, int price, bool diamonds)
    {
        card.Icon.Enabled = !owned;
        card.Icon.Color = diamonds ? Palette.Diamond : Palette.Cash;
        card.Icon.Shape = diamonds ? ImageShape.Rounded : ImageShape.Circle;
        card.Tag.Color = owned ? Palette.UiPrimary : new Rgba(24, 30, 46);
        card.Status.Color = owned ? Palette.UiPrimaryText : Palette.UiText;
        card.Status.Value = owned ? "PLAY" : price.ToString("N0", CultureInfo.InvariantCulture);
    }
}
