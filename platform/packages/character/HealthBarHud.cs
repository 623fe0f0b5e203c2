// A health bar: keeps an image's fill at current/max of a health component, easing toward it.
// Handlers: LateUpdate.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Packages.Character;

public sealed class HealthBarHud : Behaviour
{
    /// <summary>The bar; its FillAmount shows the health.</summary>
    public Image? fill;
    /// <summary>The health shown; any IHealth (HealthController, StandaloneHealthController).</summary>
    public IHealth? health;
    /// <summary>Optional number beside the bar ("87").</summary>
    public Text? valueText;
    /// <summary>Fill change per second, as a fraction of the bar; 0 = jump at once.</summary>
    public float smoothSpeed = 1.5f;

    float _shown = -1f;
    int _shownNumber = int.MinValue;

    public float Target => health is { } h && h.Max > 0 ? MathUtil.Clamp01(h.Current / h.Max) : 0f;

    /// <summary>Points the bar at another health and shows its value at once.</summary>
    public void SetHealth(IHealth? source)
    {
        health = source;
        Refresh();
    }

    /// <summary>Shows the health of the robot's controller (the health controller on its object) at once.</summary>
    public void RefreshFrom(ThirdPersonController controller)
    {
        if (controller.Health is { } h) health = h;
        Refresh();
    }

    /// <summary>Shows the current value at once, without easing.</summary>
    public void Refresh()
    {
        _shown = Target;
        Apply();
    }

    protected override void Start()
    {
        if (_shown < 0) Refresh();
    }

    protected override void LateUpdate()
    {
        if (health is null || fill is null) return;
        float target = Target;
        _shown = smoothSpeed <= 0 || _shown < 0 ? target : MathUtil.MoveTowards(_shown, target, smoothSpeed * Time.UnscaledDeltaTime);
        Apply();
    }

    /// <summary>The texts of the health values a bar usually shows, made once, so a hit makes no string.</summary>
    static readonly string[] SmallNumbers = Enumerable.Range(0, 501).Select(i => i.ToString(System.Globalization.CultureInfo.InvariantCulture)).ToArray();

    void Apply()
    {
        if (fill is not null) fill.FillAmount = _shown < 0 ? 0 : _shown;
        if (valueText is null || health is null) return;
        int number = (int)MathF.Ceiling(Math.Max(0f, health.Current));
        if (number == _shownNumber) return;
        _shownNumber = number;
        valueText.Value = number < SmallNumbers.Length ? SmallNumbers[number] : number.ToString(System.Globalization.CultureInfo.InvariantCulture);
    }
}
