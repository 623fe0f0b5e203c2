// The one yes/no prompt of the front screen, on a canvas above the menu: the prompt manager's
// object holds the prompt panel as its first child, with the heading, the question, YES and NO.
using Ironform.Content.Hud;
using Ironform.Engine;
using Ironform.Game.Rewards;
using Ironform.UI;

namespace Ironform.Content.Menu;

public static class PromptScreen
{
    public static PopUpManager Build(UiParent canvas, PromptButtons buttons)
    {
        var holder = UiBuilder.Element(canvas, "PopUps", UiLayout.Fill());
        var manager = holder.SceneObject.AddComponent<PopUpManager>(p =>
        {
            p.rateButton = buttons.Rate;
            p.moreButton = buttons.More;
            p.privacyButton = buttons.Privacy;
            p.exitButton = buttons.Exit;
            p.moreGamesLink = GameLinks.MoreGames;
            p.privacyPolicyLink = GameLinks.PrivacyPolicy;
        });
        var (root, card) = MenuKit.Dialog(holder, "PromptPanel", "RATE US", 300);
        manager.heading = card.SceneObject.Transform.Find("Title")!.SceneObject.GetComponent<Text>();
        // Tall enough for three lines: a question, or the address to copy when no browser opens.
        manager.description = HudKit.Line(card, "Description", 94, 96, "", 22f, Palette.UiText, bold: true);
        var (yes, no) = MenuKit.Choice(card, 200, "YES", () => { }, "NO", () => { });
        yes.OnClick.RemoveAllListeners();
        no.OnClick.RemoveAllListeners();
        manager.yes = yes;
        manager.no = no;
        return manager;
    }
}
