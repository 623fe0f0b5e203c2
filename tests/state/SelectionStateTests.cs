// The cross-scene selection starts from its launch values again after Reset.
using Ironform.Game.State;
using Xunit;

namespace Ironform.Tests.State;

/// <summary>Tests that touch the process-wide selection run alone, never beside each other.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SelectionStateCollection
{
    /// <summary>
    /// Shared by the definition and the Collection attribute below, so the two cannot drift apart;
    /// a test class that changes the selection must join under this name.
    /// </summary>
    public const string Name = "SelectionState";
}

[Collection(SelectionStateCollection.Name)]
public class SelectionStateTests
{
    [Fact]
    public void Reset_restores_the_launch_values()
    {
        // Every value set here differs from its launch value, so a field that Reset left out would
        // fail its own assertion below.
        SelectionState.ModeIndex = 3;
        SelectionState.LevelNum = 5;
        SelectionState.SelectedPlayerIndex = 2;
        SelectionState.SelectedSkinIndex = 3;
        SelectionState.SelectedDecalIndex = 1;
        SelectionState.SelectedTyreIndex = 4;
        SelectionState.RotationVal = 9.5f;
        SelectionState.IsNitro = true;

        SelectionState.Reset();

        Assert.Equal(0, SelectionState.ModeIndex);
        Assert.Equal(0, SelectionState.LevelNum);
        Assert.Equal(0, SelectionState.SelectedPlayerIndex);
        Assert.Equal(0, SelectionState.SelectedSkinIndex);
        Assert.Equal(0, SelectionState.SelectedDecalIndex);
        Assert.Equal(0, SelectionState.SelectedTyreIndex);
        // The rotation starts at 4, not at the type's default, so clearing the fields to zero
        // would not be enough.
        Assert.Equal(4.0f, SelectionState.RotationVal);
        Assert.False(SelectionState.IsNitro);
    }
}
