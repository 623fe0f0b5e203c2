// The points each of the 50 levels asks for (robot wars and gun war share them). A kill is worth
// 500 and a destroyed car 200, so level 1 asks for three kills and the last levels for a long fight.
namespace Ironform.Content.Levels;

public static class LevelTargets
{
    public const int Levels = 50;

    /// <summary>Target points of the zero-based level: 1500, 2000, 2500, ... rising a little faster later on.</summary>
    public static int For(int level) => 1500 + level * 500 + (level / 10) * 1000;

    public static List<int> All()
    {
        var list = new List<int>(Levels);
        for (int i = 0; i < Levels; i++) list.Add(For(i));
        return list;
    }
}
