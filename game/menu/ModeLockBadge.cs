// The lock and price on a paid mode's card: shown until the mode's unlock key reads 1, so an unlock
// shows on the card at once. Handlers: shown, Update.
using Ironform.Engine;

namespace Ironform.Game.Menu;

public sealed class ModeLockBadge : Behaviour
{
    /// <summary>The progress key that opens the mode.</summary>
    public string unlockKey = "";
    public SceneObject? badge;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    void Refresh() => badge?.SetActive(Store.GetInt(unlockKey, 0) != 1);
}
