// How the transformation and power overlay is drawn: a warm glow along the screen's edges that
// fades out over its short life, leaving the middle of the view (the robot, the road) clear. The
// overlay object keeps its shown/hidden logic; with screen flashes turned off in the settings it
// is not drawn at all. Handlers: OnEnable (restart), LateUpdate (fade).
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Content.Hud;

public sealed class EdgeFlash : Behaviour
{
    public const int Bands = 4;
    public const float BandWidth = 14f;
    static readonly byte[] BandAlpha = [150, 100, 60, 28];

    public Image[] bands = [];
    public float seconds = 0.6f;
    public Rgba color = Palette.UiFlash;

    double _shownAt;

    protected override void OnEnable()
    {
        _shownAt = Time.UnscaledTime;
        LateUpdate();
    }

    protected override void LateUpdate()
    {
        bool on = PlayerSettings.Of(Host).IsOn(PlayerSettings.ScreenFlashes);
        float left = seconds > 0 ? 1f - (float)((Time.UnscaledTime - _shownAt) / seconds) : 0f;
        float k = on ? Math.Clamp(left, 0f, 1f) : 0f;
        for (int i = 0; i < bands.Length; i++)
        {
            bands[i].Enabled = k > 0f;
            bands[i].Color = color with { A = (byte)(BandAlpha[i / 4] * k) };
        }
    }

    /// <summary>The nested edge bands, outermost first (four strips each), on an object that takes no presses.</summary>
    internal static EdgeFlash Build(SceneObject panel, float seconds, Rgba? color = null)
    {
        const float W = BandWidth;
        var bands = new List<Image>();
        for (int i = 0; i < Bands; i++)
        {
            // Strips held to the edges, so they frame a canvas of any size (the UI scale changes it).
            float a = i * W, b = (i + 1) * W;
            foreach (var (side, rect) in new[]
            {
                ("Top", new UiLayout(new(0, 0), new(1, 0), new(0, 0), new(a, a), new(-2 * a, W))),
                ("Bottom", new UiLayout(new(0, 1), new(1, 1), new(0, 1), new(a, -a), new(-2 * a, W))),
                ("Left", new UiLayout(new(0, 0), new(0, 1), new(0, 0), new(a, b), new(W, -2 * b))),
                ("Right", new UiLayout(new(1, 0), new(1, 1), new(1, 0), new(-a, b), new(W, -2 * b))),
            })
                bands.Add(UiBuilder.Image(panel, side + i, rect, Rgba.Clear, raycastTarget: false));
        }
        return panel.AddComponent<EdgeFlash>(f => { f.bands = bands.ToArray(); f.seconds = seconds; f.color = color ?? Palette.UiFlash; });
    }
}
