// Progression events of a level's play. For now they are written to the platform log, one line
// per event, with the exact event text; the analytics service will take them from here.
using Ironform.Engine;

namespace Ironform.Game.Gameplay;

public static class ProgressionEvents
{
    public const string StartPrefix = "Progression start: ";

    public static void Start(GameLog log, string text) => log.Info(StartPrefix + text);

    /// <summary>The start event's text for a mode and zero-based level.</summary>
    public static string StartText(int modeIndex, int levelNum) => modeIndex switch
    {
        3 => "Level War Mode " + levelNum + " Started",
        0 => "Level Based " + levelNum + " Started",
        _ => "Mode " + modeIndex + " Started",
    };
}
