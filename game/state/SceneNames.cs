// The names the scenes are registered and loaded by, in one place: the scene builders register
// under them and every load asks for them.
using System.Collections.Immutable;

namespace Ironform.Game.State;

public static class SceneNames
{
    public const string MainMenu = "MAINMENU";
    public const string Gameplay = "GamePlayBackUp";
    public const string RacingMenu = "RacingMenu";
    public const string HighwaySunny = "HighwaySunny";
    public const string HighwayNight = "HighwayNight";
    public const string HighwayRainy = "HighwayRainy";

    public static readonly ImmutableArray<string> Highways = [HighwaySunny, HighwayNight, HighwayRainy];
}
