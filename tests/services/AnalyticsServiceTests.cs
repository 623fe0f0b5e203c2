// Analytics: progression events reach the log and the JSON-lines file with their exact texts, the
// file rotates to a single old file, and a file that cannot be written costs one log line, never
// the game.
using System.Text.Json;
using Ironform.Engine;
using Ironform.Services;

namespace Ironform.Tests.Services;

/// <summary>
/// Each test builds its own TestHost, sends progression events and then reads the JSON-lines file
/// back from the host's data directory through ReadLines, so the result on disk is checked as well
/// as the service's own list. The service is fetched with AnalyticsService.For(host), which returns
/// one object per host, so repeated calls reach the same events. Two tests call it directly, while
/// Reporter calls it from Start and Update to show what a failed write does to running frames.
/// </summary>
public class AnalyticsServiceTests
{
    /// <summary>
    /// Parses each line on its own, so an event spread over two lines throws here. Clone detaches
    /// the element from its JsonDocument, which nothing keeps hold of.
    /// </summary>
    static List<JsonElement> ReadLines(string path) =>
        File.ReadAllLines(path).Select(l => JsonDocument.Parse(l).RootElement.Clone()).ToList();

    [Fact]
    public void Events_are_logged_kept_and_written_as_json_lines_with_their_exact_texts()
    {
        using var t = new TestHost();
        var analytics = AnalyticsService.For(t.Host);
        Assert.Same(analytics, AnalyticsService.For(t.Host));
        // The third text is the hard one: a raw newline would split the event into two lines, and
        // the emoji needs a surrogate pair in UTF-16.
        var sent = new (ProgressionStatus Status, string Text)[]
        {
            (ProgressionStatus.Start, "Level 0 Started"),
            (ProgressionStatus.Complete, "Level 7 \"Completed\""),
            (ProgressionStatus.Fail, "Mode 3 Failed \\ é ü 日本 😀\nsecond line\t<&>"),
        };
        var before = DateTime.UtcNow.AddSeconds(-1);

        foreach (var (status, text) in sent) analytics.AddProgressionEvent(status, text);

        var lines = ReadLines(Path.Combine(t.DataDir, "analytics.jsonl"));
        Assert.Equal(new[] { "start", "complete", "fail" }, lines.Select(l => l.GetProperty("status").GetString()));
        Assert.Equal(sent.Select(s => s.Text), lines.Select(l => l.GetProperty("text").GetString()));
        foreach (var line in lines)
        {
            var raw = line.GetProperty("time").GetString()!;
            Assert.EndsWith("Z", raw);
            // RoundtripKind keeps the Z as UTC; a plain Parse would convert to local time and fail
            // the Kind check.
            var time = DateTime.Parse(raw, null, System.Globalization.DateTimeStyles.RoundtripKind);
            Assert.Equal(DateTimeKind.Utc, time.Kind);
            Assert.InRange(time, before, DateTime.UtcNow.AddSeconds(1));
        }
        Assert.Equal(sent, analytics.Events);
        Assert.True(t.Host.Log.Contains("Progression start: Level 0 Started"));
        Assert.True(t.Host.Log.Contains("Progression complete: Level 7 \"Completed\""));

        using var other = new TestHost();
        Assert.NotSame(analytics, AnalyticsService.For(other.Host));
        Assert.Empty(AnalyticsService.For(other.Host).Events);
    }

    [Fact]
    public void Past_one_megabyte_the_file_moves_aside_keeping_exactly_one_old_file_and_the_newest_events()
    {
        using var t = new TestHost();
        var analytics = AnalyticsService.For(t.Host);
        var filler = new string('x', 10_000);
        const int count = 260; // about 2.6 MB: rotates twice

        // The index comes first, followed by a space, so that Split(' ')[0] can recover it from
        // the stored text below.
        for (int i = 0; i < count; i++) analytics.AddProgressionEvent(ProgressionStatus.Complete, $"{i} {filler}");

        var current = Path.Combine(t.DataDir, "analytics.jsonl");
        var old = current + ".1";
        Assert.Equal(new[] { "analytics.jsonl", "analytics.jsonl.1" },
            Directory.GetFiles(t.DataDir, "analytics*").Select(Path.GetFileName).Order());
        Assert.All(new[] { current, old }, p => Assert.InRange(new FileInfo(p).Length, 1, AnalyticsService.MaxFileBytes));
        // The old file and the current one hold an unbroken run of events ending with the newest.
        var numbers = ReadLines(old).Concat(ReadLines(current))
            .Select(l => int.Parse(l.GetProperty("text").GetString()!.Split(' ')[0])).ToList();
        // The run must end at 259: if 200 events were read, 60 to 259 are expected, so a gap, a
        // repeat or a swapped pair fails.
        Assert.Equal(Enumerable.Range(count - numbers.Count, numbers.Count), numbers);
        // An empty list would pass the check above, so this asks for more than 150 events, over
        // 1.5 MB of text.
        Assert.True(numbers.Count > 150, "the two files should hold well over a megabyte of events");
    }

    // Reaches the service the way game components do, and counts the frames the game goes on for.
    sealed class Reporter : Behaviour
    {
        public int frames;
        protected override void Start()
        {
            var analytics = AnalyticsService.For(Host);
            analytics.AddProgressionEvent(ProgressionStatus.Start, "Level 1 Started");
            analytics.AddProgressionEvent(ProgressionStatus.Fail, "Level 1 Failed");
        }
        protected override void Update()
        {
            // The equality holds in the fifth frame alone, so this adds one event, well after the
            // two failed writes in Start.
            if (++frames == 5) AnalyticsService.For(Host).AddProgressionEvent(ProgressionStatus.Start, "Level 2 Started");
        }
    }

    [Fact]
    public void A_file_that_cannot_be_written_is_reported_once_the_game_goes_on_and_writing_resumes_when_it_can()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-test-").FullName;
        var blocked = Path.Combine(dir, "analytics.jsonl");
        Directory.CreateDirectory(blocked); // the file's path is taken by a directory
        Reporter reporter = null!;
        using var t = new TestHost(h => reporter = h.CreateObject("Reporter").AddComponent<Reporter>(), dataDir: dir);

        t.Host.RunFrames(10);

        Assert.Equal(10, reporter.frames);
        var log = t.Host.Log.Lines;
        // Three events fail to be written, two from Start and one from frame 5, yet one log line
        // names the file.
        Assert.Single(log, l => l.Contains("analytics.jsonl"));
        Assert.DoesNotContain(log, l => l.StartsWith("error:"));
        Assert.True(t.Host.Log.Contains("Progression fail: Level 1 Failed"));
        Assert.True(t.Host.Log.Contains("Progression start: Level 2 Started"));
        Assert.Equal(3, AnalyticsService.For(t.Host).Events.Count);

        // Delete without the recursive flag throws on a directory that isn't empty, so nothing may
        // have been written inside it.
        Directory.Delete(blocked);
        AnalyticsService.For(t.Host).AddProgressionEvent(ProgressionStatus.Complete, "Level 2 Completed");

        // Single also shows that the three events that failed earlier are not written afterwards;
        // they stay in Events and the log.
        Assert.Equal("Level 2 Completed", Assert.Single(ReadLines(blocked)).GetProperty("text").GetString());
        Assert.Single(t.Host.Log.Lines, l => l.Contains("analytics.jsonl"));
    }
}
