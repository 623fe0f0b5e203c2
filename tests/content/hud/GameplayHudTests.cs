// The gameplay HUD against its controller: every UI field the controller reads is wired, the scene
// starts with the form canvases and every transient element hidden, the objective window gives way
// to the sliding score box, and notices, overlays and pointers hide themselves.
using Ironform.Content.Hud;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.UI;

namespace Ironform.Tests.Content.Hud;

/// <summary>
/// Checks the HUD that HudFixture builds, with f.Hud giving the built elements and f.M the
/// MainManager that controls them. The wiring test reads the controller's fields by reflection; the
/// others switch canvases or panels on, run the host's clock and look at which objects are active,
/// where their rectangles lie and how full the bars are. Timed checks add up the time already run
/// in the same test, so an extra step placed before one shifts what it sees. Setting TimeScale to
/// zero separates the elements that must keep running on a stopped game.
/// </summary>
public class GameplayHudTests
{
    /// <summary>
    /// Looked up by reflection, so the names must match MainManager's public fields letter for
    /// letter, odd spellings included. After a rename GetField returns null and the test throws.
    /// </summary>
    static readonly string[] WiredFields =
    [
        "objectivePanel", "objetciveText", "ObjectivePanel", "SecondaryObjective", "scoreText", "SecondaryObjectiveText",
        "modeNameText", "levelNumber", "levelNumberText", "coinsText", "diamondsText", "coins", "diamonds", "PlayerHealthObj",
        "robotCanvas", "carCanvas", "dragonCanvas", "miniGunParent", "flyBtn", "pointerFlyActivate", "pointerFlyUp",
        "gunUpgrade", "fadePanel", "blackPanel", "enemyKilledText", "carDestroyedText", "notCountedText", "pausePanel", "CompletedPanel",
        "rewardText", "failedPanel", "scoreTextEnd", "highScoreText", "highScoreImage", "completePanelMissionMode", "loading",
    ];

    /// <summary>
    /// Kept apart from the single fields because these are cast to a list of SceneObject, which
    /// must hold something and contain only live objects.
    /// </summary>
    static readonly string[] WiredLists = ["roboShootingBtns", "superPowerBtns", "defaultModeBtns", "tranformBtns", "flyBtns"];

    [Fact]
    public void The_builder_wires_every_UI_field_the_controller_reads()
    {
        using var f = new HudFixture();
        var type = typeof(MainManager);
        foreach (var name in WiredFields)
        {
            var value = type.GetField(name)!.GetValue(f.M);
            // A field may hold an object or a component. The pattern fails for null as well as for
            // one that is no longer alive.
            Assert.True(value is SceneObject { IsAlive: true } or Component { IsAlive: true }, name + " is not wired");
        }
        foreach (var name in WiredLists)
        {
            var list = (List<SceneObject>)type.GetField(name)!.GetValue(f.M)!;
            Assert.NotEmpty(list);
            Assert.All(list, o => Assert.True(o.IsAlive, name));
        }
        // The score box is the score line's parent, and the dragon's climb and descend buttons come in that order.
        Assert.Same(f.Hud.ScoreBox, f.M.scoreText!.SceneObject.Parent);
        Assert.Equal([f.Hud.FlyUpButton.SceneObject, f.Hud.FlyDownButton.SceneObject], f.M.flyBtns);
    }

    [Fact]
    public void The_robot_canvas_main_group_is_its_first_childs_first_child_and_comes_back_with_the_canvas()
    {
        using var f = new HudFixture();
        // Reached by child index, so an object inserted ahead of the main group in the canvas
        // would be found in its place.
        var first = f.Hud.RobotCanvas.Transform.GetChild(0).GetChild(0).SceneObject;
        Assert.Same(f.Hud.RobotMain, first);
        Assert.Same(f.Hud.RobotMain, f.Hud.RobotStick.SceneObject.Parent);

        // Hidden first so that the call has something to restore. The stick is a child of the main
        // group, so its being active in the hierarchy proves that both the group and the canvas
        // came back.
        f.Hud.RobotMain.SetActive(false);
        f.M.EnableRobotCanvas();
        Assert.True(f.Hud.RobotStick.SceneObject.ActiveInHierarchy);
        Assert.False(f.Hud.CarCanvas.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_scene_starts_with_only_the_always_on_display_and_the_objective_shown()
    {
        using var f = new HudFixture();
        var h = f.Hud;
        SceneObject[] hidden =
        [
            h.RobotCanvas.SceneObject, h.CarCanvas.SceneObject, h.DragonCanvas.SceneObject, h.ScoreBox, h.CoinsNotice,
            h.DiamondsNotice, h.EnemyKilledNotice, h.CarDestroyedNotice, h.GunUpgrade, h.FadePanel, h.BlackPanel,
            h.PointerFlyActivate, h.PointerFlyUp, h.GunBar, h.Pause.Root, h.Completed.Root, h.Failed.Root,
            h.MissionComplete.Root, h.Loading.Root, h.Failed.ScoreText.SceneObject, h.Failed.HighScoreText.SceneObject,
            h.Failed.NewBestBadge, h.FlyUpButton.SceneObject, h.FlyDownButton.SceneObject,
        ];
        // Judged through the hierarchy, so an object whose own flag is on still counts as hidden
        // while a parent is off.
        Assert.All(hidden, o => Assert.False(o.ActiveInHierarchy, o.Name));
        SceneObject[] shown =
        [
            h.HealthBar.SceneObject, h.ShieldBar.SceneObject, h.ModeNameText.SceneObject, h.LevelNumber, h.Wallet,
            h.PauseButton.SceneObject, h.Minimap.SceneObject, h.ObjectivePanel,
        ];
        Assert.All(shown, o => Assert.True(o.ActiveInHierarchy, o.Name));
        // The animator has to wait here, because the score box slides in only after the objective
        // window closes.
        Assert.False(h.ScoreBoxAnimator.Enabled);
    }

    [Fact]
    public void When_the_objective_window_closes_the_score_box_slides_down_into_place()
    {
        using var f = new HudFixture();
        var rect = f.Hud.ScoreBox.GetComponent<UIRect>()!;
        // Read before any time runs, as this is the resting place the slide must end at.
        float authoredY = rect.Position.Y;

        // Stops as soon as the box turns on, within 4 seconds, so the position read below is where
        // the slide begins.
        f.Host.RunUntil(() => f.Hud.ScoreBox.ActiveSelf, 4f);
        Assert.False(f.Hud.ObjectivePanel.ActiveSelf);
        Assert.True(f.Hud.ScoreBoxAnimator.Enabled);
        // It starts above the top edge, secondary box included, and never flashes at its place first.
        Assert.Equal(authoredY - ObjectiveDisplay.SlideDistance, rect.Position.Y, 3);
        // Y grows downwards, so a bottom edge at or below zero in value means the whole box is
        // above the screen.
        Assert.True(f.Hud.SecondaryObjective.GetComponent<UIRect>()!.GetRect().Bottom <= 0f);

        f.Host.Run(0.2f);
        // The bounds lie one unit inside both ends of the slide, so a box that has not moved fails
        // and so does one that jumped straight to its place. After 0.6 seconds in total it must be
        // at rest.
        Assert.InRange(rect.Position.Y, authoredY - ObjectiveDisplay.SlideDistance + 1f, authoredY - 1f);
        f.Host.Run(0.4f);
        Assert.Equal(authoredY, rect.Position.Y, 3);
        Assert.True(f.Hud.RobotCanvas.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// The names are resolved on GameplayHud by reflection, and nameof keeps them in step with a
    /// rename. The durations come from the HUD's own constants, so a changed constant moves the
    /// expected times too.
    /// </summary>
    public static TheoryData<string, float> SelfHiding => new()
    {
        { nameof(GameplayHud.CoinsNotice), Notices.PickupSeconds },
        { nameof(GameplayHud.DiamondsNotice), Notices.PickupSeconds },
        { nameof(GameplayHud.EnemyKilledNotice), Notices.BannerSeconds },
        { nameof(GameplayHud.CarDestroyedNotice), Notices.BannerSeconds },
        { nameof(GameplayHud.GunUpgrade), Notices.UpgradeSeconds },
        { nameof(GameplayHud.FadePanel), Overlays.FlashSeconds },
    };

    [Theory]
    [MemberData(nameof(SelfHiding))]
    public void Notices_and_the_flash_hide_themselves_even_on_a_stopped_game(string property, float seconds)
    {
        using var f = new HudFixture();
        var notice = (SceneObject)typeof(GameplayHud).GetProperty(property)!.GetValue(f.Hud)!;
        // With game time stopped, a countdown on scaled time would not advance and the notice
        // would stay up.
        f.Host.Time.TimeScale = 0f;

        notice.SetActive(true);
        // The two runs bracket the limit by a tenth of a second: a notice of 2 seconds would still
        // be up at 1.9 and gone at 2.1.
        f.Host.Run(seconds - 0.1f);
        Assert.True(notice.ActiveSelf);
        f.Host.Run(0.2f);
        Assert.False(notice.ActiveSelf);

        // Shown again, it counts again from the start.
        notice.SetActive(true);
        // The first showing used up its time, so a count carried over from it would have hidden
        // the notice before this check.
        f.Host.Run(seconds - 0.1f);
        Assert.True(notice.ActiveSelf);
    }

    [Fact]
    public void The_fly_pointers_bounce_toward_their_buttons_and_hide_after_ten_seconds()
    {
        using var f = new HudFixture();
        PlayerSettings.Of(f.Host).Set(PlayerSettings.TouchControls, (int)TouchControlsMode.On);
        f.M.EnableDragonCanvas();
        f.M.DragonTutorialEnable();
        var rect = f.Hud.PointerFlyActivate.GetComponent<UIRect>()!;
        var start = rect.GetRect();
        float least = start.X;
        for (int i = 0; i < 30; i++)
        {
            f.Host.Step();
            // The pointer swings left from its start and back, so the smallest X is kept. The last
            // frame alone could catch it near the start again.
            least = MathF.Min(least, rect.GetRect().X);
        }
        Assert.True(least < start.X - 5f, "the pointer does not bounce");
        // At its nearest it still leaves the take-off button free.
        Assert.True(start.Right <= f.Hud.FlyButton.GetComponent<UIRect>()!.GetRect().X);

        // The thirty frames above count too. At 60 frames a second they are 0.5 seconds, which
        // makes 9.7 here and 10.7 after the next run, one on each side of the ten-second limit.
        f.Host.Run(9.2f);
        Assert.True(f.Hud.PointerFlyUp.ActiveSelf);
        f.Host.Run(1f);
        Assert.False(f.Hud.PointerFlyActivate.ActiveSelf);
        Assert.False(f.Hud.PointerFlyUp.ActiveSelf);
    }

    [Fact]
    public void The_gun_bar_drains_over_the_mini_guns_time_and_the_loading_bar_fills()
    {
        using var f = new HudFixture();
        f.M.EnableRobotCanvas();
        f.Hud.GunBar.SetActive(true);
        // Half the time must leave half the bar, compared to one decimal place.
        f.Host.Run(RobotControls.MiniGunSeconds / 2f);
        Assert.Equal(0.5f, f.Hud.GunBarFiller.FillAmount, 1);
        // The extra tenth runs past the end, so an exact zero also shows that the fill does not go
        // below empty.
        f.Host.Run(RobotControls.MiniGunSeconds / 2f + 0.1f);
        Assert.Equal(0f, f.Hud.GunBarFiller.FillAmount);

        f.Hud.Loading.Root.SetActive(true);
        Assert.Equal(0f, f.Hud.Loading.Bar.FillAmount);
        // The loading bar must fill while game time is stopped, so it cannot depend on scaled
        // time.
        f.Host.Time.TimeScale = 0f;
        f.Host.Run(0.5f);
        // The wide range asks only that filling is under way after half a second, neither still
        // near empty nor already complete.
        Assert.InRange(f.Hud.Loading.Bar.FillAmount, 0.2f, 0.9f);
    }
}
