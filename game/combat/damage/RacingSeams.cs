// What a damage receiver needs of the highway racing mode: the racing player's bonus for a
// destroyed traffic vehicle, and the traffic vehicle's own controller, which a wreck stops. The
// racing components implement these; a scene without them skips the calls.

namespace Ironform.Game.Combat.Damage;

/// <summary>The racing mode's player handler.</summary>
public interface IRacingPlayerHandler
{
    /// <summary>Awards the bonus for a destroyed traffic vehicle.</summary>
    void TrafficDestroyedBonus();
}

/// <summary>The controller at the root of a racing traffic vehicle.</summary>
public interface IRacingTrafficVehicle
{
    /// <summary>A set flag stops the vehicle for good.</summary>
    bool immobilized { get; set; }
}
