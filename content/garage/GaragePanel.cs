// The garage panel of the main menu: a top bar (back, title, wallet), the browse arrows round the
// showroom view, the vehicle's name, status, price tag and buy/select buttons on the left, the
// look chooser (body, tyres, decals: four tiles each, with the item's price tag and buy button) at
// the bottom, and the way on to the mode selection on the right. The garage controller and the
// showroom are wired here.
using Ironform.Content.Hud;
using Ironform.Content.Models;
using Ironform.Engine;
using Ironform.Game.Garage;
using Ironform.UI;

namespace Ironform.Content.Garage;

public sealed record GaragePanelParts(SceneObject Panel, PlayerSelection Garage, Button Continue, Button Back);

public static class GaragePanel
{
    const float CardW = 760, RowH = 58, RowGap = 10, TileW = 104, HeaderW = 132;

    /// <summary>Builds the showroom, the garage controller and the panel (hidden). With
    /// <paramref name="ownWallet"/> false the caller puts its wallet bar on the panel and hands its
    /// cash text to the controller's playerCoins.</summary>
    public static GaragePanelParts Build(GameHost host, UiParent canvas, bool ownWallet = true)
    {
        var stage = GarageStage.Build(host);
        var controller = host.CreateObject("GarageController");
        var g = controller.AddComponent<PlayerSelection>(p => p.player = stage.Catalogue);

        var panel = UiBuilder.Element(canvas, "PlayerSelectionPanel", UiLayout.Fill()).SceneObject;
        panel.AddComponent<GarageView>(v => { v.stage = stage.Root; v.stageCamera = stage.Camera; });
        panel.AddComponent<GarageKeys>(k => k.garage = g);

        // Top bar.
        var back = HudKit.Secondary(panel, "BackBtn", UiLayout.At(Anchor.TopLeft, 24, 24, 150, 56), "\u25C0  BACK", g.BackToMainMenu, 22f);
        HudKit.KeyCap(back, "Esc");
        var title = UiBuilder.Label(panel, "Title", UiLayout.At(Anchor.TopLeft, 200, 24, 400, 56), "GARAGE", 40f, Palette.UiText, TextAlign.Left);
        title.Bold = true;
        HudKit.Shadowed(title);
        if (ownWallet)
        {
            var wallet = UiBuilder.Panel(panel, "Wallet", UiLayout.At(Anchor.TopRight, -24, 24, 220, 56), Palette.UiPanel);
            UiBuilder.Panel(wallet, "CashIcon", UiLayout.At(Anchor.Left, 22, 0, 28, 28), Palette.Cash).Shape = ImageShape.Circle;
            g.playerCoins = UiBuilder.Label(wallet, "CashText", UiLayout.At(Anchor.Left, 62, 0, 150, 44), "0", 28f, Palette.UiText, TextAlign.Left);
            g.playerCoins.Bold = true;
        }

        // The vehicle's name over the view, and the browse arrows.
        var name = UiBuilder.Label(panel, "VehicleName", UiLayout.At(Anchor.Top, 0, 92, 600, 56), "", 44f, Palette.UiText, TextAlign.Center);
        name.Bold = true;
        HudKit.Shadowed(name);
        // On a plate of its own: a tall model (the truck) may stand behind it.
        var statusPlate = UiBuilder.Panel(panel, "VehicleStatusPlate", UiLayout.At(Anchor.Top, 0, 148, 380, 30), Palette.UiPanel);
        statusPlate.CornerRadius = 15f;
        var status = UiBuilder.Label(statusPlate, "VehicleStatus", UiLayout.Fill(), "", 18f, Palette.UiText, TextAlign.Center);
        status.Bold = true;
        var left = HudKit.Round(panel, "LeftBtn", UiLayout.At(Anchor.Left, 40, -60, 76, 76), "\u25C0", Palette.UiControl, g.Left, 30f);
        HudKit.KeyCap(left, "\u2190");
        var right = HudKit.Round(panel, "RightBtn", UiLayout.At(Anchor.Right, -40, -60, 76, 76), "\u25B6", Palette.UiControl, g.Right, 30f);
        HudKit.KeyCap(right, "\u2192");

        // The vehicle's buy / select block, bottom left.
        var block = UiBuilder.Element(panel, "VehicleBlock", UiLayout.At(Anchor.BottomLeft, 24, -24, 230, 214));
        g.priceText = PriceTag(block, "PriceText", UiLayout.At(Anchor.Top, 0, 0, 230, 52), 26f);
        g.buyButton = HudKit.Primary(block, "BuyBtn", UiLayout.At(Anchor.Top, 0, 62, 230, 64), "BUY CAR", g.Buy, 24f).SceneObject;
        g.selectBtn = HudKit.Primary(block, "SelectBtn", UiLayout.At(Anchor.Top, 0, 62, 230, 64), "SELECT", g.SelectPlayer, 24f).SceneObject;
        g.selectedBtn = Badge(block, "SelectedBtn", UiLayout.At(Anchor.Top, 0, 136, 230, 44), "\u2713 SELECTED");

        // The look chooser, bottom centre.
        float cardH = 3 * RowH + 2 * RowGap + 32;
        var card = HudKit.Card(panel, "LooksCard", UiLayout.At(Anchor.Bottom, 0, -24, CardW, cardH));
        g.playerSelection = card.SceneObject;
        var tiles = controller.AddComponent<GarageTiles>(t =>
        {
            t.garage = g;
            t.vehicleName = name;
            t.vehicleStatus = status;
            t.vehicleNames = CarModels.Names.ToArray();
        });
        var entry = GarageCatalogue.Entry(0);
        (string Label, string Kind, Skins[] Looks, Action<int> Show)[] rows =
        [
            ("BODY", "skin", entry.Skins, g.ApplySkin),
            ("TYRES", "tyre", entry.Tyres, g.ApplyTyre),
            ("DECALS", "decal", entry.Decals, g.ApplyDecal),
        ];
        var rowObjects = new SceneObject[3];
        var lockedNames = new string[3];
        var headers = new SceneObject[3];
        for (int r = 0; r < 3; r++)
        {
            var (label, kind, looks, show) = rows[r];
            float top = 16 + r * (RowH + RowGap);
            var row = UiBuilder.Element(card, label + "Row", UiLayout.At(Anchor.TopLeft, 16, top, CardW - 176, RowH)).SceneObject;
            rowObjects[r] = row;
            int rowIndex = r;
            var header = HudKit.Secondary(card, label + "Btn", UiLayout.At(Anchor.TopLeft, 16, top, HeaderW, RowH), label, () => OpenRow(g, rowIndex, rowObjects), 18f);
            headers[r] = header.SceneObject;
            var mark = UiBuilder.Panel(card, label + "Mark", UiLayout.At(Anchor.TopLeft, 4, top + 12, 6, RowH - 24), Palette.UiPrimary);
            mark.CornerRadius = 3f;
            tiles.rowMarks[r] = mark.SceneObject;
            var frameList = new Image[looks.Length];
            var statusList = new Text[looks.Length];
            var tileList = new Button[looks.Length];
            for (int i = 0; i < looks.Length; i++)
            {
                int item = i;
                var tile = HudKit.Button(row, $"Tile{i}", UiLayout.At(Anchor.TopLeft, HeaderW + 12 + i * (TileW + 8), 0, TileW, RowH), "",
                    Palette.UiPanelLight, Palette.UiText, () => { g.SetLastItem(kind); show(item); });
                var swatch = UiBuilder.Image(tile, "Swatch", UiLayout.At(Anchor.Left, 10, 0, 26, 26), looks[i].skinSprite, raycastTarget: false);
                swatch.Shape = ImageShape.Circle;
                // Two short lines for the name ("Twin / Stripes"), the status under them.
                UiBuilder.Label(tile, "Name", UiLayout.At(Anchor.TopLeft, 40, 3, TileW - 44, 28), looks[i].name, 11.5f, Palette.UiText, TextAlign.Left).Bold = true;
                statusList[i] = UiBuilder.Label(tile, "Status", UiLayout.At(Anchor.TopLeft, 40, 33, TileW - 44, 20), "", 11f, Palette.UiMuted, TextAlign.Left);
                frameList[i] = tile.GetComponent<Image>()!;
                tileList[i] = tile;
            }
            tiles.frames[r] = frameList;
            tiles.tiles[r] = tileList;
            tiles.status[r] = statusList;
            lockedNames[r] = label;
        }
        // A locked vehicle's rows: their names where the headers were; the tiles grey themselves as
        // buttons that cannot be pressed (a veil over them would hide their names and prices).
        var lockedHeaders = UiBuilder.Element(card, "LockedHeaders", UiLayout.Fill());
        tiles.lockedHeaders = lockedHeaders.SceneObject;
        for (int r = 0; r < 3; r++)
            UiBuilder.Label(lockedHeaders, lockedNames[r], UiLayout.At(Anchor.TopLeft, 16, 16 + r * (RowH + RowGap), HeaderW, RowH), lockedNames[r], 18f, Palette.UiMuted, TextAlign.Center).Bold = true;
        g.skinButton = headers[0];
        g.tyreButton = headers[1];
        g.decalButton = headers[2];
        tiles.skinRow = rowObjects[0];
        g.tyreSelection = rowObjects[1];
        g.decalSelection = rowObjects[2];
        // The connectors tie the tyre and decal rows to the car: the marks beside them.
        g.tyreConnector = tiles.rowMarks[1];
        g.decalConnector = tiles.rowMarks[2];

        g.priceSkinText = PriceTag(card, "PriceSkinText", UiLayout.At(Anchor.TopRight, -16, 24, 132, 48), 22f);
        g.buySkinButton = HudKit.Primary(card, "BuySkinBtn", UiLayout.At(Anchor.TopRight, -16, 84, 132, 60), "BUY", g.BuyBtn, 24f).SceneObject;
        HudKit.KeyCap(g.buySkinButton.GetComponent<Button>()!, "Enter");

        var cont = HudKit.Primary(panel, "ContinueBtn", UiLayout.At(Anchor.BottomRight, -24, -24, 220, 76), "CONTINUE  \u25B6", g.ContinueToModes, 24f);
        HudKit.Hide(panel);
        return new GaragePanelParts(panel, g, cont, back);
    }

    /// <summary>A chooser header: that row's kind becomes the one the buy button buys, the others'
    /// rows stay, and its tiles take the arrow keys.</summary>
    static void OpenRow(PlayerSelection g, int row, SceneObject[] rows)
    {
        switch (row)
        {
            case 0: g.SetLastItem("skin"); g.ApplySkin(g.tempSkinIndex); break;
            case 1: g.EnableConnector(g.tyreConnector!); g.ApplyTyre(g.tempTyreIndex); break;
            default: g.EnableConnector(g.decalConnector!); g.ApplyDecal(g.tempDecalIndex); break;
        }
        foreach (var r in rows) r.SetActive(true);
    }

    /// <summary>A price tag: a cash coin and the amount, which lives in the tag's first child.</summary>
    static SceneObject PriceTag(UiParent parent, string name, UiLayout rect, float size)
    {
        var tag = UiBuilder.Panel(parent, name, rect, Palette.UiPanel);
        UiBuilder.Label(tag, "Amount", UiLayout.Inset(44, 0, 10, 0), "0", size, Palette.Cash, TextAlign.Left).Bold = true;
        UiBuilder.Panel(tag, "Coin", UiLayout.At(Anchor.Left, 12, 0, 24, 24), Palette.Cash).Shape = ImageShape.Circle;
        return tag.SceneObject;
    }

    static SceneObject Badge(UiParent parent, string name, UiLayout rect, string text)
    {
        var badge = UiBuilder.Panel(parent, name, rect, Palette.Success);
        badge.RaycastTarget = false;
        UiBuilder.Label(badge, "Text", UiLayout.Fill(), text, 18f, Palette.UiText, TextAlign.Center).Bold = true;
        return badge.SceneObject;
    }
}
