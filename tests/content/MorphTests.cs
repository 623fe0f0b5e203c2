// Transformation objects: shown, the parts start where the leaving form's parts are, end where the
// arriving form's parts are, and the end event fires once at the animation's length; shown again,
// the animation plays again from the start.
using System.Numerics;
using Ironform.Content.Models;
using Ironform.Content.Morph;
using Ironform.Engine;
using Ironform.Rendering;

namespace Ironform.Tests.Content;

/// <summary>Stands in for the game's handler: records when each finish event arrives.</summary>
public sealed class FinishProbe : Component
{
    /// <summary>
    /// The order of the entries is the order of arrival, and the times are compared with the host's
    /// clock.
    /// </summary>
    public readonly List<(string Event, double Time)> Calls = new();
    public void CompleteRobotToCar() => Calls.Add(("CompleteRobotToCar", Time.Time));
    /// <summary>
    /// The dragonToRobot case can pass only if FormMorphs.CompleteDragonToRobot equals one of the
    /// names recorded by this probe, so the strings here and the constants there must stay in step.
    /// </summary>
    public void CompleteBusToRobot() => Calls.Add(("CompleteBusToRobot", Time.Time));
    public void CompleteCarTwoToRobot() => Calls.Add(("CompleteCarTwoToRobot", Time.Time));
}

/// <summary>
/// Shows morph objects in a test host and compares their drawn parts with the layouts of the two
/// forms. Parts named A belong to the form being left and parts named B to the one arriving;
/// Visible picks out those with a size and AssertMatches compares them regardless of order.
/// FinishProbe sits on the morph and records the end event, so its timing can be checked too.
/// </summary>
public class MorphTests
{
    /// <summary>The parts drawn now (any part with a visible size), in the object's space.</summary>
    static PartLayout Visible(SceneObject morph)
    {
        var all = PartLayout.FromHierarchy(morph);
        // A part shrunk to almost nothing on any axis counts as not drawn. That is how the parts
        // of the other form drop out at either end of the morph.
        return new PartLayout(all.Where(p => p.Scale.X > 1e-3f && p.Scale.Y > 1e-3f && p.Scale.Z > 1e-3f && p.Name is "A" or "B"));
    }

    /// <summary>Every expected part has a drawn part of the same shape at the same pose, one for one.</summary>
    static void AssertMatches(PartLayout expected, PartLayout actual)
    {
        Assert.Equal(expected.Count, actual.Count);
        // Marks drawn parts already claimed, so two identical expected parts cannot both be
        // satisfied by one drawn part.
        var used = new bool[actual.Count];
        foreach (var e in expected)
        {
            int found = -1;
            for (int i = 0; i < actual.Count && found < 0; i++)
            {
                var a = actual[i];
                if (used[i] || a.Shape != e.Shape) continue;
                // The first free part within tolerance is taken: 2 mm-sized differences (0.002
                // units) in position and scale, and about 3.6 degrees of rotation.
                if (Vector3.Distance(a.Position, e.Position) < 2e-3f && Vector3.Distance(a.Scale, e.Scale) < 2e-3f
                    && MathF.Abs(Quaternion.Dot(a.Rotation, e.Rotation)) > 0.9995f) found = i;
            }
            Assert.True(found >= 0, $"no drawn part for {e.Name} {e.Shape} at {e.Position}");
            used[found] = true;
        }
    }

    public static TheoryData<string> Kinds() => new() { "robotToCar", "dragonToRobot", "carTwoToRobot" };

    [Theory]
    [MemberData(nameof(Kinds))]
    public void Parts_move_from_one_form_to_the_other_and_the_end_event_fires_once(string kind)
    {
        SceneObject morph = null!;
        FinishProbe probe = null!;
        using var t = new TestHost(h =>
        {
            morph = kind switch
            {
                "robotToCar" => FormMorphs.RobotToCar(h, null, 2, 1),
                "dragonToRobot" => FormMorphs.DragonToRobot(h, null, 3),
                _ => FormMorphs.CarTwoToRobot(h, null, 2),
            };
            probe = morph.AddComponent<FinishProbe>();
        });
        // These arguments must mirror the switch above: car 2 is built there, so car 2's layout is
        // expected here.
        var (from, to, endEvent) = kind switch
        {
            "robotToCar" => (RobotModel.Layout(), CarModels.Layout(2), FormMorphs.CompleteRobotToCar),
            "dragonToRobot" => (DragonModel.Layout(), RobotModel.Layout(), FormMorphs.CompleteDragonToRobot),
            _ => (CarTwoModel.Layout(), RobotModel.Layout(), FormMorphs.CompleteCarTwoToRobot),
        };
        Assert.False(morph.ActiveSelf);

        // Placed and shown as the game does it: somewhere in the city, turned to the old form's heading.
        morph.Transform.Position = new Vector3(40, 0.15f, -12);
        morph.Transform.EulerAngles = new Vector3(0, 135, 0);
        morph.SetActive(true);
        // No step is run between showing and checking, so SetActive itself must already put the
        // parts in the starting pose.
        AssertMatches(from, Visible(morph));

        double shownAt = t.Host.Time.Time;
        // Runs half a second past the end, so an event that repeats within that time is caught by
        // Assert.Single, and the final pose has to hold after the animation is over.
        t.Host.Run(FormMorphs.Length + 0.5f);
        var call = Assert.Single(probe.Calls);
        Assert.Equal(endEvent, call.Event);
        Assert.InRange(call.Time - shownAt, FormMorphs.Length - 0.02, FormMorphs.Length + 0.02);
        AssertMatches(to, Visible(morph));
    }

    [Fact]
    public void Showing_the_object_again_plays_it_again_from_the_start()
    {
        SceneObject morph = null!;
        FinishProbe probe = null!;
        using var t = new TestHost(h =>
        {
            morph = FormMorphs.RobotToCar(h, null, 0, 0);
            probe = morph.AddComponent<FinishProbe>();
        });
        morph.SetActive(true);
        // Long enough for the first showing to finish: the single call found further down is the
        // one recorded here.
        t.Host.Run(1.5f);
        morph.SetActive(false);
        t.Host.Run(0.5f);

        morph.SetActive(true);
        AssertMatches(RobotModel.Layout(), Visible(morph));
        double shownAt = t.Host.Time.Time;
        // After 0.6 s of the second showing there must still be just one call. An animation that
        // resumed at its old end could have fired by now; one that restarts fires within the
        // following second.
        t.Host.Run(0.6f);
        Assert.Single(probe.Calls);
        t.Host.Run(1f);
        Assert.Equal(2, probe.Calls.Count);
        Assert.InRange(probe.Calls[1].Time - shownAt, FormMorphs.Length - 0.02, FormMorphs.Length + 0.02);
    }

    [Fact]
    public void Each_side_reads_its_own_material_list_so_skins_swap_separately()
    {
        SceneObject morph = null!;
        // The morph alone: its end event has no receiver here.
        using var t = new TestHost(h => morph = FormMorphs.RobotToDragon(h, null, 0), bootErrorsExpected: true);
        var rig = morph.GetComponent<MorphRig>()!;
        var robot = SkinSets.Robot(2);
        var dragon = SkinSets.DragonTransform(3);
        // Different skin numbers go to the two sides, and both lists are set while the morph is
        // still hidden, so the parts have to be found with includeHidden.
        rig.FromSkin.Materials = robot;
        rig.ToSkin.Materials = dragon;
        var parts = morph.GetComponentsInChildren<MeshRenderer>(includeHidden: true).Where(r => r.Name is "A" or "B").ToList();
        Assert.All(parts.Where(p => p.Name == "A"), p => Assert.Same(robot[p.Slot], p.CurrentMaterial));
        Assert.All(parts.Where(p => p.Name == "B"), p => Assert.Same(dragon[p.Slot], p.CurrentMaterial));
        // All parts of both forms exist as objects from the start, whatever the pairing does with
        // them.
        Assert.Equal(RobotModel.Layout().Count, parts.Count(p => p.Name == "A"));
        Assert.Equal(DragonModel.Layout().Count, parts.Count(p => p.Name == "B"));
    }

    [Fact]
    public void Pairing_matches_every_part_once_and_sends_extras_to_a_partner()
    {
        var robot = RobotModel.Layout();
        var dragon = DragonModel.Layout();
        var pairs = MorphPairing.Pair(robot, dragon);
        // The larger form decides the number of pairs. With 10 and 14 parts there would be 14
        // pairs: 10 matched and 4 extras.
        Assert.Equal(Math.Max(robot.Count, dragon.Count), pairs.Length);
        // A negative From or To means the pair has no part on that side. Sorted, the remaining
        // indices must be exactly 0 to Count - 1, which rules out both gaps and repeats.
        Assert.Equal(Enumerable.Range(0, robot.Count), pairs.Where(p => p.From >= 0).Select(p => p.From).Order());
        Assert.Equal(Enumerable.Range(0, dragon.Count), pairs.Where(p => p.To >= 0).Select(p => p.To).Order());
        Assert.Equal(Math.Min(robot.Count, dragon.Count), pairs.Count(p => p.Matched));
        // An extra's Partner is checked as an index into the robot's parts, so it must name a part
        // that exists there.
        Assert.All(pairs.Where(p => !p.Matched), p => Assert.InRange(p.Partner, 0, robot.Count - 1));
    }
}
