// The benchmarks' breakdown of a frame's bytes: a handler is charged with what it allocated, under
// its kind and its stage, and one that allocates nothing is not listed; a trigger handler is
// charged apart from the step that called it.
using System.Numerics;
using Ironform.Engine;
using Ironform.Physics;
using Ironform.Tests.Physics;

namespace Ironform.Tests.Engine;

/// <summary>
/// Measures how AllocationBreakdown splits allocated bytes among the handlers that ran. A test
/// warms the scene up, assigns a breakdown to the host, runs frames, and sets it back to null
/// before reading the result. The small behaviours allocate a known amount, or nothing, so that the
/// charge for each can be predicted. Entries are looked up by a name made of the kind or stage and
/// the class.
/// </summary>
public class AllocationBreakdownTests
{
    sealed class Spender : Behaviour
    {
        /// <summary>
        /// Keeping the array in a field makes it a real heap allocation on each frame.
        /// </summary>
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
        // Start-up work happens in these frames, before the breakdown is attached, so it is not
        // charged to anyone.
        t.Host.Run(0.2f);
        var breakdown = new AllocationBreakdown();
        t.Host.Breakdown = breakdown;
        t.Host.RunFrames(10);
        t.Host.Breakdown = null;
        // Ten more frames with the breakdown detached; the count of 10 below shows that they were
        // not recorded.
        t.Host.RunFrames(10);

        Assert.Equal(10, breakdown.Frames);
        var spent = breakdown.Largest(50);
        var spender = Assert.Single(spent, e => e.What == $"{AllocationBreakdown.Late} {nameof(Spender)}");
        // Each array costs its 1000 bytes plus a small object header, so ten frames come to
        // slightly over 10,000.
        Assert.InRange(spender.Bytes, 10 * 1000, 10 * 1100);
        Assert.DoesNotContain(spent, e => e.What.EndsWith(nameof(Saver)));
        // One charge a frame, each with the frame it fell in.
        var single = breakdown.LargestCharges().Where(e => e.What == spender.What).ToList();
        Assert.Equal(Enumerable.Range(1, 10), single.Select(e => e.Frame).Order());
        Assert.All(single, e => Assert.InRange(e.Bytes, 1000, 1100));
    }

    sealed class TriggerSpender : Behaviour
    {
        public object? Last;
        protected override void OnTriggerEnter(ContactInfo other) => Last = new byte[2000];
    }

    [Fact]
    public void A_trigger_handler_is_charged_apart_from_the_physics_step_that_called_it()
    {
        SceneObject mover = null!;
        using var t = new TestHost(h =>
        {
            var zone = Make.Box(h, "Zone", Vector3.Zero, new Vector3(4), layer: Layers.Trigger, trigger: true, isStatic: true);
            zone.AddComponent<TriggerSpender>();
            mover = Make.Capsule(h, "Mover", new Vector3(-10, 0, 0), 0.5f, 2f, layer: Layers.Player);
        });
        t.Host.Run(0.2f);
        var breakdown = new AllocationBreakdown();
        t.Host.Breakdown = breakdown;
        // Moved into the zone only now, so the enter event falls while the breakdown is attached.
        mover.Transform.Position = Vector3.Zero;
        t.Host.Run(0.2f);
        t.Host.Breakdown = null;

        var spent = breakdown.Largest(50);
        var handler = Assert.Single(spent, e => e.What == $"{AllocationBreakdown.Trigger} {nameof(TriggerSpender)}");
        // The range fits one 2000-byte array, so the handler was charged once and with nothing
        // from the physics step around it.
        Assert.InRange(handler.Bytes, 2000, 2100);
    }
}
