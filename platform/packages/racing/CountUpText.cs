// A number that counts up from zero to its value in real time when asked (result panels run on a
// stopped game), written with a fixed number of decimals and an optional prefix.
// Handlers: Update (count).
using System.Globalization;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Packages.Racing;

public sealed class CountUpText : Behaviour
{
    public Text? text;
    public float value;
    public int decimals;
    public string prefix = "";
    public float duration = 0.9f;

    float _elapsed = float.PositiveInfinity;

    public bool IsCounting => _elapsed < duration;

    /// <summary>Shows the value at once, with no count.</summary>
    public void Show(float target)
    {
        value = target;
        _elapsed = float.PositiveInfinity;
        Write(target);
    }

    public void CountUp(float target)
    {
        value = target;
        _elapsed = 0;
        Write(0);
    }

    protected override void Update()
    {
        if (_elapsed >= duration) return;
        _elapsed += Time.UnscaledDeltaTime;
        float t = MathUtil.Clamp01(_elapsed / MathF.Max(duration, 0.01f));
        // Ease out, so the last digits settle rather than stop dead.
        Write(value * (1f - (1f - t) * (1f - t)));
    }

    void Write(float v)
    {
        if (text is null) return;
        text.Value = prefix + Format(v, decimals);
    }

    public static string Format(float v, int decimals) => decimals switch
    {
        0 => MathF.Floor(v).ToString("0", CultureInfo.InvariantCulture),
        1 => (MathF.Floor(v * 10f) / 10f).ToString("0.0", CultureInfo.InvariantCulture),
        _ => (MathF.Floor(v * 100f) / 100f).ToString("0.00", CultureInfo.InvariantCulture),
    };
}
