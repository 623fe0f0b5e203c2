// The main menu's shared pieces, on top of the HUD kit so every screen keeps one look: the wallet
// bar, modal dialogs (a dim backdrop round a card that grows in), price and reward rows, the lock
// icon, and the focus-style outline used for highlights.
using Ironform.Content.Hud;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Content.Menu;

public static class MenuKit
{
    public const float DialogWidth = 540f;
    /// <summary>The ground of a full screen that covers the street.</summary>
    public static readonly Rgba Screen = new(16, 22, 36);

    /// <summary>The wallet at the top-right: cash and diamonds, each with a "+" that opens its video offer.</summary>
    public static (Text Cash, Text Diamonds) WalletBar(UiParent parent, string name, Action? addCash = null, Action? addDiamonds = null)
    {
        var bar = UiBuilder.Panel(parent, name, UiLayout.At(Anchor.TopRight, -36, 32, 404, 60), Palette.UiPanel);
        bar.CornerRadius = 30f;
        bar.OutlineColor = Palette.UiOutline;
        bar.OutlineWidth = 2f;
        var cash = Amount(bar, "Cash", 16, Palette.Cash, round: true, addCash);
        var diamonds = Amount(bar, "Diamonds", 208, Palette.Diamond, round: false, addDiamonds);
        return (cash, diamonds);
    }

    static Text Amount(Image bar, string name, float x, Rgba color, bool round, Action? add)
    {
        var icon = UiBuilder.Image(bar, name + "Icon", UiLayout.At(Anchor.Left, x, 0, 28, 28), color, raycastTarget: false);
        icon.Shape = round ? ImageShape.Circle : ImageShape.Rounded;
        icon.CornerRadius = 6f;
        var text = UiBuilder.Label(bar, name + "Text", UiLayout.At(Anchor.Left, x + 38, 0, 100, 40), "0", 26f, Palette.UiText);
        text.Bold = true;
        if (add is not null)
        {
            var plus = HudKit.Button(bar, "Add" + name + "Btn", UiLayout.At(Anchor.Left, x + 140, 0, 40, 40), "+", Palette.UiPrimary, Palette.UiPrimaryText, add, 28f);
            plus.GetComponent<Image>()!.Shape = ImageShape.Circle;
        }
        return text;
    }

    /// <summary>A hidden modal dialog: backdrop, a card that grows in, and its title. Returns the root and the card.</summary>
    public static (SceneObject Root, Image Card) Dialog(UiParent parent, string name, string title, float height, Rgba? titleColor = null, float width = DialogWidth)
    {
        var backdrop = HudKit.Backdrop(parent, name);
        var card = HudKit.EnteringCard(backdrop, "Card", UiLayout.At(Anchor.Center, 0, 0, width, height));
        HudKit.Title(card, title, 30f, titleColor, 34f);
        return (HudKit.Hide(backdrop.SceneObject), card);
    }

    /// <summary>A row in a dialog: full width inside the margin, at a top offset.</summary>
    public static UiLayout Row(float top, float height, float width = DialogWidth - 2 * HudKit.CardMargin - 40f) =>
        UiLayout.At(Anchor.Top, 0, top, width, height);

    /// <summary>Two buttons side by side in a dialog's bottom row: the primary on the right, and the one Enter presses.</summary>
    public static (Button Primary, Button Secondary) Choice(Image card, float top, string yes, Action onYes, string no, Action onNo)
    {
        float w = (DialogWidth - 2 * HudKit.CardMargin - 60f) / 2f;
        float x = (w + 16f) / 2f;
        var primary = HudKit.Main(HudKit.Primary(card, "YesBtn", UiLayout.At(Anchor.Top, x, top, w, 64), yes, onYes, 24f));
        var secondary = HudKit.Secondary(card, "NoBtn", UiLayout.At(Anchor.Top, -x, top, w, 64), no, onNo, 22f);
        return (primary, secondary);
    }

    /// <summary>An amount with its currency icon, centred: "+500" in cash colours, "60" in diamond colours.</summary>
    public static Text AmountRow(UiParent parent, string name, float top, string amount, bool diamonds, float size = 40f)
    {
        var row = UiBuilder.Element(parent, name, UiLayout.At(Anchor.Top, 0, top, 260, size + 12f));
        var color = diamonds ? Palette.Diamond : Palette.Cash;
        var icon = UiBuilder.Image(row, "Icon", UiLayout.At(Anchor.Left, 30, 0, size * 0.8f, size * 0.8f), color, raycastTarget: false);
        icon.Shape = diamonds ? ImageShape.Rounded : ImageShape.Circle;
        icon.CornerRadius = 6f;
        var text = UiBuilder.Label(row, "Amount", UiLayout.Inset(30 + size, 0, 0, 0), amount, size, color);
        text.Bold = true;
        return text;
    }

    /// <summary>A padlock drawn of two shapes (shackle and body); the pointer passes through it.</summary>
    public static Image Lock(UiParent parent, string name, UiLayout rect, Rgba? color = null)
    {
        var holder = UiBuilder.Image(parent, name, rect, new Rgba(0, 0, 0, 0), raycastTarget: false);
        var c = color ?? Palette.UiText;
        var shackle = UiBuilder.Image(holder, "Shackle", UiLayout.Inset(0.22f * rect.Size.X, 0, 0.22f * rect.Size.X, 0.42f * rect.Size.Y), c, raycastTarget: false);
        shackle.Shape = ImageShape.Ring;
        shackle.OutlineWidth = MathF.Max(2f, rect.Size.X * 0.1f);
        var body = UiBuilder.Image(holder, "Body", UiLayout.Inset(0.08f * rect.Size.X, 0.42f * rect.Size.Y, 0.08f * rect.Size.X, 0), c, raycastTarget: false);
        body.Shape = ImageShape.Rounded;
        body.CornerRadius = rect.Size.X * 0.12f;
        return holder;
    }

    /// <summary>A yellow outline round its parent (nothing inside it is painted); the pointer passes through it.</summary>
    public static Image Outline(UiParent parent, string name, float margin, float radius, float width = 4f, Rgba? color = null)
    {
        var ring = UiBuilder.Image(parent, name, UiLayout.Fill(-margin), Rgba.White, raycastTarget: false);
        ring.Shape = ImageShape.Rounded;
        ring.CornerRadius = radius;
        // Only the outline draws: the fill is empty.
        ring.Fill = FillMethod.Horizontal;
        ring.FillAmount = 0f;
        ring.OutlineColor = color ?? Palette.UiPrimary;
        ring.OutlineWidth = width;
        return ring;
    }

    /// <summary>A muted line of small print across a parent.</summary>
    public static Text Hint(UiParent parent, string name, UiLayout rect, string text, float size = 18f) =>
        UiBuilder.Label(parent, name, rect, text, size, Palette.UiMuted, TextAlign.Center);
}
