using System.Numerics;
using Ridgeline.Desktop.Rendering;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;
using Xunit;

namespace Ridgeline.Desktop.Tests;

/// <summary>The space conversion and the generated meshes: no window needed.</summary>
public sealed class RendererMathTests
{
    [Fact]
    public void A_converted_matrix_moves_mirrored_points_to_the_mirror_of_where_the_original_moves_them()
    {
        var m = Matrix4x4.CreateScale(1f, 2f, 0.5f) * Matrix4x4.CreateFromQuaternion(Rotation.Euler(20f, 35f, -10f))
                * Matrix4x4.CreateTranslation(3f, -1f, 7f);
        // Raylib's matrices are the transpose of System.Numerics'; undo that to apply it here.
        var rl = Matrix4x4.Transpose(RlSpace.ToRl(m));
        foreach (var p in new[] { Vector3.Zero, new Vector3(1f, 2f, 3f), new Vector3(-4f, 0.5f, -2f) })
        {
            var expected = RlSpace.ToRl(Vector3.Transform(p, m));
            var actual = Vector3.Transform(RlSpace.ToRl(p), rl);
            Assert.True(Vector3.Distance(expected, actual) < 1e-4f, $"{p}: expected {expected}, got {actual}");
        }
        Assert.True(rl.GetDeterminant() > 0f, "the conversion must not turn the mesh inside out");
    }

    public static TheoryData<string, float> Volumes => new()
    {
        { "box", 1f },
        { "plane", 0f },
        { "wedge", 0.5f },
        { "cylinder", MathF.PI / 4f },
        { "cone", MathF.PI / 12f },
        { "sphere", MathF.PI / 6f },
        { "capsule", MathF.PI / 4f - MathF.PI / 12f * 0.5f },
    };

    [Fact]
    public void The_coarsest_round_shapes_stand_as_wide_on_screen_on_average_as_the_ones_they_replace()
    {
        static float MeanWidth(MeshBuilder m)
        {
            float sum = 0f;
            for (int a = 0; a < 360; a++)
            {
                var across = new Vector3(MathF.Cos(a * MathF.PI / 180f), 0f, MathF.Sin(a * MathF.PI / 180f));
                float lo = float.MaxValue, hi = float.MinValue;
                foreach (var v in m.vertices)
                {
                    lo = MathF.Min(lo, Vector3.Dot(v, across));
                    hi = MathF.Max(hi, Vector3.Dot(v, across));
                }
                sum += hi - lo;
            }
            return sum / 360f;
        }
        float finer = MeanWidth(MeshBuilder.Cylinder(7, 0f));
        float coarsest = MeanWidth(MeshBuilder.Cylinder(5, 0f).Widened(PrimitiveMeshes.SameMeanWidth(5, 7)));
        Assert.InRange(coarsest / finer, 0.995f, 1.005f);
        Assert.True(MeanWidth(MeshBuilder.Cylinder(5, 0f)) / finer < 0.98f, "unwidened, five sides stand visibly narrower than seven");
    }

    public static TheoryData<string, float, float, float, float, bool> MergedCopies => new()
    {
        // shape, sizes along x/y/z, turn about y in degrees, mirrored into Raylib's space
        { "box", 1f, 1f, 1f, 0f, false },
        { "box", 3f, 0.05f, 0.4f, 30f, false },
        { "sphere", 0.2f, 2.5f, 0.2f, 75f, true },
        { "wedge", 0.004f, 0.11f, 0.11f, -40f, true },
        // flattened to nothing along y: the top and bottom keep their facing, the sides have no area
        { "cylinder", 0.16f, 0f, 0.16f, 10f, false },
    };

    [Theory]
    [MemberData(nameof(MergedCopies))]
    public void A_merged_copy_has_its_placed_corners_and_every_face_normal_along_the_placed_face(string shape, float sx, float sy, float sz, float turn, bool mirrored)
    {
        var built = shape switch
        {
            "box" => MeshBuilder.Box(),
            "sphere" => MeshBuilder.Capsule(7, 4, 0.5f),
            "wedge" => MeshBuilder.Wedge(),
            _ => MeshBuilder.Cylinder(7, 0.5f),
        };
        var flat = new Ridgeline.Platform.Rendering.FlatFaces();
        flat.Build(System.Runtime.InteropServices.CollectionsMarshal.AsSpan(built.vertices), default,
            System.Runtime.InteropServices.CollectionsMarshal.AsSpan(built.indices), mayTurn: true);
        var data = new PrimitiveMeshes.Shape
        {
            positions = flat.positions[..flat.vertexCount],
            normals = flat.normals[..flat.vertexCount],
            indices = flat.indices[..flat.indexCount],
        };
        var world = Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateRotationY(turn * MathF.PI / 180f) * Matrix4x4.CreateTranslation(4f, -2f, 9f);
        var m = mirrored ? RlSpace.ToRlRows(world) : world;
        var merged = new MergedVertices(4);
        merged.Add(data, Matrix4x4.CreateTranslation(1f, 1f, 1f), new Raylib_cs.Color((byte)1, (byte)2, (byte)3, (byte)255));
        int before = merged.vertexCount;
        merged.Add(data, m, new Raylib_cs.Color((byte)10, (byte)20, (byte)30, (byte)255));

        Assert.Equal(2 * data.positions.Length, merged.vertexCount);
        for (int i = 0; i < data.positions.Length; i++)
        {
            var expected = Vector3.Transform(data.positions[i], m);
            Assert.True(Vector3.Distance(expected, merged.positions[before + i]) < 1e-4f, $"corner {i} at {merged.positions[before + i]}, not {expected}");
            Assert.Equal((byte)20, merged.colors[before + i].G);
        }
        int faces = 0;
        for (int t = data.indices.Length; t < merged.indexCount; t += 3)
        {
            Vector3 a = merged.positions[merged.indices[t]], b = merged.positions[merged.indices[t + 1]], c = merged.positions[merged.indices[t + 2]];
            var face = Vector3.Cross(b - a, c - a);
            if (face.Length() < 1e-9f) continue;
            // Each triangle's normal rides on its last corner; the shaders normalise it.
            var n = merged.normals[merged.indices[t + 2]];
            Assert.True(Vector3.Dot(Vector3.Normalize(n), Vector3.Normalize(face)) > 0.999f, $"triangle {t / 3}: normal {n}, face {face}");
            faces++;
        }
        Assert.True(faces > 0);
    }

    // A round scenery shape's mesh detail from its layer's (0 near, 1 far, 2 farthest): thin ones a step coarser,
    // spheres and capsules (rocks) never at the two-ring coarsest.
    [Theory]
    [InlineData(PrimitiveShape.Cone, 3f, 0, 0)]
    [InlineData(PrimitiveShape.Cone, 3f, 2, 2)]
    [InlineData(PrimitiveShape.Cone, 0.2f, 0, 1)]       // a blade of grass up close
    [InlineData(PrimitiveShape.Cylinder, 0.35f, 1, 2)]  // a trunk beyond 60 m
    [InlineData(PrimitiveShape.Cylinder, 0.35f, 2, 2)]
    [InlineData(PrimitiveShape.Sphere, 2f, 2, 1)]       // a far rock stays round
    [InlineData(PrimitiveShape.Capsule, 0.2f, 1, 1)]
    public void Scenery_meshes_coarsen_with_their_layer_and_their_thinness(PrimitiveShape shape, float smallest, int layerDetail, int meshDetail)
        => Assert.Equal(meshDetail, StaticScenery.MeshDetail(shape, smallest, layerDetail));

    [Theory]
    [MemberData(nameof(Volumes))]
    public void Primitive_meshes_are_closed_wound_outwards_and_fill_the_unit_box(string shape, float volume)
    {
        var m = shape switch
        {
            "box" => MeshBuilder.Box(),
            "plane" => MeshBuilder.Plane(),
            "wedge" => MeshBuilder.Wedge(),
            "cylinder" => MeshBuilder.Cylinder(14, 0.5f),
            "cone" => MeshBuilder.Cylinder(14, 0f),
            "sphere" => MeshBuilder.Capsule(14, 8, 0.5f),
            _ => MeshBuilder.Capsule(14, 8, 0.25f),
        };
        // Counter-clockwise outward faces give a positive signed volume; a hole or a face turned inwards breaks it.
        float signed = 0f;
        for (int i = 0; i < m.indices.Count; i += 3)
        {
            Vector3 a = m.vertices[m.indices[i]], b = m.vertices[m.indices[i + 1]], c = m.vertices[m.indices[i + 2]];
            signed += Vector3.Dot(a, Vector3.Cross(b, c)) / 6f;
        }
        // Low-poly round shapes hold a little less than the true solid.
        Assert.InRange(signed, volume * 0.9f - 1e-5f, volume + 1e-5f);
        foreach (var v in m.vertices)
            Assert.True(MathF.Abs(v.X) <= 0.5001f && MathF.Abs(v.Y) <= 0.5001f && MathF.Abs(v.Z) <= 0.5001f, $"{shape} vertex {v} is outside the unit box");
        if (shape == "plane")
        {
            var n = Vector3.Cross(m.vertices[m.indices[1]] - m.vertices[m.indices[0]], m.vertices[m.indices[2]] - m.vertices[m.indices[0]]);
            Assert.True(n.Y > 0f, "the plane faces up");
        }
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 10)]     // as wide as tall: a sphere
    [InlineData(0.5f, 2f, 0.5f, 2)]  // a standing figure's limb: short round ends
    [InlineData(1f, 2f, 0.2f, 1)]    // the narrow side sets the radius
    [InlineData(3f, 1f, 3f, 10)]     // wider than tall: still no more than a sphere
    public void Capsule_ends_stay_round_for_the_size_drawn(float sx, float sy, float sz, int step)
        => Assert.Equal(step, PrimitiveMeshes.CapsuleStep(sx, sy, sz));

    // Distance to a round shape and its radius: 0 is the fine mesh, 1 the coarse one.
    [Theory]
    [InlineData(5f, 0.2f, 0)]       // a face close by
    [InlineData(12f, 0.2f, 1)]      // the same face a dozen metres off: under ten pixels
    [InlineData(40f, 3f, 0)]        // a tree crown: large in view
    [InlineData(59f, 3f, 0)]
    [InlineData(61f, 3f, 1)]        // beyond 60 m everything round is coarse
    [InlineData(61f, 30f, 1)]
    public void Round_shapes_turn_coarse_when_far_or_small_in_view(float distance, float radius, int detail)
        => Assert.Equal(detail, PrimitiveDrawer.Detail(Vector3.Zero, new Vector3(0f, 0f, distance), radius));

    // A terrain chunk's distance from the eye and the grid step it is drawn with.
    [Theory]
    [InlineData(0f, 1)]
    [InlineData(89f, 1)]
    [InlineData(91f, 2)]
    [InlineData(189f, 2)]
    [InlineData(191f, 4)]
    [InlineData(329f, 4)]
    [InlineData(331f, 8)]
    [InlineData(5000f, 8)]
    public void Terrain_chunks_coarsen_at_their_distances(float distance, int step)
        => Assert.Equal(step, TerrainDrawer.StepOf(TerrainDrawer.LevelFor(distance)));

    public static TheoryData<float, float, float, float, string> SkyTriangles => new()
    {
        // sun elevation, then the triangle's centre (elevation, bearing from the sun) and half its size, in degrees → part
        { 37f, 60f, 90f, 6f, "Plain" },
        { 37f, 40f, 8f, 6f, "Sun" },      // its edge comes within reach of the sun
        { 37f, 37f, 0f, 1f, "Sun" },      // around the sun itself
        { 37f, 37f, 0f, 20f, "Sun" },     // its corners all beyond reach, the sun inside it
        { 37f, -20f, 0f, 6f, "Hidden" },  // the fog under the horizon, which the clear paints
        { 37f, -3f, 180f, 1f, "Hidden" },
        { 37f, -0.5f, 180f, 0.4f, "Plain" }, // still fading into the fog
        { 5f, -8f, 25f, 2f, "Plain" },    // a low sun's wide glow reaches under the horizon
    };

    [Theory]
    [MemberData(nameof(SkyTriangles))]
    public void The_sky_dome_splits_into_the_plain_fill_the_part_round_the_sun_and_what_the_fog_clear_covers(
        float sunElevation, float elevation, float bearing, float half, string part)
    {
        static Vector3 Direction(float elevation, float bearing)
        {
            float e = elevation * MathF.PI / 180f, b = bearing * MathF.PI / 180f;
            return new Vector3(MathF.Cos(e) * MathF.Sin(b), MathF.Sin(e), MathF.Cos(e) * MathF.Cos(b));
        }
        var colors = new SkyDrawer.Colors(Direction(sunElevation, 0f), new Vector3(1f, 0.93f, 0.8f), new Vector3(0.74f, 0.8f, 0.84f),
            new Vector3(0.3f, 0.5f, 0.78f), new Vector3(0.8f, 0.85f, 0.9f));
        // The bearing is measured from the sun's, which is 0.
        var a = Direction(elevation + half, bearing);
        var b = Direction(elevation - half, bearing - half);
        var c = Direction(elevation - half, bearing + half);
        Assert.Equal(Enum.Parse<SkyDrawer.Part>(part), SkyDrawer.PartOf(a, b, c, colors));
    }

    [Theory]
    // flash at (0, 1, 0), range 7 m; a box from min to max → whether the flash variant draws it
    [InlineData(-1f, 0f, -1f, 1f, 2f, 1f, true)]      // round the flash
    [InlineData(6f, 0f, -1f, 30f, 2f, 1f, true)]      // a big chunk whose near edge is within reach
    [InlineData(7.5f, 0f, -1f, 30f, 2f, 1f, false)]   // just out of reach
    [InlineData(5f, 5f, 5f, 9f, 9f, 9f, false)]       // its corner is beyond the range though each axis is within it
    public void The_flash_variant_draws_only_what_the_flash_reaches(float x0, float y0, float z0, float x1, float y1, float z1, bool lit)
    {
        var flash = new Ridgeline.Platform.Rendering.PointLight { position = new Vector3(0f, 1f, 0f), color = new Ridgeline.Platform.Maths.Color(1f, 0.7f, 0.4f), range = 7f };
        Assert.Equal(lit, SceneMaterials.Reaches(flash, new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
        Assert.False(SceneMaterials.Reaches(default, new Vector3(x0, y0, z0), new Vector3(x1, y1, z1)));
    }

    static PrimitiveMeshes.Shape BoxShape()
    {
        var b = MeshBuilder.Box();
        return new PrimitiveMeshes.Shape { positions = b.vertices.ToArray(), indices = b.indices.ToArray() };
    }

    static Matrix4x4 Place(float x, float y, float z, float sx = 1f, float sy = 1f, float sz = 1f)
        => Matrix4x4.CreateScale(sx, sy, sz) * Matrix4x4.CreateTranslation(x, y, z);

    public static TheoryData<string, int, int> HiddenCases => new()
    {
        // case → triangles hidden of the first copy, of the second
        { "on the ground", 2, 0 },           // its foot, turned down into the ground
        { "lifted off the ground", 0, 0 },
        { "inside another", 12, 0 },
        { "touching face to face", 0, 0 },   // coplanar faces are both kept
        { "one side inside another", 2, 0 },
        { "under a plane", 0, 0 },           // a plane is no solid
    };

    [Theory]
    [MemberData(nameof(HiddenCases))]
    public void Merged_scenery_leaves_out_only_faces_inside_another_solid_or_turned_down_under_the_ground(string layout, int first, int second)
    {
        var box = BoxShape();
        var faces = new HiddenFaces();
        var copies = layout switch
        {
            "on the ground" => new[] { (Place(0f, 0.5f, 0f), true), (Place(5f, 0.7f, 0f), true) },
            "lifted off the ground" => new[] { (Place(0f, 0.7f, 0f), true), (Place(5f, 3f, 0f), true) },
            "inside another" => new[] { (Place(0f, 5f, 0f, 0.5f, 0.5f, 0.5f), true), (Place(0f, 5f, 0f), true) },
            "touching face to face" => new[] { (Place(0f, 5f, 0f), true), (Place(1f, 5f, 0f), true) },
            "one side inside another" => new[] { (Place(0.5f, 5f, 0f, 1f, 0.5f, 0.5f), true), (Place(0f, 5f, 0f), true) },
            _ => new[] { (Place(0f, 5f, 0f, 0.5f, 0.5f, 0.5f), true), (Place(0f, 5f, 0f, 4f, 4f, 4f), false) },
        };
        faces.groundAt = layout.EndsWith("ground") ? (_, _) => 0f : null;
        foreach (var (m, closed) in copies) faces.Add(box, m, closed);
        int Count(ReadOnlySpan<bool> hidden)
        {
            int n = 0;
            foreach (bool h in hidden) if (h) n++;
            return n;
        }
        Assert.Equal((first, second), (Count(faces.Of(0)), Count(faces.Of(1))));
    }
}
