// The video offers for cash and diamonds and what follows a video: the reward earned, or no video
// ready. All are dialogs over whatever screen is up.
using Ironform.Content.Hud;
using Ironform.Engine;
using Ironform.Game.Menu;
using Ironform.UI;

namespace Ironform.Content.Menu;

/// <summary>
/// Builds the two video offers, the two reward dialogs and the "no video" dialog, and stores each
/// root on the MainMenuManager. Offer and Paid build the matching cash and diamond pairs from
/// MenuKit's dialog pieces. The offers must be built first, because the reward dialogs take
/// references to them. The buttons only call the manager, which runs the video and closes panels.
/// </summary>
public static class OfferScreens
{
    public static void Build(UiParent canvas, MainMenuManager m)
    {
        m.watchCoinAdPanel = Offer(canvas, m, "WatchCoinAdPanel", "FREE CASH", "+" + MainMenuManager.CoinsReward, diamonds: false, m.WatchVideoAdCoins);
        m.watchDiamondAdPanel = Offer(canvas, m, "WatchDiamondAdPanel", "FREE DIAMONDS", "+" + MainMenuManager.DiamondsReward, diamonds: true, m.WatchVideoAdDiamonds);
        // Paid reads both offer panels from the manager as it runs, so moving these calls above
        // the offers would put nulls in the replaces lists.
        m.successPanelCoins = Paid(canvas, m, "SuccessPanelCoins", "+" + MainMenuManager.CoinsReward, diamonds: false, "cash added to your wallet.");
        m.successPanelDiamonds = Paid(canvas, m, "SuccessPanelDiamonds", "+" + MainMenuManager.DiamondsReward, diamonds: true, "diamonds added to your wallet.");

        var (failed, card) = MenuKit.Dialog(canvas, "FailedPanel", "NO VIDEO RIGHT NOW", 300, Palette.Danger);
        HudKit.Line(card, "Line", 96, 30, "No video is ready yet.", 22f, Palette.UiText);
        HudKit.Line(card, "Line2", 134, 30, "Please try again in a moment.", 18f, Palette.UiMuted);
        HudKit.Main(HudKit.Primary(card, "OkBtn", UiLayout.At(Anchor.Top, 0, 200, 280, 64), "OK", () => m.ClosePanel(failed)));
        m.failedPanel = failed;
    }

    /// <summary>
    /// Only the refusing button closes the offer here; the other runs the watch action and nothing
    /// else.
    /// </summary>
    static SceneObject Offer(UiParent canvas, MainMenuManager m, string name, string title, string amount, bool diamonds, Action watch)
    {
        var (root, card) = MenuKit.Dialog(canvas, name, title, 340, diamonds ? Palette.Diamond : Palette.Cash);
        MenuKit.AmountRow(card, "Reward", 92, amount, diamonds, 44f);
        HudKit.Line(card, "Line", 160, 30, "Watch a short video to earn it.", 20f, Palette.UiMuted);
        var (yes, _) = MenuKit.Choice(card, 232, "WATCH VIDEO", watch, "NO THANKS", () => m.ClosePanel(root));
        Play(yes);
        return root;
    }

    /// <summary>
    /// Both offers go into the replaces list whichever currency was earned, so the cash and diamond
    /// rewards are set up alike. The dialog's root must carry a StackedPanel.
    /// </summary>
    static SceneObject Paid(UiParent canvas, MainMenuManager m, string name, string amount, bool diamonds, string line)
    {
        var (root, card) = MenuKit.Dialog(canvas, name, "REWARD EARNED", 320, Palette.Success);
        MenuKit.AmountRow(card, "Reward", 92, amount, diamonds, 44f);
        HudKit.Line(card, "Line", 160, 30, line, 20f, Palette.UiMuted);
        HudKit.Main(HudKit.Primary(card, "OkBtn", UiLayout.At(Anchor.Top, 0, 224, 280, 64), "COLLECT", () => m.ClosePanel(root)));
        // The reward takes the place of the offer that led to it: collecting goes back to the menu.
        root.GetComponent<StackedPanel>()!.replaces.AddRange([m.watchCoinAdPanel!, m.watchDiamondAdPanel!]);
        return root;
    }

    /// <summary>A small play triangle before the caption.</summary>
    static void Play(Button button)
    {
        // Prepends to the caption already there, so it must run once per button, after the caption
        // is set.
        var caption = HudKit.Caption(button);
        caption.Value = "\u25b6  " + caption.Value;
    }
}
