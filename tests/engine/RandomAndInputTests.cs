/*
 * Checks three separate host services: the seeded random streams, the per-frame input state and
 * the filter on links to open. The tests share nothing, each building its own TestHost. Input
 * calls only queue a change; Step applies it, so the tests step before they read a key or axis.
 */
using Ironform.Engine;

namespace Ironform.Tests.Engine;

public class RandomAndInputTests
{
    [Fact]
    public void A_seed_replays_the_gameplay_stream_and_the_cosmetic_stream_is_separate()
    {
        using var a = new TestHost(seed: 42);
        using var b = new TestHost(seed: 42);
        var first = Enumerable.Range(0, 20).Select(_ => a.Host.Rng.Range(0, 1000)).ToArray();
        // Only the second host draws a cosmetic number. If both streams drew from one state, its
        // twenty gameplay numbers would no longer match the first host's.
        _ = b.Host.CosmeticRng.Value;
        var second = Enumerable.Range(0, 20).Select(_ => b.Host.Rng.Range(0, 1000)).ToArray();
        Assert.Equal(first, second);
    }

    [Fact]
    public void Keys_are_down_for_one_frame_and_axes_follow_keys_and_feeds()
    {
        using var t = new TestHost(h => h.CreateObject("X"));
        var input = t.Host.Input;
        input.Tap(Key.T);
        t.Host.Step();
        Assert.True(input.GetKeyDown(Key.T));
        t.Host.Step();
        Assert.False(input.GetKey(Key.T));
        Assert.True(input.GetKeyUp(Key.T));

        input.Hold(Key.W);
        input.Hold(Key.Left);
        t.Host.Step();
        Assert.Equal(1f, input.GetAxis(Axes.Vertical));
        Assert.Equal(-1f, input.GetAxis(Axes.Horizontal));
        input.FeedAxis(Axes.Vertical, 0.5f);
        t.Host.Step();
        Assert.Equal(1f, input.GetAxis(Axes.Vertical));
        input.Release(Key.W);
        input.FeedAxis(Axes.MouseX, 3f);
        t.Host.Step();
        // The 0.5 fed two steps ago is not carried over: once W is up, the axis falls back to 0.
        Assert.Equal(0f, input.GetAxis(Axes.Vertical));
        Assert.Equal(3f, input.GetAxis(Axes.MouseX));
    }

    [Theory]
    [InlineData("https://example.org/game", true)]
    [InlineData("http://example.org", true)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("javascript:alert(1)", false)]
    [InlineData("https://example.org/a b", false)]
    [InlineData("--help", false)]
    public void Only_web_links_are_opened(string url, bool opened)
    {
        using var t = new TestHost();
        var seen = new List<string>();
        // The opener is replaced, so no real browser starts and a refused link shows as an empty
        // list.
        t.Host.App.Opener = url => { seen.Add(url); return true; };
        t.Host.App.OpenURL(url);
        Assert.Equal(opened, seen.Count == 1);
    }
}
