// Easing curves for tweens and UI entrances: each maps progress 0..1 to eased progress, exactly 0
// at the start and 1 at the end (the back and elastic curves overshoot in between).
namespace Ironform.Packages.Tween;

/// <summary>
/// Turns a tween's linear progress into the curve its EaseType names. Evaluate settles both ends
/// itself, then computes the chosen formula, with Sq, Cube and Bounce as helpers. Nothing is stored
/// between calls, so TweenHandle and UiEntrance pass fresh progress each frame.
/// </summary>
public enum EaseType
{
    Linear,
    EaseInQuad, EaseOutQuad, EaseInOutQuad,
    EaseInCubic, EaseOutCubic, EaseInOutCubic,
    EaseInSine, EaseOutSine, EaseInOutSine,
    EaseInBack, EaseOutBack, EaseInOutBack,
    EaseOutElastic,
    EaseOutBounce,
}

public static class Easing
{
    /// <summary>
    /// Sets the overshoot: EaseOutBack peaks near 1.10 at about t = 0.58.
    /// </summary>
    const float Back = 1.70158f;
    const float BackInOut = Back * 1.525f;
    /// <summary>
    /// Radians per unit of 10t, so the elastic sine repeats every 0.3 of progress.
    /// </summary>
    const float ElasticPeriod = 2f * MathF.PI / 3f;

    /// <summary>The eased value of progress t; t is clamped to 0..1 (NaN reads as 0).</summary>
    public static float Evaluate(EaseType ease, float t)
    {
        if (!(t > 0f)) return 0f;
        // Needed for an exact end: the elastic formula alone gives about 1.0005 at t = 1.
        if (t >= 1f) return 1f;
        switch (ease)
        {
            case EaseType.EaseInQuad: return t * t;
            case EaseType.EaseOutQuad: return 1f - (1f - t) * (1f - t);
            case EaseType.EaseInOutQuad: return t < 0.5f ? 2f * t * t : 1f - Sq(-2f * t + 2f) / 2f;
            case EaseType.EaseInCubic: return t * t * t;
            case EaseType.EaseOutCubic: return 1f - Cube(1f - t);
            case EaseType.EaseInOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - Cube(-2f * t + 2f) / 2f;
            case EaseType.EaseInSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case EaseType.EaseOutSine: return MathF.Sin(t * MathF.PI / 2f);
            case EaseType.EaseInOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case EaseType.EaseInBack: return (Back + 1f) * t * t * t - Back * t * t;
            case EaseType.EaseOutBack: return 1f + (Back + 1f) * Cube(t - 1f) + Back * Sq(t - 1f);
            case EaseType.EaseInOutBack:
                // Both halves give 0.5 at t = 0.5, so the curve has no jump there.
                return t < 0.5f
                    ? Sq(2f * t) * ((BackInOut + 1f) * 2f * t - BackInOut) / 2f
                    : (Sq(2f * t - 2f) * ((BackInOut + 1f) * (2f * t - 2f) + BackInOut) + 2f) / 2f;
            case EaseType.EaseOutElastic: return MathF.Pow(2f, -10f * t) * MathF.Sin((10f * t - 0.75f) * ElasticPeriod) + 1f;
            case EaseType.EaseOutBounce: return Bounce(t);
            // Linear lands here, as does any undefined enum value.
            default: return t;
        }
    }

    static float Bounce(float t)
    {
        // n is d squared, so the first arc reaches 1 at t = 1/d. Each later arc shifts t to its
        // own low point: the second dips to 0.75 at 1.5/d and is back at 1 by 2/d.
        const float n = 7.5625f, d = 2.75f;
        if (t < 1f / d) return n * t * t;
        if (t < 2f / d) { t -= 1.5f / d; return n * t * t + 0.75f; }
        if (t < 2.5f / d) { t -= 2.25f / d; return n * t * t + 0.9375f; }
        t -= 2.625f / d;
        return n * t * t + 0.984375f;
    }

    static float Sq(float x) => x * x;
    static float Cube(float x) => x * x * x;
}
