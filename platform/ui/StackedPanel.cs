// A screen or panel that takes part in the UI's panel stack. Panels open on top of one another in
// the order they are shown; a modal one takes all input while it is on top, and the modal panels
// opened before it are not drawn until it closes, so no text of theirs shows through it and closing
// it brings back exactly the panel the player came from. A panel may also replace others: the
// reward for a video closes the offer that led to it, so closing the reward goes back to the menu.
// Each names its main button, which takes the keyboard focus whenever the panel comes to the top.
// Handlers: shown (opens on the stack, closes the panels it replaces), hidden (leaves the stack).
using Ironform.Engine;

namespace Ironform.UI;

public sealed class StackedPanel : Behaviour
{
    /// <summary>Modal: covers the modal panels beneath and blocks everything below it. A screen (not
    /// modal) only takes part in focus: the menu's front, the garage, the mode cards.</summary>
    public bool modal = true;
    /// <summary>The button that Enter presses as soon as the panel is on top.</summary>
    public Button? mainButton;
    /// <summary>Panels this one closes when it opens, instead of opening over them.</summary>
    public List<SceneObject> replaces = new();

    /// <summary>Shown and not covered by a modal panel opened after it.</summary>
    public bool IsOnTop => Host.Ui.Panels.Top == this;

    protected override void OnEnable()
    {
        foreach (var other in replaces)
            if (other is { IsAlive: true, ActiveSelf: true } && other != SceneObject) other.SetActive(false);
        Host.Ui.Panels.Opened(this, Time.FrameCount);
    }

    protected override void OnDisable() => Host.Ui.Panels.Closed(this, Time.FrameCount);
}
