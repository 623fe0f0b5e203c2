// The exact key texts of the progress store and the rules for forming the garage keys.
// Numbers in keys are plain invariant decimal ("car12Decals3"), so no culture can change them.
using System.Globalization;

namespace Ironform.Game.State;

public static class ProgressKeys
{
    public const string CashEarned = "CashEarned";
    public const string DiamondsEarned = "DiamondsEarned";
    public const string LevelsCompleted = "LevelsCompleted";
    public const string LevelsCompleted1 = "LevelsCompleted1";
    public const string UnlockSurvivalMode = "UnlockSurvivalMode";
    public const string UnlockMonsterTruckMode = "UnlockMonsterTruckMode";
    public const string HighScore = "HighScore";
    public const string Pointer = "Pointer";

    /// <summary>Prefix of the vehicle ownership keys.</summary>
    public const string PlayerPrefix = "Player";

    /// <summary>Prefix of the per-vehicle item ownership keys.</summary>
    public const string CarPrefix = "car";

    public const string Skins = "Skins";
    public const string Tyres = "Tyres";
    public const string Decals = "Decals";

    /// <summary>Ownership key of player vehicle <paramref name="vehicleIndex"/>, e.g. "Player2".</summary>
    public static string Player(int vehicleIndex) => PlayerPrefix + Number(vehicleIndex);

    /// <summary>Ownership key of an item of a vehicle, e.g. "car0Skins2".</summary>
    public static string CarItem(int vehicleIndex, string category, int itemIndex)
    {
        // A misspelt category would silently read "not owned" forever, so it is refused.
        if (category is not (Skins or Tyres or Decals))
            throw new ArgumentException($"unknown item category \"{category}\"", nameof(category));
        return CarPrefix + Number(vehicleIndex) + category + Number(itemIndex);
    }

    /// <summary>The level progress key of a mode: mode 0 and mode 3 only, null for the others.</summary>
    public static string? LevelProgressKey(int modeIndex) => modeIndex switch
    {
        0 => LevelsCompleted,
        3 => LevelsCompleted1,
        _ => null,
    };

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
