// The double-reward offer on the level-completed panel: a green button in the row the panel keeps
// free for it, the "doubled" notice that takes its place, and the component that runs them.
using Ironform.Engine;
using Ironform.Game.Rewards;
using Ironform.UI;

namespace Ironform.Content.Hud;

public static class DoubleRewardOffer
{
    public static DoubleRewardPanel Build(CompletedPanelUi panel)
    {
        var spot = panel.DoubleRewardSpot;
        DoubleRewardPanel? offer = null;
        var button = HudKit.Button(spot, "DoubleRewardBtn", UiLayout.Fill(), "\u25b6  WATCH VIDEO: DOUBLE REWARD", Palette.Success,
            Palette.UiPrimaryText, () => offer?.WatchRewardedVideo(), 20f);
        HudKit.KeyCap(button, "V");

        // The notice takes the button's place once the reward is paid.
        var notice = UiBuilder.Panel(spot, "Success2xReward", UiLayout.Fill(), Palette.Success);
        notice.CornerRadius = HudKit.ButtonRadius;
        notice.RaycastTarget = false;
        UiBuilder.Label(notice, "Text", UiLayout.Fill(), "REWARD DOUBLED!", 24f, Palette.UiPrimaryText, TextAlign.Center).Bold = true;
        notice.SceneObject.AddComponent<Packages.Tween.UiEntrance>(e => e.kind = Packages.Tween.UiEntranceKind.Scale);
        HudKit.Hide(notice.SceneObject);

        offer = panel.Root.AddComponent<DoubleRewardPanel>(d =>
        {
            d.doubleRewardBtn = button.SceneObject;
            d.levelReardText = panel.RewardText;
            d.success2xReward = notice.SceneObject;
        });
        return offer;
    }
}
