// The menu choices that travel from scene to scene (mode, level, vehicle and its customisation,
// steering sensitivity, nitro). They live for the process only, are never saved, and the host
// calls Reset at boot. The components that own these values forward to them.
namespace Ironform.Game.State;

public static class SelectionState
{
    public const float InitialRotationVal = 4.0f;

    /// <summary>Chosen game mode, 0 to 3.</summary>
    public static int ModeIndex { get; set; }

    /// <summary>Zero-based chosen level; the player sees LevelNum + 1.</summary>
    public static int LevelNum { get; set; }

    public static int SelectedPlayerIndex { get; set; }
    public static int SelectedSkinIndex { get; set; }
    public static int SelectedDecalIndex { get; set; }
    public static int SelectedTyreIndex { get; set; }

    /// <summary>Steering sensitivity from the control-settings slider.</summary>
    public static float RotationVal { get; set; } = InitialRotationVal;

    /// <summary>True while the nitro button is held.</summary>
    public static bool IsNitro { get; set; }

    public static void Reset()
    {
        ModeIndex = 0;
        LevelNum = 0;
        SelectedPlayerIndex = 0;
        SelectedSkinIndex = 0;
        SelectedDecalIndex = 0;
        SelectedTyreIndex = 0;
        RotationVal = InitialRotationVal;
        IsNitro = false;
    }
}
