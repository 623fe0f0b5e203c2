// Progression events of a level's play (started, completed, failed) and their texts. Each goes to
// the host's analytics service, which also writes it to the platform log as
// "Progression <status>: <text>".
using Ironform.Engine;
using Ironform.Services;

namespace Ironform.Game.Gameplay.Outcome;

public static class ProgressionEvents
{
    public const string StartPrefix = "Progression start: ";
    public const string CompletePrefix = "Progression complete: ";
    public const string FailPrefix = "Progression fail: ";

    public const string MissionCompletedText = "Mission Mode Completed";

    public static void Start(GameHost host, string text) => Send(host, ProgressionStatus.Start, text);
    public static void Complete(GameHost host, string text) => Send(host, ProgressionStatus.Complete, text);
    public static void Fail(GameHost host, string text) => Send(host, ProgressionStatus.Fail, text);

    /// <summary>The start event's text for a mode and zero-based level.</summary>
    public static string StartText(int modeIndex, int levelNum) => modeIndex switch
    {
        3 => "Level War Mode " + levelNum + " Started",
        0 => "Level Based " + levelNum + " Started",
        _ => "Mode " + modeIndex + " Started",
    };

    /// <summary>The level-complete text: the zero-based level, the same in both level modes.</summary>
    public static string CompleteText(int levelNum) => "Level " + levelNum + " Completed";

    /// <summary>The failure text: the level only in the robot-war levels, the mode otherwise.</summary>
    public static string FailText(int modeIndex, int levelNum) =>
        modeIndex != 0 ? "Mode " + modeIndex + " Failed" : "Level " + levelNum + " Failed";

    static void Send(GameHost host, ProgressionStatus status, string text) =>
        AnalyticsService.For(host).AddProgressionEvent(status, text);
}
