// Rewarded videos for 500 cash or 30 diamonds. Without a video ready the failure panel shows and a
// new video is asked for; each reward belongs to the video that was asked for, so it pays once.
using Ironform.Game.Rewards;
using Ironform.Game.State;
using Ironform.Services;

namespace Ironform.Game.Menu;

public sealed partial class MainMenuManager
{
    public const int CoinsReward = 500;
    public const int DiamondsReward = 30;

    public void WatchVideoAdCoins() => WatchVideo(watchCoinAdPanel, OnCoinsSuccess);

    public void WatchVideoAdDiamonds() => WatchVideo(watchDiamondAdPanel, OnDiamondsSuccess);

    public void OnCoinsSuccess()
    {
        Wallet.AddCash(Store, CoinsReward, 0);
        UpdateCash();
        UpdateDiamonds();
        successPanelCoins?.SetActive(true);
    }

    public void OnDiamondsSuccess()
    {
        Wallet.AddDiamonds(Store, DiamondsReward, 0);
        UpdateCash();
        UpdateDiamonds();
        successPanelDiamonds?.SetActive(true);
    }

    void WatchVideo(Engine.SceneObject? offer, Action reward)
    {
        var ads = AdService.For(Host);
        if (!ads.IsInitialized) return;
        if (ads.IsRewardedVideoAvailable((int)AdPlacement.MainMenu) && AdInitializer.instance is { IsAlive: true } controller)
        {
            controller.showRewarded(AdPlacement.MainMenu, reward);
            return;
        }
        failedPanel?.SetActive(true);
        offer?.SetActive(false);
        ads.LoadRewardedVideo();
    }
}
