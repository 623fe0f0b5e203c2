// Pauses play when the game's window loses the focus, so a player who alt-tabs away finds the game
// waiting on the pause panel. It never resumes by itself: the player comes back and chooses.
// Only normal play is paused; result panels and a pause already shown are left as they are.
// Handlers: shown, hidden (subscribe to and leave the focus event).
using Ironform.Engine;
using Ironform.Game.Gameplay;

namespace Ironform.Game.Gameplay.Setup;

public sealed class PauseOnFocusLoss : Behaviour
{
    protected override void OnEnable() => App.FocusChanged += OnFocusChanged;

    protected override void OnDisable() => App.FocusChanged -= OnFocusChanged;

    void OnFocusChanged(bool focused)
    {
        if (focused) return;
        if (GetComponent<MainManager>() is not { IsAlive: true } manager) return;
        if (Time.TimeScale < 1f || manager.isFailed || manager.isCompleted) return;
        manager.Pause();
    }
}
