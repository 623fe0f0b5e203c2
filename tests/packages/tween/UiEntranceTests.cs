// UI entrance: a panel shown (even at time scale 0) grows in about its centre, slides or fades in,
// and always ends on exactly its authored layout, fonts and colours, including after being hidden
// mid-way or changed by someone else during the entrance.
using System.Numerics;
using Ironform.Engine;
using Ironform.Packages.Tween;
using Ironform.UI;

namespace Ironform.Tests.Packages.Tween;

/// <summary>
/// Checks that UiEntrance only borrows a panel's layout, fonts and colours while it animates, and
/// gives them back exactly. Panel builds a hidden panel with varied children, Take records the look
/// of the whole tree, and SameAs compares two such records. The record has to be taken while no
/// entrance is playing, since showing the panel applies the starting pose at once. Tests then show
/// or replay the entrance, step the host, look at the pose part way, and compare the final tree
/// with the record. Where the game changes a colour meanwhile, the record is edited to expect that
/// change.
/// </summary>
public class UiEntranceTests
{
    static readonly Rgba PanelColor = new(30, 40, 60, 200);

    // A 600x400 panel off-centre, holding a stretched title bar, a corner button with a label, and a
    // hidden notice; the panel starts hidden like a completion panel.
    static TestHost Panel(out SceneObject panel, Action<UiEntrance>? setup = null)
    {
        SceneObject p = null!;
        var t = new TestHost(h =>
        {
            var canvas = UiBuilder.Canvas(h, "UI");
            var image = UiBuilder.Panel(canvas, "Panel", UiLayout.At(Anchor.Center, 100, -50, 600, 400), PanelColor);
            UiBuilder.Label(image, "Title", UiLayout.Inset(20, 20, 20, 320), "LEVEL COMPLETE", 40f).ShadowColor = new Rgba(0, 0, 0, 128);
            UiBuilder.Button(image, "Next", UiLayout.At(Anchor.BottomRight, -20, -20, 200, 80), "NEXT", Rgba.White);
            UiBuilder.Label(image, "Notice", UiLayout.At(Anchor.Top, 0, 100, 300, 40), "x2").SceneObject.SetActive(false);
            // Setup runs in the component's initialiser, so a test's choice of kind or clock is in
            // place before the panel is first shown.
            image.SceneObject.AddComponent<UiEntrance>(e => setup?.Invoke(e));
            image.SceneObject.SetActive(false);
            p = image.SceneObject;
        });
        panel = p;
        return t;
    }

    /// <summary>
    /// Keys are object paths from the panel down, with the graphic's type name added in Looks.
    /// Siblings of the same name would overwrite each other, so children need distinct names.
    /// </summary>
    sealed record Snapshot(Dictionary<string, (Vector2 Size, Vector2 Position, RectF Rect)> Rects,
        Dictionary<string, (Rgba Color, Rgba? Second, float Font)> Looks);

    static Snapshot Take(SceneObject root)
    {
        var rects = new Dictionary<string, (Vector2, Vector2, RectF)>();
        var looks = new Dictionary<string, (Rgba, Rgba?, float)>();
        void Walk(SceneObject o, string path)
        {
            // Both raw layout values and the resolved rectangle are kept, so a wrong size and
            // position that happen to resolve to the same place still show up. Inactive children
            // such as Notice are walked too.
            if (o.GetComponent<UIRect>() is { } r) rects[path] = (r.Size, r.Position, r.GetRect());
            var g = new List<Graphic>();
            o.GetComponents(g);
            // Anything that is not a Text is cast to Image, so another kind of Graphic in the
            // panel would throw here. Second holds the shadow colour for text and the outline
            // colour for images; Font is 0 for images.
            foreach (var x in g)
                looks[path + ":" + x.GetType().Name] = (x.Color, x is Text tx ? tx.ShadowColor : ((Image)x).OutlineColor, (x as Text)?.FontSize ?? 0);
            foreach (var c in o.Transform.Children) Walk(c.SceneObject, path + "/" + c.SceneObject.Name);
        }
        Walk(root, root.Name);
        return new Snapshot(rects, looks);
    }

    static void SameAs(Snapshot expected, Snapshot actual)
    {
        // The dictionaries are compared one by one because the record's own equality would compare
        // them by reference, and two snapshots would then never match.
        Assert.Equal(expected.Rects, actual.Rects);
        Assert.Equal(expected.Looks, actual.Looks);
    }

    static void Near(float expected, float actual, float tolerance = 0.5f) =>
        Assert.True(Math.Abs(expected - actual) <= tolerance, $"expected {expected}, got {actual}");

    [Fact]
    public void Shown_at_time_scale_zero_the_panel_grows_in_about_its_centre_and_ends_exactly_as_authored()
    {
        using var t = Panel(out var panel);
        var authored = Take(panel);
        var rect = authored.Rects["Panel"].Rect;
        var button = authored.Rects["Panel/Next"].Rect;
        t.Host.Time.TimeScale = 0f;

        // No frame is stepped before the checks below: the starting pose must be in place as soon
        // as the panel is active, or it would flash at full size.
        panel.SetActive(true);

        // Drawn first at 0.6 of its size, transparent, and every part scaled about the same centre.
        var first = panel.GetComponent<UIRect>()!.GetRect();
        Near(rect.Width * 0.6f, first.Width);
        Near(rect.Height * 0.6f, first.Height);
        Assert.True(Vector2.Distance(rect.Center, first.Center) < 0.01f);
        var firstButton = t.Host.FindAny("UI/Panel/Next")!.GetComponent<UIRect>()!.GetRect();
        // Scaling about the panel's centre moves a child as well as shrinking it. A left edge 80
        // to the right of the centre starts 48 to the right.
        Near(rect.Center.X + (button.X - rect.Center.X) * 0.6f, firstButton.X);
        Near(rect.Center.Y + (button.Y - rect.Center.Y) * 0.6f, firstButton.Y);
        Near(button.Width * 0.6f, firstButton.Width);
        Assert.Equal(0, panel.GetComponent<Image>()!.Color.A);
        Near(40f * 0.6f, t.Host.FindAny("UI/Panel/Title")!.GetComponent<Text>()!.FontSize, 1e-3f);

        var widths = new List<float>();
        // 21 frames are about 0.35 s of real time; game time stands still, so only the real clock
        // can finish the entrance.
        for (int i = 0; i < 21; i++) { t.Host.Step(); widths.Add(panel.GetComponent<UIRect>()!.GetRect().Width); }

        Assert.True(widths.Max() > rect.Width + 1f, "the entrance should overshoot a little");
        SameAs(authored, Take(panel));
        Assert.False(panel.GetComponent<UiEntrance>()!.IsPlaying);
    }

    [Theory]
    [InlineData(UiEntranceKind.Scale)]
    [InlineData(UiEntranceKind.SlideFromTop)]
    [InlineData(UiEntranceKind.SlideFromBottom)]
    [InlineData(UiEntranceKind.Fade)]
    public void Each_kind_comes_in_its_own_way_and_ends_on_the_authored_panel(UiEntranceKind kind)
    {
        using var t = Panel(out var panel, e => e.kind = kind);
        var authored = Take(panel);
        var rect = authored.Rects["Panel"].Rect;

        panel.SetActive(true);
        t.Host.RunFrames(5);

        var mid = panel.GetComponent<UIRect>()!.GetRect();
        var alpha = panel.GetComponent<Image>()!.Color.A;
        // Strictly between transparent and the authored alpha of 200, which proves the fade is
        // under way after five frames for each kind.
        Assert.InRange(alpha, 1, PanelColor.A - 1);
        switch (kind)
        {
            // Only Scale may change the width. The slides keep it exactly and differ in Y, which
            // grows downwards, and Fade must leave the rectangle untouched.
            case UiEntranceKind.Scale: Assert.True(mid.Width < rect.Width && Vector2.Distance(mid.Center, rect.Center) < 0.01f); break;
            case UiEntranceKind.SlideFromTop: Assert.True(mid.Y < rect.Y && mid.Width == rect.Width); break;
            case UiEntranceKind.SlideFromBottom: Assert.True(mid.Y > rect.Y && mid.Width == rect.Width); break;
            case UiEntranceKind.Fade: Assert.Equal(rect, mid); break;
        }
        t.Host.Run(0.35f);
        SameAs(authored, Take(panel));
    }

    [Fact]
    public void A_game_time_entrance_waits_at_time_scale_zero_and_hiding_mid_way_puts_the_panel_back()
    {
        using var t = Panel(out var panel, e => e.useRealTime = false);
        var authored = Take(panel);
        t.Host.Time.TimeScale = 0f;
        panel.SetActive(true);

        t.Host.Run(1f);

        Assert.Equal(0, panel.GetComponent<Image>()!.Color.A);
        Assert.True(panel.GetComponent<UiEntrance>()!.IsPlaying);
        // Hiding restores what the entrance changed, but this colour was written by someone else
        // since, so it must survive instead of being replaced by the authored one.
        panel.GetComponent<Image>()!.Color = Rgba.White; // set by the game in the frame it hides the panel
        panel.SetActive(false);
        authored.Looks["Panel:Image"] = authored.Looks["Panel:Image"] with { Color = Rgba.White };
        SameAs(authored, Take(panel));
    }

    [Fact]
    public void Play_replays_the_entrance_and_a_change_made_during_it_is_kept()
    {
        using var t = Panel(out var panel);
        panel.SetActive(true);
        // Lets the first entrance finish, so that the snapshot below holds the authored values and
        // not a pose part way.
        t.Host.Run(0.5f);
        var authored = Take(panel);
        var entrance = panel.GetComponent<UiEntrance>()!;
        var title = t.Host.FindAny("UI/Panel/Title")!.GetComponent<Text>()!;
        var red = new Rgba(255, 0, 0);

        entrance.Play();
        t.Host.RunFrames(3);
        Assert.True(entrance.IsPlaying);
        Assert.True(panel.GetComponent<UIRect>()!.GetRect().Width < authored.Rects["Panel"].Rect.Width);
        title.Color = red;  // the game recolours the title mid-entrance
        t.Host.RunFrames(3);
        // The panel is still shrunk and partly faded here. Taking the current values as the
        // authored ones would make the panel end too small or too faint, which the final
        // comparison would catch.
        entrance.Play();    // a replay mid-way starts over from the authored values
        t.Host.RunFrames(3);
        Assert.True(entrance.IsPlaying);
        t.Host.Run(0.4f);

        Assert.False(entrance.IsPlaying);
        Assert.Equal(red, title.Color);
        // Only the title's main colour is expected to differ; its shadow colour and font size must
        // still return to the authored values.
        authored.Looks["Panel/Title:Text"] = authored.Looks["Panel/Title:Text"] with { Color = red };
        SameAs(authored, Take(panel));
    }
}
