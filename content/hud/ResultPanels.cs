// The modal panels of a level: pause, level completed, level failed (with survival's end score) and
// mission complete. Each is a dim full-screen backdrop (the object the controller shows and hides)
// around a centred card that grows in, with a title, its lines, a yellow primary button and
// secondary buttons. All start hidden.
using Ironform.Engine;
using Ironform.Game.Gameplay.Outcome;
using Ironform.UI;

namespace Ironform.Content.Hud;

public static class ResultPanels
{
    const float Wide = 400f;
    /// <summary>The right end of the reward row, where the wallet's figure stands.</summary>
    const float RewardWalletWidth = 120f;
    const float Gap = 8f;
    static readonly Rgba BadgeText = Palette.UiPrimaryText;

    public static PausePanelUi BuildPause(UiParent parent, HudActions a)
    {
        var (root, card) = Panel(parent, "PausePanel", 520, 380);
        HudKit.Title(card, "Paused", 36f);
        var resume = HudKit.Main(HudKit.Primary(card, "ResumeBtn", Row(120, 68), "RESUME", a.Resume));
        HudKit.KeyCap(resume, "Esc");
        var restart = HudKit.Secondary(card, "RestartBtn", Row(204, 60), "RESTART", a.Restart);
        var home = HudKit.Secondary(card, "HomeBtn", Row(280, 60), "HOME", a.Home);
        return new PausePanelUi(root, card, resume, restart, home);
    }

    public static CompletedPanelUi BuildCompleted(UiParent parent, HudActions a)
    {
        var (root, card) = Panel(parent, "CompletedPanel", 560, 420);
        HudKit.Title(card, "Level Completed", 32f, Palette.UiPrimary);
        var reward = RewardRow(card, 100, "0");
        // The wallet after the reward is paid, so the player sees where the money went.
        var wallet = UiBuilder.Label(reward.SceneObject.Parent!, "WalletText", UiLayout.At(Anchor.Right, 0, 6, RewardWalletWidth, 28), "0", 20f, Palette.UiMuted, TextAlign.Right);
        UiBuilder.Label(reward.SceneObject.Parent!, "WalletCaption", UiLayout.At(Anchor.Right, 0, -16, RewardWalletWidth, 18), "WALLET", 13f, Palette.UiMuted, TextAlign.Right).Bold = true;
        // Left empty: the double-reward offer puts its button here.
        var spot = UiBuilder.Element(card, "DoubleRewardSpot", Row(168, 60));
        var next = HudKit.Main(HudKit.Primary(card, "NextBtn", Row(244, 68), "NEXT LEVEL", a.Next));
        var restart = HudKit.Secondary(card, "RestartBtn", Half(328, left: true), "RESTART", a.Restart);
        var home = HudKit.Secondary(card, "HomeBtn", Half(328, left: false), "HOME", a.Home);
        PopInOneByOne(root, next.SceneObject, restart.SceneObject, home.SceneObject);
        return new CompletedPanelUi(root, card, reward, wallet, spot, next, restart, home);
    }

    public static FailedPanelUi BuildFailed(UiParent parent, HudActions a)
    {
        var (root, card) = Panel(parent, "FailedPanel", 560, 420);
        var title = HudKit.Title(card, FailureTexts.LevelFailedTitle, 32f, Palette.Danger);
        var reason = HudKit.Line(card, "ReasonText", 96, 32, FailureTexts.Reason(FailureCause.Destroyed), 22f, Palette.UiMuted);

        // Survival's end screen: hidden until the controller shows its lines.
        var score = UiBuilder.Label(card, "ScoreTextEnd", UiLayout.At(Anchor.Top, 0, 138, 260, 40), "Score = 0", 30f, Palette.UiText, TextAlign.Center);
        score.Bold = true;
        HudKit.Hide(score.SceneObject);
        var high = UiBuilder.Label(card, "HighScoreText", UiLayout.At(Anchor.Top, 0, 186, 300, 32), "High Score = 0", 22f, Palette.UiMuted, TextAlign.Center);
        HudKit.Hide(high.SceneObject);
        var badge = UiBuilder.Panel(card, "NewBestBadge", UiLayout.At(Anchor.TopRight, -HudKit.CardMargin, 141, 112, 34), Palette.UiPrimary);
        badge.CornerRadius = 17f;
        badge.RaycastTarget = false;
        UiBuilder.Label(badge, "Text", UiLayout.Fill(), "\u2605 New Best!", 15f, BadgeText, TextAlign.Center).Bold = true;
        HudKit.Hide(badge.SceneObject);

        var restart = HudKit.Main(HudKit.Primary(card, "RestartBtn", Row(246, 68), "RESTART", a.Restart));
        var home = HudKit.Secondary(card, "HomeBtn", Row(330, 60), "HOME", a.Home);
        PopInOneByOne(root, restart.SceneObject, home.SceneObject);
        return new FailedPanelUi(root, card, title, reason, score, high, badge.SceneObject, restart, home);
    }

    public static MissionCompletePanelUi BuildMissionComplete(UiParent parent, HudActions a)
    {
        var (root, card) = Panel(parent, "MissionCompletePanel", 520, 360);
        HudKit.Title(card, "Mission Complete", 32f, Palette.UiPrimary);
        var reward = RewardRow(card, 100, "+1000");
        var next = HudKit.Main(HudKit.Primary(card, "NextMissionBtn", Row(180, 68), "NEXT MISSION", a.NextMission));
        var home = HudKit.Secondary(card, "HomeBtn", Row(264, 60), "HOME", a.Home);
        return new MissionCompletePanelUi(root, card, reward, next, home);
    }

    /// <summary>A hidden backdrop and its centred card (with the card's entrance).</summary>
    /// <summary>The panel's rows pop in one after another when it comes up (each grows from nothing
    /// where it stands), in real time, since the result panels stop the game.</summary>
    static void PopInOneByOne(SceneObject panel, params SceneObject[] rows)
    {
        foreach (var row in rows)
        {
            row.Transform.LocalScale = System.Numerics.Vector3.Zero;
            row.SetActive(false);
        }
        panel.AddComponent<CompletePanel>(c =>
        {
            // After the card's own entrance (0.35 s), so the two never pose the same rows at once.
            c.time = 0.4f;
            c.objects = [.. rows];
            foreach (var row in rows) c._pos.Add(Spot(row));
        });
    }

    /// <summary>An invisible spot filling the row at full size: where the row ends its entrance.</summary>
    static Transform Spot(SceneObject row) => UiBuilder.Element(row, "EntranceEnd", UiLayout.Fill()).Transform;

    static (SceneObject Root, Image Card) Panel(UiParent parent, string name, float w, float h)
    {
        var backdrop = HudKit.Backdrop(parent, name);
        var card = HudKit.EnteringCard(backdrop, "Card", UiLayout.At(Anchor.Center, 0, 0, w, h));
        return (HudKit.Hide(backdrop.SceneObject), card);
    }

    /// <summary>The reward line: a cash coin and the amount in the wallet's colour; returns the amount's text.</summary>
    static Text RewardRow(Image card, float top, string amount)
    {
        var row = UiBuilder.Element(card, "Reward", Row(top, 56));
        // Caption, coin and amount on the left; the wallet's figure keeps the right end of the row.
        UiBuilder.Label(row, "Caption", UiLayout.At(Anchor.Left, 0, 0, 100, 40), "REWARD", 18f, Palette.UiMuted).Bold = true;
        var coin = UiBuilder.Image(row, "CashIcon", UiLayout.At(Anchor.Left, 108, 0, 32, 32), Palette.Cash, raycastTarget: false);
        coin.Shape = ImageShape.Circle;
        var text = UiBuilder.Label(row, "RewardText", UiLayout.Inset(150, 0, RewardWalletWidth + 10, 0), amount, 32f, Palette.Cash);
        text.Bold = true;
        return text;
    }

    static UiLayout Row(float top, float height) => UiLayout.At(Anchor.Top, 0, top, Wide, height);

    static UiLayout Half(float top, bool left)
    {
        float w = (Wide - Gap) / 2f;
        float x = (w + Gap) / 2f;
        return UiLayout.At(Anchor.Top, left ? -x : x, top, w, 60);
    }
}
