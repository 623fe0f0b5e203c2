// Where the main menu opens after a race: the highway's own menu (the racing panel at the scene
// step of the mode just raced) when the player chose MENU on the result, the bare main menu
// otherwise. One per host, kept in its services; the main menu takes the request when it starts.
using Ironform.Engine;

namespace Ironform.Game.Racing;

public sealed class RacingReturn
{
    bool _toRacingMenu;

    public static RacingReturn Of(GameHost host) => host.Services.GetOrCreate(static _ => new RacingReturn());

    /// <summary>The next main menu opens with the racing panel.</summary>
    public void RequestRacingMenu() => _toRacingMenu = true;

    /// <summary>Whether the racing panel was asked for; the request is used up.</summary>
    public bool TakeRacingMenu()
    {
        bool wanted = _toRacingMenu;
        _toRacingMenu = false;
        return wanted;
    }
}
