// The player's switch for the best run's ghost car, shared by the racing menu and the race's
// pause panel: kept in the player's settings (on at first), with the caption both show.
using Ironform.Engine;

namespace Ironform.Game.Racing;

public static class GhostSwitch
{
    public const string OnCaption = "GHOST CAR: ON", OffCaption = "GHOST CAR: OFF";

    public static bool IsOn(GameHost host) => PlayerSettings.Of(host).IsOn(RacingKeys.GhostCarSetting);

    public static void Toggle(GameHost host) => PlayerSettings.Of(host).Set(RacingKeys.GhostCarSetting, !IsOn(host));

    public static string Caption(GameHost host) => IsOn(host) ? OnCaption : OffCaption;
}
