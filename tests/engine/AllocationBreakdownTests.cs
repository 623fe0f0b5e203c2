// The benchmarks' breakdown of a frame's bytes: a handler is charged with what it allocated, under
// its kind and its stage, and one that allocates nothing is not listed.
using Ironform.Engine;

namespace Ironform.Tests.Engine;

public class AllocationBreakdownTests
{
    sealed class Spender : Behaviour
    {
        public object? Last;
        protected override void LateUpdate() => Last = new byte[1000];
    }

    sealed class Saver : Behaviour
    {
        public int Frames;
        protected override void Update() => Frames++;
    }

    [Fact]
    public void Each_handler_is_charged_with_what_it_allocated_under_its_kind_and_stage()
    {
        using var t = new TestHost(h =>
        {
            var o = h.CreateObject("O");
            o.AddComponent<Spender>();
            o.AddComponent<Saver>();
        });
        t.Host.Run(0.2f);
        var breakdown = new AllocationBreakdown();
        t.Host.Breakdown = breakdown;
        t.Host.RunFrames(10);
        t.Host.Breakdown = null;
        t.Host.RunFrames(10);

        Assert.Equal(10, breakdown.Frames);
        var spent = breakdown.Largest(50);
        var spender = Assert.Single(spent, e => e.What == $"{AllocationBreakdown.Late} {nameof(Spender)}");
        Assert.InRange(spender.Bytes, 10 * 1000, 10 * 1100);
        Assert.DoesNotContain(spent, e => e.What.EndsWith(nameof(Saver)));
    }
}
