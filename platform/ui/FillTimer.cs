// A countdown shown as an image's fill: full when its object is shown, empty after the set game
// seconds (the mini-gun's remaining time). Handlers: OnEnable (refill), Update (drain).
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.UI;

public sealed class FillTimer : Behaviour
{
    public Image? fill;
    public float seconds = 15f;

    float _left;

    public float Remaining => _left;

    protected override void OnEnable()
    {
        _left = seconds;
        Show();
    }

    protected override void Update()
    {
        if (_left <= 0f) return;
        _left = MathF.Max(0f, _left - Time.DeltaTime);
        Show();
    }

    void Show()
    {
        if (fill is not null) fill.FillAmount = seconds > 0f ? _left / seconds : 0f;
    }
}
