// The object tags the game tests, in one place: the scene builders set them and the components
// compare against them, so both sides always agree on the spelling.
namespace Ironform.Engine;

public static class Tags
{
    /// <summary>What an object carries until a scene builder tags it.</summary>
    public const string Untagged = "Untagged";
    /// <summary>Every player form (robot, cars, dragon).</summary>
    public const string Player = "Player";
    /// <summary>Enemy robots and enemy vehicles.</summary>
    public const string Enemy = "Enemy";
    /// <summary>Mission points.</summary>
    public const string Mission = "Mission";
    /// <summary>Pickups and ramps the player's forms react to.</summary>
    public const string Diamond = "Diamond", Coin = "Coin", Ramps = "Ramps", MiniGunParticle = "MiniGunParticle";
    /// <summary>The water volume that fails a level.</summary>
    public const string Water = "Water";
}
