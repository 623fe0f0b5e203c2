// Layer masks (an int bit set, one bit per object layer 0..31) and the game's named layers.
namespace Ironform.Physics;

public static class LayerMask
{
    public const int All = ~0;
    public const int None = 0;

    public static int Of(params ReadOnlySpan<int> layers)
    {
        int mask = 0;
        foreach (var layer in layers) mask |= Bit(layer);
        return mask;
    }

    /// <summary>Every layer except the given ones.</summary>
    public static int AllExcept(params ReadOnlySpan<int> layers) => ~Of(layers);

    public static bool Contains(int mask, int layer) => (uint)layer < 32 && (mask & (1 << layer)) != 0;

    static int Bit(int layer)
    {
        if ((uint)layer >= 32) throw new ArgumentOutOfRangeException(nameof(layer), layer, "A layer is 0..31.");
        return 1 << layer;
    }
}

/// <summary>The object layers the game's scenes use.</summary>
public static class Layers
{
    public const int Default = 0;
    public const int Ignore = 2;
    public const int UI = 5;
    public const int Ground = 8;
    public const int Building = 9;
    public const int Player = 10;
    public const int Enemy = 11;
    public const int Vehicle = 12;
    public const int Pickup = 13;
    public const int Projectile = 14;
    public const int Water = 15;
    public const int Trigger = 16;
    /// <summary>Tree crowns and other soft shapes: triggers that only the cameras test, so nothing bumps into them.</summary>
    public const int Foliage = 17;
    /// <summary>Markers the ambient traffic searches for: road nodes and dragon nodes (they touch nothing).</summary>
    public const int RoadNodes = 18;
    public const int DragonNodes = 19;
}
