// A round map in a corner of the HUD: a circle background, the roads as dotted lines, the listed
// markers as small dots placed around the followed player (clamped to the rim), and the player's
// arrow in the centre. It turns with the player's heading or stays north-up. Dots are drawn from
// pools that grow once, so a steady frame allocates nothing.
// Handlers: Awake (build the circle, the dot layer with the dots a busy fight needs, and the
// arrow), LateUpdate (place everything).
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
    /// <summary>Markers take their colour-blind-safe colours.</summary>
    public bool safeColors;
    /// <summary>Gap between the rim and the dots clamped to it, canvas px.</summary>
    public float rimPadding = 4f;
    /// <summary>Road centre lines in world space, drawn as rows of dots.</summary>
    public List<(Vector3 Start, Vector3 End)> roads = new();
    public Rgba roadColor = new(200, 210, 230, 110);
    /// <summary>World units between two road dots, and a dot's side in canvas px.</summary>
    public float roadStep = 6f;
    public float roadDotSize = 5f;
    /// <summary>Marker dots made with the map, before any is needed.</summary>
    public int dotsAhead = 48;

    readonly List<Image> _dots = new();
    readonly List<UIRect> _dotRects = new();
    readonly List<MinimapMarker> _placed = new();
    readonly List<UIRect> _roadDots = new();
    SceneObject? _dotLayer, _roadLayer;
    int _shownRoadDots;
    UIRect? _nose;
    int _shownDots;

    /// <summary>Dots shown this frame, in the order of the markers they stand for.</summary>
    public int ShownDotCount => _shownDots;
    /// <summary>Road dots shown this frame.</summary>
    public int ShownRoadDotCount => _shownRoadDots;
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
        _roadLayer = UiBuilder.Element(SceneObject, "Roads", UiLayout.Fill()).SceneObject;
        _dotLayer = UiBuilder.Element(SceneObject, "Markers", UiLayout.Fill()).SceneObject;
        var arrow = UiBuilder.Image(SceneObject, "Player", UiLayout.At(Anchor.Center, 0, 0, 16, 16), playerColor, raycastTarget: false);
        arrow.Shape = ImageShape.Circle;
        var nose = UiBuilder.Image(arrow, "Nose", UiLayout.At(Anchor.Center, 0, -9, 8, 8), playerColor, raycastTarget: false);
        nose.Shape = ImageShape.Circle;
        _nose = nose.GetComponent<UIRect>();
        // The dots of a busy fight are made now, hidden, rather than one by one as it grows.
        while (_dots.Count < dotsAhead)
        {
            AddDot();
            _dots[^1].SceneObject.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        _placed.Clear();
        int used = 0, roadsUsed = 0;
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
            roadsUsed = PlaceRoads(centre, cos, sin, scale, radiusPx);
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
        for (int i = roadsUsed; i < _shownRoadDots; i++) _roadDots[i].SceneObject.SetActive(false);
        _shownRoadDots = roadsUsed;
    }

    /// <summary>Dots every roadStep along each road that passes within the map; returns how many were placed.</summary>
    int PlaceRoads(Vector3 centre, float cos, float sin, float scale, float radiusPx)
    {
        int used = 0;
        float reach = worldRadius;
        float limit = MathF.Max(0f, radiusPx - roadDotSize * 0.5f);
        foreach (var (a, b) in roads)
        {
            var ab = new Vector2(b.X - a.X, b.Z - a.Z);
            float length = ab.Length();
            if (length < 1e-3f || roadStep <= 0) continue;
            var dir = ab / length;
            var toCentre = new Vector2(centre.X - a.X, centre.Z - a.Z);
            // Only the stretch of the road inside the map's circle.
            float along = Vector2.Dot(toCentre, dir);
            float across = toCentre.X * dir.Y - toCentre.Y * dir.X;
            if (MathF.Abs(across) > reach) continue;
            float half = MathF.Sqrt(reach * reach - across * across);
            float from = MathF.Max(0f, along - half), to = MathF.Min(length, along + half);
            // Dots sit on a fixed lattice along the road, so they slide under the player instead of shimmering.
            for (float t = MathF.Ceiling(from / roadStep) * roadStep; t <= to; t += roadStep)
            {
                float dx = a.X + dir.X * t - centre.X, dz = a.Z + dir.Y * t - centre.Z;
                float x = dx * cos - dz * sin, z = dx * sin + dz * cos;
                var offset = new Vector2(x, -z) * scale;
                if (offset.LengthSquared() > limit * limit) continue;
                PlaceRoadDot(used++, offset);
            }
        }
        return used;
    }

    void PlaceRoadDot(int index, Vector2 offset)
    {
        if (index == _roadDots.Count)
        {
            var dot = UiBuilder.Image(_roadLayer ?? SceneObject, "Road", UiLayout.At(Anchor.Center, 0, 0, roadDotSize, roadDotSize), roadColor, raycastTarget: false);
            _roadDots.Add(dot.GetComponent<UIRect>()!);
        }
        var r = _roadDots[index];
        r.Position = offset;
        if (!r.SceneObject.ActiveSelf) r.SceneObject.SetActive(true);
    }

    void Place(int index, MinimapMarker m, Vector2 offset)
    {
        if (index == _dots.Count) AddDot();
        var image = _dots[index];
        var r = _dotRects[index];
        r.Position = offset;
        r.Size = new Vector2(m.size, m.size);
        image.Color = safeColors && m.safeColor is { } safe ? safe : m.color;
        image.Shape = m.shape;
        if (!image.SceneObject.ActiveSelf) image.SceneObject.SetActive(true);
        _placed.Add(m);
    }

    void AddDot()
    {
        var dot = UiBuilder.Image(_dotLayer ?? SceneObject, "Dot", UiLayout.At(Anchor.Center, 0, 0, 10, 10), Rgba.White, raycastTarget: false);
        dot.Shape = ImageShape.Circle;
        _dots.Add(dot);
        _dotRects.Add(dot.GetComponent<UIRect>()!);
    }

    static bool IsOn(Transform t, Transform root)
    {
        for (var q = t; q is not null; q = q.Parent) if (q == root) return true;
        return false;
    }
}
