// The form models: every car builds with its four wheel pivots and about the right size, a model's
// layout matches the model as built, a material-list swap re-skins every part, and the four skins
// of each kind look clearly different.
using System.Numerics;
using Ironform.Content.Models;
using Ironform.Content.Morph;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Tests.Content;

/// <summary>
/// Builds the car, robot and dragon models in a test host and compares the built objects with the
/// layouts and material lists that describe them. A part refers to its material by slot, an index
/// into the list held by the model's main renderer, and the reskinning and skin tests rest on that.
/// The theories take their cases from the TheoryData methods, so a new model or skin kind needs an
/// entry there and a branch in the matching switch.
/// </summary>
public class ModelTests
{
    /// <summary>
    /// The order matters: names are compared with the cars' Wheels by index.
    /// </summary>
    static readonly string[] Wheels = ["WheelFL", "WheelFR", "WheelRL", "WheelRR"];

    public static TheoryData<int> Vehicles() => new() { 0, 1, 2, 3, 4, 5 };

    [Theory]
    [MemberData(nameof(Vehicles))]
    public void Every_car_builds_with_four_wheel_pivots_and_a_car_sized_body(int vehicle)
    {
        CarParts car = null!;
        using var t = new TestHost(h => car = CarModels.Build(h, h.CreateObject("Car"), vehicle, CarModels.SkinMaterials(vehicle, 0)));
        var pivots = car.Wheels;
        for (int i = 0; i < 4; i++)
        {
            Assert.Equal(Wheels[i], pivots[i].Name);
            Assert.Same(car.Root, pivots[i].Parent);
            Assert.NotNull(pivots[i].GetComponentInChildren<MeshRenderer>());
            // A pivot sits one wheel radius above the root, within 0.1, so the wheel's lowest
            // point is near the root's own height.
            Assert.Equal(car.WheelRadius, pivots[i].Transform.LocalPosition.Y, 0.1f);
        }
        // Left wheels on the left, front wheels in front.
        Assert.True(car.WheelFL.Transform.LocalPosition.X < 0 && car.WheelFR.Transform.LocalPosition.X > 0);
        Assert.True(car.WheelFL.Transform.LocalPosition.Z > car.WheelRL.Transform.LocalPosition.Z);

        // The size comes from the layout, not from the built objects;
        // A_models_layout_is_where_its_built_parts_are ties the two together for some of the
        // vehicles.
        var size = CarModels.Layout(vehicle).Bounds.Size;
        Assert.InRange(size.Z, 4.2f, 4.7f);
        Assert.InRange(size.X, 1.9f, 2.7f);
        Assert.Contains(car.Parts, p => p.Slot == CarModels.HeadLight);
        Assert.True(car.Body.Materials[CarModels.HeadLight].Emission > 0.5f);
    }

    [Fact]
    public void The_second_car_has_the_same_wheel_pivots()
    {
        CarParts van = null!;
        using var t = new TestHost(h => van = CarTwoModel.Build(h, h.CreateObject("CarTwo"), SkinSets.Car(0)));
        Assert.Equal(Wheels, van.Wheels.Select(w => w.Name));
        Assert.All(van.Wheels, w => Assert.Same(van.Root, w.Parent));
    }

    public static TheoryData<string> Models() => new() { "robot", "car0", "car2", "car5", "cartwo", "dragon" };

    [Theory]
    [MemberData(nameof(Models))]
    public void A_models_layout_is_where_its_built_parts_are(string model)
    {
        SceneObject root = null!;
        // Car names end in the vehicle number, read as a digit: "car5" gives '5' - '0' = 5. Names
        // without such a digit need their own branch.
        PartLayout expected = model switch
        {
            "robot" => RobotModel.Layout(),
            "cartwo" => CarTwoModel.Layout(),
            "dragon" => DragonModel.Layout(),
            _ => CarModels.Layout(model[3] - '0'),
        };
        using var t = new TestHost(h =>
        {
            root = h.CreateObject("Model");
            // The root is moved and turned on purpose. The layouts know nothing of this pose, so
            // the comparison holds only if FromHierarchy gives poses relative to the root.
            root.Transform.LocalPosition = new Vector3(5, 1, -3);
            root.Transform.LocalEulerAngles = new Vector3(0, 70, 0);
            switch (model)
            {
                case "robot": RobotModel.Build(h, root, RobotModel.DefaultMaterials()); break;
                case "cartwo": CarTwoModel.Build(h, root, SkinSets.Car(1)); break;
                // The dragon is measured after Glide is played, not in Idle, the state it
                // otherwise starts in, so its layout has to describe the gliding pose.
                case "dragon": DragonModel.Build(h, root, SkinSets.DragonBody(1)).Animator.Play(DragonAnimations.Glide); break;
                default: CarModels.Build(h, root, model[3] - '0', CarModels.SkinMaterials(model[3] - '0', 1)); break;
            }
        });
        var built = PartLayout.FromHierarchy(root);
        Assert.Equal(expected.Count, built.Count);
        // Parts are compared index by index, so the layout must list them in the order the
        // hierarchy yields them.
        for (int i = 0; i < expected.Count; i++)
        {
            Assert.Equal(expected[i].Shape, built[i].Shape);
            Assert.Equal(expected[i].Slot, built[i].Slot);
            Assert.True(Vector3.Distance(expected[i].Position, built[i].Position) < 1e-3f, $"{expected[i].Name}: {expected[i].Position} vs {built[i].Position}");
            Assert.True(Vector3.Distance(expected[i].Scale, built[i].Scale) < 1e-3f, $"{expected[i].Name} scale");
            // A quaternion and its negative are the same rotation, hence the absolute value. Above
            // 0.9999 the two differ by less than about 1.6 degrees.
            Assert.True(MathF.Abs(Quaternion.Dot(expected[i].Rotation, built[i].Rotation)) > 0.9999f, $"{expected[i].Name} rotation");
        }
    }

    [Fact]
    public void Swapping_the_roots_material_list_reskins_every_part()
    {
        CarParts car = null!;
        using var t = new TestHost(h => car = CarModels.Build(h, h.CreateObject("Car"), 4, CarModels.SkinMaterials(4, 0)));
        var skin2 = CarModels.SkinMaterials(4, 2);
        // The list is replaced on the body alone; the other parts must pick up the new materials
        // through their slots.
        car.Body.Materials = skin2;
        Assert.All(car.Parts, p => Assert.Same(skin2[p.Slot], p.CurrentMaterial));
    }

    public static TheoryData<string> SkinKinds() => new() { "robot", "dragon", "dragonMorph", "car", "car0", "car3" };

    [Theory]
    [MemberData(nameof(SkinKinds))]
    public void The_four_skins_are_clearly_different(string kind)
    {
        // The exact name "car" is matched before the default branch, which reads a fourth
        // character that "car" does not have.
        Material[] Skin(int s) => kind switch
        {
            "robot" => SkinSets.Robot(s),
            "dragon" => SkinSets.DragonBody(s),
            "dragonMorph" => SkinSets.DragonTransform(s),
            "car" => SkinSets.Car(s),
            _ => CarModels.SkinMaterials(kind[3] - '0', s),
        };
        var skins = Enumerable.Range(0, SkinSets.Count).Select(Skin).ToArray();
        // Equal lengths keep a slot number valid whichever skin is put on.
        Assert.All(skins, s => Assert.Equal(skins[0].Length, s.Length));
        // Starting b at a + 1 compares each pair once and never a skin with itself; four skins
        // give 6 pairs.
        for (int a = 0; a < skins.Length; a++)
            for (int b = a + 1; b < skins.Length; b++)
                Assert.True(Distance(skins[a][0].Color, skins[b][0].Color) > 80, $"{kind}: skins {a} and {b} share a main colour");
    }

    /// <summary>
    /// Straight-line distance between two colours in red, green and blue. Colours that differ by 80
    /// in one channel alone score exactly 80, which is not enough for the test above.
    /// </summary>
    static float Distance(Rgba a, Rgba b) =>
        MathF.Sqrt((a.R - b.R) * (a.R - b.R) + (a.G - b.G) * (a.G - b.G) + (a.B - b.B) * (a.B - b.B));
}
