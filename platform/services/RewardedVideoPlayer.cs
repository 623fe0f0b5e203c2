// The full-screen rewarded video: a layer over everything that takes every press, a tag, a
// countdown ring of VideoSeconds and a close button that appears after CloseAfterSeconds. The
// video's scene itself (models, camera, sound) is built beside it by the service's scenery builder.
// The screens behind are switched off while it plays, so the video is all the player sees.
// It runs in real time, so it plays over a stopped game. Watching to the end reports the video
// watched; closing early, or the video's scene being torn down, reports it closed.
// Handlers: creation (builds the layer), Update (countdown, keys), destroyed (reports a teardown).
using System.Globalization;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Services;

public sealed class RewardedVideoPlayer : Behaviour
{
    public const float VideoSeconds = 5f;
    public const float CloseAfterSeconds = 2f;
    public const int CanvasOrder = 1000;

    static readonly Rgba Panel = new(18, 24, 38, 225);
    static readonly Rgba Accent = Rgba.FromHex(0xF2B705);
    static readonly Rgba Ink = Rgba.FromHex(0xF4F6FA);
    static readonly Rgba Track = new(255, 255, 255, 60);

    internal AdService? Service;
    float _elapsed;
    bool _ended;
    // The screens behind: set aside while the video fills the screen, given back when it ends.
    readonly List<Canvas> _covered = new();

    public Text? CountdownText { get; private set; }
    public Image? CountdownRing { get; private set; }
    public Image? ProgressBar { get; private set; }
    public Button? CloseButton { get; private set; }
    public float Remaining => MathF.Max(0f, VideoSeconds - _elapsed);

    protected override void Awake()
    {
        CoverScreens();
        BuildLayer();
    }

    protected override void Update()
    {
        if (_ended) return;
        _elapsed += Time.UnscaledDeltaTime;
        Refresh();
        if (_elapsed >= VideoSeconds) { End(watched: true); return; }
        if (CloseButton is { } close && close.SceneObject.ActiveInHierarchy
            && (Input.GetKeyDown(Key.Escape) || Input.GetKeyDown(Key.PadB) || Input.GetKeyDown(Key.Enter) || Input.GetKeyDown(Key.PadA)))
            Close();
    }

    /// <summary>Closes the video before its end: no reward.</summary>
    public void Close()
    {
        if (_elapsed < CloseAfterSeconds || _ended) return;
        End(watched: false);
    }

    protected override void OnDestroy()
    {
        UncoverScreens();
        if (_ended) return;
        _ended = true;
        Service?.VideoEnded(this, watched: false);
    }

    void End(bool watched)
    {
        _ended = true;
        // The screens come back before the reward, so a reward's panel shows at once.
        UncoverScreens();
        Service?.VideoEnded(this, watched);
        Destroy(SceneObject);
    }

    void CoverScreens()
    {
        foreach (var c in Host.Ui.Canvases)
            if (c.Enabled && c.IsAlive) { c.Enabled = false; _covered.Add(c); }
    }

    void UncoverScreens()
    {
        foreach (var c in _covered) if (c.IsAlive) c.Enabled = true;
        _covered.Clear();
    }

    void Refresh()
    {
        CountdownText?.Value = ((int)MathF.Ceiling(Remaining)).ToString(CultureInfo.InvariantCulture);
        CountdownRing?.FillAmount = Remaining / VideoSeconds;
        ProgressBar?.FillAmount = MathF.Min(1f, _elapsed / VideoSeconds);
        if (_elapsed >= CloseAfterSeconds) CloseButton?.SceneObject.SetActive(true);
    }

    void BuildLayer()
    {
        var canvas = UiBuilder.Canvas(Host, "VideoCanvas", CanvasOrder);
        canvas.Transform.SetParent(Transform, keepWorld: false);
        // See-through, but it takes every press meant for the screens behind.
        UiBuilder.Image(canvas, "Blocker", UiLayout.Fill(), new Rgba(0, 0, 0, 0));

        var tag = UiBuilder.Panel(canvas, "Tag", UiLayout.At(Anchor.TopLeft, 28, 26, 230, 44), Panel);
        tag.RaycastTarget = false;
        var tagText = UiBuilder.Label(tag, "Text", UiLayout.Fill(), "REWARDED VIDEO", 20f, Accent, TextAlign.Center);
        tagText.Bold = true;

        var dial = UiBuilder.Image(canvas, "Countdown", UiLayout.At(Anchor.TopRight, -28, 22, 64, 64), Panel, raycastTarget: false);
        dial.Shape = ImageShape.Circle;
        var ring = UiBuilder.Image(dial, "Ring", UiLayout.Fill(4), Accent, raycastTarget: false);
        ring.Shape = ImageShape.Ring;
        ring.OutlineWidth = 5f;
        ring.Fill = FillMethod.Radial360;
        CountdownRing = ring;
        CountdownText = UiBuilder.Label(dial, "Seconds", UiLayout.Fill(), "5", 28f, Ink, TextAlign.Center);
        CountdownText.Bold = true;

        var close = UiBuilder.Button(canvas, "CloseBtn", UiLayout.At(Anchor.TopRight, -108, 28, 150, 52), "\u00d7  CLOSE", Panel, Close, 22f, Ink);
        close.GetComponent<Image>()!.OutlineColor = Track;
        close.GetComponent<Image>()!.OutlineWidth = 2f;
        close.HoverColor = new Rgba(226, 232, 246);
        close.PressedColor = new Rgba(172, 180, 198);
        close.SceneObject.SetActive(false);
        CloseButton = close;

        var track = UiBuilder.Image(canvas, "ProgressTrack", UiLayout.At(Anchor.Bottom, 0, -18, 1180, 8), Track, raycastTarget: false);
        track.Shape = ImageShape.Rounded;
        track.CornerRadius = 4f;
        var bar = UiBuilder.Image(track, "Progress", UiLayout.Fill(), Accent, raycastTarget: false);
        bar.Shape = ImageShape.Rounded;
        bar.CornerRadius = 4f;
        bar.Fill = FillMethod.Horizontal;
        bar.FillAmount = 0f;
        ProgressBar = bar;
    }
}
