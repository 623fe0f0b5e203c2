// Boots the real game at its front door for menu and flow tests, over a fresh data directory that
// a test may fill first, with the rewarded videos' fill rate chosen.
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Services;
using Ironform.Store;

namespace Ironform.Tests.Flow;

static class MenuHosts
{
    public static GameHost Boot(Action<SettingsStore>? preset = null, float fill = 1f, Action? afterReset = null)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-menu-").FullName;
        if (preset is not null)
        {
            using var store = SettingsStore.Open(dir, _ => { });
            preset(store);
        }
        var host = IronformGame.CreateHost(dir);
        AdService.For(host).FillRate = fill;
        host.Boot(MainMenuScene.Name, afterReset);
        host.Step();
        return host;
    }

    /// <summary>Steps until the service holds a video (a load takes 1.5 s).</summary>
    public static void WaitForVideo(GameHost host) =>
        Assert.True(host.RunUntil(() => AdService.For(host).IsRewardedVideoAvailable(AdService.MainMenuPlacement), 5f), "a video loads");

    /// <summary>Watches the playing video to its end.</summary>
    public static void WatchToTheEnd(GameHost host)
    {
        Assert.True(AdService.For(host).IsShowing, "a video is playing");
        Assert.True(host.RunUntil(() => !AdService.For(host).IsShowing, RewardedVideoPlayer.VideoSeconds + 1f), "the video ends");
    }
}
