// The rewarded videos through the local service and the advertising controller: requests before
// initialisation, a show without a video, fill rates 1 and 0, a reward that belongs to its own
// video, the backed-off retry of failed loads, the one controller kept across loads, and the
// double reward paying a level's points once.
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Menu;
using Ironform.Game.Rewards;
using Ironform.Services;
using Ironform.Tests.Flow;
using Ironform.UI;

namespace Ironform.Tests.Services;

/// <summary>
/// The tests ask for videos through the AdInitializer controller and watch AdService, which counts
/// requests and completions and decides by FillRate whether a load succeeds. The controller
/// initialises the service in the first frame and asks for a video; showRewarded then plays a ready
/// video and runs its callback if it is watched to the end. Three tests use the bare scene from
/// AdsHost, and the others go through the menu or the gameplay scene. FillRate has to be set before
/// the load it should affect, so tests set it before the first frame or boot.
/// </summary>
public class RewardedVideoTests
{
    /// <summary>
    /// The controller comes from the class-wide instance and not from the argument, so the host
    /// passed in must be the current one.
    /// </summary>
    static AdInitializer Ads(GameHost host) => AdInitializer.instance!;

    /// <summary>A bare scene with the advertising controller; a new host's class-wide instance starts empty.</summary>
    static TestHost AdsHost()
    {
        // No frame is run here, so a test can still act before the controller starts or set
        // FillRate before the first load.
        return new TestHost(h => h.CreateObject("Ads").AddComponent<AdInitializer>());
    }

    [Fact]
    public void Before_initialisation_nothing_is_asked_and_a_show_without_a_video_only_asks_for_one()
    {
        using var t = AdsHost();
        var ads = AdService.For(t.Host);
        int paid = 0;
        // The controller's scene start has not run yet: the service is not initialised.
        Ads(t.Host).showRewarded(AdPlacement.MainMenu, () => paid++);
        Assert.Equal(0, ads.LoadRequests);
        t.Host.Step();
        Assert.True(ads.IsInitialized);
        Assert.Equal(1, ads.LoadRequests); // CheckInitilaisation loads the first video

        // The first load is still under way, so this show finds no video: it adds a second request
        // and plays nothing.
        Ads(t.Host).showRewarded(AdPlacement.MainMenu, () => paid++);
        Assert.Equal(2, ads.LoadRequests);
        Assert.False(ads.IsShowing);
        Assert.True(t.Host.RunUntil(() => ads.IsRewardedVideoAvailable(AdService.MainMenuPlacement), 2f));
        Assert.Contains("On Rewarded Video Ad Loaded Successfully Event", t.Host.Log.Lines);
        // Neither callback was kept for later: the video that has now loaded pays for none of the
        // earlier requests.
        Assert.Equal(0, paid);
    }

    [Fact]
    public void A_video_closed_early_pays_nothing_and_a_later_video_pays_only_its_own_reward()
    {
        using var t = AdsHost();
        var host = t.Host;
        var ads = AdService.For(host);
        int first = 0, second = 0;
        MenuHosts.WaitForVideo(host);
        Ads(host).showRewarded(AdPlacement.MainMenu, () => first++);
        Assert.Contains("On Rewarded Ad Shown Event", host.Log.Lines);
        var player = host.FindComponent<RewardedVideoPlayer>()!;
        host.Run(1f);
        Assert.False(player.CloseButton!.SceneObject.ActiveInHierarchy, "no close button in the first 2 s");
        // This brings the video to 2.2 seconds, just past the 2 seconds during which the close
        // button is hidden.
        host.Run(1.2f);
        host.Click("RewardedVideo/VideoCanvas/CloseBtn");
        Assert.False(ads.IsShowing);

        MenuHosts.WaitForVideo(host);
        Ads(host).showRewarded(AdPlacement.MainMenu, () => second++);
        // The countdown starts at 5 again, although the previous video was closed part of the way
        // through.
        Assert.Equal("5", host.FindComponent<RewardedVideoPlayer>()!.CountdownText!.Value);
        MenuHosts.WatchToTheEnd(host);
        Assert.Equal((0, 1), (first, second));
        // The next video was asked for as this one began, so one is ready again.
        Assert.True(ads.IsRewardedVideoAvailable(AdService.MainMenuPlacement));

        // A reward whose owner is gone by the end of its video is dropped.
        MenuHosts.WaitForVideo(host);
        var owner = host.CreateObject("Owner").AddComponent<Probe>();
        // Passing the method itself makes the Probe the delegate's target; a lambda would have a
        // closure object there instead.
        Ads(host).showRewarded(AdPlacement.MainMenu, owner.Hit);
        host.Destroy(owner.SceneObject);
        MenuHosts.WatchToTheEnd(host);
        Assert.Equal(0, owner.Hits);
        // The second and third videos count as completed: the one closed early does not, while the
        // one whose reward was dropped does.
        Assert.Equal(2, ads.Completions);
    }

    sealed class Probe : Behaviour
    {
        public int Hits;
        public void Hit() => Hits++;
    }

    [Fact]
    public void Failed_loads_are_retried_after_a_delay_that_doubles_to_thirty_seconds_and_resets_on_success()
    {
        using var t = AdsHost();
        var host = t.Host;
        var ads = AdService.For(host);
        ads.FillRate = 0f;
        host.Step();
        var requests = new List<double> { 0 }; // the first load, asked for as the service started
        int seen = ads.LoadRequests;
        double start = host.Time.UnscaledTime;
        // The condition never becomes true, so RunUntil plays all 120 seconds and serves as a
        // probe that notes the time of each new request.
        host.RunUntil(() =>
        {
            if (ads.LoadRequests != seen) { seen = ads.LoadRequests; requests.Add(host.Time.UnscaledTime - start); }
            return false;
        }, maxSeconds: 120f);
        // Each try takes 1.5 s to fail, then waits 1, 2, 4, 8, 16, 30, 30... seconds.
        var gaps = requests.Zip(requests.Skip(1), (a, b) => Math.Round(b - a - AdService.DefaultLoadSeconds)).ToList();
        Assert.Equal([1, 2, 4, 8, 16, 30], gaps.Take(6));
        Assert.All(gaps.Skip(5), g => Assert.Equal(30, g));

        ads.FillRate = 1f;
        // The limit of 40 seconds covers the longest case, a full 30-second wait followed by a
        // 1.5-second load.
        Assert.True(host.RunUntil(() => ads.IsRewardedVideoAvailable(AdService.MainMenuPlacement), 40f));
        Assert.Equal(AdInitializer.FirstRetrySeconds, Ads(host).RetryDelay);
    }

    [Fact]
    public void One_controller_lives_across_loads_and_a_later_copy_destroys_itself()
    {
        using var host = MenuHosts.Boot();
        var first = AdInitializer.instance!;
        host.Click("MenuCanvas/MainMenu/PlayBtn");
        host.Click("MenuCanvas/PlayerSelectionPanel/ContinueBtn");
        host.Click("MenuCanvas/ModeSelection/Mode0");
        host.Click("MenuCanvas/ModeSelection/SelectBtn");
        host.Click("MenuCanvas/LevelPanel/StartBtn");
        Assert.True(host.RunUntil(() => MainManager._Instance is { IsAlive: true }, 3f));
        // One more frame gives a copy in the new scene the chance to destroy itself before the
        // controllers are counted, hidden ones included.
        host.Step();
        Assert.Same(first, AdInitializer.instance);
        Assert.True(first.IsAlive);
        Assert.Single(host.FindComponents<AdInitializer>(includeHidden: true));
        var ads = AdService.For(host);
        Assert.Equal(1, ads.Completed.Count);
        Assert.Equal(1, ads.Shown.Count);
    }

    [Theory]
    [InlineData(1f, true)]
    [InlineData(0f, false)]
    public void The_double_reward_pays_the_levels_points_once_however_often_it_is_pressed(float fill, bool pays)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-double-").FullName;
        using var host = Ironform.Content.IronformGame.CreateHost(dir);
        // Set before the boot so that the very first load already follows this fill rate.
        AdService.For(host).FillRate = fill;
        host.Boot(GameplayScene.Name);
        host.Run(3.5f);
        var m = MainManager._Instance!;
        m.pointsScored = 300;
        var offer = m.CompletedPanel!.GetComponent<DoubleRewardPanel>()!;
        m.CompletedPanel.SetActive(true);
        // Stored after the panel opens, so the balance checked at the end starts from exactly 1000
        // whatever opening it did.
        host.Store.SetInt("CashEarned", 1000);
        host.Run(2f);

        const string button = "PanelCanvas/CompletedPanel/Card/DoubleRewardSpot/DoubleRewardBtn";
        host.Click(button);
        if (fill > 0) Assert.True(AdService.For(host).IsShowing);
        // A second press (by key or code) while the video plays starts nothing new.
        offer.WatchRewardedVideo();
        host.Run(RewardedVideoPlayer.VideoSeconds + 0.5f);
        // By now the first video has ended, so with a fill rate of 1 this press and the next come
        // after the reward was paid.
        offer.WatchRewardedVideo();
        host.Run(RewardedVideoPlayer.VideoSeconds + 2f);
        offer.WatchRewardedVideo();
        host.Run(RewardedVideoPlayer.VideoSeconds + 0.5f);

        // One payment adds the level's 300 points to 1000; a second would give 1600. The panel's
        // text shows the doubled figure, 2 x 300 = 600, though only 300 is added here.
        Assert.Equal(pays ? 1300 : 1000, host.Store.GetInt("CashEarned"));
        Assert.Equal(pays, offer.Paid);
        // The button goes once the reward is paid and stays when no video could be had, so the
        // player can try again.
        Assert.Equal(!pays, host.IsShown(button));
        if (pays) Assert.Equal("600", m.rewardText!.Value);
    }

    [Fact]
    public void The_double_rewards_notice_shows_for_two_and_a_half_seconds_on_the_stopped_game()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-double-").FullName;
        using var host = Ironform.Content.IronformGame.CreateHost(dir);
        host.Boot(GameplayScene.Name);
        host.Run(3.5f);
        var m = MainManager._Instance!;
        m.CompletedPanel!.SetActive(true);
        // With the game stopped before the wait, the load, the video and the notice must all run
        // on unscaled time, or the test would never get past them.
        host.Time.TimeScale = 0f;
        MenuHosts.WaitForVideo(host);
        host.Click("PanelCanvas/CompletedPanel/Card/DoubleRewardSpot/DoubleRewardBtn");
        MenuHosts.WatchToTheEnd(host);
        const string notice = "PanelCanvas/CompletedPanel/Card/DoubleRewardSpot/Success2xReward";
        Assert.True(host.IsShown(notice));
        host.Run(2.3f);
        Assert.True(host.IsShown(notice));
        // The two runs bracket the limit: the notice is still up after 2.3 seconds and gone after
        // 2.6.
        host.Run(0.3f);
        Assert.False(host.IsShown(notice));
    }
}
