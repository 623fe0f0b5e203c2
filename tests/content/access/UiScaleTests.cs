// The interface size: every shipped screen laid out at the smallest and largest size keeps its
// texts on the screen, a box too big for the smaller canvas is shrunk inside it, and a control in a
// shrunk box reads the pointer where it is drawn.
using System.Numerics;
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Content.Settings;
using Ironform.Engine;
using Ironform.Game.Menu;
using Ironform.UI;

namespace Ironform.Tests.Content.Access;

/// <summary>
/// Checks the interface size setting through the layout canvas and the list of drawn items. The
/// first test boots whole screens at 75 and 150 percent and requires the drawn texts to lie inside
/// the canvas; the other two build small scenes that force shrinking, one with a box wider than the
/// canvas, one with two boxes that would overlap. The order is the same throughout: set the scale,
/// run at least a frame so the layout takes it up, then collect the draw list and read its
/// rectangles.
/// </summary>
public class UiScaleTests
{
    /// <summary>
    /// Seven screens at two sizes make fourteen cases. The names also steer the test, which picks
    /// the scene and the panels to open from their beginnings and endings, so a new name has to fit
    /// those checks.
    /// </summary>
    public static TheoryData<string, int> Screens()
    {
        var data = new TheoryData<string, int>();
        foreach (var screen in new[] { "menu", "menu settings", "racing menu", "robot", "gun war", "pause", "pause settings" })
            foreach (int scale in new[] { 75, 150 })
                data.Add(screen, scale);
        return data;
    }

    [Theory]
    [MemberData(nameof(Screens))]
    public void Every_text_stays_in_the_window(string screen, int scale)
    {
        var dir = Directory.CreateTempSubdirectory("ironform-uiscale-").FullName;
        // "racing menu" does not start with "menu" and needs its own comparison. "pause settings"
        // matches neither, so it boots the gameplay scene.
        bool menu = screen.StartsWith("menu") || screen == "racing menu";
        string scene = screen == "racing menu" ? RacingMenuScene.Name : menu ? MainMenuScene.Name : GameplayScene.Name;
        using var host = IronformGame.Boot(dir, scene,
            afterReset: () => { MainMenuManager.modeIndex = screen == "gun war" ? 3 : 0; MainMenuManager.LevelNum = 0; });
        PlayerSettings.Of(host).Set(PlayerSettings.UiScale, scale);
        host.Run(menu ? 1f : 3.6f);
        if (screen.StartsWith("pause")) { host.Press(Key.Escape); host.Run(1f); }
        // The panel may still be hidden, so the search includes hidden objects. For "pause
        // settings" the pause panel has been opened just before.
        if (screen.EndsWith("settings")) { host.FindComponent<SettingsPanel>(includeHidden: true)!.Open(); host.Run(1f); }

        var canvas = host.Ui.LayoutCanvas;
        // A larger scale means a smaller canvas: 1280 * 100 / 75 is about 1706.7 units wide, 1280
        // * 100 / 150 about 853.3.
        Assert.Equal(1280f * 100 / scale, canvas.Width, 1);
        var items = new List<UiDrawItem>();
        host.Ui.CollectDrawList(items);
        var texts = items.Where(i => i.Text is { } t && !string.IsNullOrWhiteSpace(t.Value)).ToList();
        // Without this, a screen that drew no text would pass the loop unchecked.
        Assert.NotEmpty(texts);
        foreach (var item in texts)
        {
            var r = item.Rect;
            // One unit of slack on each side allows for rounding: a left edge at -0.5 passes, one
            // at -2 fails.
            Assert.True(r.X >= -1 && r.Y >= -1 && r.Right <= canvas.Width + 1 && r.Bottom <= canvas.Height + 1,
                $"\"{item.Text!.Value}\" ({item.Text.SceneObject.Name}) leaves the {canvas.Width:0}x{canvas.Height:0} canvas: {r}");
        }
    }

    [Fact]
    public void A_box_too_big_for_the_canvas_shrinks_inside_it_and_its_slider_follows_the_pointer()
    {
        using var test = new TestHost(scene: h =>
        {
            var canvas = UiBuilder.Canvas(h, "Canvas", 0);
            var card = UiBuilder.Image(canvas, "Card", UiLayout.At(Anchor.Center, 0, 0, 1200, 600), Rgba.White);
            UiBuilder.Label(card, "Title", UiLayout.At(Anchor.Top, 0, 10, 1100, 40), "Title", 30f, Rgba.Black);
            UiBuilder.SliderControl(card, "Slider", UiLayout.At(Anchor.Center, 0, 0, 1000, 20), 0f, 1f, 0f);
        });
        var host = test.Host;
        PlayerSettings.Of(host).Set(PlayerSettings.UiScale, 150);
        host.Step();
        var items = new List<UiDrawItem>();
        host.Ui.CollectDrawList(items);
        var card = items.Single(i => i.Graphic.SceneObject.Name == "Card");
        var canvas = host.Ui.LayoutCanvas;
        Assert.True(card.Rect.X >= -1 && card.Rect.Right <= canvas.Width + 1 && card.Rect.Height <= canvas.Height + 1, $"card {card.Rect} on {canvas}");
        // Width is the tighter limit here. On a canvas 853.3 units wide the scale is 853.3 / 1200,
        // about 0.71, which draws the 600 high card about 427 high.
        Assert.Equal(canvas.Width / 1200f, card.Scale, 2);
        Assert.Equal(card.Scale, items.Single(i => i.Text?.Value == "Title").Scale);

        // The pointer at three quarters of the drawn track sets three quarters.
        var slider = host.FindAny("Canvas/Card/Slider")!.GetComponent<Slider>()!;
        // The drawn rectangle already includes the shrinking. Aiming by the authored width of 1000
        // would miss the three-quarter point.
        var track = items.First(i => i.Graphic.SceneObject == slider.SceneObject).Rect;
        host.Input.PointerPosition = new Vector2(track.X + track.Width * 0.75f, track.Y + track.Height / 2);
        host.Input.PointerHeld = true;
        host.Step();
        host.Input.PointerHeld = false;
        host.Step();
        Assert.Equal(0.75f, slider.Value, 2);
    }

    [Fact]
    public void Boxes_that_a_larger_scale_pushes_together_shrink_apart_and_keep_their_corners()
    {
        using var test = new TestHost(scene: h =>
        {
            var canvas = UiBuilder.Canvas(h, "Canvas", 0);
            UiBuilder.Image(canvas, "Left", UiLayout.At(Anchor.BottomLeft, 40, -40, 500, 90), Rgba.White);
            UiBuilder.Image(canvas, "Right", UiLayout.At(Anchor.BottomRight, -40, -40, 500, 90), Rgba.White);
            // A mark over something in the world keeps its place and size over the boxes.
            UiBuilder.Image(canvas, "Mark", UiLayout.At(Anchor.BottomLeft, 60, -60, 40, 40), Rgba.White).GetComponent<UIRect>()!.FollowsWorld = true;
        });
        var host = test.Host;
        var items = new List<UiDrawItem>();
        RectF Box(string name) => items.Single(i => i.Graphic.SceneObject.Name == name).Rect;
        // On a canvas 1280 wide the boxes and margins take 40 + 500 + 500 + 40 = 1080 units and
        // fit. At 150 percent only about 853 are left, so at full size they would overlap by about
        // 227.
        foreach (int scale in new[] { 100, 150 })
        {
            PlayerSettings.Of(host).Set(PlayerSettings.UiScale, scale);
            host.Step();
            // The list is reused for both sizes. Box calls Single, so it relies on the collected
            // items replacing those of the round before.
            host.Ui.CollectDrawList(items);
            var (left, right) = (Box("Left"), Box("Right"));
            Assert.True(left.Right <= right.X + 1, $"at {scale}% {left} runs into {right}");
            Assert.True(left.X < right.X && left.Bottom > host.Ui.LayoutCanvas.Height - 60, $"at {scale}% the boxes left their corners: {left}, {right}");
            // Compares the drawn rectangle with the one the layout gives, so shrinking or shifting
            // the mark at drawing time would show as a difference.
            Assert.Equal(UIRect.RectOf(host.FindAny("Canvas/Mark")!), Box("Mark"));
        }
    }
}
