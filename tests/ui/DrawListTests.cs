// The draw list the renderer reads: canvases by sort order, then hierarchy order; hidden,
// disabled and invisible graphics left out; control tints applied. Building it and routing the
// pointer allocate nothing once warm.
using System.Numerics;
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Tests.UI;

/// <summary>
/// Two tests read the list through CollectDrawList and compare names or colours, and the last one
/// calls the same method in a measured loop. All of them depend on the pointer and the hierarchy
/// being settled by the calls before, since the list reflects the state at the moment it is
/// collected.
/// </summary>
public class DrawListTests
{
    /// <summary>
    /// Returns the names in drawing order, first drawn first, using a new list so that calls cannot
    /// mix their items.
    /// </summary>
    static List<string> Names(GameHost host)
    {
        var items = new List<UiDrawItem>();
        host.Ui.CollectDrawList(items);
        return items.Select(i => i.Graphic.Name).ToList();
    }

    [Fact]
    public void Graphics_draw_by_canvas_sort_order_then_hierarchy_order_skipping_what_is_not_seen()
    {
        Canvas? front = null;
        using var t = new TestHost(h =>
        {
            // Front is built first but has the higher sort order, so drawing it last proves that
            // sort order outranks build order.
            front = UiBuilder.Canvas(h, "Front", sortOrder: 10);
            UiBuilder.Image(front, "F1", UiLayout.Fill(), Rgba.White);
            var back = UiBuilder.Canvas(h, "Back", sortOrder: 0);
            var panel = UiBuilder.Panel(back, "B1", UiLayout.Fill(), Rgba.White);
            UiBuilder.Image(panel, "B1a", UiLayout.Fill(), Rgba.White);
            UiBuilder.Image(panel, "Hidden", UiLayout.Fill(), Rgba.White).SceneObject.SetActive(false);
            UiBuilder.Image(panel, "Disabled", UiLayout.Fill(), Rgba.White).Enabled = false;
            // Still active and enabled; its transparent colour alone keeps it out of the list.
            UiBuilder.Image(panel, "Clear", UiLayout.Fill(), Rgba.Clear);
            UiBuilder.Label(panel, "B1b", UiLayout.Fill(), "hi");
            UiBuilder.Image(back, "B2", UiLayout.Fill(), Rgba.White);
            // With sort order 99 its image would come last if a disabled canvas were still
            // collected.
            var off = UiBuilder.Canvas(h, "Off", sortOrder: 99);
            off.Enabled = false;
            UiBuilder.Image(off, "OffImage", UiLayout.Fill(), Rgba.White);
        });

        // A parent is drawn before its children, and a whole branch before the next sibling: B1,
        // then B1a and B1b, then B2.
        Assert.Equal(new[] { "B1", "B1a", "B1b", "B2", "F1" }, Names(t.Host));
        // No frame is stepped here, so a changed sort order has to count at the very next
        // collection.
        front!.SortOrder = -1;
        Assert.Equal(new[] { "F1", "B1", "B1a", "B1b", "B2" }, Names(t.Host));
        t.Host.Destroy(front.SceneObject);
        // The check for the destroyed canvas comes after a step, which gives the removal a frame
        // to take effect.
        t.Host.Step();
        Assert.Equal(new[] { "B1", "B1a", "B1b", "B2" }, Names(t.Host));
    }

    [Fact]
    public void A_buttons_image_shows_its_hover_pressed_and_disabled_tints_and_its_label_stays_untinted()
    {
        Button? button = null;
        using var t = new TestHost(h =>
        {
            button = UiBuilder.Button(UiBuilder.Canvas(h, "UI"), "Btn", UiLayout.At(Anchor.TopLeft, 0, 0, 100, 100), "Go",
                new Rgba(200, 100, 50), labelColor: new Rgba(10, 20, 30));
            button.HoverColor = new Rgba(255, 128, 255);
            button.PressedColor = new Rgba(128, 128, 128);
            button.DisabledColor = new Rgba(255, 255, 255, 51);
        });
        // Single also guards the count: it throws if the button's image is missing or listed
        // twice.
        Rgba ImageColor() { var l = new List<UiDrawItem>(); t.Host.Ui.CollectDrawList(l); return l.Single(i => i.Graphic.Name == "Btn").Color; }
        Rgba LabelColor() { var l = new List<UiDrawItem>(); t.Host.Ui.CollectDrawList(l); return l.Single(i => i.Kind == UiDrawKind.Text).Color; }

        Assert.Equal(new Rgba(200, 100, 50), ImageColor());
        t.Host.MoveTo(50, 50);
        Assert.Equal(ButtonVisual.Hovered, button!.State);
        // Each channel is multiplied by the tint over 255, so green becomes 100 * 128 / 255, about
        // 50, while red and blue meet 255 and stay.
        Assert.Equal(new Rgba(200, 50, 50), ImageColor());
        t.Host.Down(50, 50);
        Assert.Equal(new Rgba(100, 50, 25), ImageColor());
        t.Host.Up(50, 50);
        button.Interactable = false;
        // The pointer is still over the button, so the disabled tint has to win over hover. Only
        // alpha changes: 255 * 51 / 255 = 51.
        Assert.Equal(new Rgba(200, 100, 50, 51), ImageColor());
        Assert.Equal(new Rgba(10, 20, 30), LabelColor());
    }

    [Fact]
    public void Routing_the_pointer_and_collecting_the_draw_list_allocate_nothing_once_warm()
    {
        using var t = new TestHost(h =>
        {
            var canvas = UiBuilder.Canvas(h, "UI");
            var panel = UiBuilder.Panel(canvas, "Panel", UiLayout.Fill(40), Rgba.Black);
            for (int i = 0; i < 10; i++)
                UiBuilder.Button(panel, "B" + i, UiLayout.At(Anchor.TopLeft, 20, 20 + i * 60, 200, 50), "B" + i, Rgba.White);
            UiBuilder.SliderControl(panel, "S", UiLayout.At(Anchor.TopLeft, 300, 20, 400, 20), 0, 1, 0.5f);
            UiBuilder.ToggleControl(panel, "T", UiLayout.At(Anchor.TopLeft, 300, 80, 300, 40), "T", true);
        });
        var ui = t.Host.Ui;
        var input = t.Host.Input;
        // Created once outside the loop, so its growth falls into the warm-up and later frames
        // reuse the storage.
        var items = new List<UiDrawItem>();

        void Frames()
        {
            // The first 30 frames move down the column of buttons. Frames 30 to 57 hold the
            // pointer on the slider, starting at its left end, and the last two release it, so
            // each round covers hover, press, drag and release.
            for (int i = 0; i < 60; i++)
            {
                // Hover the buttons, then press and drag the slider across its track.
                input.PointerPosition = i < 30 ? new Vector2(100, 70 + i * 20) : new Vector2(340 + (i - 30) * 15, 70);
                input.PointerHeld = i >= 30 && i < 58;
                input.BeginFrame();
                ui.ProcessPointer();
                ui.CollectDrawList(items);
            }
        }

        // An unmeasured round, so that one-time costs such as list growth and first compilation
        // are paid before counting.
        Frames();
        // Best of a few rounds: on a busy machine the runtime may still be tiering methods up.
        long best = long.MaxValue;
        // Stops at the first round that allocates nothing. An allocation made on every frame would
        // show in all five and still fail the test.
        for (int round = 0; round < 5 && best > 0; round++)
        {
            // The counter covers this thread only, so work on other threads does not disturb it.
            long before = GC.GetAllocatedBytesForCurrentThread();
            Frames();
            best = Math.Min(best, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, best);
    }
}
