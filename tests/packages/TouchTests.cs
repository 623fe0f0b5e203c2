// On-screen stick and look pad: a press inside captures the pointer, the knob offset feeds the
// movement axes (up on screen is +Vertical), drags feed the look axes, release lets go.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Touch;
using Ironform.UI;

namespace Ironform.Tests.Packages;

public class TouchTests
{
    // Stick base 200 x 200 centred at (200, 520); look pad over the right half of the screen.
    static TestHost Controls(out TouchStick stick, out TouchLookPad pad)
    {
        TouchStick s = null!; TouchLookPad p = null!;
        var t = new TestHost(h =>
        {
            var canvas = UiBuilder.Canvas(h, "Controls");
            var padImage = UiBuilder.Image(canvas, "Look", UiLayout.At(Anchor.TopLeft, 640, 0, 640, 720), Rgba.Clear);
            p = padImage.SceneObject.AddComponent<TouchLookPad>();
            var baseImage = UiBuilder.Image(canvas, "Stick", UiLayout.At(Anchor.TopLeft, 100, 420, 200, 200), Rgba.White);
            UiBuilder.Image(baseImage, "Knob", UiLayout.At(Anchor.Center, 0, 0, 60, 60), Rgba.White);
            s = baseImage.SceneObject.AddComponent<TouchStick>();
        });
        stick = s; pad = p;
        return t;
    }

    // Feeds reach the axes on the frame after the one that fed them, so each move steps twice.
    static void Pointer(TestHost t, float x, float y, bool held)
    {
        t.Host.Input.PointerPosition = new Vector2(x, y);
        t.Host.Input.PointerHeld = held;
        t.Host.Step();
        t.Host.Step();
    }

    [Fact]
    public void The_stick_feeds_the_axes_while_held_and_springs_back()
    {
        using var t = Controls(out var stick, out _);
        var knob = t.Host.Find("Knob")!.GetComponent<UIRect>()!;
        Pointer(t, 200, 520, true);
        Pointer(t, 250, 470, true);   // up and right by half the radius
        Assert.Equal(0.5f, t.Host.Input.GetAxis(Axes.Horizontal), 2);
        Assert.Equal(0.5f, t.Host.Input.GetAxis(Axes.Vertical), 2);
        Assert.Equal(new Vector2(50, -50), knob.Position);
        Pointer(t, 400, 520, true);   // dragged far outside: the knob stops at the rim, the press still holds
        Assert.Equal(1f, t.Host.Input.GetAxis(Axes.Horizontal), 2);
        Assert.Equal(0f, t.Host.Input.GetAxis(Axes.Vertical), 2);
        Assert.Equal(new Vector2(100, 0), knob.Position);

        Pointer(t, 400, 520, false);
        t.Host.Run(0.3f);
        Assert.Equal(0f, t.Host.Input.GetAxis(Axes.Horizontal));
        Assert.Equal(0f, t.Host.Input.GetAxis(Axes.Vertical));
        Assert.Equal(Vector2.Zero, knob.Position);
        Assert.False(stick.IsHeld);
    }

    [Fact]
    public void A_press_outside_the_stick_does_not_move_it_and_the_pad_turns_the_view()
    {
        using var t = Controls(out var stick, out var pad);
        Pointer(t, 800, 300, true);
        Pointer(t, 250, 470, true);   // dragged over the stick from elsewhere: not captured
        Assert.False(stick.IsHeld);
        Assert.Equal(0f, t.Host.Input.GetAxis(Axes.Vertical));
        Pointer(t, 250, 470, false);

        Pointer(t, 800, 300, true);
        t.Host.Input.PointerPosition = new Vector2(830, 280);
        t.Host.Step();
        Assert.Equal(new Vector2(3f, 2f), pad.Fed);   // right and up
        t.Host.Step();
        Assert.Equal(3f, t.Host.Input.GetAxis(Axes.MouseX), 3);
        Assert.Equal(2f, t.Host.Input.GetAxis(Axes.MouseY), 3);
        Pointer(t, 830, 280, false);
        Assert.Equal(0f, t.Host.Input.GetAxis(Axes.MouseX));
        Assert.False(pad.IsHeld);
    }
}
