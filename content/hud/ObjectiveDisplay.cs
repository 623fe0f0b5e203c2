// The objective window shown when a level starts, and the score box that slides down from the top
// edge once the window closes: the score line, with the secondary objective box under it.
using System.Numerics;
using Ironform.Animation;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Content.Hud;

public static class ObjectiveDisplay
{
    public const string DefaultObjective = "Destroy enemies to earn the target kill points!";
    public const string SlideInState = "SlideIn";
    /// <summary>How far above its place the score box starts: clear of the screen, secondary box included.</summary>
    public const float SlideDistance = 160f;
    const float SlideSeconds = 0.45f;

    internal static void Build(GameplayHud hud, SceneObject canvas, HudActions actions)
    {
        BuildObjective(hud, canvas, actions);
        BuildScoreBox(hud, canvas, actions);
    }

    static void BuildObjective(GameplayHud hud, SceneObject canvas, HudActions actions)
    {
        var card = HudKit.EnteringCard(canvas, "ObjectivePanel", UiLayout.At(Anchor.Center, 0, 30, 580, 184));
        HudKit.Title(card, "OBJECTIVE", 16f, Palette.UiPrimary, 20f);
        // Two lines of objective, clear of the OK button and its key cap under them.
        hud.ObjectiveText = HudKit.Line(card, "ObjectiveText", 52f, 50f, DefaultObjective, 22f, Palette.UiText);
        hud.ObjectiveOkButton = HudKit.Primary(card, "OkBtn", UiLayout.At(Anchor.Bottom, 0, -18, 140, 44), "OK", actions.OK, 22f);
        hud.ObjectivePanel = card.SceneObject;
    }

    static void BuildScoreBox(GameplayHud hud, SceneObject canvas, HudActions actions)
    {
        // Wide enough for survival's "Score = 123456" on one line.
        var box = UiBuilder.Panel(canvas, "ScoreBox", UiLayout.At(Anchor.Top, 0, 20, 360, 60), Palette.UiPanel);
        box.CornerRadius = 16f;
        box.OutlineColor = Palette.UiOutline;
        box.OutlineWidth = 2f;
        var obj = HudKit.Hide(box.SceneObject);
        // The box waits above the screen; its animator brings it down when the controller enables it.
        obj.Transform.LocalPosition = new Vector3(0, -SlideDistance, 0);
        UiBuilder.Label(box, "ScoreCaption", UiLayout.At(Anchor.Left, 16, 0, 80, 28), "SCORE", 14f, Palette.UiMuted).Bold = true;
        hud.ScoreText = UiBuilder.Label(box, "ScoreText", UiLayout.Inset(92, 0, 16, 0), "0", 28f, Palette.UiText, TextAlign.Center);
        hud.ScoreText.Bold = true;

        var secondary = UiBuilder.Panel(box, "SecondaryObjective", UiLayout.At(Anchor.Bottom, 0, 50, 280, 40), Palette.UiPanelLight);
        secondary.CornerRadius = 12f;
        UiBuilder.Label(secondary, "Caption", UiLayout.At(Anchor.Left, 12, 0, 60, 24), "TARGET", 12f, Palette.UiMuted).Bold = true;
        hud.SecondaryObjectiveText = UiBuilder.Label(secondary, "SecondaryObjectiveText", UiLayout.Inset(76, 0, 44, 0), "0", 20f, Palette.UiPrimary);
        hud.SecondaryObjectiveText.Bold = true;
        HudKit.Button(secondary, "CloseBtn", UiLayout.At(Anchor.Right, -6, 0, 28, 28), "\u2715", Palette.UiSecondary, Palette.UiText,
            actions.HideSecondObj, 14f);
        hud.SecondaryObjective = secondary.SceneObject;

        var clip = new AnimationClip(SlideInState, SlideSeconds)
            .AddPosition("", Ease.Out, new Keyframe<Vector3>(0f, new Vector3(0, -SlideDistance, 0)), new Keyframe<Vector3>(SlideSeconds, Vector3.Zero));
        hud.ScoreBoxAnimator = obj.AddComponent<Animator>(a =>
        {
            a.AddState(SlideInState, clip);
            a.DefaultState = SlideInState;
            a.UseUnscaledTime = true;
            a.Enabled = false;
        });
        obj.AddComponent<UiRectMotion>();
        hud.ScoreBox = obj;
    }
}
