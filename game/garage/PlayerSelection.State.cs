// Class-wide values of the garage: the chosen vehicle and its skin, decal and tyre set.
using Ironform.Engine;
using Ironform.Game.State;

namespace Ironform.Game.Garage;

public sealed partial class PlayerSelection : Behaviour
{
    public static int selectedPlayerIndex { get => SelectionState.SelectedPlayerIndex; set => SelectionState.SelectedPlayerIndex = value; }
    public static int selectedSkinIndex { get => SelectionState.SelectedSkinIndex; set => SelectionState.SelectedSkinIndex = value; }
    public static int selectedDecalIndex { get => SelectionState.SelectedDecalIndex; set => SelectionState.SelectedDecalIndex = value; }
    public static int selectedTyreIndex { get => SelectionState.SelectedTyreIndex; set => SelectionState.SelectedTyreIndex = value; }
}
