// What the health-refill offer needs from the rewarded-video service: whether it is initialised,
// and one request for a rewarded video at the main-menu placement. An implementation calls back
// exactly once per request (rewarded, or not shown: no video, a failure, closed early) and holds
// no subscription after that call or after the request is cancelled.
namespace Ironform.Game.Controls;

public interface IHealthVideo
{
    bool IsInitialised { get; }

    /// <summary>Asks for a rewarded video; disposing the result cancels the request and drops both callbacks.</summary>
    IDisposable ShowRewardedVideo(Action rewarded, Action notShown);
}
