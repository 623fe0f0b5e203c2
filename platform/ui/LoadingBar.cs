// The loading screen's bar: shows a scene load's progress when it is given one (the share of the
// next scene built, never falling), otherwise creeps toward nine tenths so the wait never looks
// stuck. Counts real time (a load may start from a stopped game). Handlers: OnEnable (start
// empty), Update (advance).
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.UI;

public sealed class LoadingBar : Behaviour
{
    public Image? bar;
    /// <summary>The load shown; null while the screen only waits.</summary>
    public AsyncLoad? load;
    /// <summary>Fill per second of the creep, as a fraction of the bar.</summary>
    public float speed = 1.2f;

    const float Creep = 0.9f;
    float _shown;

    public float Shown => _shown;

    protected override void OnEnable()
    {
        _shown = 0f;
        if (bar is not null) bar.FillAmount = 0f;
    }

    protected override void Update()
    {
        _shown = load is { } l ? Math.Max(_shown, l.Progress) : MathUtil.MoveTowards(_shown, Creep, speed * Time.UnscaledDeltaTime);
        if (bar is not null) bar.FillAmount = _shown;
    }
}
