// The robot's control canvas. Its first child holds the control groups, and that child's first
// child is the robot's main group (look pad, stick, high jump and fireball), which the controller
// shows with the canvas. Beside it: the super powers, the gun war's shooting buttons (they take the
// super powers' place, the modes never show both), the transformation buttons and the mini-gun.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Content.Hud;

/// <summary>
/// Fills the robot canvas under one "Controls" element and records on the GameplayHud each widget
/// that other code has to reach. Build runs one builder per group, and each makes a full-size
/// parent, places its buttons by a corner offset and binds them to the matching HudActions
/// delegate. The robot, super power and transformation groups also add their buttons' objects to a
/// list on the hud, so a set can be shown or hidden in one loop. BuildMain has to come first,
/// because the main group is found by its child position.
/// </summary>
public static class RobotControls
{
    /// <summary>
    /// Handed to the gun bar's FillTimer as its duration in BuildMiniGun.
    /// </summary>
    public const float MiniGunSeconds = 15f;

    internal static void Build(GameplayHud hud, SceneObject canvas, HudActions a)
    {
        var controls = UiBuilder.Element(canvas, "Controls", UiLayout.Fill()).SceneObject;
        BuildMain(hud, controls, a);
        BuildSuperPowers(hud, controls, a);
        // Fire covers 48 to 164 from the right edge and 166 to 282 from the bottom, so it encloses
        // the FLY HIT power (58 to 142 and 176 to 260). These pieces are hidden as they are built,
        // which keeps the two sets from overlapping at the start.
        ShootingControls.Build(hud, controls, a);
        BuildTransforms(hud, controls, a);
        BuildMiniGun(hud, controls, a);
    }

    static void BuildMain(GameplayHud hud, SceneObject controls, HudActions a)
    {
        var main = UiBuilder.Element(controls, "Main", UiLayout.Fill()).SceneObject;
        hud.RobotMain = main;
        // The pad spans the right half, where both round buttons below lie, so it has to be
        // created before them or it would take their presses.
        hud.RobotLookPad = TouchControls.LookPad(main);
        hud.RobotStick = TouchControls.Stick(main);

        // The pad and the stick stay outside this group and outside DefaultModeButtons, so hiding
        // the two action buttons leaves steering and looking intact.
        var group = UiBuilder.Element(main, "DefaultMode", UiLayout.Fill()).SceneObject;
        hud.HighJumpButton = HudKit.Round(group, "HighJumpBtn", UiLayout.At(Anchor.BottomRight, -40, -40, 120, 120), "JUMP",
            Palette.UiPrimary, a.highJump, 20f, Palette.UiPrimaryText);
        HudKit.KeyCap(hud.HighJumpButton, "4");
        hud.FireBallButton = HudKit.Round(group, "FireBallBtn", UiLayout.At(Anchor.BottomRight, -176, -52, 96, 96), "FIREBALL",
            Palette.Danger, a.FireBallUp, 13f);
        HudKit.KeyCap(hud.FireBallButton, "5");
        hud.DefaultModeButtons.Add(hud.HighJumpButton.SceneObject);
        hud.DefaultModeButtons.Add(hud.FireBallButton.SceneObject);
    }

    static void BuildSuperPowers(GameplayHud hud, SceneObject controls, HudActions a)
    {
        var group = UiBuilder.Element(controls, "SuperPowers", UiLayout.Fill()).SceneObject;
        hud.SuperKickButton = Power(group, "SuperKickBtn", -258, "KICK", "1", a.SuperKick);
        hud.SpinAttackButton = Power(group, "SpinAttackBtn", -158, "SPIN", "2", a.SpinAttack);
        hud.SuperFlyHitButton = Power(group, "SuperFlyHitBtn", -58, "FLY HIT", "3", a.SuperFlyHit);
        hud.SuperPowerButtons.Add(hud.SuperKickButton.SceneObject);
        hud.SuperPowerButtons.Add(hud.SpinAttackButton.SceneObject);
        hud.SuperPowerButtons.Add(hud.SuperFlyHitButton.SceneObject);
    }

    static Button Power(SceneObject group, string name, float x, string label, string key, Action onClick)
    {
        // With 84 wide buttons and offsets 100 apart, 16 units stay free between neighbours. The
        // row starts 176 above the bottom edge, 16 above the top of JUMP (40 + 120 = 160).
        var b = HudKit.Round(group, name, UiLayout.At(Anchor.BottomRight, x, -176, 84, 84), label, Palette.RobotPrimary, onClick, 14f);
        HudKit.KeyCap(b, key);
        return b;
    }

    static void BuildTransforms(GameplayHud hud, SceneObject controls, HudActions a)
    {
        var group = UiBuilder.Element(controls, "Transform", UiLayout.Fill()).SceneObject;
        // A two by two block: cells of 76 stepped by 86 leave gaps of 10. The first row starts at
        // 214, just under the minimap, which ends at 20 + 180 = 200.
        hud.ToCarButton = Form(group, "ToCarBtn", -106, 214, "CAR", a.TransformToCar, "T");
        hud.ToDragonButton = Form(group, "ToDragonBtn", -20, 214, "DRAGON", a.TransformToDragon, "Y");
        hud.ToCarTwoButton = Form(group, "ToCarTwoBtn", -106, 300, "CAR 2", a.TransformToCarTwo, null);
        hud.ToggleButton = Form(group, "ToggleBtn", -20, 300, "SWAP", a.TransformFunction, null);
        // The list order is car, car 2, dragon, swap, which differs from the order of creation, so
        // a reader that goes by position depends on this array.
        foreach (var b in new[] { hud.ToCarButton, hud.ToCarTwoButton, hud.ToDragonButton, hud.ToggleButton })
            hud.TransformButtons.Add(b.SceneObject);
    }

    static Button Form(SceneObject group, string name, float x, float y, string label, Action onClick, string? key)
    {
        var b = HudKit.Button(group, name, UiLayout.At(Anchor.TopRight, x, y, 76, 76), label, Palette.UiSecondary, Palette.UiText, onClick, 14f);
        // Relies on HudKit.Button putting the Image on the button's own object; without one, the
        // next line fails on null.
        var image = b.GetComponent<Image>()!;
        image.OutlineColor = Palette.UiOutline;
        image.OutlineWidth = 2f;
        if (key is not null) HudKit.KeyCap(b, key);
        return b;
    }

    static void BuildMiniGun(GameplayHud hud, SceneObject controls, HudActions a)
    {
        var parent = UiBuilder.Element(controls, "MiniGun", UiLayout.Fill()).SceneObject;
        hud.MiniGunParent = parent;
        var bar = UiBuilder.Element(parent, "GunBar", UiLayout.At(Anchor.BottomLeft, 40, -280, 88, 88)).SceneObject;
        // Only the bar is hidden, not its parent. Track, timer and button are children of the bar,
        // so showing GunBar brings up all three together.
        HudKit.Hide(bar);
        var track = UiBuilder.Image(bar, "Track", UiLayout.Fill(), Palette.UiTrack, raycastTarget: false);
        track.Shape = ImageShape.Ring;
        track.OutlineWidth = 7f;
        var timer = UiBuilder.Image(bar, "Timer", UiLayout.Fill(), Palette.UiPrimary, raycastTarget: false);
        timer.Shape = ImageShape.Ring;
        timer.OutlineWidth = 7f;
        timer.Fill = FillMethod.Radial360;
        // The inset of 10 leaves a button 68 across inside the 88 wide ring, so the timer stays
        // visible around it.
        hud.MiniGunButton = HudKit.Round(bar, "MiniGunBtn", UiLayout.Fill(10), "MINI GUN", Palette.Danger, a.MiniGun, 11f);
        bar.AddComponent<FillTimer>(f => { f.fill = timer; f.seconds = MiniGunSeconds; });
        hud.GunBar = bar;
        hud.GunBarFiller = timer;
    }
}
