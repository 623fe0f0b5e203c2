// Level progress and the survival high score on the progress store. Both only ever move
// forwards: replaying an earlier level or scoring less leaves the stored value alone.
using Ironform.Store;

namespace Ironform.Game.State;

public static class Progress
{
    /// <summary>
    /// Records that the zero-based <paramref name="levelIndex"/> was cleared in a mode: stores
    /// index + 1 when the index is not below the stored value. Modes without level progress
    /// write nothing. Returns true when it wrote.
    /// </summary>
    public static bool RecordLevelCleared(SettingsStore store, int modeIndex, int levelIndex)
    {
        var key = ProgressKeys.LevelProgressKey(modeIndex);
        if (key is null || levelIndex < store.GetInt(key, 0))
            return false;
        store.SetInt(key, Wallet.SaturatingAdd(levelIndex, 1));
        return true;
    }

    /// <summary>Number of levels cleared in a mode; 0 for modes without level progress.</summary>
    public static int LevelsCleared(SettingsStore store, int modeIndex)
    {
        var key = ProgressKeys.LevelProgressKey(modeIndex);
        return key is null ? 0 : store.GetInt(key, 0);
    }

    /// <summary>Stores <paramref name="score"/> as the high score when it beats the stored one.</summary>
    public static bool RecordHighScore(SettingsStore store, int score)
    {
        if (score <= store.GetInt(ProgressKeys.HighScore, 0))
            return false;
        store.SetInt(ProgressKeys.HighScore, score);
        return true;
    }
}
