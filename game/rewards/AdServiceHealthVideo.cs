// The health refill's rewarded video through the game's advertising service: one request at a
// time, answered once (watched, or not shown / closed early), and dropped when its requester
// disposes it, so no callback outlives the request or the component that made it.
using Ironform.Engine;
using Ironform.Game.Controls;
using Ironform.Services;

namespace Ironform.Game.Rewards;

public sealed class AdServiceHealthVideo(GameHost host) : IHealthVideo
{
    public bool IsInitialised => AdService.For(host).IsInitialized;

    public IDisposable ShowRewardedVideo(Action rewarded, Action notShown)
    {
        var request = new Request(rewarded, notShown);
        AdService.For(host).ShowRewardedVideo((int)AdPlacement.MainMenu, request.Watched, request.NotWatched);
        return request;
    }

    sealed class Request(Action rewarded, Action notShown) : IDisposable
    {
        bool _done;

        public void Watched() { if (Finish()) rewarded(); }

        public void NotWatched() { if (Finish()) notShown(); }

        public void Dispose() => _done = true;

        bool Finish()
        {
            if (_done) return false;
            _done = true;
            return true;
        }
    }
}
