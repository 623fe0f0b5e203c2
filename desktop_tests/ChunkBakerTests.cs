// The scenery baker without a window: the geometry it builds from CPU-side shapes (every part's
// triangles moved by its matrix, facing out, in its colour), the faces it leaves out, the split at
// 16-bit indices and the arrays it lends and takes back between bakes.
using System.Numerics;
using Ironform.Desktop.Rendering;
using Ironform.Engine;
using Ironform.Rendering;
using Raylib_cs;

namespace Ironform.Desktop.Tests;

/// <summary>
/// Bakes small sets of boxes and spheres through the scenery baker and checks the triangles that
/// come out. Part turns a world matrix into a StaticPart, Bake fills the hidden-face set and builds
/// the pieces, and Triangles flattens those pieces into a list to count and search. The baker, the
/// hidden-face set and the buffers are fields shared by the bakes of one test. xUnit makes a new
/// instance for each test case, so nothing in them carries over to the next. The host is there to
/// create the MeshRenderer that each part refers to.
/// </summary>
public sealed class ChunkBakerTests : IDisposable
{
    /// <summary>
    /// Corners are floats moved by a matrix, so they are compared within this distance, never
    /// exactly. The same tolerance decides whether a corner lies at ground height.
    /// </summary>
    const float Close = 1e-3f;

    /// <summary>
    /// A directory with a unique name, so hosts of tests running at the same time don't share data.
    /// </summary>
    readonly string _dir = Directory.CreateTempSubdirectory("ironform-baker-").FullName;
    readonly GameHost _host;
    readonly CpuShapes _shapes = new();
    readonly HiddenFaces _hidden = new();
    /// <summary>
    /// Pieces made by Bake borrow their arrays from here, which is what lets a second bake get the
    /// first one's arrays back.
    /// </summary>
    readonly ChunkBaker.Buffers _buffers = new();
    readonly ChunkBaker _baker = new();

    public ChunkBakerTests() => _host = new GameHost(new HostOptions { DataDirectory = _dir });

    /// <summary>The window's own box and sphere, full and coarse, built on the CPU only.</summary>
    sealed class CpuShapes : IShapeGeometry
    {
        public readonly ShapeGeometry Box = ShapeMeshes.Box().Geometry();
        public readonly ShapeGeometry Sphere = ShapeMeshes.Sphere(20, 12).Geometry();
        /// <summary>
        /// Half the divisions of the full sphere, so the triangle count alone tells which of the
        /// two was baked.
        /// </summary>
        public readonly ShapeGeometry CoarseSphere = ShapeMeshes.Sphere(10, 6).Geometry();

        /// <summary>
        /// A box has no coarse form and ignores lowDetail. A shape without geometry here throws, so
        /// a test using one fails at once.
        /// </summary>
        public ShapeGeometry Geometry(Shape shape, bool lowDetail) => shape switch
        {
            Shape.Box => Box,
            Shape.Sphere => lowDetail ? CoarseSphere : Sphere,
            _ => throw new ArgumentOutOfRangeException(nameof(shape)),
        };
    }

    /// <summary>
    /// The corners stay in index order, so the cross product of two edges shows which way the
    /// triangle faces. One colour is enough because Triangles checks that all three corners agree.
    /// </summary>
    readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Vector3 NormalA, Vector3 NormalB, Vector3 NormalC, Color Color);

    StaticPart Part(Matrix4x4 world, Shape shape = Shape.Box, Rgba? color = null, float emission = 0, bool detail = false)
    {
        // The bounds are derived from the same matrix as the geometry, so the two can't disagree.
        var (min, max) = SceneryCells.PartBox(world);
        return new StaticPart
        {
            Renderer = _host.CreateObject("Part").AddComponent<MeshRenderer>(),
            Shape = shape,
            World = world,
            Min = min,
            Max = max,
            Color = color ?? new Rgba(200, 200, 200),
            Emission = emission,
            Detail = detail,
        };
    }

    /// <summary>
    /// System.Numerics applies the left matrix first, so the size doesn't stretch the position. A
    /// size of (20, 1, 20) at y = -0.5 gives a slab whose top is at y = 0.
    /// </summary>
    static Matrix4x4 At(Vector3 size, Vector3 position) => Matrix4x4.CreateScale(size) * Matrix4x4.CreateTranslation(position);

    /// <summary>Bakes the parts as the renderer does: the main boxes hide faces, then one build.</summary>
    ChunkBaker.Pieces Bake(List<StaticPart> parts, bool withDetail = true, bool coarse = false, ChunkBaker.Pieces? into = null)
    {
        // Without this, parts of an earlier bake would go on hiding faces in the next one.
        _hidden.Clear();
        // The set must be complete before Build reads it; filled part by part during the build, it
        // would miss faces covered by a part later in the list.
        foreach (var p in parts) _hidden.Add(p);
        var pieces = into ?? new ChunkBaker.Pieces(_buffers);
        _baker.Build(parts, withDetail, coarse, _shapes, _hidden, pieces);
        return pieces;
    }

    /// <summary>
    /// Checks every piece while reading it, so each test that counts triangles also checks index
    /// ranges and colours.
    /// </summary>
    static List<Triangle> Triangles(ChunkBaker.Pieces pieces)
    {
        var list = new List<Triangle>();
        foreach (var piece in pieces.List)
        {
            // A 16-bit index reaches 0 to 65,535, hence at most 65,536 corners. The lower bound
            // rejects a piece with nothing in it.
            Assert.InRange(piece.Corners, 1, ushort.MaxValue + 1);
            // Stops at IndexCount and not at the array's length, because a lent array may hold old
            // entries beyond what this bake wrote.
            for (int t = 0; t < piece.IndexCount; t += 3)
            {
                int a = piece.Indices[t], b = piece.Indices[t + 1], c = piece.Indices[t + 2];
                Assert.All(new[] { a, b, c }, i => Assert.InRange(i, 0, piece.Corners - 1));
                Assert.Equal(piece.Colors[a], piece.Colors[b]);
                Assert.Equal(piece.Colors[a], piece.Colors[c]);
                list.Add(new Triangle(piece.Positions[a], piece.Positions[b], piece.Positions[c], piece.Normals[a], piece.Normals[b], piece.Normals[c], piece.Colors[a]));
            }
        }
        return list;
    }

    static bool Near(Vector3 a, Vector3 b) => Vector3.Distance(a, b) < Close;

    /// <summary>The same corners in the same turning order (any of its three starting corners).</summary>
    static bool SameTriangle(Triangle t, Vector3 a, Vector3 b, Vector3 c) =>
        (Near(t.A, a) && Near(t.B, b) && Near(t.C, c)) || (Near(t.A, b) && Near(t.B, c) && Near(t.C, a)) || (Near(t.A, c) && Near(t.B, a) && Near(t.C, b));

    /// <summary>
    /// The determinants are 1, 2 (4 * 1 * 0.5) and -2; only the negative one reverses the turning
    /// order of the corners.
    /// </summary>
    public static TheoryData<string, Matrix4x4> Placements => new()
    {
        { "moved", Matrix4x4.CreateTranslation(30, 2, -12) },
        { "stretched and turned", Matrix4x4.CreateScale(4, 1, 0.5f) * Matrix4x4.CreateFromYawPitchRoll(0.7f, 0.3f, -0.2f) * Matrix4x4.CreateTranslation(-5, 3, 8) },
        { "mirrored", Matrix4x4.CreateScale(-2, 1, 1) * Matrix4x4.CreateRotationY(0.4f) * Matrix4x4.CreateTranslation(1, 1, 1) },
    };

    /// <summary>
    /// Moves the source box's triangles by the matrix itself and looks for each among the baked
    /// ones. The equal count, checked first, leaves no room for extra triangles.
    /// </summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void Every_triangle_of_a_part_lands_where_its_matrix_puts_it_facing_outwards(string placement, Matrix4x4 world)
    {
        var box = _shapes.Box;
        var baked = Triangles(Bake([Part(world, color: new Rgba(10, 120, 230))]));

        Assert.True(box.Indices.Length / 3 == baked.Count, placement);
        bool mirrored = world.GetDeterminant() < 0;
        for (int t = 0; t < box.Indices.Length; t += 3)
        {
            var a = Vector3.Transform(box.Positions[box.Indices[t]], world);
            var b = Vector3.Transform(box.Positions[box.Indices[t + 1]], world);
            var c = Vector3.Transform(box.Positions[box.Indices[t + 2]], world);
            // Mirroring turns an outward triangle inwards, and swapping two corners turns it back.
            // SameTriangle accepts a different starting corner but not the opposite order, so an
            // unswapped triangle would not match.
            if (mirrored) (b, c) = (c, b);
            Assert.True(baked.Exists(x => SameTriangle(x, a, b, c)), $"{placement}: triangle {t / 3} missing or turned the wrong way");
        }
        // Scale and rotation act about the origin before the move, so the translation is the
        // centre of the box.
        var centre = world.Translation;
        foreach (var x in baked)
        {
            var facing = Vector3.Normalize(Vector3.Cross(x.B - x.A, x.C - x.A));
            foreach (var n in new[] { x.NormalA, x.NormalB, x.NormalC })
            {
                Assert.Equal(1f, n.Length(), 3);
                Assert.True(Vector3.Dot(n, facing) > 0.999f, $"{placement}: a normal leaves its flat face");
            }
            // A box is convex, so a face points outwards exactly when its normal agrees with the
            // direction from the centre to the face's middle.
            Assert.True(Vector3.Dot(facing, (x.A + x.B + x.C) / 3f - centre) > 0, $"{placement}: a face turned inwards");
        }
    }

    /// <summary>
    /// Without emission the alpha is 0; an emission of 0.5 gives 0.5 * 255 = 127.5, expected as
    /// 128. The boxes span x from -0.5 to 0.5 and from 4.5 to 5.5, so the limits 1 and 4 show that
    /// each colour stayed with its own geometry.
    /// </summary>
    [Fact]
    public void Each_part_keeps_its_own_colour_with_its_glow_in_alpha()
    {
        var parts = new List<StaticPart>
        {
            Part(At(Vector3.One, new Vector3(0, 0, 0)), color: new Rgba(255, 0, 0)),
            Part(At(Vector3.One, new Vector3(5, 0, 0)), color: new Rgba(0, 0, 255), emission: 0.5f),
        };
        var baked = Triangles(Bake(parts));

        var red = baked.Where(t => t.Color.Equals(new Color(255, 0, 0, 0))).ToList();
        var glowingBlue = baked.Where(t => t.Color.Equals(new Color(0, 0, 255, 128))).ToList();
        Assert.Equal(12, red.Count);
        Assert.Equal(12, glowingBlue.Count);
        Assert.All(red, t => Assert.True(t.A.X < 1));
        Assert.All(glowingBlue, t => Assert.True(t.A.X > 4));
    }

    /// <summary>
    /// A whole box is 12 triangles. The slab keeps all 12, since the crate covers only part of its
    /// top; the crate loses the 2 it stands on; the marking keeps 2. That makes 24 near and 22
    /// farther off.
    /// </summary>
    [Theory]
    [InlineData(true, 12 + 10 + 2)]  // near: the marking with its top only, the crate without its foot
    [InlineData(false, 12 + 10)]     // farther: no detail parts
    public void Faces_that_cannot_be_seen_are_left_out(bool withDetail, int triangles)
    {
        // A ground slab, a crate standing on it and a road marking lying on it.
        var marking = new Rgba(255, 255, 0);
        var parts = new List<StaticPart>
        {
            Part(At(new Vector3(20, 1, 20), new Vector3(0, -0.5f, 0))),
            Part(At(Vector3.One, new Vector3(3, 0.5f, 3))),
            Part(At(new Vector3(3, 0.01f, 0.3f), new Vector3(-4, 0.005f, 0)), color: marking, detail: true),
        };
        var baked = Triangles(Bake(parts, withDetail));

        Assert.Equal(triangles, baked.Count);
        // A triangle at height 0 that faces down would be the crate's foot or the marking's
        // underside, both pressed against the slab.
        Assert.DoesNotContain(baked, t => Math.Abs(t.A.Y) < Close && Math.Abs(t.B.Y) < Close && Math.Abs(t.C.Y) < Close && t.NormalA.Y < -0.5f);
        // Without detail no triangle has the marking's colour, and the check then passes on an
        // empty set.
        Assert.All(baked.Where(t => t.Color.R == marking.R && t.Color.B == 0), t => Assert.True(t.NormalA.Y > 0.99f));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Round_parts_take_the_coarse_shape_only_when_asked(bool coarse)
    {
        var baked = Triangles(Bake([Part(Matrix4x4.CreateTranslation(0, 5, 0), Shape.Sphere)], coarse: coarse));

        var shape = coarse ? _shapes.CoarseSphere : _shapes.Sphere;
        Assert.Equal(shape.Indices.Length / 3, baked.Count);
    }

    [Fact]
    public void A_stretched_round_part_keeps_its_normals_square_to_its_surface()
    {
        // Only a normal that isn't along the stretch tells the surface's normal from the moved one.
        var world = Matrix4x4.CreateScale(3, 1, 1) * Matrix4x4.CreateRotationZ(0.6f) * Matrix4x4.CreateTranslation(2, 4, 0);
        Assert.True(Matrix4x4.Invert(world, out var inverse));
        var baked = Triangles(Bake([Part(world, Shape.Sphere)]));

        foreach (var t in baked)
            foreach (var (corner, normal) in new[] { (t.A, t.NormalA), (t.B, t.NormalB), (t.C, t.NormalC) })
            {
                // Undoing the matrix takes the corner back to the unstretched sphere about the
                // origin, where a point's own direction is its normal.
                var onUnitSphere = Vector3.Transform(corner, inverse);
                // Normals follow the inverse transpose of the matrix; moved by the matrix itself
                // they would lean towards the stretch. TransformNormal leaves out the translation,
                // and normalizing removes the length.
                var surface = Vector3.Normalize(Vector3.TransformNormal(onUnitSphere, Matrix4x4.Transpose(inverse)));
                Assert.True(Vector3.Dot(surface, normal) > 0.999f, $"normal {normal} at {corner}, surface faces {surface}");
            }
    }

    /// <summary>
    /// A zero scale makes the matrix impossible to invert and the box flat. No piece at all is
    /// expected, not one with zero triangles.
    /// </summary>
    [Fact]
    public void A_part_squashed_to_nothing_bakes_nothing()
    {
        var pieces = Bake([Part(Matrix4x4.CreateScale(1, 0, 1))]);
        Assert.Empty(pieces.List);
    }

    [Fact]
    public void More_corners_than_16_bit_indices_reach_are_split_into_several_pieces()
    {
        // 24 corners a box: 2,731 boxes are 16 corners over the limit. Spread out, none hides another.
        const int boxes = 2731;
        // Rows of 60 boxes, 3 units apart, leave gaps of 2. The first 2,730 boxes take 65,520
        // corners, and the 24 of the last bring the total to 65,544, past the 65,536 one piece can
        // hold.
        var parts = Enumerable.Range(0, boxes).Select(i => Part(At(Vector3.One, new Vector3(i % 60 * 3, 0, i / 60 * 3)))).ToList();
        var pieces = Bake(parts);

        Assert.Equal(2, pieces.List.Count);
        // The full count shows that the split neither drops nor repeats triangles.
        Assert.Equal(boxes * 12, Triangles(pieces).Count);
    }

    [Fact]
    public void The_lent_arrays_come_back_and_serve_the_next_bake()
    {
        var first = Bake([Part(Matrix4x4.CreateTranslation(0, 0, 0))]);
        // Taken before Release empties the list, so the arrays can still be compared afterwards.
        var lent = first.List[0];
        ChunkBaker.Release(first);
        Assert.Empty(first.List);

        var second = Bake([Part(Matrix4x4.CreateTranslation(7, 0, 0), color: new Rgba(0, 255, 0))], into: first);
        var again = second.List[0];
        Assert.Same(lent.Indices, again.Indices);
        Assert.Same(lent.Colors, again.Colors);
        // Positions and normals are both Vector3 arrays, so either may come back in the other's
        // role. Indices and colours each have an element type of their own and must return as the
        // same array.
        Assert.True(ReferenceEquals(again.Positions, lent.Positions) || ReferenceEquals(again.Positions, lent.Normals));
        Assert.True(ReferenceEquals(again.Normals, lent.Positions) || ReferenceEquals(again.Normals, lent.Normals));
        // What the second bake reads is its own part, not what the arrays held before.
        Assert.All(Triangles(second), t => Assert.True(t.A.X > 6 && t.Color.G == 255));
    }

    /// <summary>
    /// The host goes first because its data directory is deleted next. An IOException from the
    /// deletion is swallowed, so a leftover temporary directory doesn't fail a test.
    /// </summary>
    public void Dispose()
    {
        _host.Dispose();
        try { Directory.Delete(_dir, recursive: true); } catch (IOException) { }
    }
}
