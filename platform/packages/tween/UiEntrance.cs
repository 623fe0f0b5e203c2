// The entrance of a UI panel: each time its object is shown it grows in from a smaller size with a
// slight overshoot (or slides in from above or below, or only fades) while fading in, then stands
// at exactly its authored layout and colours. Counts real time by default, so panels shown while
// the game is stopped (time scale 0) still come in.
// Handlers: OnEnable (start), Update (advance), OnDisable and OnDestroy (put the authored values back).
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Packages.Tween;

public enum UiEntranceKind { Scale, SlideFromTop, SlideFromBottom, Fade }

public sealed class UiEntrance : Behaviour
{
    public UiEntranceKind kind = UiEntranceKind.Scale;
    /// <summary>Seconds from shown to standing still.</summary>
    public float duration = 0.35f;
    /// <summary>Real time (true) or game time, which a time scale of 0 freezes.</summary>
    public bool useRealTime = true;
    /// <summary>The size the Scale entrance starts from, as a fraction of the authored size.</summary>
    public float startScale = 0.6f;

    readonly UiPose _pose = new();
    float _elapsed;
    int _startFrame;
    float _slideFrom;

    public bool IsPlaying { get; private set; }

    /// <summary>Plays the entrance again from the start; does nothing while the panel is hidden.</summary>
    public void Play()
    {
        if (IsActiveAndEnabled) Begin();
    }

    protected override void OnEnable() => Begin();
    protected override void OnDisable() => Finish();
    protected override void OnDestroy() => Finish();

    protected override void Update()
    {
        if (!IsPlaying || Time.FrameCount == _startFrame) return;
        _elapsed += useRealTime ? Time.UnscaledDeltaTime : Time.DeltaTime;
        if (_elapsed + 1e-6f >= duration) Finish();
        else Show(_elapsed / duration);
    }

    void Begin()
    {
        _pose.Capture(SceneObject); // puts back a running entrance's values first
        var bounds = _pose.Bounds;
        _slideFrom = kind switch
        {
            UiEntranceKind.SlideFromTop => -bounds.Bottom,
            UiEntranceKind.SlideFromBottom => Host.Ui.LayoutCanvas.Height - bounds.Y,
            _ => 0f,
        };
        IsPlaying = true;
        _elapsed = 0f;
        _startFrame = Time.FrameCount;
        if (!(duration > 0f)) { Finish(); return; }
        Show(0f);
    }

    void Show(float progress)
    {
        float alpha = Easing.Evaluate(EaseType.EaseOutQuad, progress);
        switch (kind)
        {
            case UiEntranceKind.Scale:
                float s = startScale + (1f - startScale) * Easing.Evaluate(EaseType.EaseOutBack, progress);
                _pose.Apply(MathF.Max(0f, s), Vector2.Zero, alpha);
                break;
            case UiEntranceKind.SlideFromTop:
            case UiEntranceKind.SlideFromBottom:
                float y = _slideFrom * (1f - Easing.Evaluate(EaseType.EaseOutCubic, progress));
                _pose.Apply(1f, new Vector2(0f, y), alpha);
                break;
            default:
                _pose.Apply(1f, Vector2.Zero, alpha);
                break;
        }
    }

    void Finish()
    {
        IsPlaying = false;
        _pose.Restore();
    }
}
