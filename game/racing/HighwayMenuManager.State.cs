// Class-wide values of the racing menu: the chosen race mode and scene, carried into the race.
// They live in RacingSelection, one set per host, fresh at every boot.
using Ironform.Engine;

namespace Ironform.Game.Racing;

public sealed partial class HighwayMenuManager : Behaviour
{
    /// <summary>The chosen race mode (a copy of the "SelectedModeIndex" key once chosen).</summary>
    public static int selectedModeIndex { get => RacingSelection.ModeIndex; set => RacingSelection.ModeIndex = value; }

    /// <summary>The chosen scene: 0 sunny, 1 night, 2 rainy.</summary>
    public static int selectedSceneIndex { get => RacingSelection.SceneIndex; set => RacingSelection.SceneIndex = value; }
}

/// <summary>The racing menu's choices for the current host.</summary>
public static class RacingSelection
{
    sealed class Choices { public int ModeIndex, SceneIndex; }

    static Choices Current => HostState.Current.Part<Choices>();

    public static int ModeIndex { get => Current.ModeIndex; set => Current.ModeIndex = value; }
    public static int SceneIndex { get => Current.SceneIndex; set => Current.SceneIndex = value; }
}
