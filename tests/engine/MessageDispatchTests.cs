// Methods called by name (object messages and delayed calls): every shape of receiver is reached
// with its argument, a receiver that throws is logged as that method's failure without stopping
// the others, and a message the scene expects is ready before its first send.
using Ironform.Engine;

namespace Ironform.Tests.Engine;

public class MessageDispatchTests
{
    public readonly record struct Blow(int Damage, string From);

    public class BaseReceiver : Behaviour
    {
        public readonly List<string> Heard = new();
        public virtual void Shout() => Heard.Add("base shout");
    }

    public sealed class Receiver : BaseReceiver
    {
        public override void Shout() => Heard.Add("shout");
        public void Count(int n) => Heard.Add("count " + n);
        public void Take(Blow b) => Heard.Add($"blow {b.Damage} from {b.From}");
        public void Call(string s) => Heard.Add("name " + (s ?? "null"));
        void Quietly() => Heard.Add("quietly");
        public bool Answer() { Heard.Add("answer"); return true; }
        public void Fail() => throw new InvalidOperationException("receiver broke");
        public void Later() => Heard.Add("later");
        public void FailLater() => throw new InvalidOperationException("delayed call broke");
    }

    public sealed class Bystander : Behaviour
    {
        public int Fails;
        public void Fail() => Fails++;
    }

    public static TheoryData<string, object?, string?> Shapes => new()
    {
        { "Shout", null, "shout" },               // an override is reached, not its base
        { "Count", 3, "count 3" },                // a boxed value
        { "Take", new Blow(40, "gunner"), "blow 40 from gunner" },
        { "Call", "rock", "name rock" },
        { "Call", null, "name null" },           // null goes to a reference parameter
        { "Count", null, null },                  // but never to a value
        { "Count", "three", null },               // nor an argument of another type
        { "Quietly", null, "quietly" },           // a private method
        { "Answer", null, "answer" },             // a method with a result
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_message_reaches_each_shape_of_receiver_with_its_argument(string message, object? argument, string? heard)
    {
        Receiver r = null!;
        using var t = new TestHost(h => r = h.CreateObject("O").AddComponent<Receiver>());
        // Twice: the first send binds the receiver, the second uses what the first bound.
        r.SceneObject.SendMessage(message, argument);
        r.SceneObject.SendMessage(message, argument);
        Assert.Equal(heard is null ? [] : new[] { heard, heard }, r.Heard);
    }

    [Fact]
    public void A_receiver_that_throws_is_logged_as_its_method_and_the_others_are_still_reached()
    {
        Receiver r = null!;
        Bystander b = null!;
        using var t = new TestHost(h =>
        {
            var o = h.CreateObject("O");
            r = o.AddComponent<Receiver>();
            b = o.AddComponent<Bystander>();
        });
        using (t.Host.ExpectErrors())
        {
            r.SceneObject.SendMessage("Fail");
            r.Invoke(nameof(Receiver.FailLater), 0.1f);
            r.Invoke(nameof(Receiver.Later), 0.2f);
            t.Host.Run(0.5f);
        }
        Assert.Equal(1, b.Fails);
        Assert.Equal(["later"], r.Heard);
        Assert.Contains(t.Host.Log.Lines, l => l.Contains("Receiver.Fail failed: receiver broke"));
        Assert.Contains(t.Host.Log.Lines, l => l.Contains("Receiver.FailLater failed: delayed call broke"));
    }

    public sealed class Fresh : Behaviour
    {
        public int Zaps;
        public void Zap(Blow b) => Zaps += b.Damage;
    }

    [Fact]
    public void A_message_the_scene_expects_is_ready_for_kinds_built_after_and_its_first_send_allocates_nothing()
    {
        Fresh f = null!;
        using var t = new TestHost(h =>
        {
            ExpectedMessages.Expect(h, nameof(Fresh.Zap));
            f = h.CreateObject("O").AddComponent<Fresh>();
        });
        object blow = new Blow(7, "x");
        long before = GC.GetAllocatedBytesForCurrentThread();
        f.SceneObject.SendMessage(nameof(Fresh.Zap), blow);
        long bytes = GC.GetAllocatedBytesForCurrentThread() - before;
        Assert.Equal(7, f.Zaps);
        Assert.Equal(0, bytes);
    }
}
