// The control settings and the health offer on the real gameplay scene: the sensitivity slider
// (kept into the next scene, arrow keys once clicked), the steering toggle, the settings panel from
// the pause panel, the low-health offer, and the health video's outcomes with the game resumed
// whatever happens and no request left behind.
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Controls;
using Ironform.Game.Gameplay;
using Ironform.Packages.Character;
using Ironform.Packages.Vehicles;
using Ironform.UI;

namespace Ironform.Tests.Controls;

/// <summary>
/// Plays the real gameplay scene to check that control settings reach the robot and the car, and
/// that the health offer pauses, pays out and resumes correctly. Boot starts the game on a data
/// directory of its own, and the tests then work through key presses, clicks on scene paths and
/// direct changes to health. SensitivityHandler is the centre of it: it carries the rotation value
/// and owns the video panel and the healthVideo service. Most offer tests put a FakeHealthVideo in
/// that service so they can choose the answer, while the last one leaves the shipped AdService in
/// place.
/// </summary>
public class ControlSettingsTests
{
    const string SettingPanel = "SettingsCanvas/SettingsPanel";
    const string Group = SettingPanel + "/Card/RobotAndCarPage/SensitivityGroup";
    const string Slider = Group + "/SenSlider";
    const string Toggle = Group + "/SteeringToggle";
    const string VideoPanel = "PanelCanvas/VideoPanel";
    const string WatchButton = VideoPanel + "/Card/WatchBtn";
    const string DeclineButton = VideoPanel + "/Card/DeclineBtn";

    static GameHost Boot()
    {
        // A new directory for each boot keeps settings saved by one test from changing the
        // defaults another test expects.
        var dir = Directory.CreateTempSubdirectory("ironform-controls-").FullName;
        var host = IronformGame.Boot(dir, GameplayScene.Name);
        host.Run(3.2f);
        return host;
    }

    static SensitivityHandler Handler(GameHost host) => host.FindComponent<SensitivityHandler>()!;
    /// <summary>
    /// Looked up afresh on each call, because a restart builds a new scene and a robot kept from
    /// before would be the old one.
    /// </summary>
    static ThirdPersonController Robot(GameHost host) => MainManager._Instance!.Robot!.GetComponent<ThirdPersonController>()!;

    [Fact]
    public void The_slider_sets_the_robots_turning_at_once_and_the_next_scene_opens_with_it()
    {
        using var host = Boot();
        Assert.Equal(4f, Robot(host).freeMovementRotationSpeed);
        // Pause, the settings, their robot and car page.
        host.Press(Key.Escape);
        host.Press(Key.Tab);
        Assert.True(host.IsShown(SettingPanel));
        host.Click(SettingPanel + "/Card/RobotAndCarTab");
        var slider = host.FindAny(Slider)!.GetComponent<Slider>()!;
        Assert.Equal(4f, slider.Value);
        slider.Value = 2.5f;
        Assert.Equal(2.5f, Robot(host).freeMovementRotationSpeed);
        Assert.Equal(2.5f, SensitivityHandler.rotationVal);

        // Clicked, it answers the arrow keys.
        host.TapAt(UIRect.RectOf(slider.SceneObject).Center);
        // The tap itself may move the slider, so the arrow checks count from the value read after
        // it and not from 2.5.
        float clicked = slider.Value;
        host.Press(Key.Right);
        Assert.Equal(clicked + 0.5f, slider.Value);
        host.Press(Key.Left);
        // The step separates two presses of the same key. From clicked + 0.5 the two presses go
        // back through clicked to clicked - 0.5.
        host.Step();
        host.Press(Key.Left);
        Assert.Equal(clicked - 0.5f, slider.Value);
        Assert.Equal(slider.Value, Robot(host).freeMovementRotationSpeed);
        // Back to a value that differs from the opening 4, so the check after the restart can tell
        // a kept setting from a default.
        slider.Value = 2.5f;

        host.Click(Group + "/CloseBtn");
        Assert.False(host.IsShown(SettingPanel));
        host.Click("PanelCanvas/PausePanel/Card/RestartBtn");
        host.Run(0.5f);
        Assert.Equal(2.5f, host.FindAny(Slider)!.GetComponent<Slider>()!.Value);
        Assert.Equal(2.5f, Robot(host).freeMovementRotationSpeed);
    }

    [Fact]
    public void The_steering_toggle_picks_the_wheel_when_on_and_the_buttons_when_off_never_tilt()
    {
        using var host = Boot();
        var settings = host.FindComponent<VehicleSettings>()!;
        host.Press(Key.Escape);
        host.Press(Key.Tab);
        host.Click(SettingPanel + "/Card/RobotAndCarTab");
        // The first click turns the toggle on and picks the wheel; the second turns it off and
        // picks the touch buttons.
        host.Click(Toggle);
        Assert.Equal(MobileController.SteeringWheel, settings.mobileController);
        host.Click(Toggle);
        Assert.Equal(MobileController.TouchScreen, settings.mobileController);
    }

    [Fact]
    public void Low_health_brings_up_the_offer_once_and_pauses_declining_resumes_and_gives_nothing()
    {
        using var host = Boot();
        var health = Robot(host).Health!;
        // 30 is still above the limit and 20 brings up the offer, so the two values bracket it.
        health.currentHealth = 30f;
        host.Run(0.2f);
        Assert.False(host.IsShown(VideoPanel));
        health.currentHealth = 20f;
        host.Step();
        Assert.True(host.IsShown(VideoPanel));
        Assert.Equal(MainManager.PausedTimeScale, host.Time.TimeScale);
        host.Click(DeclineButton);
        Assert.False(host.IsShown(VideoPanel));
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Equal(20f, health.currentHealth);
        // Lower than the value that raised the first offer, so the panel stays hidden because the
        // offer was already made and not because health is high enough.
        health.currentHealth = 10f;
        host.Run(0.5f);
        Assert.False(host.IsShown(VideoPanel), "once per level");
    }

    [Theory]
    [InlineData(true, false, "Low Health!", 100f, 60f)]
    [InlineData(false, true, "Low Shield!", 50f, 100f)]
    [InlineData(true, true, "Low Health and Shield!", 100f, 100f)]
    public void A_low_track_brings_up_the_offer_and_the_watched_video_refills_the_tracks_that_were_low(bool healthLow, bool shieldLow,
        string title, float healthAfter, float shieldAfter)
    {
        using var host = Boot();
        var m = MainManager._Instance!;
        var robot = Robot(host);
        var video = new FakeHealthVideo();
        Handler(host).healthVideo = video;
        robot.Health!.currentHealth = healthLow ? 20f : 50f;
        // The call takes an amount to remove, so subtracting from the maximum leaves 20 when the
        // shield should be low and 60 when it should not.
        m.ReducePlayerHealth(MainManager.ShieldMax - (shieldLow ? 20f : 60f));
        host.Step();
        Assert.True(host.IsShown(VideoPanel));
        Assert.Equal(title, host.FindAny(VideoPanel + "/Card/Title")!.GetComponent<Text>()!.Value);
        Assert.Equal(MainManager.PausedTimeScale, host.Time.TimeScale);

        host.Click(WatchButton);
        video.Answer(rewarded: true);
        Assert.Equal(1f, host.Time.TimeScale);
        // A refill adds 80 to a track that was low: 20 becomes 100, while a track at 50 or 60 is
        // left as it was.
        Assert.Equal(healthAfter, robot.Health.currentHealth);
        // The shield is held twice, as a number on the manager and as the value of its bar, and
        // the two must agree.
        Assert.Equal((shieldAfter, shieldAfter), (m.carHealth, m.PlayerHealthObj!.Value));
    }

    [Theory]
    [InlineData("rewarded", 130f)]
    [InlineData("not shown", 50f)]
    [InlineData("not initialised", 50f)]
    [InlineData("no service", 50f)]
    public void Watching_the_health_video_resumes_the_game_whatever_happens_and_only_a_rewarded_one_heals(string outcome, float health)
    {
        using var host = Boot();
        var handler = Handler(host);
        var video = new FakeHealthVideo { IsInitialised = outcome != "not initialised" };
        handler.healthVideo = outcome == "no service" ? null : video;
        var robot = Robot(host);
        robot.Health!.currentHealth = 50f;
        // Health is kept in two places, so both start at 50; otherwise the hit points compared at
        // the end would not start level with the health.
        robot.GetComponent<DamageManager>()!.HP = 50;
        // Health of 50 does not raise the offer by itself, so the panel and the paused time scale
        // are set by hand.
        handler.videoPanel!.SetActive(true);
        host.Time.TimeScale = MainManager.PausedTimeScale;

        host.Click(WatchButton);
        Assert.False(host.IsShown(VideoPanel));
        // For the other two outcomes no answer ever comes, so the click on its own has to resume
        // the game.
        if (outcome is "rewarded" or "not shown") video.Answer(rewarded: outcome == "rewarded");
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Equal(health, robot.Health.currentHealth);
        // The hit points follow, so the next hit counts from the new health.
        Assert.Equal((int)health, robot.GetComponent<DamageManager>()!.HP);
        // The fake does not drop a request when it answers it; only Dispose does. A count of 0
        // therefore proves that the handler disposed the request it was given.
        Assert.Equal(0, video.Held);
        Assert.Equal(outcome is "rewarded" or "not shown" ? 1 : 0, video.Requests);
    }

    [Fact]
    public void A_request_still_open_when_the_scene_is_left_is_dropped_and_a_new_request_replaces_an_old_one()
    {
        using var host = Boot();
        var handler = Handler(host);
        var video = new FakeHealthVideo();
        handler.healthVideo = video;
        handler.watchVideoForHealth();
        handler.watchVideoForHealth();
        Assert.Equal(2, video.Requests);
        // Two requests were made but one is held: the second call disposed the first, so a late
        // answer cannot reach the old callbacks and heal twice.
        Assert.Equal(1, video.Held);
        host.Click("StatusCanvas/PauseBtn");
        host.Click("PanelCanvas/PausePanel/Card/RestartBtn");
        host.Run(0.2f);
        // Leaving the scene has to dispose the open request, or its callbacks would keep pointing
        // at a handler whose scene is gone.
        Assert.Equal(0, video.Held);
    }

    [Theory]
    [InlineData(true, 130f)]
    [InlineData(false, 50f)]
    public void The_shipped_offer_plays_a_real_video_and_resumes_whether_it_is_watched_or_closed_early(bool watch, float health)
    {
        using var host = Boot();
        var ads = Ironform.Services.AdService.For(host);
        // Clicking before a video has loaded would take the not-available path, so the test first
        // waits up to 5 s for one.
        Assert.True(host.RunUntil(() => ads.IsRewardedVideoAvailable(Ironform.Services.AdService.MainMenuPlacement), 5f), "a video loads");
        var robot = Robot(host);
        robot.Health!.currentHealth = 50f;
        Handler(host).videoPanel!.SetActive(true);
        host.Time.TimeScale = MainManager.PausedTimeScale;

        host.Click(WatchButton);
        Assert.True(ads.IsShowing, "the video plays");
        if (watch) Assert.True(host.RunUntil(() => !ads.IsShowing, Ironform.Services.RewardedVideoPlayer.VideoSeconds + 1f));
        else
        {
            // Runs just past the moment from which the video may be closed, then closes it before
            // its end, so no reward is due.
            host.Run(Ironform.Services.RewardedVideoPlayer.CloseAfterSeconds + 0.2f);
            ads.Playing!.Close();
            Assert.False(ads.IsShowing);
        }
        Assert.Equal(1f, host.Time.TimeScale);
        Assert.Equal(health, robot.Health.currentHealth);
    }
}
