// The mode selection with its four cards (highlight, lock and price on the paid ones), and the
// dialogs around it: the two unlock offers, not enough currency, unlocked, and the racing card's
// "opens soon" panel.
using Ironform.Content.Hud;
using Ironform.Content.Racing;
using Ironform.Engine;
using Ironform.Game.Gameplay.Missions;
using Ironform.Game.Menu;
using Ironform.Game.State;
using Ironform.UI;

namespace Ironform.Content.Menu;

/// <summary>
/// Builds the mode selection and its dialogs, and hands their roots, highlights and wallet texts to
/// the MainMenuManager, whose methods the buttons call. BuildSelection lays out a row of cards
/// through BuildCard, then links keyboard focus between the cards and SELECT. BuildDialogs makes
/// the unlock, shortage and success dialogs and the racing menu, and passes on the prices. The
/// panels built here start hidden; showing them is left to the manager. A card's index ties
/// together its table row, its highlight and the number passed to onSelectMode.
/// </summary>
public static class ModeScreens
{
    /// <summary>
    /// Both prices appear on the card and in the unlock dialog, and BuildDialogs copies them to the
    /// manager, so a change here reaches all three.
    /// </summary>
    public const int SurvivalPrice = 1000;
    public const int GunWarPrice = 60;

    sealed record ModeCard(string Name, string Line1, string Line2, string Footer, Rgba Color, string? UnlockKey, int Price, bool Diamonds);

    /// <summary>
    /// The order is part of the contract: a row's position is the index given to onSelectMode, its
    /// slot in modeHighligters and, plus one, the number on the card. A null key means the card
    /// gets no lock badge and its price is not read. GUN WAR is stored under the
    /// UnlockMonsterTruckMode key.
    /// </summary>
    static readonly ModeCard[] Cards =
    [
        new("ROBOT WARS", "Reach each level's", "target score.", "50 LEVELS", Palette.RobotPrimary, null, 0, false),
        new("SURVIVAL", "Endless waves.", "Beat your best.", "HIGH SCORE", Palette.Danger, ProgressKeys.UnlockSurvivalMode, SurvivalPrice, false),
        new("HIGHWAY RACING", "Race the coast", "road for cash.", "RACING", Palette.Success, null, 0, false),
        new("GUN WAR", "Arm up and shoot", "everything down.", "50 LEVELS", Rgba.FromHex(0x9B5DE5), ProgressKeys.UnlockMonsterTruckMode, GunWarPrice, true),
    ];

    /// <summary>The card after the four modes; its number reads 05 and it is named "MissionsCard".</summary>
    const int MissionsCardIndex = 4;
    /// <summary>
    /// Kept out of Cards so that Cards.Length stays the number of selectable modes and the
    /// highlight array holds no entry for missions.
    /// </summary>
    static readonly ModeCard MissionsCard = new(MissionsEntry.Label.ToUpperInvariant(), "Take jobs at the", "beacons in the city.", "FREE ROAM", Palette.UiPrimary, null, 0, false);

    public static void BuildSelection(UiParent canvas, MainMenuManager m)
    {
        var panel = HudKit.Backdrop(canvas, "ModeSelection");
        // Opaque: the garage under it must not show through.
        panel.Color = MenuKit.Screen;
        m.ModeSelection = HudKit.Hide(panel.SceneObject);
        HudKit.Screen(panel.SceneObject);
        var title = UiBuilder.Label(panel, "Title", UiLayout.At(Anchor.TopLeft, 64, 40, 600, 64), "SELECT MODE", 48f, Palette.UiText);
        title.Bold = true;
        HudKit.Shadowed(title);
        (m.cashText, m.diamondsText) = MenuKit.WalletBar(panel, "Wallet");

        var highlights = new SceneObject[Cards.Length];
        // The four mode cards, then the missions card, which starts mission play at once.
        const float w = 220f, gap = 18f;
        int count = Cards.Length + 1;
        // Centres the row on the panel. With five cards the pitch is 238, so X(0) = -476, X(2) = 0
        // and X(4) = 476. Dividing by 2f matters for an even count, where the middle falls between
        // two cards.
        float X(int i) => (i - (count - 1) / 2f) * (w + gap);
        for (int i = 0; i < Cards.Length; i++)
            highlights[i] = BuildCard(panel, m, i, Cards[i], UiLayout.At(Anchor.Center, X(i), 0, w, 340));
        m.modeHighligters = highlights;
        var missions = BuildCard(panel, m, MissionsCardIndex, MissionsCard, UiLayout.At(Anchor.Center, X(Cards.Length), 0, w, 340));
        // BuildCard wired this card to onSelectMode(4), an index with no highlight in the array.
        // That listener must go before PlayMissions is added, or one click would run both. The
        // button is reached through Parent because BuildCard returns the highlight, a child of the
        // card.
        missions.Parent!.GetComponent<Button>()!.OnClick.RemoveAllListeners();
        missions.Parent!.GetComponent<Button>()!.OnClick.AddListener(m.PlayMissions);
        var select = HudKit.Main(HudKit.Primary(panel, "SelectBtn", UiLayout.At(Anchor.Bottom, 0, -48, 320, 76), "SELECT", m.SelectMode, 32f));
        m.selectModeBtn = select.SceneObject;
        // Down from any card reaches SELECT, and Up from SELECT the card that is chosen.
        var cardButtons = highlights.Select(h => h.Parent!.GetComponent<Button>()!).ToArray();
        foreach (var card in cardButtons.Append(missions.Parent!.GetComponent<Button>()!))
            card.SceneObject.AddComponent<FocusLinks>(l => l.down = () => select);
        // The target is worked out when the link is followed, not now, so it tracks the current
        // modeIndex. The clamp keeps it on the four mode cards: -1 gives the first and 4 the last,
        // so Up does not lead to the missions card.
        select.SceneObject.AddComponent<FocusLinks>(l => l.up = () => cardButtons[Math.Clamp(MainMenuManager.modeIndex, 0, cardButtons.Length - 1)]);
        HudKit.Secondary(panel, "BackBtn", UiLayout.At(Anchor.BottomLeft, 64, -52, 180, 64), "BACK", m.ModeBack);
    }

    /// <summary>
    /// Builds one card as a button and returns its hidden highlight rather than the card itself.
    /// Callers depend on the highlight being a direct child of the card, since they find the button
    /// through Parent; putting a holder between the two would break them.
    /// </summary>
    static SceneObject BuildCard(Image panel, MainMenuManager m, int index, ModeCard c, UiLayout rect)
    {
        var name = index == MissionsCardIndex ? "MissionsCard" : "Mode" + index;
        var card = HudKit.Button(panel, name, rect, "", Palette.UiPanel, Palette.UiText, () => m.onSelectMode(index));
        var image = card.GetComponent<Image>()!;
        image.CornerRadius = HudKit.CardRadius;
        image.OutlineColor = Palette.UiOutline;
        image.OutlineWidth = 2f;

        // The bottom inset of 200 leaves a band 140 high on a card of 340, so the name at 160
        // starts 20 below it. Changing the card's height stretches the band, while the text lines
        // stay where they are.
        var band = UiBuilder.Image(card, "Band", UiLayout.Inset(0, 0, 0, 200), c.Color, raycastTarget: false);
        band.Shape = ImageShape.Rounded;
        band.CornerRadius = HudKit.CardRadius;
        var number = UiBuilder.Label(band, "Number", UiLayout.Fill(), "0" + (index + 1), 64f, new Rgba(255, 255, 255, 210), TextAlign.Center);
        number.Bold = true;
        HudKit.Shadowed(number);
        UiBuilder.Label(card, "Name", UiLayout.At(Anchor.Top, 0, 160, w: 210, h: 40), c.Name, 22f, Palette.UiText, TextAlign.Center).Bold = true;
        UiBuilder.Label(card, "Line1", UiLayout.At(Anchor.Top, 0, 204, 210, 26), c.Line1, 18f, Palette.UiMuted, TextAlign.Center);
        UiBuilder.Label(card, "Line2", UiLayout.At(Anchor.Top, 0, 230, 210, 26), c.Line2, 18f, Palette.UiMuted, TextAlign.Center);
        var footer = UiBuilder.Label(card, "Footer", UiLayout.At(Anchor.Bottom, 0, -26, 210, 30), c.Footer, 17f, c.Color, TextAlign.Center);
        footer.Bold = true;

        if (c.UnlockKey is { } key)
        {
            var badge = UiBuilder.Panel(card, "Locked", UiLayout.At(Anchor.Bottom, 0, -20, 190, 44), Palette.UiKeyCap);
            // Lets clicks on the badge fall through to the card's button beneath it.
            badge.RaycastTarget = false;
            badge.CornerRadius = 22f;
            MenuKit.Lock(badge, "Lock", UiLayout.At(Anchor.Left, 16, 0, 20, 24));
            var icon = UiBuilder.Image(badge, "Currency", UiLayout.At(Anchor.Left, 56, 0, 22, 22), c.Diamonds ? Palette.Diamond : Palette.Cash, raycastTarget: false);
            icon.Shape = c.Diamonds ? ImageShape.Rounded : ImageShape.Circle;
            icon.CornerRadius = 5f;
            UiBuilder.Label(badge, "Price", UiLayout.Inset(86, 0, 10, 0), c.Price.ToString(), 22f, c.Diamonds ? Palette.Diamond : Palette.Cash).Bold = true;
            // Badge and footer share the same strip at the card's bottom (20 to 64 and 26 to 56
            // from the edge), so the component is given both, along with the key.
            card.SceneObject.AddComponent<ModeLockBadge>(b => { b.unlockKey = key; b.badge = badge.SceneObject; b.footer = footer.SceneObject; });
        }

        var highlight = MenuKit.Outline(card, "Highlight", 7f, HudKit.CardRadius + 6f, 5f);
        // A child of the highlight, so the tick appears and disappears with the outline.
        var tick = UiBuilder.Image(highlight, "Tick", UiLayout.At(Anchor.TopRight, 4, -4, 36, 36), Palette.UiPrimary, raycastTarget: false);
        tick.Shape = ImageShape.Circle;
        UiBuilder.Label(tick, "Mark", UiLayout.Fill(), "\u2713", 22f, Palette.UiPrimaryText, TextAlign.Center).Bold = true;
        return HudKit.Hide(highlight.SceneObject);
    }

    /// <summary>
    /// Each dialog's root is stored on the manager and also captured by its own closing button, so
    /// that button acts on the dialog it belongs to.
    /// </summary>
    public static void BuildDialogs(UiParent canvas, MainMenuManager m)
    {
        m.survivalModePrice = SurvivalPrice;
        m.missionModePrice = GunWarPrice;

        var (survival, sCard) = MenuKit.Dialog(canvas, "UnlockModePanel", "UNLOCK SURVIVAL", 380);
        MenuKit.AmountRow(sCard, "Price", 92, SurvivalPrice.ToString(), diamonds: false);
        HudKit.Line(sCard, "Line", 156, 30, "Endless waves. How long will you last?", 20f, Palette.UiMuted);
        var balance = HudKit.Line(sCard, "Balance", 196, 30, "0", 20f, Palette.UiText, bold: true);
        // The "0" is only the label's first text; the label is handed to topBAr as its totalCash.
        sCard.SceneObject.AddComponent<topBAr>(t => t.totalCash = balance);
        HudKit.Line(sCard, "BalanceCaption", 226, 24, "CASH IN YOUR WALLET", 14f, Palette.UiMuted, bold: true);
        MenuKit.Choice(sCard, 282, "UNLOCK", m.UnlockModeYes, "NOT NOW", () => m.UnlockModeNo(survival));
        m.unlockModePanel = survival;

        var (gunWar, gCard) = MenuKit.Dialog(canvas, "UnlockModeMissionPanel", "UNLOCK GUN WAR", 340);
        MenuKit.AmountRow(gCard, "Price", 92, GunWarPrice.ToString(), diamonds: true);
        HudKit.Line(gCard, "Line", 156, 30, "Fifty levels of guns and robots.", 20f, Palette.UiMuted);
        HudKit.Line(gCard, "Line2", 190, 30, "Earn diamonds with free videos.", 18f, Palette.UiMuted);
        MenuKit.Choice(gCard, 246, "UNLOCK", m.UnlockModeYesMission, "NOT NOW", () => m.UnlockModeNo(gunWar));
        m.unlockModeMissionPanel = gunWar;

        var (poor, pCard) = MenuKit.Dialog(canvas, "InsufficientCash", "NOT ENOUGH", 300, Palette.Danger);
        HudKit.Line(pCard, "Line", 96, 30, "You need more to buy this.", 22f, Palette.UiText);
        HudKit.Line(pCard, "Line2", 134, 30, "Click + on the wallet to earn more.", 18f, Palette.UiMuted);
        HudKit.Main(HudKit.Primary(pCard, "OkBtn", UiLayout.At(Anchor.Top, 0, 200, 280, 64), "OK", () => m.ClosePanel(poor)));
        m.insufficientCash = poor;

        var (bought, bCard) = MenuKit.Dialog(canvas, "PurchasedSuccessfully", "UNLOCKED!", 300, Palette.Success);
        HudKit.Line(bCard, "Line", 96, 30, "The mode is yours.", 22f, Palette.UiText);
        HudKit.Line(bCard, "Line2", 134, 30, "Press SELECT to play it.", 18f, Palette.UiMuted);
        HudKit.Main(HudKit.Primary(bCard, "OkBtn", UiLayout.At(Anchor.Top, 0, 200, 280, 64), "OK", () => m.ClosePanel(bought)));
        m.purchasedSuccessfully = bought;

        // The highway's own menu: modes, scenes, purchases and its wallet texts; its back button and
        // Esc close it.
        m.racingModePanel = RacingMenuPanel.Build(canvas.Object.Host, canvas, m).Root;
    }
}
