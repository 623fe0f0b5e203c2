// Pointer routing: the topmost hit decides which control hears the click, a click needs press and
// release on the same control, and the step language refuses clicks a player could not make.
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Tests.UI;

/// <summary>
/// Each test builds a fresh headless host through TwoButtons, drives the pointer through t.Host,
/// and reads the outcome from the clicks list that the button listeners append to. A spans x 100 to
/// 300 and y 100 to 200, and B spans x 150 to 350 and y 120 to 220, so the choice of point decides
/// whether a test touches A alone, the overlap, or nothing. Moving either button means rechecking
/// every coordinate below.
/// </summary>
public class ClickRoutingTests
{
    // Button A below, button B overlapping it and built later (so on top); an optional cover over both.
    static TestHost TwoButtons(List<string> clicks, Action<GameHost, Canvas>? cover = null) => new(h =>
    {
        var canvas = UiBuilder.Canvas(h, "UI");
        UiBuilder.Button(canvas, "A", UiLayout.At(Anchor.TopLeft, 100, 100, 200, 100), "A", Rgba.White, () => clicks.Add("A"));
        UiBuilder.Button(canvas, "B", UiLayout.At(Anchor.TopLeft, 150, 120, 200, 100), "B", Rgba.White, () => clicks.Add("B"));
        // The cover is built last on purpose: anything it adds to the same canvas lies above both
        // A and B.
        cover?.Invoke(h, canvas);
    });

    static readonly UiLayout OverBoth = UiLayout.At(Anchor.TopLeft, 0, 0, 600, 400);

    // Later canvases draw on top unless their sort order says otherwise.
    public static TheoryData<string, string> Covers => new()
    {
        { "none", "B" },
        { "hidden button", "B" },
        { "image without raycast", "B" },
        { "disabled image", "B" },
        { "image on a lower canvas", "B" },
        { "image with raycast", "" },
        { "non-interactable button", "" },
        { "image on a higher canvas", "" },
        { "disabled button inside B", "B" },
    };

    [Theory]
    [MemberData(nameof(Covers))]
    public void A_click_goes_to_the_topmost_hit_and_a_hit_without_a_live_control_swallows_it(string cover, string expected)
    {
        // The list is shared with the listeners and joined at the end, so a row that expects "B"
        // also fails if a second listener ran or the click arrived twice.
        var clicks = new List<string>();
        using var t = TwoButtons(clicks, (h, c) =>
        {
            switch (cover)
            {
                case "hidden button": UiBuilder.Button(c, "C", OverBoth, "C", Rgba.White, () => clicks.Add("C")).SceneObject.SetActive(false); break;
                case "image without raycast": UiBuilder.Image(c, "Glass", OverBoth, Rgba.White, raycastTarget: false); break;
                case "disabled image": UiBuilder.Image(c, "Off", OverBoth, Rgba.White).Enabled = false; break;
                // This canvas is built after "UI", so only its sort order of -1 puts the wall
                // beneath the buttons; build order alone would let it swallow the click.
                case "image on a lower canvas": UiBuilder.Image(UiBuilder.Canvas(h, "Low", sortOrder: -1), "Wall", OverBoth, Rgba.White); break;
                case "image with raycast": UiBuilder.Image(c, "Wall", OverBoth, Rgba.White); break;
                case "non-interactable button": UiBuilder.Button(c, "C", OverBoth, "C", Rgba.White, () => clicks.Add("C")).Interactable = false; break;
                case "image on a higher canvas": UiBuilder.Image(UiBuilder.Canvas(h, "High", sortOrder: 1), "Wall", OverBoth, Rgba.White); break;
                case "disabled button inside B":
                    // Inner is a child of B and fills it, so the hit climbs past the disabled
                    // control to a live one. The non-interactable button above has no button as a
                    // parent, and there the click is lost.
                    var b = c.Transform.Find("B")!.SceneObject;
                    UiBuilder.Button(b, "Inner", UiLayout.Fill(), "", Rgba.White, () => clicks.Add("Inner")).Enabled = false;
                    break;
            }
        });

        // The point (200, 150) lies inside A, B and OverBoth at once, so only the drawing order
        // can decide who hears it.
        t.Host.TapAt(new Vector2(200, 150));

        Assert.Equal(expected, string.Concat(clicks));
        // This holds for the swallowed clicks too: being over the interface depends on the hit,
        // not on whether a control answered.
        Assert.True(t.Host.Ui.PointerOverUi);
    }

    [Fact]
    public void Clicking_a_child_label_reaches_the_button_and_empty_canvas_is_not_over_the_ui()
    {
        var clicks = new List<string>();
        using var t = TwoButtons(clicks);
        // With raycasting on, the label itself can be the topmost hit, and the click then has to
        // climb to its parent button.
        t.Host.FindAny("UI/A/Label")!.GetComponent<Text>()!.RaycastTarget = true;

        t.Host.TapAt(new Vector2(110, 110)); // only A and its label are here
        Assert.Equal("A", string.Concat(clicks));

        // (1000, 600) is inside the canvas but outside both buttons, which shows that a bare
        // canvas counts as no hit.
        t.Host.MoveTo(1000, 600);
        Assert.False(t.Host.Ui.PointerOverUi);
        Assert.Null(t.Host.Ui.HoveredControl);
    }

    /// <summary>
    /// Each row is three x, y pairs: where the pointer goes down, where it is dragged, and where it
    /// is released. (120, 110) and (120, 130) are both on A alone, since B starts at x 150.
    /// </summary>
    public static TheoryData<float[]> PressReleasePaths => new()
    {
        new float[] { 120, 110, 120, 130, 500, 500 },      // pressed on A, released off it
        new float[] { 500, 500, 120, 110, 120, 130 },      // pressed off, released on A
        new float[] { 120, 110, 400, 300, 400, 300 },      // pressed on A, released on nothing
    };

    [Theory]
    [MemberData(nameof(PressReleasePaths))]
    public void Press_and_release_on_different_places_does_not_click(float[] path)
    {
        var clicks = new List<string>();
        using var t = TwoButtons(clicks);
        t.Host.Down(path[0], path[1]);
        t.Host.DragTo(path[2], path[3]);
        t.Host.Up(path[4], path[5]);
        // A further tap on empty canvas gives a press left over from the path a chance to turn
        // into a late click before the list is checked.
        t.Host.TapAt(new Vector2(800, 600));
        Assert.Empty(clicks);
    }

    [Fact]
    public void Dragging_off_and_back_before_release_still_clicks_once_and_shows_pressed_only_while_over()
    {
        var clicks = new List<string>();
        using var t = TwoButtons(clicks);
        var a = t.Host.FindAny("UI/A")!.GetComponent<Button>()!;

        t.Host.Down(120, 110);
        Assert.Equal(ButtonVisual.Pressed, a.State);
        // The press stays with A while the pointer is away; only its look drops back to Normal.
        // That is why returning at the next drag shows Pressed again without a new press.
        t.Host.DragTo(700, 500);
        Assert.Equal(ButtonVisual.Normal, a.State);
        t.Host.DragTo(120, 110);
        Assert.Equal(ButtonVisual.Pressed, a.State);
        t.Host.Up(120, 110);
        Assert.Equal(ButtonVisual.Hovered, a.State);
        // One more frame after the release would expose a click delivered twice, which the joined
        // string would show as "AA".
        t.Host.Step();

        Assert.Equal("A", string.Concat(clicks));
    }

    [Fact]
    public void A_button_hidden_by_its_own_press_does_not_click_on_release()
    {
        var clicks = new List<string>();
        using var t = TwoButtons(clicks);
        t.Host.Down(120, 110);
        t.Host.FindAny("UI/A")!.SetActive(false);
        // The frame in between lets the host run while A is hidden. A is visible again by the time
        // of the release at the same point, so the lost press is the only thing left that can stop
        // the click.
        t.Host.Step();
        t.Host.FindAny("UI/A")!.SetActive(true);
        t.Host.Up(120, 110);
        Assert.Empty(clicks);
    }

    [Fact]
    public void A_failing_listener_is_logged_and_the_frame_goes_on()
    {
        using var t = new TestHost(h =>
        {
            var canvas = UiBuilder.Canvas(h, "UI");
            UiBuilder.Button(canvas, "Bad", UiLayout.At(Anchor.TopLeft, 0, 0, 100, 100), "x", Rgba.White,
                () => throw new InvalidOperationException("boom"));
        });
        // The exception must end inside the button's own handling: if it escaped, TapAt would
        // throw here and the log check would not be reached.
        using (t.Host.ExpectErrors()) t.Host.TapAt(new Vector2(50, 50));
        Assert.Contains("error: Button on Bad failed: InvalidOperationException: boom", t.Host.Log.Lines);
    }

    /// <summary>
    /// The columns are the state to set up, the path to click and a fragment the error message must
    /// contain.
    /// </summary>
    public static TheoryData<string, string, string> RefusedClicks => new()
    {
        { "hidden", "UI/A", "hidden" },
        { "non-interactable", "UI/A", "not interactable" },
        { "disabled", "UI/A", "disabled" },
        { "missing", "UI/Nope", "No object" },
        { "no control", "UI/A/Label", "no Button" },
    };

    [Theory]
    [MemberData(nameof(RefusedClicks))]
    public void The_step_language_refuses_clicks_a_player_could_not_make(string state, string path, string message)
    {
        var clicks = new List<string>();
        using var t = TwoButtons(clicks);
        var a = t.Host.FindAny("UI/A")!;
        var button = a.GetComponent<Button>()!;
        // "missing" and "no control" match no case, so in those rows A stays fully usable and only
        // the path is at fault.
        switch (state)
        {
            case "hidden": a.SetActive(false); break;
            case "non-interactable": button.Interactable = false; break;
            case "disabled": button.Enabled = false; break;
        }

        var e = Assert.Throws<InvalidOperationException>(() => t.Host.Click(path));
        Assert.Contains(message, e.Message);
        Assert.Contains(path, e.Message);

        // A button the step language refuses, neither the pointer nor Click() from code can press.
        t.Host.TapAt(new Vector2(120, 110));
        button.Click();
        // In the three rows that spoil A, both the tap and Click() must do nothing. In the other
        // two A is live, so the tap adds one "A" and Click() adds another, giving "AA".
        Assert.Equal(path == "UI/A" ? "" : "AA", string.Concat(clicks));
    }

    [Fact]
    public void Click_by_path_runs_listeners_and_steps_a_frame()
    {
        var clicks = new List<string>();
        using var t = TwoButtons(clicks);
        // Taken just before the click, so that the later check proves Click advances by exactly
        // one frame.
        int frame = t.Host.Time.FrameCount;
        t.Host.Click("UI/A");
        Assert.Equal("A", string.Concat(clicks));
        Assert.Equal(frame + 1, t.Host.Time.FrameCount);
        Assert.Equal("A", t.Host.Text("UI/A"));
        Assert.True(t.Host.IsShown("UI/A/Label"));
        // A wrong path throws instead of returning false, so a misspelt path cannot pass for a
        // hidden object.
        Assert.Throws<InvalidOperationException>(() => t.Host.IsShown("UI/Missing"));
    }
}
