// The moment a level is lost it shows: a banner in the middle of the screen names what happened
// ("SHIELD DOWN" when the lasers drained the shield) and the HUD under it fades, while the failed
// panel waits its 3 seconds. The banner goes when the panel comes. Handlers: LateUpdate.
using Ironform.Engine;
using Ironform.Game.Gameplay;
using Ironform.Game.Gameplay.Outcome;
using Ironform.UI;

namespace Ironform.Content.Hud;

public sealed class FailureFeedback : Behaviour
{
    public const float FadeSeconds = 1.2f;
    /// <summary>What is left of the HUD's opacity once faded.</summary>
    public const float FadedShare = 0.25f;
    public const string ShieldDown = "SHIELD DOWN";

    public MainManager manager = null!;
    public SceneObject banner = null!;
    public Text bannerText = null!;
    /// <summary>The canvases that fade.</summary>
    public SceneObject[] fading = [];

    readonly List<(Graphic Graphic, byte Alpha)> _faded = new();
    double _since = double.NaN;

    /// <summary>The loss has been shown.</summary>
    public bool Shown => !double.IsNaN(_since);

    public static string BannerText(FailureCause cause) => cause switch
    {
        FailureCause.ShieldDrained => ShieldDown,
        FailureCause.FellIntoWater => "INTO THE RIVER",
        FailureCause.FellOffTheCity => "OFF THE EDGE",
        _ => "DESTROYED",
    };

    protected override void LateUpdate()
    {
        if (!Shown)
        {
            if (!manager.isFailed) return;
            _since = Time.UnscaledTime;
            bannerText.Value = BannerText(manager.failureCause);
            banner.SetActive(true);
            foreach (var root in fading)
                foreach (var g in root.GetComponentsInChildren<Graphic>(includeHidden: true))
                    _faded.Add((g, g.Color.A));
        }
        if (manager.failedPanel is { IsAlive: true } panel && panel.ActiveInHierarchy) banner.SetActive(false);
        float t = Math.Clamp((float)((Time.UnscaledTime - _since) / FadeSeconds), 0f, 1f);
        float k = 1f - (1f - FadedShare) * t;
        foreach (var (g, alpha) in _faded)
            if (g.IsAlive) g.Color = g.Color with { A = (byte)(alpha * k) };
    }

    internal static FailureFeedback Build(GameplayHud hud, MainManager manager, SceneObject canvas, SceneObject[] fading)
    {
        var panel = UiBuilder.Panel(canvas, "FailureBanner", UiLayout.At(Anchor.Center, 0, -60, 520, 96), Palette.UiPanel);
        panel.CornerRadius = 18f;
        panel.OutlineColor = Palette.Danger;
        panel.OutlineWidth = 3f;
        panel.RaycastTarget = false;
        var text = UiBuilder.Label(panel, "Text", UiLayout.Fill(), ShieldDown, 44f, Palette.Danger, TextAlign.Center);
        text.Bold = true;
        var banner = HudKit.Hide(panel.SceneObject);
        return canvas.AddComponent<FailureFeedback>(f =>
        {
            f.manager = manager;
            f.banner = banner;
            f.bannerText = text;
            f.fading = fading;
        });
    }
}
