// The open panels of one host, in the order they were opened (last = on top). The UI walk asks it
// which panels are covered, so a covered panel is neither drawn nor hit; the focus asks it which
// panel is on top. Destroyed panels (a scene left) drop out by themselves.
using Ironform.Engine;

namespace Ironform.UI;

public sealed class PanelStack
{
    readonly List<StackedPanel> _open = new();

    /// <summary>Counts up whenever the stack changes, so a reader can notice a new top cheaply.</summary>
    public int Version { get; private set; }

    /// <summary>The frame in which a panel last opened or closed (a key press that opened one must
    /// not also press a button on it), or -1.</summary>
    public int ChangedFrame { get; private set; } = -1;

    /// <summary>The open panels, lowest first.</summary>
    public IReadOnlyList<StackedPanel> Open { get { Prune(); return _open; } }

    /// <summary>The panel opened last and still open, or null.</summary>
    public StackedPanel? Top { get { Prune(); return _open.Count > 0 ? _open[^1] : null; } }

    internal void Opened(StackedPanel panel, int frame)
    {
        _open.Remove(panel);
        _open.Add(panel);
        Version++;
        ChangedFrame = frame;
    }

    internal void Closed(StackedPanel panel, int frame)
    {
        if (!_open.Remove(panel)) return;
        Version++;
        ChangedFrame = frame;
    }

    /// <summary>A modal panel with a modal panel opened after it that is not inside it: it waits, unseen,
    /// until that one closes.</summary>
    public bool IsCovered(StackedPanel panel)
    {
        if (!panel.modal) return false;
        int at = _open.IndexOf(panel);
        if (at < 0) return false;
        for (int i = at + 1; i < _open.Count; i++)
        {
            var later = _open[i];
            if (later.modal && later.IsAlive && !IsInside(later.SceneObject, panel.SceneObject)) return true;
        }
        return false;
    }

    static bool IsInside(SceneObject obj, SceneObject ancestor)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t == ancestor.Transform) return true;
        return false;
    }

    void Prune()
    {
        for (int i = _open.Count - 1; i >= 0; i--)
            if (!_open[i].IsActiveAndEnabled) { _open.RemoveAt(i); Version++; }
    }
}
