// Ambient objects are removed once they are both far from the spawner's player point and unseen
// by every camera, and each removal (or clearing by the controller) lowers the spawner's counters
// once per kind the object counts as.
using System.Numerics;
using Ironform.Engine;
using Ironform.Game.Combat.Damage;
using Ironform.Game.Combat.Enemies;
using Ironform.Rendering;

namespace Ironform.Tests.Combat;

/// <summary>Stands in for the ambient spawner's manager.</summary>
public sealed class FakePopulation : Behaviour, IAmbientPopulation
{
    public Transform? player { get; set; }
    public int currentHumans { get; set; } = 5;
    public int currentVehicles { get; set; } = 5;
    public int currentDragons { get; set; } = 5;
}

public class DestroyDistantObjectTests
{
    sealed class Scene
    {
        public FakePopulation Population = null!;
        public Camera Camera = null!;
        public SceneObject Root = null!;
        public MeshRenderer Body = null!;
    }

    /// <summary>The player and its camera at the origin looking along +z; the ambient object ahead at the distance.</summary>
    static CombatFixture Build(out Scene scene, float distance, bool human = true, bool vehicle = false, bool dragon = false)
    {
        var s = scene = new Scene();
        return new CombatFixture((f, h) =>
        {
            var player = h.CreateObject("Player");
            s.Camera = h.CreateObject("Camera", player).AddComponent<Camera>();
            s.Population = h.CreateObject("AIController").AddComponent<FakePopulation>(p => p.player = player.Transform);
            s.Root = h.CreateObject("Pedestrian");
            s.Root.Transform.Position = new Vector3(0, 0, distance);
            s.Body = h.CreateObject("Body", s.Root).AddComponent<MeshRenderer>();
            s.Root.AddComponent<DestroyDistantObject>(d =>
            {
                d.myRoot = s.Root;
                d.myBody = s.Body;
                d.human = human;
                d.vehicle = vehicle;
                d.dragon = dragon;
            });
        });
    }

    [Fact]
    public void A_far_object_stays_while_a_camera_sees_it_and_goes_once_it_is_also_unseen()
    {
        using var f = Build(out var s, 200f);
        f.Host.RunFrames(3);
        Assert.True(s.Root.IsAlive);

        s.Camera.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI);
        f.Host.Step();
        Assert.False(s.Root.IsAlive);
        Assert.Equal((4, 5, 5), (s.Population.currentHumans, s.Population.currentVehicles, s.Population.currentDragons));
    }

    [Theory]
    [InlineData(149f, true)]   // near: stays even unseen
    [InlineData(151f, false)]
    public void Only_objects_beyond_the_clear_distance_are_removed(float distance, bool stays)
    {
        using var f = Build(out var s, distance);
        s.Body.Enabled = false; // a renderer that does not draw is seen by no camera
        f.Host.RunFrames(2);
        Assert.Equal(stays, s.Root.IsAlive);
    }

    [Theory]
    [InlineData(true, false, false, 4, 5, 5)]
    [InlineData(false, true, false, 5, 4, 5)]
    [InlineData(false, false, true, 5, 5, 4)]
    [InlineData(true, true, true, 4, 4, 4)]
    [InlineData(false, false, false, 5, 5, 5)]
    public void Clearing_ambient_traffic_lowers_each_counter_the_object_counts_in(bool human, bool vehicle, bool dragon, int humans, int vehicles, int dragons)
    {
        using var f = Build(out var s, 10f, human, vehicle, dragon);
        f.Manager.DestroyAllCars();
        f.Host.Step();
        Assert.False(s.Root.IsAlive);
        Assert.Equal((humans, vehicles, dragons), (s.Population.currentHumans, s.Population.currentVehicles, s.Population.currentDragons));
    }
}
