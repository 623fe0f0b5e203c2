// Class-wide nitro flag: true while the nitro button is held.
using Ironform.Engine;
using Ironform.Game.State;

namespace Ironform.Game.Controls;

public sealed partial class NitroCustom : Behaviour
{
    public static bool isNitro { get => SelectionState.IsNitro; set => SelectionState.IsNitro = value; }
}
