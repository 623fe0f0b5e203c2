// The start-up line the game logs after its first frame: the benchmark reads its total back, so
// what is written and what is read must agree, and the steps must add up to that total.
using System.Globalization;
using System.Text.RegularExpressions;

namespace Ironform.Desktop.Tests;

public class StartupTimelineTests
{
    [Fact]
    public void The_logged_line_reads_back_as_its_total_and_its_steps_add_up_to_it()
    {
        var timeline = new StartupTimeline();
        timeline.Step("options");
        timeline.Beside("first scene built");
        timeline.Step("first frame", "step 1, scene 2");
        var line = timeline.Summary();

        double total = Assert.IsType<double>(StartupTimeline.ReadTotal("12:00:00 info: " + line));
        Assert.Equal(Math.Round(timeline.Total), total, 0);
        Assert.Matches(@"first frame \d+ \[step 1, scene 2\]", line);
        var parts = Regex.Match(Regex.Replace(line, @" \[.*?\]", ""), @"\((.*?)\)").Groups[1].Value.Split(", ");
        Assert.Equal(["runtime", "options", "first frame"], parts.Select(p => p[..p.LastIndexOf(' ')]));
        var steps = parts.Select(p => double.Parse(p[(p.LastIndexOf(' ') + 1)..], CultureInfo.InvariantCulture)).ToArray();
        // Each share is rounded on its own: the sum is within a millisecond a step of the total.
        Assert.InRange(steps.Sum(), total - steps.Length, total + steps.Length);
        Assert.Contains("first scene built at ", line);
    }

    [Theory]
    [InlineData("info: Scene MAINMENU loaded")]
    [InlineData("info: Start-up: first frame soon")]
    [InlineData("")]
    public void Other_lines_hold_no_total(string line) => Assert.Null(StartupTimeline.ReadTotal(line));
}
