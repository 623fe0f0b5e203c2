// Class-wide steering sensitivity chosen on the control-settings slider.
using Ironform.Engine;
using Ironform.Game.State;

namespace Ironform.Game.Controls;

public sealed partial class SensitivityHandler : Behaviour
{
    public static float rotationVal { get => SelectionState.RotationVal; set => SelectionState.RotationVal = value; }
}
