// The heads-up display's score side: the score line, secondary objective, level number, mode name
// and wallet texts as each mode shows them. Counting points and deciding the level's outcome
// belong to the scoring half of the controller.
using Ironform.Game.Menu;
using Ironform.Game.State;

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager
{
    /// <summary>Points of this level (in the mission mode: since the last mission reset).</summary>
    public int pointsScored;

    /// <summary>Target points per level of the level-based modes, indexed by the zero-based level.</summary>
    public List<int> pointsToScore = new();

    /// <summary>Rewrites the score line, level number, mode name and wallet texts for the mode.</summary>
    public void UpdateScore()
    {
        int mode = MainMenuManager.modeIndex;
        if (mode == 3) ShowLevelScore("Gun War Mode");
        if (mode == 1)
        {
            var line = "Score = " + pointsScored;
            scoreText?.Value = line;
            SecondaryObjectiveText?.Value = line;
            modeNameText?.Value = "Survival Mode";
        }
        else if (mode == 0) ShowLevelScore("Robot War Mode");
        ShowWallet();
    }

    /// <summary>The wallet as stored; a first launch shows the 500 starting cash.</summary>
    public void ShowWallet()
    {
        coinsText?.Value = Wallet.Cash(Store, Wallet.StartingCash).ToString();
        diamondsText?.Value = Wallet.Diamonds(Store, 0).ToString();
    }

    void ShowLevelScore(string modeName)
    {
        int level = MainMenuManager.LevelNum;
        // Every level the menu can start has a target; a missing one leaves the lines as they are.
        if (level >= 0 && level < pointsToScore.Count)
        {
            var line = pointsScored + " / " + pointsToScore[level];
            scoreText?.Value = line;
            SecondaryObjectiveText?.Value = line;
        }
        levelNumberText?.Value = (level + 1).ToString();
        modeNameText?.Value = modeName;
    }
}
