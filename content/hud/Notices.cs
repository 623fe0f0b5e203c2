// Short notices over the play: the coin and diamond pickups under the mode box, the kill and
// destroyed-car banners under the score box (and the one of a kill that no longer counts), and the
// gun-upgrade banner. Each starts hidden and
// hides itself again a moment after it is shown (in real time, so a pause cannot strand one).
using Ironform.Engine;
using Ironform.Game.SceneBehaviours;
using Ironform.Packages.Tween;
using Ironform.UI;

namespace Ironform.Content.Hud;

public static class Notices
{
    public const float PickupSeconds = 1.5f;
    public const float BannerSeconds = 1.5f;
    public const float UpgradeSeconds = 2.5f;

    internal static void Build(GameplayHud hud, SceneObject canvas)
    {
        hud.CoinsNotice = Pickup(canvas, "CoinsNotice", 172, "+100", Palette.Cash, round: true);
        hud.DiamondsNotice = Pickup(canvas, "DiamondsNotice", 224, "+5", Palette.Diamond, round: false);
        hud.EnemyKilledNotice = Banner(canvas, "EnemyKilledNotice", UiLayout.At(Anchor.Top, 0, 146, 340, 44), "ENEMY DOWN  +500");
        hud.CarDestroyedNotice = Banner(canvas, "CarDestroyedNotice", UiLayout.At(Anchor.Top, 0, 198, 340, 44), "CAR DESTROYED  +200");
        // A kill after the level is lost: the controller writes its points into the line.
        var notCounted = Banner(canvas, "NotCountedNotice", UiLayout.At(Anchor.Top, 0, 146, 340, 44), "+500 NOT COUNTED");
        hud.NotCountedNotice = notCounted.Transform.Find("Text")!.SceneObject.GetComponent<Text>()!;
        hud.NotCountedNotice.Color = Palette.UiMuted;

        var upgrade = UiBuilder.Panel(canvas, "GunUpgrade", UiLayout.At(Anchor.Top, 0, 250, 420, 48), Palette.UiPrimary);
        upgrade.CornerRadius = 14f;
        UiBuilder.Label(upgrade, "Text", UiLayout.Fill(), "MINI-GUN UPGRADED!", 24f, Palette.UiPrimaryText, TextAlign.Center).Bold = true;
        upgrade.RaycastTarget = false;
        var obj = HudKit.Hide(upgrade.SceneObject);
        obj.AddComponent<UiEntrance>(e => e.kind = UiEntranceKind.Scale);
        obj.AddComponent<HideAfterTime>(h => h.time = UpgradeSeconds);
        hud.GunUpgrade = obj;
    }

    /// <summary>A small banner that hides itself 1.5 s after each showing; the pointer passes through it.</summary>
    public static SceneObject Banner(UiParent parent, string name, UiLayout rect, string text)
    {
        var banner = UiBuilder.Panel(parent, name, rect, Palette.UiPanel);
        banner.CornerRadius = 14f;
        banner.OutlineColor = Palette.Danger;
        banner.OutlineWidth = 2f;
        banner.RaycastTarget = false;
        UiBuilder.Label(banner, "Text", UiLayout.Fill(), text, 22f, Palette.UiText, TextAlign.Center).Bold = true;
        return SelfHiding(banner.SceneObject, BannerSeconds);
    }

    static SceneObject Pickup(SceneObject canvas, string name, float top, string amount, Rgba color, bool round)
    {
        var pill = UiBuilder.Panel(canvas, name, UiLayout.At(Anchor.TopLeft, 20, top, 200, 44), Palette.UiPanel);
        pill.CornerRadius = 14f;
        pill.RaycastTarget = false;
        var icon = UiBuilder.Image(pill, "Icon", UiLayout.At(Anchor.Left, 14, 0, 22, 22), color, raycastTarget: false);
        icon.Shape = round ? ImageShape.Circle : ImageShape.Rounded;
        icon.CornerRadius = 4f;
        UiBuilder.Label(pill, "Amount", UiLayout.Inset(46, 0, 14, 0), amount, 22f, color).Bold = true;
        return SelfHiding(pill.SceneObject, PickupSeconds);
    }

    static SceneObject SelfHiding(SceneObject obj, float seconds)
    {
        HudKit.Hide(obj);
        obj.AddComponent<HideAfterTime>(h => h.time = seconds);
        return obj;
    }
}
