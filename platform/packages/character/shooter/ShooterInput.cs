// The names of the shooter's inputs, shared by the weapons that read them and the devices that feed
// them: the desktop feeds the fire axis from the left mouse button (over the view) and the right
// trigger, the aim axis from the right mouse button and the left trigger.
using Ironform.Engine;

namespace Ironform.Packages.Character;

public static class ShooterInput
{
    public const string FireAxis = "Fire";
    public const string AimAxis = "Aim";
    /// <summary>Fire keys besides the fire axis.</summary>
    public const Key FireKey = Key.LeftControl, FireKeyRight = Key.RightControl;
    /// <summary>Reloads the gun before its clip is empty (an empty clip reloads by itself).</summary>
    public const Key ReloadKey = Key.G;
}
