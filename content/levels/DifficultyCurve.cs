// How hard each of the 50 levels of robot wars and gun war is, written down as a few anchor levels
// with everything in between drawn as a straight line: how many enemies each wave brings, how much
// they take (a super power removes 500 hit points, a shot 10), how well the gunners aim and how
// often they fire, how hard the brawlers hit, how much shield an enemy car's beam cuts away, and
// the points the level asks for. Level 1 teaches (small waves that one power clears, poor aim, a
// beam that needs over 20 s on the player to empty the shield), level 50 is a long fight against
// big, tough waves that take two or three powers each and aim well. Survival grows by its round
// instead of by a level.
using System.Collections.Immutable;

namespace Ironform.Content.Levels;

/// <param name="Target">Points to win (500 a kill, 200 a car).</param>
/// <param name="WaveSize">Enemies in each wave.</param>
/// <param name="GunnerHP">A gunner's hit points.</param>
/// <param name="BrawlerHP">A brawler's hit points.</param>
/// <param name="Inaccuracy">A gunner's aim spread in degrees (lower aims better).</param>
/// <param name="FireInterval">Seconds between a gunner's shots.</param>
/// <param name="BrawlerDamage">Health a brawler's blow takes.</param>
/// <param name="BeamDrain">Shield an enemy car's beam takes per 1/60 s on the player (of 100).</param>
public sealed record LevelDifficulty(int Target, int WaveSize, int GunnerHP, int BrawlerHP, float Inaccuracy, float FireInterval, float BrawlerDamage,
    float BeamDrain);

public static class DifficultyCurve
{
    public const int Levels = 50;

    /// <summary>The anchors, by one-based level; the first is level 1 and the last level 50. From level
    /// 25 the brawlers' fists hit hard: a player who keeps out of reach wins, one who walks into them
    /// and only presses powers does not.</summary>
    public static readonly ImmutableArray<(int Level, LevelDifficulty At)> Anchors =
    [
        (1, new LevelDifficulty(Target: 2500, WaveSize: 2, GunnerHP: 60, BrawlerHP: 80, Inaccuracy: 9f, FireInterval: 1.8f, BrawlerDamage: 4f, BeamDrain: 0.07f)),
        (10, new LevelDifficulty(Target: 7500, WaveSize: 3, GunnerHP: 200, BrawlerHP: 260, Inaccuracy: 7f, FireInterval: 1.6f, BrawlerDamage: 4.5f, BeamDrain: 0.2f)),
        (25, new LevelDifficulty(Target: 15000, WaveSize: 4, GunnerHP: 420, BrawlerHP: 560, Inaccuracy: 6f, FireInterval: 1.5f, BrawlerDamage: 12f, BeamDrain: 0.5f)),
        (50, new LevelDifficulty(Target: 30000, WaveSize: 5, GunnerHP: 900, BrawlerHP: 1100, Inaccuracy: 5f, FireInterval: 1.3f, BrawlerDamage: 14f, BeamDrain: 0.6f)),
    ];

    /// <summary>The difficulty of a zero-based level (levels past the last read as the last).</summary>
    public static LevelDifficulty For(int level)
    {
        int n = Math.Clamp(level + 1, 1, Levels);
        for (int i = 1; i < Anchors.Length; i++)
        {
            var (toLevel, to) = Anchors[i];
            if (n > toLevel) continue;
            // An anchor reads exactly as written, not as the end of a line drawn in floats.
            if (n == toLevel) return to;
            var (fromLevel, from) = Anchors[i - 1];
            float t = (n - fromLevel) / (float)(toLevel - fromLevel);
            return Between(from, to, t);
        }
        return Anchors[^1].At;
    }

    /// <summary>Survival's enemies by round: they start as level 1's and become level 50's by round 25.</summary>
    public static LevelDifficulty ForSurvivalRound(int round) => For(Math.Clamp((round - 1) * 2, 0, Levels - 1));

    static LevelDifficulty Between(LevelDifficulty a, LevelDifficulty b, float t)
    {
        int I(int x, int y) => (int)MathF.Round(x + (y - x) * t);
        float F(float x, float y) => x + (y - x) * t;
        // Targets are whole kills, so the score line never asks for half of one.
        int target = (int)MathF.Round((a.Target + (b.Target - a.Target) * t) / 500f) * 500;
        return new LevelDifficulty(target, I(a.WaveSize, b.WaveSize), I(a.GunnerHP, b.GunnerHP), I(a.BrawlerHP, b.BrawlerHP),
            F(a.Inaccuracy, b.Inaccuracy), F(a.FireInterval, b.FireInterval), F(a.BrawlerDamage, b.BrawlerDamage),
            F(a.BeamDrain, b.BeamDrain));
    }
}
