// A seeded random stream. The host keeps two: one for gameplay, so a seed replays a game, and one
// for purely cosmetic variation, so effects never shift the gameplay stream.
using System.Numerics;

namespace Ironform.Engine;

public sealed class GameRandom
{
    Random _random;

    public GameRandom(int seed) { _random = new Random(seed); Seed = seed; }

    public int Seed { get; private set; }
    public void Reseed(int seed) { _random = new Random(seed); Seed = seed; }

    /// <summary>Integer in [min, max); returns min when the range is empty.</summary>
    public int Range(int minInclusive, int maxExclusive) =>
        maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>Float in [min, max].</summary>
    public float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);
    public float Value => (float)_random.NextDouble();
    public bool Chance(float p) => _random.NextDouble() < p;

    public Vector2 InsideUnitCircle()
    {
        float a = Range(0f, MathF.Tau), r = MathF.Sqrt(Value);
        return new Vector2(MathF.Cos(a) * r, MathF.Sin(a) * r);
    }
}
