// Listener lists for UI controls. Invoking walks a snapshot, so a listener may add or remove
// listeners (itself included) while the event runs; the change applies from the next invoke.
// A listener's exception stops the invoke and reaches the caller.
namespace Ironform.UI;

public abstract class UiEventBase<TListener> where TListener : Delegate
{
    protected TListener[] Listeners = [];

    public int ListenerCount => Listeners.Length;

    public void AddListener(TListener listener)
    {
        ArgumentNullException.ThrowIfNull(listener);
        var next = new TListener[Listeners.Length + 1];
        Listeners.CopyTo(next, 0);
        next[^1] = listener;
        Listeners = next;
    }

    /// <summary>Removes every registration of that listener.</summary>
    public void RemoveListener(TListener listener)
    {
        int keep = 0;
        foreach (var l in Listeners) if (!l.Equals(listener)) keep++;
        if (keep == Listeners.Length) return;
        var next = new TListener[keep];
        int i = 0;
        foreach (var l in Listeners) if (!l.Equals(listener)) next[i++] = l;
        Listeners = next;
    }

    public void RemoveAllListeners() => Listeners = [];
}

public sealed class UiEvent : UiEventBase<Action>
{
    public void Invoke()
    {
        var snapshot = Listeners;
        foreach (var l in snapshot) l();
    }
}

public sealed class UiEvent<T> : UiEventBase<Action<T>>
{
    public void Invoke(T value)
    {
        var snapshot = Listeners;
        foreach (var l in snapshot) l(value);
    }
}
