// The city's street grid: square blocks between roads, centred on the origin, with the ring road
// round the outside. Road i (0..Blocks) runs along the boundary before block i.
namespace Ironform.Content.City;

public static class CityGrid
{
    public const int Blocks = 8;
    public const float BlockSize = 40f;
    public const float RoadWidth = 12f;
    public const float Pitch = BlockSize + RoadWidth;
    /// <summary>Half the width of the built city, outer road edge to outer road edge.</summary>
    public const float HalfExtent = ((Blocks + 1) * RoadWidth + Blocks * BlockSize) / 2f;
    /// <summary>Height of the sidewalks (and block tops) above the asphalt.</summary>
    public const float SidewalkTop = 0.15f;
    /// <summary>Width of the sidewalk ring between a block's edge and its buildings.</summary>
    public const float SidewalkWidth = 3f;
    /// <summary>Top of the park's grass and the plaza's paving.</summary>
    public const float LawnTop = 0.2f;

    public static float RoadCentre(int i) => -HalfExtent + RoadWidth / 2 + i * Pitch;
    public static float BlockCentre(int i) => -HalfExtent + RoadWidth + BlockSize / 2 + i * Pitch;
}
