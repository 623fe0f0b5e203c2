// The lock and price on a paid mode's card: shown until the mode's unlock key reads 1, so an unlock
// shows on the card at once. Handlers: shown, Update.
using Ironform.Engine;

namespace Ironform.Game.Menu;

public sealed class ModeLockBadge : Behaviour
{
    /// <summary>The progress key that opens the mode.</summary>
    public string unlockKey = "";
    public SceneObject? badge;
    /// <summary>The card's footer line, which the badge stands in for while the mode is locked.</summary>
    public SceneObject? footer;

    protected override void OnEnable() => Refresh();

    protected override void Update() => Refresh();

    void Refresh()
    {
        bool locked = Store.GetInt(unlockKey, 0) != 1;
        badge?.SetActive(locked);
        footer?.SetActive(!locked);
    }
}
