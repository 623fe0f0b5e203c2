// A local stand-in for a rewarded-video network, one per host (in its service registry). It must
// be initialised before anything else works; a load takes LoadSeconds of real time and succeeds by
// FillRate; one loaded video is held at a time, and showing it plays a full-screen video of the
// game's own making (RewardedVideoPlayer). Every outcome is raised as one of the six events, on the
// frame thread. A show request carries its own completion callback: it runs only when that very
// video is watched to the end, and never when its owner component is gone by then.
using Ironform.Engine;

namespace Ironform.Services;

public sealed class AdService
{
    /// <summary>The store platform value of the desktop build.</summary>
    public const string DesktopStore = "desktop";
    public const float DefaultLoadSeconds = 1.5f;
    public const float DefaultFillRate = 1f;
    /// <summary>Placements the service knows: 0 is its default placement, 1 the main menu's.</summary>
    public const int DefaultPlacement = 0, MainMenuPlacement = 1;

    readonly GameHost _host;
    readonly Random _fill;
    float _loadLeft = -1f;
    bool _initPending;
    bool _ready;
    RewardedVideoPlayer? _playing;
    Action? _onCompleted;
    Action? _onNotWatched;

    AdService(GameHost host)
    {
        _host = host;
        // Its own stream: whether a video fills must not shift the gameplay random numbers.
        _fill = new Random(unchecked(host.Rng.Seed * 31 + 5));
        host.FrameEnded += Tick;
    }

    /// <summary>The host's service, made on first use.</summary>
    public static AdService For(GameHost host) => host.Services.GetOrCreate(static h => new AdService(h));

    public string StorePlatform { get; set; } = "";
    public bool IsInitialized { get; private set; }
    public bool UserConsent { get; private set; }
    /// <summary>Real seconds a load takes.</summary>
    public float LoadSeconds { get; set; } = DefaultLoadSeconds;
    float _fillRate = DefaultFillRate;
    /// <summary>Share of loads that get a video, 0 to 1.</summary>
    public float FillRate { get => _fillRate; set => _fillRate = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f); }
    /// <summary>Builds the video's scene under the given root; without it the video is a plain card.</summary>
    public Action<SceneObject>? SceneryBuilder { get; set; }

    public bool IsLoading => _loadLeft >= 0f;
    public bool IsShowing => _playing is not null;
    /// <summary>The video playing now, if any.</summary>
    public RewardedVideoPlayer? Playing => _playing;
    /// <summary>The frame in which the last video closed; keys of that frame belonged to the video.</summary>
    public int LastClosedFrame { get; private set; } = -1;
    public int LoadRequests { get; private set; }
    public int Completions { get; private set; }

    public AdEvent Initialized { get; } = new();
    public AdEvent Loaded { get; } = new();
    public AdEvent FailedToLoad { get; } = new();
    public AdEvent Shown { get; } = new();
    public AdEvent FailedToShow { get; } = new();
    public AdEvent Completed { get; } = new();

    /// <summary>Starts the service; it reports Initialized at the end of the frame.</summary>
    public void Initialize(bool userConsent)
    {
        UserConsent = userConsent;
        if (IsInitialized || _initPending) return;
        _initPending = true;
    }

    /// <summary>Asks for a video; ignored before initialisation, while one loads, or while one is held.</summary>
    public void LoadRewardedVideo()
    {
        LoadRequests++;
        if (!IsInitialized) { _host.Log.Info("Ads: load ignored, the service is not initialised"); return; }
        if (IsLoading || _ready) return;
        _loadLeft = LoadSeconds;
    }

    public bool IsRewardedVideoAvailable(int placement) =>
        IsInitialized && _ready && !IsShowing && IsKnown(placement);

    /// <summary>Plays the held video; <paramref name="onCompleted"/> runs if it is watched to the end,
    /// <paramref name="onNotWatched"/> if it cannot be shown or is closed before its end.</summary>
    public void ShowRewardedVideo(int placement, Action? onCompleted = null, Action? onNotWatched = null)
    {
        if (!IsRewardedVideoAvailable(placement))
        {
            _host.Log.Info($"Ads: no video to show at placement {placement}");
            Raise(FailedToShow);
            onNotWatched?.Invoke();
            return;
        }
        _ready = false;
        _onCompleted = onCompleted;
        _onNotWatched = onNotWatched;
        var root = _host.CreateObject("RewardedVideo");
        _playing = root.AddComponent<RewardedVideoPlayer>(p => p.Service = this);
        SceneryBuilder?.Invoke(root);
        Raise(Shown);
    }

    static bool IsKnown(int placement) => placement is DefaultPlacement or MainMenuPlacement;

    /// <summary>The player reports the end of its video: watched to the end, or closed early or torn down.</summary>
    internal void VideoEnded(RewardedVideoPlayer player, bool watched)
    {
        if (_playing != player) return;
        _playing = null;
        LastClosedFrame = _host.Time.FrameCount;
        var callback = _onCompleted;
        var notWatched = _onNotWatched;
        _onCompleted = null;
        _onNotWatched = null;
        if (!watched)
        {
            if (notWatched is not null && notWatched.Target is not Component { IsAlive: false })
            {
                try { notWatched(); }
                catch (Exception e) { Fault(e); }
            }
            return;
        }
        Completions++;
        // The request's own reward first, then whoever listens for completions.
        if (callback is not null && callback.Target is not Component { IsAlive: false })
        {
            try { callback(); }
            catch (Exception e) { Fault(e); }
        }
        Raise(Completed);
    }

    void Tick()
    {
        if (_initPending)
        {
            _initPending = false;
            IsInitialized = true;
            _host.Log.Info("Ads: initialised for " + (StorePlatform.Length > 0 ? StorePlatform : "no store"));
            Raise(Initialized);
        }
        if (!IsLoading) return;
        _loadLeft -= _host.Time.UnscaledDeltaTime;
        if (_loadLeft > 0f) return;
        _loadLeft = -1f;
        // A fill rate of 1 always fills and 0 never does, whatever the random stream says.
        if (_fillRate >= 1f || _fill.NextDouble() < _fillRate)
        {
            _ready = true;
            Raise(Loaded);
        }
        else Raise(FailedToLoad);
    }

    void Raise(AdEvent e) => e.Raise(Fault);

    void Fault(Exception e) => _host.Log.Error($"Ads: a handler failed: {e.GetType().Name}: {e.Message}");
}
