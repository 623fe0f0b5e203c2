// Why a level was lost, so the failed panel can tell the player what really happened instead of
// always blaming the robot's health. The first cause reported in a level is the one shown.

namespace Ironform.Game.Gameplay.Outcome;

public enum FailureCause
{
    /// <summary>The player's health ran out.</summary>
    Destroyed,
    /// <summary>A player form touched the river.</summary>
    FellIntoWater,
    /// <summary>A player form fell off the edge of the city.</summary>
    FellOffTheCity,
    /// <summary>Enemy car lasers drained the second health track.</summary>
    ShieldDrained,
}

public static class FailureTexts
{
    public const string LevelFailedTitle = "Level Failed";
    public const string SurvivalOverTitle = "Survival Over";

    public static string Reason(FailureCause cause) => cause switch
    {
        FailureCause.FellIntoWater => "You fell into the river.",
        FailureCause.FellOffTheCity => "You fell off the edge of the city.",
        FailureCause.ShieldDrained => "Enemy lasers drained your shield.",
        _ => "Your robot was destroyed.",
    };

    /// <summary>Survival always ends in a loss, so its panel is titled for the end of the run.</summary>
    public static string Title(int modeIndex) => modeIndex == 1 ? SurvivalOverTitle : LevelFailedTitle;
}
