// A round map in a corner of the HUD: a circle background, the listed markers as small dots placed
// around the followed player (clamped to the rim), and the player's arrow in the centre. It turns
// with the player's heading or stays north-up. Dot images are pooled, so a frame allocates nothing.
// Handlers: Awake (build the circle, the dot layer and the arrow), LateUpdate (place everything).
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Packages.Minimap;

public sealed class Minimap : Behaviour
{
    /// <summary>The followed player form; set whenever the form changes.</summary>
    public Transform? player;
    /// <summary>World units from the centre to the rim.</summary>
    public float worldRadius = 60f;
    /// <summary>Up on the map is the player's heading (true) or world north, +Z (false).</summary>
    public bool rotateWithPlayer = true;
    public Rgba backgroundColor = new(20, 30, 45, 200);
    public Rgba rimColor = new(255, 255, 255, 160);
    public Rgba playerColor = new(80, 200, 255);
    /// <summary>Gap between the rim and the dots clamped to it, canvas px.</summary>
    public float rimPadding = 4f;

    readonly List<Image> _dots = new();
    readonly List<UIRect> _dotRects = new();
    readonly List<MinimapMarker> _placed = new();
    SceneObject? _dotLayer;
    UIRect? _nose;
    int _shownDots;

    /// <summary>Dots shown this frame, in the order of the markers they stand for.</summary>
    public int ShownDotCount => _shownDots;
    public IReadOnlyList<MinimapMarker> PlacedMarkers => _placed;
    public float HeadingDegrees { get; private set; }

    public void SetPlayer(Transform? target) => player = target;

    /// <summary>The dot of a marker shown this frame: its offset from the map centre in canvas px (y down).</summary>
    public bool TryGetDot(MinimapMarker marker, out Vector2 offset)
    {
        for (int i = 0; i < _shownDots; i++)
            if (_placed[i] == marker) { offset = _dotRects[i].Position; return true; }
        offset = default;
        return false;
    }

    protected override void Awake()
    {
        if (GetComponent<UIRect>() is null) SceneObject.AddComponent<UIRect>(r => r.Apply(UiLayout.At(Anchor.TopRight, -20, 20, 200, 200)));
        var bg = UiBuilder.Image(SceneObject, "Background", UiLayout.Fill(), backgroundColor, raycastTarget: false);
        bg.Shape = ImageShape.Circle;
        bg.OutlineColor = rimColor;
        bg.OutlineWidth = 3f;
        _dotLayer = UiBuilder.Element(SceneObject, "Markers", UiLayout.Fill()).SceneObject;
        var arrow = UiBuilder.Image(SceneObject, "Player", UiLayout.At(Anchor.Center, 0, 0, 16, 16), playerColor, raycastTarget: false);
        arrow.Shape = ImageShape.Circle;
        var nose = UiBuilder.Image(arrow, "Nose", UiLayout.At(Anchor.Center, 0, -9, 8, 8), playerColor, raycastTarget: false);
        nose.Shape = ImageShape.Circle;
        _nose = nose.GetComponent<UIRect>();
    }

    protected override void LateUpdate()
    {
        _placed.Clear();
        int used = 0;
        if (player is { } p && p.SceneObject.IsAlive)
        {
            var rect = UIRect.RectOf(SceneObject);
            float radiusPx = MathF.Max(1f, MathF.Min(rect.Width, rect.Height) * 0.5f - rimPadding);
            float scale = radiusPx / MathF.Max(1f, worldRadius);
            float heading = p.EulerAngles.Y;
            HeadingDegrees = heading;
            float turn = rotateWithPlayer ? heading * MathUtil.Deg2Rad : 0f;
            float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
            var centre = p.Position;
            var markers = MinimapRegistry.Of(Host);
            for (int i = 0; i < markers.Count; i++)
            {
                var m = markers[i];
                if (!m.visible || !m.IsActiveAndEnabled || IsOn(m.Transform, p)) continue;
                var d = m.Transform.Position - centre;
                // Into the map's frame: x to the right of "up", z along it.
                float x = d.X * cos - d.Z * sin;
                float z = d.X * sin + d.Z * cos;
                var offset = new Vector2(x, -z) * scale;
                float limit = MathF.Max(0f, radiusPx - m.size * 0.5f);
                float len = offset.Length();
                if (len > limit)
                {
                    if (!m.clampToRim) continue;
                    offset *= limit / len;
                }
                Place(used++, m, offset);
            }
            if (_nose is not null)
            {
                float h = rotateWithPlayer ? 0f : heading * MathUtil.Deg2Rad;
                _nose.Position = new Vector2(MathF.Sin(h), -MathF.Cos(h)) * 9f;
            }
        }
        for (int i = used; i < _shownDots; i++) _dots[i].SceneObject.SetActive(false);
        _shownDots = used;
    }

    void Place(int index, MinimapMarker m, Vector2 offset)
    {
        if (index == _dots.Count)
        {
            var dot = UiBuilder.Image(_dotLayer ?? SceneObject, "Dot", UiLayout.At(Anchor.Center, 0, 0, 10, 10), Rgba.White, raycastTarget: false);
            dot.Shape = ImageShape.Circle;
            _dots.Add(dot);
            _dotRects.Add(dot.GetComponent<UIRect>()!);
        }
        var image = _dots[index];
        var r = _dotRects[index];
        r.Position = offset;
        r.Size = new Vector2(m.size, m.size);
        image.Color = m.color;
        if (!image.SceneObject.ActiveSelf) image.SceneObject.SetActive(true);
        _placed.Add(m);
    }

    static bool IsOn(Transform t, Transform root)
    {
        for (var q = t; q is not null; q = q.Parent) if (q == root) return true;
        return false;
    }
}
