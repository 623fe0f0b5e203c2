// The points each of the 50 levels asks for (robot wars and gun war share them), read from the
// difficulty curve. A kill is worth 500 and a destroyed car 200, so level 1 asks for five kills and
// the last level for a long fight.
namespace Ironform.Content.Levels;

public static class LevelTargets
{
    public const int Levels = DifficultyCurve.Levels;

    /// <summary>Target points of the zero-based level.</summary>
    public static int For(int level) => DifficultyCurve.For(level).Target;

    public static List<int> All()
    {
        var list = new List<int>(Levels);
        for (int i = 0; i < Levels; i++) list.Add(For(i));
        return list;
    }
}
