// The mission offer: a card low in the middle of the screen while the player stands on a mission
// point (the game goes on behind it), with the mission's statement, ACCEPT (Enter) and REFUSE
// (Backspace). Hidden until the controller shows it.
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.UI;

namespace Ironform.Content.Hud;

public sealed record MissionOfferUi(SceneObject Root, Text Statement, Button Accept, Button Refuse);

public static class MissionOffer
{
    public static MissionOfferUi Build(GameplayHud hud, MainManager manager)
    {
        var card = HudKit.EnteringCard(hud.PanelCanvas, "MissionAssignPanel", UiLayout.At(Anchor.Bottom, 0, -150, 900, 220));
        HudKit.Title(card, "NEW MISSION", 16f, Palette.UiPrimary, 26f);
        var statement = HudKit.Line(card, "MissionText", 64f, 60f, "", 20f, Palette.UiText);
        var accept = HudKit.Primary(card, "AcceptBtn", UiLayout.At(Anchor.Bottom, -110, -22, 200, 56), "ACCEPT", manager.acceptMission, 24f);
        HudKit.KeyCap(accept, "Enter");
        var refuse = HudKit.Secondary(card, "RefuseBtn", UiLayout.At(Anchor.Bottom, 110, -22, 200, 56), "REFUSE", manager.denyMission, 22f);
        HudKit.KeyCap(refuse, "Bksp");
        hud.Keys.Bind(Key.Enter, accept);
        hud.Keys.Bind(Key.Backspace, refuse);
        HudKit.Hide(card.SceneObject);
        manager.missionAssignPanel = card.SceneObject;
        manager.missionText = statement;
        return new MissionOfferUi(card.SceneObject, statement, accept, refuse);
    }
}
