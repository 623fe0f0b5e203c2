// Listener lists: registration, removal and changes made while the event is running.
using Ironform.UI;

namespace Ironform.Tests.UI;

/// <summary>
/// Checks the listener lists directly, with no host, by having listeners write to a list whose
/// order shows who ran and when.
/// </summary>
public class UiEventTests
{
    [Fact]
    public void Removing_a_listener_drops_every_registration_of_it_and_leaves_the_others()
    {
        var calls = new List<string>();
        var e = new UiEvent();
        Action a = () => calls.Add("a"), b = () => calls.Add("b");
        e.AddListener(a);
        e.AddListener(b);
        e.AddListener(a);
        e.Invoke();
        e.RemoveListener(a);
        // This delegate was never added, so removing it must leave b registered and raise no
        // error.
        e.RemoveListener(() => calls.Add("never added"));
        e.Invoke();
        Assert.Equal(new[] { "a", "b", "a", "b" }, calls);
        Assert.Equal(1, e.ListenerCount);

        e.RemoveAllListeners();
        e.Invoke();
        Assert.Equal(0, e.ListenerCount);
        Assert.Equal(4, calls.Count);
    }

    /// <summary>
    /// The first invoke still reaches the second listener (10) but not the one just added. The
    /// second invoke gives 20 and then 2, as the new listener goes to the end.
    /// </summary>
    [Fact]
    public void Changes_made_during_an_invoke_apply_from_the_next_one()
    {
        var calls = new List<int>();
        var e = new UiEvent<int>();
        Action<int>? once = null;
        // The variable is declared before it is assigned so that the lambda can name itself for
        // removal.
        once = v => { calls.Add(-v); e.RemoveListener(once!); e.AddListener(calls.Add); };
        e.AddListener(once);
        e.AddListener(v => calls.Add(v * 10));
        e.Invoke(1);
        e.Invoke(2);
        Assert.Equal(new[] { -1, 10, 20, 2 }, calls);
    }
}
