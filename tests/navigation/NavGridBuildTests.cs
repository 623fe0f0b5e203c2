// How the walkable grid is built: cell for cell it must equal a ray down each cell and a box query
// above its ground, made through the physics world (on small worlds of every shape kind and on the
// game's own city), and a grid remembered from an earlier build must neither come back for a world
// that has changed nor carry one host's agents into another's.
using System.Numerics;
using Ironform.Content;
using Ironform.Content.Scenes;
using Ironform.Engine;
using Ironform.Navigation;
using Ironform.Physics;
using Ironform.Tests.Packages;

namespace Ironform.Tests.Navigation;

/// <summary>
/// AssertSameAsQueries is the reference the tests share: it works out each cell by slow single
/// queries and compares the grid with it. The remaining tests vary when the world changes and which
/// host owns the grid.
/// </summary>
public class NavGridBuildTests
{
    /// <summary>
    /// 40 by 40 units on the ground and 35 high, so a cell size of 1 gives 1600 cells.
    /// </summary>
    static readonly Bounds Area = new(new Vector3(-20, -5, -20), new Vector3(20, 30, 20));
    static readonly int Ground = LayerMask.Of(Layers.Ground), Blocking = LayerMask.Of(Layers.Building);

    /// <summary>
    /// The size 0.7 does not divide the 40 units evenly, which brings in cells that do not line up
    /// with the area's far edge.
    /// </summary>
    [Theory]
    [InlineData("walls", 1f)]
    [InlineData("turned", 1f)]
    [InlineData("turned", 2f)]
    [InlineData("round", 0.7f)]
    [InlineData("left out", 1f)]
    public void The_grid_equals_a_query_per_cell(string world, float cellSize)
    {
        using var t = new TestHost(h => Fill(h, world));
        var h = t.Host;
        var grid = NavGrid.Build(h.Physics, Area, cellSize, Ground, Blocking);
        AssertSameAsQueries(h.Physics, grid, Area, cellSize);
        // Demands at least one walkable and one unwalkable cell; otherwise a grid that is all one
        // value could match without testing much.
        Assert.InRange(grid.WalkableCount, 1, grid.Width * grid.Depth - 1);
    }

    [Fact]
    public void The_city_grid_equals_a_query_per_cell_and_a_second_load_gets_its_own_grid()
    {
        var dir = Directory.CreateTempSubdirectory("ironform-nav-").FullName;
        NavGrid first;
        float[] firstHeights;
        using (var a = IronformGame.Boot(dir, GameplayScene.Name))
        {
            // Gives the scene time to put agents on the grid; without any, the check for shared
            // agents below would prove nothing.
            a.Run(4f);
            first = NavGrid.For(a)!;
            // Copied out while the first host is alive, for comparison after it has been disposed.
            firstHeights = Heights(first);
            Assert.NotEmpty(first.Agents);
        }
        using var b = IronformGame.Boot(dir, GameplayScene.Name);
        var second = NavGrid.For(b)!;
        AssertSameAsQueries(b.Physics, second, second.Area, second.CellSize);
        Assert.NotSame(first, second);
        // Both loads describe the same city, so heights may match, but agents belong to one host
        // and must not turn up in the other's grid.
        Assert.Empty(second.Agents.Intersect(first.Agents));
        Assert.Equal(firstHeights, Heights(second));
        // Builds once more over the unchanged world, so a result taken from memory is held to the
        // same queries.
        AssertSameAsQueries(b.Physics, NavGrid.Build(b.Physics, second.Area, second.CellSize, Ground, Blocking), second.Area, second.CellSize);
    }

    /// <summary>
    /// The extra 3-unit cube is centred 1.5 above the ground. Unraised it stands on the ground,
    /// raised by 0.5 it still blocks a body, and raised by 3 it spans heights 3 to 6 and takes no
    /// cells. The 0.01 shift makes a world that differs only slightly from the first row's.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, true)]
    [InlineData(0.01f, 0.5f, true)]
    [InlineData(0f, 3f, false)]     // overhead: walked under
    public void A_changed_world_never_gets_the_grid_of_the_one_before(float shift, float raise, bool takesCells)
    {
        NavGrid before = null!, after = null!;
        // Builds the world without the cube and disposes its host at once; only the grid is kept,
        // for its count.
        using (new TestHost(h => { Fill(h, "walls"); before = NavGrid.Build(h.Physics, Area, 1f, Ground, Blocking); })) { }
        using var t = new TestHost(h =>
        {
            Fill(h, "walls");
            World.Building(h, new Vector3(-12 + shift, 1.5f + raise, 12), new Vector3(3, 3, 3));
            after = NavGrid.Build(h.Physics, Area, 1f, Ground, Blocking);
        });
        AssertSameAsQueries(t.Host.Physics, after, Area, 1f);
        Assert.Equal(takesCells, after.WalkableCount < before.WalkableCount);
    }

    /// <summary>
    /// Prepare comes before the cube and Finish after it. The Build between them leaves a finished
    /// grid of the world without the cube, which Finish must not hand back.
    /// </summary>
    [Fact]
    public void A_grid_prepared_ahead_sees_what_was_built_before_it_is_finished()
    {
        NavGrid early = null!, late = null!;
        using var t = new TestHost(h =>
        {
            Fill(h, "walls");
            var prepared = NavGrid.Prepare(h.Physics, Area, 1f, Ground, Blocking);
            early = NavGrid.Build(h.Physics, Area, 1f, Ground, Blocking);
            World.Building(h, new Vector3(-12, 1.5f, 12), new Vector3(3, 3, 3));
            late = prepared.Finish();
        });
        AssertSameAsQueries(t.Host.Physics, late, Area, 1f);
        Assert.True(late.WalkableCount < early.WalkableCount);
    }

    /// <summary>
    /// Lays the ground and then one named set of obstacles. An unknown name adds nothing and leaves
    /// bare ground.
    /// </summary>
    static void Fill(GameHost h, string world)
    {
        World.Ground(h);
        switch (world)
        {
            case "walls":
                World.Building(h, new Vector3(0, 5, 0), new Vector3(10, 10, 10));
                // A slab only 0.2 high: low enough to step over, so it should block no cell.
                World.Building(h, new Vector3(15, 0.1f, 15), new Vector3(4, 0.2f, 4));
                World.Building(h, new Vector3(-2, 1.5f, -12), new Vector3(24, 3, 1));
                break;
            // Turned boxes have edges that cut across cells, so testing their upright bounds alone
            // would block too much.
            case "turned":
                World.Building(h, new Vector3(3, 5, -4), new Vector3(9, 10, 4), yaw: 33);
                World.Building(h, new Vector3(-9, 2.5f, 8), new Vector3(2, 5, 14), yaw: -71);
                World.Ramp(h, -18, 12, 4);
                break;
            case "round":
                Solid(h, Layers.Building, new Vector3(4, 1.2f, 4), o => o.AddComponent<SphereCollider>(c => c.Radius = 3.3f));
                Solid(h, Layers.Building, new Vector3(-6, 2, 0), o => o.AddComponent<CapsuleCollider>(c => { c.Radius = 1.1f; c.Height = 4f; }));
                // A sphere on the ground layer makes a mound, so neighbouring cells get different
                // heights and their columns start at different levels.
                Solid(h, Layers.Ground, new Vector3(-10, 0.4f, -10), o => o.AddComponent<SphereCollider>(c => c.Radius = 2.5f));
                World.Building(h, new Vector3(10, 1, -8), new Vector3(4, 2, 4), yaw: 45);
                break;
            case "left out":
                // A trigger, a hidden building, a disabled collider and a building on another layer block nothing.
                Solid(h, Layers.Building, new Vector3(0, 2, 0), o => o.AddComponent<BoxCollider>(c => { c.Size = new Vector3(8, 4, 8); c.IsTrigger = true; }));
                World.Building(h, new Vector3(10, 2, 10), new Vector3(5, 4, 5)).SetActive(false);
                World.Building(h, new Vector3(-10, 2, 10), new Vector3(5, 4, 5)).GetComponent<BoxCollider>()!.Enabled = false;
                Solid(h, Layers.Default, new Vector3(10, 2, -10), o => o.AddComponent<BoxCollider>(c => c.Size = new Vector3(5, 4, 5)));
                // The one real obstacle here. Without it no building would block a cell, and the
                // range check on the walkable count would fail.
                World.Building(h, new Vector3(-10, 2, -10), new Vector3(5, 4, 5));
                break;
        }
    }

    /// <summary>
    /// Layer and position are set before the collider is added, so it joins an object that is
    /// already in place.
    /// </summary>
    static void Solid(GameHost h, int layer, Vector3 at, Action<SceneObject> add)
    {
        var o = h.CreateObject("Solid");
        o.Layer = layer;
        o.Transform.Position = at;
        add(o);
    }

    /// <summary>
    /// Stored row by row, with cell x,z at z * Width + x. NaN marks a cell without ground;
    /// Assert.Equal accepts NaN against NaN, so such cells compare as equal.
    /// </summary>
    static float[] Heights(NavGrid grid)
    {
        var heights = new float[grid.Width * grid.Depth];
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
                heights[z * grid.Width + x] = grid.TryGetHeight(grid.CellCentre(x, z, 0), out float y) ? y : float.NaN;
        return heights;
    }

    /// <summary>Each cell against a ray cast down its centre and a box query over the column above its ground.</summary>
    static void AssertSameAsQueries(PhysicsWorld physics, NavGrid grid, Bounds area, float cellSize)
    {
        var o = grid.Options;
        // The column runs from step height to body height above the ground, so lower things are
        // stepped over and higher ones walked under. For instance, a body of 1.8 and a step of 0.4
        // give a column 1.4 tall. The floor of 0.01 keeps the box from vanishing.
        float columnHeight = Math.Max(o.BodyHeight - o.StepHeight, 0.01f);
        // Half a cell plus the agent's radius, less 0.001 so that a wall that merely touches the
        // edge does not count. A cell of 1 and a radius of 0.5 would give 0.999.
        float half = Math.Max(cellSize * 0.5f + o.AgentRadius - 1e-3f, 1e-3f);
        var halfExtents = new Vector3(half, columnHeight * 0.5f, half);
        var blockers = new List<Collider>();
        int walkable = 0;
        for (int z = 0; z < grid.Depth; z++)
            for (int x = 0; x < grid.Width; x++)
            {
                // The ray starts at the top of the area and is as long as the area is high, so
                // ground outside that span is not found.
                var centre = grid.CellCentre(x, z, area.Max.Y);
                bool ground = physics.Raycast(centre, -Vector3.UnitY, Math.Max(area.Size.Y, 1e-3f), out var hit, Ground);
                Assert.Equal(ground, grid.TryGetHeight(centre, out float height));
                // Without ground there is no height to stand a column on, so the cell must be
                // unwalkable and the box query is skipped.
                if (!ground) { Assert.False(grid.IsWalkableCell(x, z)); continue; }
                // Exact equality on purpose: the grid must reach the same float as the ray, not
                // one close to it.
                Assert.Equal(hit.Point.Y, height);
                var column = new Vector3(centre.X, hit.Point.Y + o.StepHeight + columnHeight * 0.5f, centre.Z);
                bool blocked = physics.OverlapBox(column, halfExtents, Quaternion.Identity, blockers, Blocking, includeTriggers: false) > 0;
                Assert.True(!blocked == grid.IsWalkableCell(x, z), $"cell {x},{z}: blocked {blocked}");
                if (!blocked) walkable++;
            }
        // The grid's own total has to agree with the cells counted here, as other tests rely on
        // it.
        Assert.Equal(walkable, grid.WalkableCount);
    }
}
