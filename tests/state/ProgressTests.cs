// Level progress and high score only move forwards, and only the level-based modes keep progress.
using Ironform.Game.State;
using Ironform.Tests.Store;
using Xunit;

namespace Ironform.Tests.State;

/// <summary>
/// Checks the rules for storing level progress and the high score against a temporary store. Each
/// test optionally seeds a value, records a result and reads the store back, where a null seed
/// means that the key is missing.
/// </summary>
public class ProgressTests
{
    /// <summary>
    /// The stored number is the larger of the old value and level + 1: clearing level 3 gives 4,
    /// which replaces a stored 3 but not a stored 7.
    /// </summary>
    [Theory]
    [InlineData(0, null, 0, 1)]
    [InlineData(0, 49, 49, 50)] // the last level stores 50
    [InlineData(0, 3, 3, 4)] // the newest open level
    [InlineData(0, 7, 3, 7)] // replaying never lowers progress
    [InlineData(3, null, 4, 5)]
    [InlineData(3, 7, 3, 7)]
    public void Clearing_a_level_moves_the_modes_progress_forward_only(int mode, int? stored, int level, int expected)
    {
        var key = mode == 0 ? "LevelsCompleted" : "LevelsCompleted1";
        var otherKey = mode == 0 ? "LevelsCompleted1" : "LevelsCompleted";
        using var fixture = new TempStore();
        if (stored is int value)
            fixture.Store.SetInt(key, value);

        Progress.RecordLevelCleared(fixture.Store, mode, level);

        Assert.Equal(expected, fixture.Store.GetInt(key));
        Assert.Equal(expected, Progress.LevelsCleared(fixture.Store, mode));
        // Modes 0 and 3 keep separate keys, so clearing a level in one must not create the
        // other's.
        Assert.False(fixture.Store.HasInt(otherKey));
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(4)]
    public void Modes_without_levels_write_no_progress(int mode)
    {
        using var fixture = new TempStore();

        Assert.False(Progress.RecordLevelCleared(fixture.Store, mode, 5));

        // Looks at the store as a whole, so a write under some unexpected key would be caught too.
        Assert.False(fixture.Store.HasUnflushedChanges);
        Assert.False(fixture.Store.HasInt("LevelsCompleted"));
        Assert.False(fixture.Store.HasInt("LevelsCompleted1"));
    }

    [Theory]
    [InlineData(null, 120, 120)]
    [InlineData(150, 120, 150)]
    [InlineData(150, 150, 150)]
    [InlineData(150, 151, 151)]
    [InlineData(null, 0, null)] // nothing beats an empty record at 0
    public void High_score_is_stored_only_when_beaten(int? stored, int score, int? expected)
    {
        using var fixture = new TempStore();
        if (stored is int value)
            fixture.Store.SetInt("HighScore", value);

        Progress.RecordHighScore(fixture.Store, score);

        // A null expectation means the key must still be missing, which GetInt alone could not
        // tell from a stored 0.
        Assert.Equal(expected is not null, fixture.Store.HasInt("HighScore"));
        Assert.Equal(expected ?? 0, fixture.Store.GetInt("HighScore"));
    }
}
