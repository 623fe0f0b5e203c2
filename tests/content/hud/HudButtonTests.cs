// What the HUD's buttons and desktop keys reach: every button calls its own action, and a key acts
// like a tap on its button, so it does nothing while the button is hidden or covered by a panel.
using Ironform.Content.Hud;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Tests.Content.Hud;

public class HudButtonTests
{
    // Path to click, the object to show first (null: shown already), the action expected.
    public static TheoryData<string, string?, string> Buttons => new()
    {
        { "PanelCanvas/PausePanel/Card/ResumeBtn", "PanelCanvas/PausePanel", "Resume" },
        { "PanelCanvas/PausePanel/Card/RestartBtn", "PanelCanvas/PausePanel", "Restart" },
        { "PanelCanvas/PausePanel/Card/HomeBtn", "PanelCanvas/PausePanel", "Home" },
        { "PanelCanvas/CompletedPanel/Card/NextBtn", "PanelCanvas/CompletedPanel", "Next" },
        { "PanelCanvas/CompletedPanel/Card/RestartBtn", "PanelCanvas/CompletedPanel", "Restart" },
        { "PanelCanvas/CompletedPanel/Card/HomeBtn", "PanelCanvas/CompletedPanel", "Home" },
        { "PanelCanvas/FailedPanel/Card/RestartBtn", "PanelCanvas/FailedPanel", "Restart" },
        { "PanelCanvas/FailedPanel/Card/HomeBtn", "PanelCanvas/FailedPanel", "Home" },
        { "PanelCanvas/MissionCompletePanel/Card/NextMissionBtn", "PanelCanvas/MissionCompletePanel", "NextMission" },
        { "PanelCanvas/MissionCompletePanel/Card/HomeBtn", "PanelCanvas/MissionCompletePanel", "Home" },
        { "StatusCanvas/PauseBtn", null, "Pause" },
        { "StatusCanvas/ObjectivePanel/OkBtn", null, "OK" },
        { "StatusCanvas/ScoreBox/SecondaryObjective/CloseBtn", "StatusCanvas/ScoreBox", "HideSecondObj" },
        { "RobotCanvas/Controls/Main/DefaultMode/HighJumpBtn", "RobotCanvas", "highJump" },
        { "RobotCanvas/Controls/Main/DefaultMode/FireBallBtn", "RobotCanvas", "FireBallUp" },
        { "RobotCanvas/Controls/SuperPowers/SuperKickBtn", "RobotCanvas", "SuperKick" },
        { "RobotCanvas/Controls/SuperPowers/SpinAttackBtn", "RobotCanvas", "SpinAttack" },
        { "RobotCanvas/Controls/SuperPowers/SuperFlyHitBtn", "RobotCanvas", "SuperFlyHit" },
        { "RobotCanvas/Controls/Shooting/FireBtn", "RobotCanvas/Controls/Shooting/FireBtn", "Fire" },
        { "RobotCanvas/Controls/Shooting/NextWeaponBtn", "RobotCanvas/Controls/Shooting/NextWeaponBtn", "NextWeapon" },
        { "RobotCanvas/Controls/Shooting/PreviousWeaponBtn", "RobotCanvas/Controls/Shooting/PreviousWeaponBtn", "PreviousWeapon" },
        { "RobotCanvas/Controls/Transform/ToCarBtn", "RobotCanvas", "TransformToCar" },
        { "RobotCanvas/Controls/Transform/ToCarTwoBtn", "RobotCanvas", "TransformToCarTwo" },
        { "RobotCanvas/Controls/Transform/ToDragonBtn", "RobotCanvas", "TransformToDragon" },
        { "RobotCanvas/Controls/Transform/ToggleBtn", "RobotCanvas", "TransformFunction" },
        { "RobotCanvas/Controls/MiniGun/GunBar/MiniGunBtn", "RobotCanvas/Controls/MiniGun/GunBar", "MiniGun" },
        { "CarCanvas/ParticleGunBtn", "CarCanvas", "ParticleGun" },
        { "CarCanvas/ToRobotBtn", "CarCanvas", "TransformToRobot" },
        { "DragonCanvas/FlyBtn", "DragonCanvas", "FlyUp" },
        { "DragonCanvas/ToRobotBtn", "DragonCanvas", "TransformToRobot" },
    };

    [Theory]
    [MemberData(nameof(Buttons))]
    public void Each_button_calls_its_action(string path, string? show, string action)
    {
        using var f = new HudFixture();
        // The objective window of the level's start is over the HUD until closed.
        if (!path.StartsWith("StatusCanvas/ObjectivePanel")) f.Hud.ObjectivePanel.SetActive(false);
        if (show is not null)
        {
            var obj = f.Host.FindAny(show)!;
            obj.SetActive(true);
            // A button deep in a hidden canvas needs the canvas too.
            f.Host.FindAny(show.Split('/')[0])!.SetActive(true);
            // Result panels bring their rows in one by one.
            f.Host.Run(2f);
        }
        f.Host.Click(path);
        Assert.Equal([action], f.Calls);
    }

    /// <summary>A press and a frame without it, so the next press is a new one.</summary>
    static void Press(HudFixture f, Key key)
    {
        f.Host.Press(key);
        f.Host.Step();
    }

    [Fact]
    public void Esc_pauses_then_resumes_and_never_does_both_at_once()
    {
        using var f = new HudFixture(actions: (fx, a) => a with
        {
            Pause = () => { fx.Calls.Add("Pause"); fx.Hud.Pause.Root.SetActive(true); },
            Resume = () => { fx.Calls.Add("Resume"); fx.Hud.Pause.Root.SetActive(false); },
        });
        f.Hud.ObjectivePanel.SetActive(false);
        Press(f, Key.Escape);
        Assert.Equal(["Pause"], f.Calls);
        Press(f, Key.Escape);
        Assert.Equal(["Pause", "Resume"], f.Calls);
        Press(f, Key.Escape);
        Assert.Equal(["Pause", "Resume", "Pause"], f.Calls);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Pause_never_opens_over_the_objective_window_Esc_or_the_button_closes_it_first(bool byKey)
    {
        using var f = new HudFixture(actions: (fx, a) => a with
        {
            Pause = () => { fx.Calls.Add("Pause"); fx.Hud.Pause.Root.SetActive(true); },
        });
        Assert.True(f.Hud.ObjectivePanel.ActiveInHierarchy);
        void PausePressed() { if (byKey) Press(f, Key.Escape); else f.Host.Click("StatusCanvas/PauseBtn"); }
        PausePressed();
        Assert.Equal(["OK"], f.Calls);
        Assert.False(f.Hud.Pause.Root.ActiveSelf);
        PausePressed();
        Assert.Equal(["OK", "Pause"], f.Calls);
    }

    [Theory]
    [InlineData(Key.Num1, "SuperKick")]
    [InlineData(Key.Num2, "SpinAttack")]
    [InlineData(Key.Num3, "SuperFlyHit")]
    [InlineData(Key.Num4, "highJump")]
    [InlineData(Key.Num5, "FireBallUp")]
    public void Number_keys_press_the_robots_moves_only_while_they_can_be_tapped(Key key, string action)
    {
        using var f = new HudFixture();
        Press(f, key);
        Assert.Empty(f.Calls); // the robot canvas is not up yet

        f.M.EnableRobotCanvas();
        Press(f, key);
        Assert.Equal([action], f.Calls);

        // Under a modal panel the key is as dead as a tap would be.
        f.Hud.Completed.Root.SetActive(true);
        Press(f, key);
        Assert.Equal([action], f.Calls);
    }

    [Fact]
    public void F_fires_whichever_gun_the_current_form_shows()
    {
        using var f = new HudFixture();
        f.M.EnableCarCanvas();
        Press(f, Key.F);
        f.M.EnableRobotCanvas();
        f.Hud.FireButton.SceneObject.SetActive(true);
        // On the robot F holds the trigger while it is down.
        Press(f, Key.F);
        Assert.Equal(["ParticleGun", "FireHeld True", "FireHeld False"], f.Calls);
    }

    [Theory]
    [InlineData(Key.F, "FireHeld")]
    [InlineData(Key.U, "LaserHeld")]
    public void The_gun_war_held_buttons_report_press_and_release_and_nothing_while_hidden(Key key, string action)
    {
        using var f = new HudFixture();
        f.M.EnableRobotCanvas();
        Press(f, key);
        Assert.Empty(f.Calls);
        foreach (var o in f.Hud.ShootingButtons) o.SetActive(true);
        f.Host.Input.Hold(key);
        f.Host.Run(0.5f);
        Assert.Equal([action + " True"], f.Calls);
        // Hiding the group mid-press lets go.
        foreach (var o in f.Hud.ShootingButtons) o.SetActive(false);
        f.Host.Step();
        f.Host.Input.Release(key);
        Assert.Equal([action + " True", action + " False"], f.Calls);
    }
}
