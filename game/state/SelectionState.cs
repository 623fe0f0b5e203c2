// The menu choices that travel from scene to scene (mode, level, vehicle and its customisation,
// steering sensitivity, nitro). They live as long as their host, are never saved, and start again
// from their initial values when the host boots. The components that own these values forward to them.
using Ironform.Engine;

namespace Ironform.Game.State;

public static class SelectionState
{
    public const float InitialRotationVal = 4.0f;

    /// <summary>This host's choices; a fresh set at every boot.</summary>
    sealed class Choices
    {
        public int ModeIndex, LevelNum;
        public int SelectedPlayerIndex, SelectedSkinIndex, SelectedDecalIndex, SelectedTyreIndex;
        public float RotationVal = InitialRotationVal;
        public bool IsNitro;
    }

    static Choices Current => HostState.Current.Part<Choices>();

    /// <summary>Chosen game mode, 0 to 3.</summary>
    public static int ModeIndex { get => Current.ModeIndex; set => Current.ModeIndex = value; }

    /// <summary>Zero-based chosen level; the player sees LevelNum + 1.</summary>
    public static int LevelNum { get => Current.LevelNum; set => Current.LevelNum = value; }

    public static int SelectedPlayerIndex { get => Current.SelectedPlayerIndex; set => Current.SelectedPlayerIndex = value; }
    public static int SelectedSkinIndex { get => Current.SelectedSkinIndex; set => Current.SelectedSkinIndex = value; }
    public static int SelectedDecalIndex { get => Current.SelectedDecalIndex; set => Current.SelectedDecalIndex = value; }
    public static int SelectedTyreIndex { get => Current.SelectedTyreIndex; set => Current.SelectedTyreIndex = value; }

    /// <summary>Steering sensitivity from the control-settings slider.</summary>
    public static float RotationVal { get => Current.RotationVal; set => Current.RotationVal = value; }

    /// <summary>True while the nitro button is held.</summary>
    public static bool IsNitro { get => Current.IsNitro; set => Current.IsNitro = value; }
}
