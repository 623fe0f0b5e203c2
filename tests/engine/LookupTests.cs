// The host's indexed lookups: objects by tag and a behaviour's own delayed calls.
using Ironform.Engine;

namespace Ironform.Tests.Engine;

public class LookupTests
{
    /// <summary>
    /// Counts its own calls, so a test can tell whose delayed calls ran.
    /// </summary>
    sealed class Caller : Behaviour
    {
        public int Ticks;
        public void Tick() => Ticks++;
    }

    [Fact]
    public void Find_with_tag_returns_the_oldest_shown_object_however_the_tags_were_given()
    {
        SceneObject? a = null, b = null, c = null;
        // Creation order decides age here, so A is the oldest whatever the order of tagging below.
        using var t = new TestHost(h => { a = h.CreateObject("A"); b = h.CreateObject("B"); c = h.CreateObject("C"); });
        var host = t.Host;
        // Tagged newest first: the oldest still wins.
        c!.Tag = Tags.Player;
        b!.Tag = Tags.Player;
        a!.Tag = Tags.Player;
        Assert.Same(a, host.FindWithTag(Tags.Player));
        a.SetActive(false);
        Assert.Same(b, host.FindWithTag(Tags.Player));
        // Giving an object a new tag must also take it out from under the old one, or b would
        // still be found as Player.
        b.Tag = Tags.Enemy;
        Assert.Same(c, host.FindWithTag(Tags.Player));
        Assert.Same(b, host.FindWithTag(Tags.Enemy));
        // Object a still carries the Player tag but is hidden, so it is left out here too.
        Assert.Equal(new[] { c }, host.FindAllWithTag(Tags.Player));
        host.Destroy(c);
        // Destruction takes effect at the end of a step; after it the only Player left is a, which
        // is hidden.
        host.Step();
        Assert.Null(host.FindWithTag(Tags.Player));
        // Showing a again is enough to make it findable; the tag need not be set again.
        a.SetActive(true);
        Assert.Same(a, host.FindWithTag(Tags.Player));
        Assert.Null(host.FindWithTag(Tags.Mission));
        // The untagged are every object that carries no tag.
        Assert.DoesNotContain(host.FindAllWithTag(Tags.Untagged), o => o == a || o == b);
    }

    [Fact]
    public void Cancelling_one_behaviours_calls_leaves_the_others_and_spent_calls_leave_the_queue()
    {
        Caller? first = null, second = null;
        using var t = new TestHost(h =>
        {
            first = h.CreateObject("First").AddComponent<Caller>();
            second = h.CreateObject("Second").AddComponent<Caller>();
        });
        var host = t.Host;
        host.Step();
        first!.InvokeRepeating(nameof(Caller.Tick), 0f, 0.5f);
        second!.InvokeRepeating(nameof(Caller.Tick), 0f, 0.5f);
        second.Invoke(nameof(Caller.Tick), 0.25f);
        // In 0.3 s the repeats fire once, at 0 s, with the next due at 0.5 s. The second caller
        // also gets its single call at 0.25 s, which makes two.
        host.Run(0.3f);
        Assert.Equal(1, first.Ticks);
        Assert.Equal(2, second.Ticks);
        // A car out of range cancels every frame; only its own calls go.
        for (int i = 0; i < 100; i++)
        {
            first.CancelInvoke();
            host.Step();
        }
        Assert.False(first.IsInvoking(nameof(Caller.Tick)));
        Assert.True(second.IsInvoking(nameof(Caller.Tick)));
        Assert.Equal(1, first.Ticks);
        // Five ticks are the single call plus the repeats at 0, 0.5, 1 and 1.5 s.
        Assert.True(second.Ticks >= 5);
        // Many short lives of calls leave nothing behind.
        second.CancelInvoke(nameof(Caller.Tick));
        for (int i = 0; i < 50; i++)
        {
            first.Invoke(nameof(Caller.Tick), 0f);
            // The zero-delay call fires in the step below, while this one is first due after 1 s
            // and is cancelled before that. Each round therefore adds one tick: 1 + 50 = 51.
            first.InvokeRepeating(nameof(Caller.Tick), 1f, 1f);
            host.Step();
            first.CancelInvoke(nameof(Caller.Tick));
        }
        host.Step();
        Assert.Equal(51, first.Ticks);
        // The queue belongs to the whole host, so zero also depends on the second caller's repeat
        // having been cancelled before the loop.
        Assert.Equal(0, host.DelayedCalls.Count);
        Assert.False(first.IsInvoking(nameof(Caller.Tick)));
    }
}
