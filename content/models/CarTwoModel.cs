// The second car: a boxy armoured van with side plates, a bull bar, a roof turret and a spare wheel.
// Same wheel pivots (WheelFL, WheelFR, WheelRL, WheelRR) and material slots as CarModels, about
// 5.3 long and 2.2 wide, facing +Z.
using System.Numerics;
using Ironform.Content.Morph;
using Ironform.Engine;
using Ironform.Rendering;
using static Ironform.Content.Models.CarModels;

namespace Ironform.Content.Models;

/// <summary>
/// Composes the van as one ModelRig, created on first use and shared by every later layout and
/// build. Build passes it to CarModels.BuildRig, the same path the first cars take, so the wheel
/// joints must keep the CarKit names and the material list must follow the CarModels slot order.
/// </summary>
public static class CarTwoModel
{
    const int R = ModelRig.Root;
    static readonly Lazy<ModelRig> Shared = new(CreateRig);

    /// <summary>
    /// Returns the one cached instance, so adding a part to it would alter every van built
    /// afterwards.
    /// </summary>
    public static ModelRig Rig => Shared.Value;

    public static PartLayout Layout() => Rig.Layout();

    /// <summary>The van's default look (the car set of skin 0).</summary>
    public static Material[] DefaultMaterials() => SkinSets.Car(0);

    public static CarParts Build(GameHost host, SceneObject root, Material[] materials) =>
        CarModels.BuildRig(host, root, Rig, materials);

    static ModelRig CreateRig()
    {
        var rig = new ModelRig();
        rig.Part(R, "Skirt", Shape.Box, new Vector3(0, 0.95f, 0), new Vector3(2.24f, 0.5f, 4.7f), Secondary);
        rig.Part(R, "Body", Shape.Box, new Vector3(0, 1.8f, 0), new Vector3(2.1f, 1.3f, 5.0f), Primary);
        rig.Part(R, "Roof", Shape.Box, new Vector3(0, 2.5f, -0.1f), new Vector3(1.9f, 0.12f, 4.4f), Secondary);
        rig.Part(R, "Windscreen", Shape.Box, new Vector3(0, 2.0f, 2.49f), new Vector3(1.86f, 0.56f, 0.06f), Glass, new Vector3(-12, 0, 0));
        // One box through the cab, 0.04 wider than the body, shows as a window 0.02 proud on both
        // sides.
        rig.Part(R, "CabGlass", Shape.Box, new Vector3(0, 2.05f, 1.65f), new Vector3(2.14f, 0.42f, 1.2f), Glass);
        rig.Part(R, "SlitGlass", Shape.Box, new Vector3(0, 2.12f, -0.9f), new Vector3(2.14f, 0.14f, 2.6f), Glass);
        // Makes PlateL0, PlateL1, PlateR0 and PlateR1. The step of 1.45 against a length of 1.25
        // leaves a 0.2 gap, and the inner faces at 1.05 rest on the body sides.
        for (int s = -1; s <= 1; s += 2)
            for (int i = 0; i < 2; i++)
                rig.Part(R, $"Plate{(s < 0 ? 'L' : 'R')}{i}", Shape.Box, new Vector3(1.08f * s, 1.58f, -1.8f + i * 1.45f),
                    new Vector3(0.06f, 0.62f, 1.25f), Secondary);
        rig.Part(R, "TurretBase", Shape.Cylinder, new Vector3(0, 2.72f, -0.6f), new Vector3(0.95f, 0.34f, 0.95f), Trim);
        // Laid along Z from -0.45 to 0.85, so its back end is buried in the turret base.
        rig.Part(R, "TurretBarrel", Shape.Cylinder, new Vector3(0, 2.76f, 0.2f), new Vector3(0.14f, 1.3f, 0.14f), Trim, new Vector3(90, 0, 0));
        rig.Part(R, "RoofLights", Shape.Box, new Vector3(0, 2.6f, 1.9f), new Vector3(1.2f, 0.1f, 0.14f), HeadLight);
        rig.Part(R, "BullBarTop", Shape.Box, new Vector3(0, 1.35f, 2.62f), new Vector3(1.9f, 0.1f, 0.1f), Rim);
        rig.Part(R, "BullBarLow", Shape.Box, new Vector3(0, 0.85f, 2.62f), new Vector3(2.1f, 0.14f, 0.12f), Rim);
        rig.Part(R, "BullBarPostL", Shape.Box, new Vector3(-0.5f, 1.1f, 2.62f), new Vector3(0.1f, 0.5f, 0.1f), Rim);
        rig.Part(R, "BullBarPostR", Shape.Box, new Vector3(0.5f, 1.1f, 2.62f), new Vector3(0.1f, 0.5f, 0.1f), Rim);
        // A plain part on the root, not a joint, so it stays still when the wheel pivots roll.
        rig.Part(R, "SpareWheel", Shape.Cylinder, new Vector3(0, 1.7f, -2.64f), new Vector3(0.9f, 0.26f, 0.9f), Tyre, new Vector3(90, 0, 0));
        rig.Part(R, "RearBumper", Shape.Box, new Vector3(0, 0.8f, -2.55f), new Vector3(2.2f, 0.22f, 0.2f), Trim);
        CarKit.Lights(rig, 2.51f, -2.51f, 1.45f, 0.75f, new Vector3(0.36f, 0.2f, 0.06f));
        // Equal wheels all round; the radius of 0.5 is also the pivot height that BuildRig reports
        // as WheelRadius.
        CarKit.Wheels(rig, 0.94f, 1.75f, -1.65f, 0.5f, 0.38f);
        return rig;
    }
}
