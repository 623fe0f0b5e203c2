// The host's clock: scaled game time (frozen at time scale 0), real time, and the fixed physics step.
namespace Ironform.Engine;

public sealed class GameTime
{
    float _timeScale = 1f;

    public float TimeScale
    {
        get => _timeScale;
        set => _timeScale = float.IsFinite(value) && value >= 0 ? value : _timeScale;
    }

    float _frameDelta;
    /// <summary>Scaled seconds of this frame; inside physics-step handlers, the fixed step.</summary>
    public float DeltaTime => InFixedStep ? FixedDeltaTime : _frameDelta;
    public float UnscaledDeltaTime { get; private set; }
    /// <summary>Game seconds since boot.</summary>
    public double Time { get; private set; }
    /// <summary>Real seconds since boot.</summary>
    public double UnscaledTime { get; private set; }
    public float FixedDeltaTime { get; set; } = 0.02f;
    public double FixedTime { get; internal set; }
    public int FrameCount { get; private set; }
    /// <summary>True while physics-step handlers run; DeltaTime then reads the fixed step.</summary>
    public bool InFixedStep { get; internal set; }

    internal void Advance(float realDelta)
    {
        FrameCount++;
        UnscaledDeltaTime = realDelta;
        UnscaledTime += realDelta;
        _frameDelta = realDelta * _timeScale;
        Time += _frameDelta;
    }
}
