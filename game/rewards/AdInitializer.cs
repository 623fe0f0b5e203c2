// The game's one entry to the rewarded-video service: starts it, keeps a video loaded, and shows
// one on request with the caller's reward. One live controller serves the whole run: the first one
// made is kept across scene loads, and a copy made by a later scene destroys itself.
// A failed load is tried again after a delay that starts at 1 s and doubles up to 30 s, and goes
// back to 1 s once a video loads, so a network without fill is not asked in a tight loop.
// Handlers: creation (keep or destroy), scene start (initialise, subscribe), hidden (unsubscribe).
using System.Collections;
using Ironform.Engine;
using Ironform.Services;

namespace Ironform.Game.Rewards;

public sealed class AdInitializer : Behaviour
{
    public const float FirstRetrySeconds = 1f;
    public const float MaxRetrySeconds = 30f;

    sealed class Live { public AdInitializer? Controller; }

    /// <summary>The one live controller of the current host; a copy made by a later scene destroys itself.</summary>
    public static AdInitializer? instance
    {
        get => HostState.Current.Part<Live>().Controller;
        set => HostState.Current.Part<Live>().Controller = value;
    }

    float _retryDelay = FirstRetrySeconds;
    Sequence? _retry;
    bool _subscribed;
    bool _started;

    public AdService Service => AdService.For(Host);
    /// <summary>The wait before the next retry after a failed load.</summary>
    public float RetryDelay => _retryDelay;

    protected override void Awake()
    {
        if (instance is not { IsAlive: true })
        {
            instance = this;
            Host.KeepAcrossLoads(SceneObject);
        }
        else if (instance != this) Destroy(SceneObject);
    }

    protected override void Start()
    {
        // A copy on its way out must not start the service or hold subscriptions.
        if (instance != this) return;
        _started = true;
        var ads = Service;
        ads.StorePlatform = AdService.DesktopStore;
        ads.Initialize(userConsent: false);
        Subscribe(ads);
    }

    protected override void OnEnable()
    {
        // Shown again after being hidden: take the subscriptions back.
        if (_started && instance == this) Subscribe(Service);
    }

    protected override void OnDisable() => Unsubscribe();

    protected override void OnDestroy() => Unsubscribe();

    /// <summary>Shows a rewarded video and runs <paramref name="callback"/> if it is watched to the end;
    /// without a video ready it asks for one instead.</summary>
    public void showRewarded(AdPlacement placement, Action callback)
    {
        var ads = Service;
        if (!ads.IsInitialized) return;
        if (!ads.IsRewardedVideoAvailable((int)placement))
        {
            ads.LoadRewardedVideo();
            return;
        }
        ads.ShowRewardedVideo((int)placement, callback);
    }

    public void CheckInitilaisation() => Service.LoadRewardedVideo();

    public void OnRewardedVideoAdShowedEvent()
    {
        if (Service.IsInitialized) Service.LoadRewardedVideo();
        Log.Info("On Rewarded Ad Shown Event");
    }

    public void OnRewardedAdFailedToShowEvent()
    {
        if (Service.IsInitialized) Service.LoadRewardedVideo();
        Log.Info("On Failed To Show Rewarded Video Ad Event");
    }

    public void OnRewardedAdFailedToLoadEvent()
    {
        if (Service.IsInitialized && _retry is not { IsRunning: true }) _retry = StartSequence(RetryLoad());
        Log.Info("On Failed To Load Rewarded Video Ad Event");
    }

    public void OnRewardedVideoAdLoadedEvent()
    {
        _retryDelay = FirstRetrySeconds;
        Log.Info("On Rewarded Video Ad Loaded Successfully Event");
    }

    IEnumerator RetryLoad()
    {
        float wait = _retryDelay;
        _retryDelay = MathF.Min(_retryDelay * 2f, MaxRetrySeconds);
        yield return new WaitForSecondsRealtime(wait);
        if (Service.IsInitialized) Service.LoadRewardedVideo();
    }

    void Subscribe(AdService ads)
    {
        if (_subscribed) return;
        _subscribed = true;
        ads.Initialized.Add(CheckInitilaisation);
        ads.Shown.Add(OnRewardedVideoAdShowedEvent);
        ads.FailedToShow.Add(OnRewardedAdFailedToShowEvent);
        ads.FailedToLoad.Add(OnRewardedAdFailedToLoadEvent);
        ads.Completed.Add(OnRewardedVideoAdShowedEvent);
        ads.Loaded.Add(OnRewardedVideoAdLoadedEvent);
    }

    void Unsubscribe()
    {
        if (!_subscribed) return;
        _subscribed = false;
        var ads = Service;
        ads.Initialized.Remove(CheckInitilaisation);
        ads.Shown.Remove(OnRewardedVideoAdShowedEvent);
        ads.FailedToShow.Remove(OnRewardedAdFailedToShowEvent);
        ads.FailedToLoad.Remove(OnRewardedAdFailedToLoadEvent);
        ads.Completed.Remove(OnRewardedVideoAdShowedEvent);
        ads.Loaded.Remove(OnRewardedVideoAdLoadedEvent);
    }
}
