// One event of the rewarded-video service: handlers without arguments, several per event, called
// in the order they were added. Removing takes the same target and method as adding and drops the
// latest such registration. Raising walks a snapshot, so a handler may remove itself while it runs.
namespace Ironform.Services;

public sealed class AdEvent
{
    Action[] _handlers = [];

    public int Count => _handlers.Length;

    public bool Contains(Action handler) => Array.IndexOf(_handlers, handler) >= 0;

    public void Add(Action handler)
    {
        ArgumentNullException.ThrowIfNull(handler);
        _handlers = [.. _handlers, handler];
    }

    public void Remove(Action handler)
    {
        int at = Array.LastIndexOf(_handlers, handler);
        if (at < 0) return;
        var next = new Action[_handlers.Length - 1];
        Array.Copy(_handlers, 0, next, 0, at);
        Array.Copy(_handlers, at + 1, next, at, next.Length - at);
        _handlers = next;
    }

    internal void Raise(Action<Exception> onFault)
    {
        foreach (var h in _handlers)
        {
            // One faulty handler must not keep the others from hearing the event.
            try { h(); }
            catch (Exception e) { onFault(e); }
        }
    }
}
