// The double-reward offer on the level-completed panel: after a rewarded video watched to the end
// the level's points are paid into the cash a second time, the reward line shows twice the points,
// and a notice comes up for 2.5 s of real time (the panel stops the game). A completed panel pays
// its double reward once: the video's reward belongs to the request that showed it, and a later
// press or video pays nothing more.
// Handlers: the button (WatchRewardedVideo), the video's completion (GiveDoubleReward).
using System.Collections;
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.State;
using Ironform.Services;
using Ironform.UI;

namespace Ironform.Game.Rewards;

public sealed class DoubleRewardPanel : Behaviour
{
    public const float NoticeSeconds = 2.5f;
    /// <summary>The placement the double reward's video is shown at: the service's default.</summary>
    public const int ShowPlacement = AdService.DefaultPlacement;

    public SceneObject? doubleRewardBtn;
    public Text? levelReardText;
    public SceneObject? success2xReward;

    bool _paid;

    public bool Paid => _paid;

    public void WatchRewardedVideo()
    {
        if (_paid) return;
        var ads = AdService.For(Host);
        if (!ads.IsInitialized) return;
        if (!ads.IsRewardedVideoAvailable((int)AdPlacement.MainMenu))
        {
            ads.LoadRewardedVideo();
            return;
        }
        ads.ShowRewardedVideo(ShowPlacement, GiveDoubleReward);
    }

    public void GiveDoubleReward()
    {
        if (_paid) return;
        _paid = true;
        int s = MainManager._Instance is { IsAlive: true } m ? m.pointsScored : 0;
        Wallet.AddCash(Store, s, 0);
        doubleRewardBtn?.SetActive(false);
        levelReardText?.Value = Wallet.SaturatingAdd(s, s).ToString();
        StartSequence(Disable2xPanel());
    }

    IEnumerator Disable2xPanel()
    {
        success2xReward?.SetActive(true);
        doubleRewardBtn?.SetActive(false);
        yield return new WaitForSecondsRealtime(NoticeSeconds);
        success2xReward?.SetActive(false);
    }
}
