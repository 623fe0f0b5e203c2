// The SHIELD bar's life on the HUD: it flashes white each time a beam cuts it, turns red and warns
// "SHIELD LOW" (blinking) under a quarter, and a beam that strikes the player lights a marker on
// the edge of the screen it comes from (ahead, behind, left or right of the view), so an attack
// off screen is still seen. Handlers: LateUpdate.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.UI;

namespace Ironform.Content.Hud;

public enum ScreenSide { Top, Bottom, Left, Right }

public sealed class ShieldDisplay : Behaviour
{
    public const float LowShare = 0.25f;
    public const float FlashSeconds = 0.25f;
    /// <summary>How long an edge marker stays after the last hit from its side.</summary>
    public const float MarkerSeconds = 0.6f;
    public const string LowWarning = "SHIELD LOW";

    public Slider bar = null!;
    public Image fill = null!;
    public SceneObject lowWarning = null!;
    /// <summary>The edge markers, in the order of ScreenSide.</summary>
    public Image[] markers = [];

    float _last = float.NaN;
    double _flashUntil = double.NegativeInfinity;

    /// <summary>The side the last beam struck from, while its marker is lit.</summary>
    public ScreenSide? MarkedSide { get; private set; }

    protected override void LateUpdate()
    {
        double now = Time.UnscaledTime;
        float value = bar.Value;
        if (!float.IsNaN(_last) && value < _last - 1e-4f) _flashUntil = now + FlashSeconds;
        _last = value;

        float share = bar.MaxValue > 0 ? value / bar.MaxValue : 0f;
        bool low = share > 0f && share < LowShare;
        bool flashing = now < _flashUntil;
        // The colour says the state; the opacity stays whatever the HUD's fade made it.
        fill.Color = (flashing ? Rgba.White : low ? Palette.Danger : Palette.Shield) with { A = fill.Color.A };
        // Blinks twice a second, in real time so a pause cannot freeze it off.
        lowWarning.SetActive(low && (int)(now * 4) % 2 == 0);

        MarkHits();
    }

    void MarkHits()
    {
        var hits = BeamHits.Of(Host);
        double age = Time.Time - hits.At;
        MarkedSide = null;
        if (age >= 0 && age < MarkerSeconds && Rendering.CameraRegistry.For(Host).Current is { } camera)
            MarkedSide = SideOf(camera.Transform.Position, camera.Transform.Forward, hits.From);
        float k = MarkedSide is null ? 0f : 1f - (float)(age / MarkerSeconds);
        for (int i = 0; i < markers.Length; i++)
        {
            bool lit = MarkedSide is { } side && (int)side == i;
            markers[i].Enabled = lit;
            if (lit) markers[i].Color = Palette.BeamMarker with { A = (byte)(230 * k) };
        }
    }

    /// <summary>Which edge of a view from <paramref name="eye"/> looking along <paramref name="forward"/> a point lies beyond, on the ground plane.</summary>
    public static ScreenSide SideOf(Vector3 eye, Vector3 forward, Vector3 point)
    {
        var f = new Vector2(forward.X, forward.Z);
        var d = new Vector2(point.X - eye.X, point.Z - eye.Z);
        if (f.LengthSquared() < 1e-6f || d.LengthSquared() < 1e-6f) return ScreenSide.Top;
        f = Vector2.Normalize(f);
        d = Vector2.Normalize(d);
        float ahead = Vector2.Dot(f, d);
        // With x right of z-forward seen from above: right of the view is (f.Y, -f.X).
        float right = d.X * f.Y - d.Y * f.X;
        if (ahead >= MathF.Cos(MathF.PI / 4)) return ScreenSide.Top;
        if (ahead <= -MathF.Cos(MathF.PI / 4)) return ScreenSide.Bottom;
        return right > 0 ? ScreenSide.Right : ScreenSide.Left;
    }

    /// <summary>The warning under the bar and the four edge markers, on the status canvas.</summary>
    internal static ShieldDisplay Build(GameplayHud hud, SceneObject canvas, UiParent card, Slider bar)
    {
        var warning = UiBuilder.Label(card, "ShieldLow", UiLayout.At(Anchor.TopLeft, 50, 68, 220, 14), LowWarning, 12f, Palette.Danger);
        warning.Bold = true;
        HudKit.Hide(warning.SceneObject);
        const float Long = 280f, Thick = 16f;
        var markers = new Image[4];
        foreach (var side in Enum.GetValues<ScreenSide>())
        {
            var rect = side switch
            {
                ScreenSide.Top => UiLayout.At(Anchor.Top, 0, 6, Long, Thick),
                ScreenSide.Bottom => UiLayout.At(Anchor.Bottom, 0, -6, Long, Thick),
                ScreenSide.Left => UiLayout.At(Anchor.Left, 6, 0, Thick, Long),
                _ => UiLayout.At(Anchor.Right, -6, 0, Thick, Long),
            };
            var marker = UiBuilder.Image(canvas, "BeamMarker" + side, rect, Palette.BeamMarker, raycastTarget: false);
            marker.Shape = ImageShape.Rounded;
            marker.CornerRadius = Thick / 2;
            marker.Enabled = false;
            markers[(int)side] = marker;
        }
        hud.ShieldLow = warning.SceneObject;
        hud.BeamMarkers = markers;
        return canvas.AddComponent<ShieldDisplay>(d =>
        {
            d.bar = bar;
            d.fill = bar.Fill!;
            d.lowWarning = warning.SceneObject;
            d.markers = markers;
        });
    }
}
