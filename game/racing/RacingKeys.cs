// The racing mode's store keys and the rules for forming them, plus its scene names. Numbers in
// keys are plain invariant decimal ("HighwayScene21" is mode 2, scene 1).
using System.Collections.Immutable;
using System.Globalization;
using Ironform.Packages.Racing;

namespace Ironform.Game.Racing;

public static class RacingKeys
{
    public const string SelectedModeIndex = "SelectedModeIndex";
    public const string SelectedPlayerCarIndex = "SelectedPlayerCarIndex";
    public const string HighwayModePrefix = "HighwayMode";
    public const string HighwayScenePrefix = "HighwayScene";
    public const string BestScoreOneWay = "bestScoreOneWay";
    public const string BestScoreTwoWay = "bestScoreTwoWay";
    public const string BestScoreTimeAttack = "bestScoreTimeAttack";
    public const string BestScoreBomb = "bestScoreBomb";
    public const string TotalPlayedCount = "TotalPlayedCount";

    public const string SunnyScene = State.SceneNames.HighwaySunny;
    public const string NightScene = State.SceneNames.HighwayNight;
    public const string RainyScene = State.SceneNames.HighwayRainy;
    /// <summary>Where a race returns to: the main menu's scene.</summary>
    public const string MenuScene = State.SceneNames.MainMenu;

    public static readonly ImmutableArray<string> SceneNames = State.SceneNames.Highways;

    /// <summary>Whether the best run's ghost races beside the player (a player setting, on at first).</summary>
    public static readonly Ironform.Engine.Setting GhostCarSetting = new(Ironform.Engine.PlayerSettings.Prefix + "GhostCar", 1, 0, 1);

    /// <summary>1 once race mode m is bought, e.g. "HighwayMode2".</summary>
    public static string HighwayMode(int mode) => HighwayModePrefix + Number(mode);

    /// <summary>1 once scene s is bought for mode m, e.g. "HighwayScene21".</summary>
    public static string HighwayScene(int mode, int scene) => HighwayScenePrefix + Number(mode) + Number(scene);

    public static string BestScore(RaceMode mode) => mode switch
    {
        RaceMode.TwoWay => BestScoreTwoWay,
        RaceMode.TimeAttack => BestScoreTimeAttack,
        RaceMode.Bomb => BestScoreBomb,
        _ => BestScoreOneWay,
    };

    /// <summary>The scene number of a highway scene name, or -1.</summary>
    public static int SceneIndexOf(string? name) => name is null ? -1 : SceneNames.IndexOf(name);

    static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
