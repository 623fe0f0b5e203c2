// The UI half of the step language tests and tools drive a host with: click a control by path,
// read a text, ask whether something is shown, tap the pointer. Paths start at a root object
// ("Canvas/Panel/PlayBtn") and hidden objects count for the path; anything that would make the
// step meaningless (missing object, hidden or non-interactable control) throws, so tests fail loudly.
using System.Numerics;
using Ironform.Engine;

namespace Ironform.UI;

public static class HostUiExtensions
{
    /// <summary>Clicks the Button (or flips the Toggle) at the path, then steps one frame.</summary>
    public static void Click(this GameHost host, string path)
    {
        var obj = Resolve(host, path);
        Selectable control = (Selectable?)obj.GetComponent<Button>() ?? obj.GetComponent<Toggle>()
            ?? throw new InvalidOperationException($"Cannot click '{path}': it has no Button or Toggle.");
        if (!obj.ActiveInHierarchy) throw new InvalidOperationException($"Cannot click '{path}': it is hidden.");
        if (!control.Enabled) throw new InvalidOperationException($"Cannot click '{path}': its {control.GetType().Name} is disabled.");
        if (!control.Interactable) throw new InvalidOperationException($"Cannot click '{path}': it is not interactable.");
        if (CoveringPanel(host, obj) is { } cover) throw new InvalidOperationException($"Cannot click '{path}': it is in {cover.Name}, which a panel opened over it hides.");
        host.MakeCurrent();
        if (control is Button button) button.Click(); else ((Toggle)control).Click();
        host.Step();
    }

    /// <summary>The text shown at the path: the object's own Text, else the first Text below it.</summary>
    public static string Text(this GameHost host, string path)
    {
        var obj = Resolve(host, path);
        var text = obj.GetComponent<Text>() ?? obj.GetComponentInChildren<Text>(includeHidden: true)
            ?? throw new InvalidOperationException($"'{path}' has no Text.");
        return text.Value;
    }

    /// <summary>Whether the object at the path is shown; a missing object throws (a typo must not read as "hidden").</summary>
    public static bool IsShown(this GameHost host, string path) => Resolve(host, path).ActiveInHierarchy;

    /// <summary>Presses the pointer at a canvas point for one frame, then releases it for one frame.</summary>
    public static void TapAt(this GameHost host, Vector2 canvasPoint)
    {
        host.Input.PointerPosition = canvasPoint;
        host.Input.PointerHeld = true;
        host.Step();
        host.Input.PointerHeld = false;
        host.Step();
    }

    /// <summary>The panel stack's covered panel the object is in, if any: a player cannot reach it.</summary>
    static SceneObject? CoveringPanel(GameHost host, SceneObject obj)
    {
        for (var t = obj.Transform; t is not null; t = t.Parent)
            if (t.SceneObject.GetComponent<StackedPanel>() is { } panel && host.Ui.Panels.IsCovered(panel)) return t.SceneObject;
        return null;
    }

    static SceneObject Resolve(GameHost host, string path) =>
        host.FindAny(path) ?? throw new InvalidOperationException($"No object at '{path}'.");
}
