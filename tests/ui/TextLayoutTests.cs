// How texts are set and how the layout check judges them, on small fixtures: lines break only
// between words (a word too wide for its rect stays whole, and the check calls it clipped), and the
// check reports overlapping texts and key caps and texts hidden by a later image, but not what an
// open modal panel covers on purpose.
using Ironform.Engine;
using Ironform.UI;

namespace Ironform.Tests.UI;

/// <summary>
/// Both halves share one set of fixed metrics, so widths can be worked out by hand: a character
/// takes 6 at size 10 and 12 at size 20. Wrapping is tested on the layout object alone, while the
/// check needs a host with a built canvas.
/// </summary>
public class TextLayoutTests
{
    /// <summary>Every character 0.6 of the size wide: easy sums.</summary>
    sealed class FixedMetrics : ITextMetrics
    {
        public float CharAdvance(char c, float size) => c == '\n' ? 0 : size / 10f * 6f;
    }

    static readonly FixedMetrics Metrics = new();

    /// <summary>
    /// At size 10 Lightning is 54 wide against 30. Twin takes 24 and Stripes 42, so Stripes
    /// overruns its 40 even on a line of its own. After the forced newline, "two three" needs 54
    /// and breaks again at its space.
    /// </summary>
    [Theory]
    [InlineData("Lightning", 30f, new[] { "Lightning" })]           // too wide, but never cut inside
    [InlineData("Twin Stripes", 40f, new[] { "Twin", "Stripes" })]
    [InlineData("a b c", 200f, new[] { "a b c" })]
    [InlineData("one\ntwo three", 40f, new[] { "one", "two", "three" })]
    [InlineData("Race Number", 0f, new[] { "Race Number" })]      // no width: no wrapping
    public void Lines_break_only_between_words(string text, float width, string[] lines)
    {
        var layout = new TextLayout();
        int count = layout.Layout(Metrics, text, 10f, width);
        // Lines are index ranges into the original text with an exclusive end, so this also proves
        // that the space or newline at a break belongs to neither line.
        var got = Enumerable.Range(0, count).Select(l => text[layout.LineStart(l)..layout.LineEnd(l)]).ToArray();
        Assert.Equal(lines, got);
    }

    /// <summary>
    /// Null means the check must raise no problem of any kind; a named kind only has to be among
    /// those reported.
    /// </summary>
    public static TheoryData<string, string?> Fixtures => new()
    {
        { "overlap", "texts overlap" },
        { "long word", "clipped" },
        { "image over text", "text hidden" },
        { "caps", "key caps overlap" },
        { "text over another box", "text over another box" },
        { "under a modal panel", null },
        { "apart", null },
    };

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void The_check_reports_what_does_not_fit(string fixture, string? expected)
    {
        using var t = new TestHost(host =>
        {
            var canvas = UiBuilder.Canvas(host, "Canvas");
            switch (fixture)
            {
                // The two rects share x 150 to 300 and y 110 to 130.
                case "overlap":
                    UiBuilder.Label(canvas, "A", UiLayout.At(Anchor.TopLeft, 100, 100, 200, 30), "First line", 20f);
                    UiBuilder.Label(canvas, "B", UiLayout.At(Anchor.TopLeft, 150, 110, 200, 30), "Second line", 20f);
                    break;
                // Nine characters at 12 each need 108, and the rect offers 40.
                case "long word":
                    UiBuilder.Label(canvas, "A", UiLayout.At(Anchor.TopLeft, 100, 100, 40, 30), "Lightning", 20f);
                    break;
                case "image over text":
                    UiBuilder.Label(canvas, "A", UiLayout.At(Anchor.TopLeft, 100, 100, 200, 30), "Covered", 20f);
                    UiBuilder.Image(canvas, "Box", UiLayout.At(Anchor.TopLeft, 90, 90, 120, 60), new Rgba(20, 20, 20));
                    break;
                case "caps":
                    // The shared name marks both images as key caps. The second has another
                    // parent, but one that fills the canvas, so its offsets still count from the
                    // same corner and the caps share 20 by 17.
                    UiBuilder.Image(canvas, LayoutCheck.KeyCapName, UiLayout.At(Anchor.TopLeft, 100, 100, 30, 22), new Rgba(20, 20, 20));
                    UiBuilder.Image(UiBuilder.Element(canvas, "Other", UiLayout.Fill()), LayoutCheck.KeyCapName, UiLayout.At(Anchor.TopLeft, 110, 105, 30, 22), new Rgba(20, 20, 20));
                    break;
                case "text over another box":
                    // The box is created first, so it lies beneath the text. The label's rect
                    // starts inside it at x 150 and runs on past its right edge at 210.
                    UiBuilder.Image(canvas, "Box", UiLayout.At(Anchor.TopLeft, 90, 90, 120, 60), new Rgba(20, 20, 20));
                    UiBuilder.Label(canvas, "A", UiLayout.At(Anchor.TopLeft, 150, 100, 200, 30), "Stray", 20f);
                    break;
                case "under a modal panel":
                    // The same overlapping pair as in the first case, so only the full-canvas
                    // StackedPanel added after it can account for the empty report.
                    UiBuilder.Label(canvas, "A", UiLayout.At(Anchor.TopLeft, 100, 100, 200, 30), "First line", 20f);
                    UiBuilder.Label(canvas, "B", UiLayout.At(Anchor.TopLeft, 150, 110, 200, 30), "Second line", 20f);
                    var panel = UiBuilder.Image(canvas, "Panel", UiLayout.Fill(), new Rgba(0, 0, 0, 170));
                    panel.SceneObject.AddComponent<StackedPanel>();
                    UiBuilder.Label(panel, "Title", UiLayout.At(Anchor.Center, 0, 0, 300, 40), "On top", 24f);
                    break;
                default:
                    UiBuilder.Label(canvas, "A", UiLayout.At(Anchor.TopLeft, 100, 100, 200, 30), "First line", 20f);
                    UiBuilder.Label(canvas, "B", UiLayout.At(Anchor.TopLeft, 100, 140, 200, 30), "Second line", 20f);
                    break;
            }
        });
        t.Host.Step();
        var problems = new LayoutCheck(Metrics, Metrics).Run(t.Host, 1280, 720);
        if (expected is null) Assert.Empty(problems);
        else Assert.Contains(problems, p => p.Kind == expected);
    }

    [Fact]
    public void The_check_refuses_a_window_or_scale_it_cannot_lay_out()
    {
        using var t = new TestHost(host => UiBuilder.Canvas(host, "Canvas"));
        var check = new LayoutCheck(Metrics, Metrics);
        // Each call spoils one argument and keeps the others usable, so each refusal is tested on
        // its own. Assert.Throws wants this exact exception type, not a derived one.
        Assert.Throws<ArgumentOutOfRangeException>(() => check.Run(t.Host, 0, 720));
        Assert.Throws<ArgumentOutOfRangeException>(() => check.Run(t.Host, 1280, 720, 0f));
    }
}
