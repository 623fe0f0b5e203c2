// Points and wallet: kills and destroyed cars score and pay, pickups pay, and reaching the level's
// or the mission's target starts its completion; a kill made once the level is lost pays its cash
// but is shown as not counted. Also the second health track (the shield) that enemy lasers lower
// until the level fails, and its refill.
using Ironform.Engine;
using Ironform.Game.Gameplay.Outcome;
using Ironform.Game.Menu;
using Ironform.Game.State;

namespace Ironform.Game.Gameplay;

public sealed partial class MainManager
{
    public const int EnemyKillPoints = 500;
    public const int CarDestroyedPoints = 200;
    /// <summary>Cash paid for every kill and every destroyed car.</summary>
    public const int KillCash = 100;

    /// <summary>An enemy robot or an enemy car was destroyed.</summary>
    public void EnemyKilled() => Scored(EnemyKillPoints, enemyKilledText);

    /// <summary>A traffic car was destroyed.</summary>
    public void CarDestroyed() => Scored(CarDestroyedPoints, carDestroyedText);

    void Scored(int points, SceneObject? notice)
    {
        if (isFailed && !_completionBegun)
        {
            // The level is already lost: the kill still pays its cash, but its points would count
            // for nothing, so the player is told so instead of seeing the score grow.
            CoinsEarned(KillCash);
            if (explosionSound is { IsAlive: true }) explosionSound.Play();
            notCountedText?.Value = "+" + points + " NOT COUNTED";
            notCountedText?.SceneObject.SetActive(true);
            return;
        }
        pointsScored += points;
        CoinsEarned(KillCash);
        UpdateScore();
        int mode = MainMenuManager.modeIndex;
        if (mode is 0 or 3)
        {
            // Every qualifying kill starts a sequence; the flags decide what a later one still does.
            if (pointsScored >= LevelTarget) StartSequence(LevelCompleted());
        }
        else if (mode == 2)
        {
            if (pointsScored >= pointsToScoreMissionMode) StartSequence(LevelCompletedMissionMode());
        }
        if (explosionSound is { IsAlive: true }) explosionSound.Play();
        notice?.SetActive(true);
    }

    /// <summary>Pays cash; a wallet never written yet counts from the 500 a new player is shown.</summary>
    public void CoinsEarned(int val)
    {
        int total = Wallet.AddCash(Store, val, Wallet.StartingCash);
        coinsText?.Value = total.ToString();
    }

    public void DiamondsEarned(int val)
    {
        int total = Wallet.AddDiamonds(Store, val, 0);
        diamondsText?.Value = total.ToString();
    }

    /// <summary>An enemy laser hit: the second health track (the shield) drops, and at 0 or below the level fails.</summary>
    public void ReducePlayerHealth(float val)
    {
        if (PlayerHealthObj is { IsAlive: true } bar) bar.Value -= val;
        carHealth -= val;
        if (carHealth <= 0f) LevelFailed(FailureCause.ShieldDrained);
    }

    /// <summary>The shield back to full (the refill video's reward).</summary>
    public void RefillShield()
    {
        carHealth = ShieldMax;
        if (PlayerHealthObj is { IsAlive: true } bar) bar.Value = bar.MaxValue;
    }

    /// <summary>This level's target; a level without one can't be won by points.</summary>
    int LevelTarget
    {
        get
        {
            int level = MainMenuManager.LevelNum;
            return level >= 0 && level < pointsToScore.Count ? pointsToScore[level] : int.MaxValue;
        }
    }
}
