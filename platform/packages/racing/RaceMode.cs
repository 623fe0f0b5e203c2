// The race modes by their menu numbers, and what a finished run ended on.
namespace Ironform.Packages.Racing;

public enum RaceMode { OneWay = 0, TwoWay = 1, TimeAttack = 2, Bomb = 3 }

public enum RaceEnd { None, Crash, TimeUp, Bomb }

public static class RaceModes
{
    public const int Count = 4;

    /// <summary>A stored or passed mode number as a mode; anything unknown races one-way.</summary>
    public static RaceMode FromIndex(int index) => index is >= 0 and < Count ? (RaceMode)index : RaceMode.OneWay;

    public static bool HasOncomingTraffic(RaceMode mode) => mode == RaceMode.TwoWay;
}
