// The dragon's control canvas: stick and look pad, the take-off button (shown on the ground) in the
// place of the descend button (shown in the air, under the climb button), the way back to the
// robot, the fire breath (its key cap darkens while the breath cools down), and the tutorial
// pointers that bounce toward the take-off and climb buttons.
using System.Numerics;
using Ironform.Animation;
using Ironform.Engine;
using Ironform.Game.SceneBehaviours;
using Ironform.UI;

namespace Ironform.Content.Hud;

public static class DragonControls
{
    public const string BounceState = "Bounce";

    internal static void Build(GameplayHud hud, SceneObject canvas, HudActions a)
    {
        hud.DragonLookPad = TouchControls.LookPad(canvas);
        hud.DragonStick = TouchControls.Stick(canvas);

        hud.FlyButton = HudKit.Round(canvas, "FlyBtn", UiLayout.At(Anchor.BottomRight, -40, -40, 120, 120), "FLY",
            Palette.UiPrimary, a.FlyUp, 22f, Palette.UiPrimaryText);
        HudKit.KeyCap(hud.FlyButton, "Space");
        hud.FlyUpButton = HudKit.Round(canvas, "FlyUpBtn", UiLayout.At(Anchor.BottomRight, -52, -196, 96, 96), "\u2191", Palette.RobotPrimary, null, 40f);
        HudKit.KeyCap(hud.FlyUpButton, "Space");
        hud.FlyDownButton = HudKit.Round(canvas, "FlyDownBtn", UiLayout.At(Anchor.BottomRight, -52, -52, 96, 96), "\u2193", Palette.RobotPrimary, null, 40f);
        HudKit.KeyCap(hud.FlyDownButton, "C");
        // The dragon starts on the ground; its input swaps these once it takes off.
        HudKit.Hide(hud.FlyUpButton.SceneObject);
        HudKit.Hide(hud.FlyDownButton.SceneObject);

        hud.BreathButton = HudKit.Round(canvas, "FireBtn", UiLayout.At(Anchor.BottomRight, -250, -40, 120, 120), "FIRE",
            Palette.Danger, a.Breathe, 22f, Palette.UiText);
        HudKit.KeyCap(hud.BreathButton, "F");
        hud.BreathCooldown = CooldownCap.On(hud.BreathButton);

        hud.DragonToRobotButton = HudKit.Button(canvas, "ToRobotBtn", UiLayout.At(Anchor.TopRight, -20, 214, 162, 76), "ROBOT",
            Palette.UiSecondary, Palette.UiText, a.TransformToRobot, 20f);
        HudKit.KeyCap(hud.DragonToRobotButton, "Y");

        hud.PointerFlyActivate = Pointer(canvas, "PointerFlyActivate", UiLayout.At(Anchor.BottomRight, -176, -72, 56, 56));
        hud.PointerFlyUp = Pointer(canvas, "PointerFlyUp", UiLayout.At(Anchor.BottomRight, -164, -216, 56, 56));
    }

    /// <summary>An arrow pointing right at a control, bouncing toward it; hidden, and hides itself 10 s after each showing.</summary>
    static SceneObject Pointer(SceneObject canvas, string name, UiLayout rect)
    {
        var arrow = UiBuilder.Image(canvas, name, rect, Palette.UiPrimary, raycastTarget: false);
        arrow.Shape = ImageShape.Circle;
        arrow.OutlineColor = Palette.UiPrimaryText;
        arrow.OutlineWidth = 2f;
        UiBuilder.Label(arrow, "Arrow", UiLayout.Fill(), "\u25B6", 26f, Palette.UiPrimaryText, TextAlign.Center);
        var obj = HudKit.Hide(arrow.SceneObject);
        var bounce = new AnimationClip(BounceState, 0.7f, loop: true)
            .AddPosition("", Ease.InOut,
                new Keyframe<Vector3>(0f, Vector3.Zero), new Keyframe<Vector3>(0.35f, new Vector3(-14, 0, 0)), new Keyframe<Vector3>(0.7f, Vector3.Zero));
        obj.AddComponent<Animator>(an =>
        {
            an.AddState(BounceState, bounce);
            an.DefaultState = BounceState;
            an.UseUnscaledTime = true;
        });
        obj.AddComponent<UiRectMotion>();
        obj.AddComponent<DisablePointer>();
        return obj;
    }
}
