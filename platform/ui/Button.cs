// A clickable control: pointer press and release over it, Click() from keyboard shortcuts, or
// host.Click(path) from tests all run OnClick's listeners.
namespace Ironform.UI;

public sealed class Button : Selectable
{
    public UiEvent OnClick { get; } = new();

    /// <summary>Runs the click listeners when the button is interactable and shown; otherwise does nothing.</summary>
    public void Click()
    {
        if (IsInteractive) OnClick.Invoke();
    }

    internal override void OnPointerClick() => Click();
}
