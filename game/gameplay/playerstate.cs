// The player's form. Stored as a 32-bit integer; the values are fixed because scenes and saved
// mission points refer to them by number.

namespace Ironform.Game.Gameplay;

// The scenes bind the form by this lower-case name.
#pragma warning disable CS8981

public enum playerstate
{
    robot = 0,
    /// <summary>The first car: the vehicle chosen in the garage.</summary>
    monsterTruck = 1,
    dragon = 2,
    /// <summary>The second car.</summary>
    car = 3,
}
#pragma warning restore CS8981
