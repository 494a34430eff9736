/*
 * Builds terrain chunk meshes from known height functions and checks the geometry by reading back
 * the flat positions, indices and colors arrays. The tests first create a runtime, then a
 * TerrainRenderer with its sizes and height source, and those that need geometry call Build with a
 * chunk's x and z numbers. The optional arguments of Build choose a coarser step and a skirt, the
 * wall hanging from a chunk's edges. Together the tests cover winding, matching edges between
 * neighbours, skirt depth, agreement with a HeightField and the choice of face colours.
 */
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Terrain;

namespace Ridgeline.Platform.Tests.Rendering;

public sealed class TerrainChunkMeshTests
{
    /// <summary>
    /// The surface changes differently along x and z, and the 0.05 slope keeps it from repeating in
    /// x, so swapped axes or a shifted chunk give wrong heights.
    /// </summary>
    static float Hills(float x, float z) => 6f * MathF.Sin(x / 9f) * MathF.Cos(z / 7f) + 0.05f * x;

    static TerrainRenderer Terrain(float size, float cell, int chunk, Func<float, float, float> heights)
    {
        var t = new SceneObject("Terrain").AddComponent<TerrainRenderer>();
        t.size = new Vector2(size, size);
        t.cellSize = cell;
        t.chunkQuads = chunk;
        t.heightSampler = heights;
        return t;
    }

    /// <summary>
    /// The index counts vertices, not floats: vertex 2 is read from positions 6, 7 and 8.
    /// </summary>
    static Vector3 Vertex(TerrainChunkMesh m, int i) => new(m.positions[i * 3], m.positions[i * 3 + 1], m.positions[i * 3 + 2]);

    [Theory]
    [InlineData(1, 0f)]
    [InlineData(2, 0f)]
    [InlineData(1, 3f)]
    public void Every_ground_triangle_faces_up_and_each_quad_ends_on_its_own_corner(int step, float skirt)
    {
        using var rt = TestRuntime.Create();
        var t = Terrain(64f, 2f, 16, Hills);
        var mesh = new TerrainChunkMesh();
        mesh.Build(t, 1, 0, step, skirt);

        // Ground quads fill the front of the index list, six indices each, so this count stops
        // before any skirt triangles. Step 1 gives 256 quads and step 2 gives 64.
        int quads = (16 / step) * (16 / step);
        var ends = new HashSet<int>();
        for (int q = 0; q < quads; q++)
        {
            int k = q * 6;
            for (int tri = 0; tri < 2; tri++)
            {
                Vector3 a = Vertex(mesh, mesh.indices[k + tri * 3]), b = Vertex(mesh, mesh.indices[k + tri * 3 + 1]), c = Vertex(mesh, mesh.indices[k + tri * 3 + 2]);
                // Clockwise seen from above: the engine's front.
                Assert.True(Vector3.Cross(b - a, c - a).Y > 0f, $"quad {q} triangle {tri} faces down");
            }
            // Both triangles of a quad end on the same vertex, and no other quad may end there.
            // That leaves one vertex per quad whose colour belongs to that quad alone; its alpha
            // is the fourth of four bytes.
            Assert.Equal(mesh.indices[k + 2], mesh.indices[k + 5]);
            Assert.True(ends.Add(mesh.indices[k + 2]), $"quad {q} shares its colour vertex with another quad");
            Assert.Equal(255, mesh.colors[mesh.indices[k + 2] * 4 + 3]);
        }
        // Runs over the whole index list, so skirt triangles are included here as well.
        for (int i = 0; i < mesh.indexCount; i++) Assert.InRange(mesh.indices[i], 0, mesh.vertexCount - 1);
        // Chunk 1 starts after 16 quads of 2 m, so it spans x from 32 to 64.
        Assert.Equal(32f, mesh.min.X);
        Assert.Equal(64f, mesh.max.X);
    }

    [Fact]
    public void Coarse_and_fine_chunks_meet_on_the_same_edge_points_and_a_partial_last_chunk_ends_at_the_size()
    {
        using var rt = TestRuntime.Create();
        // 50 m at 2 m: 25 quads a side, chunks of 8 → 4 chunks a side, the last one a single quad wide.
        var t = Terrain(50f, 2f, 8, Hills);
        Assert.Equal((25, 4, 4), (t.quadsX, t.chunksX, t.chunksZ));

        var fine = new TerrainChunkMesh();
        var coarse = new TerrainChunkMesh();
        fine.Build(t, 1, 1);
        // Eight quads at step 4 leave edge points at z = 16, 24 and 32, hence the three counted
        // below.
        coarse.Build(t, 0, 1, step: 4);
        // The coarse chunk's right edge and the fine chunk's left edge share their corner points exactly.
        var shared = new HashSet<Vector3>();
        for (int i = 0; i < fine.vertexCount; i++)
            if (Vertex(fine, i).X == 16f) shared.Add(Vertex(fine, i));
        int onEdge = 0;
        for (int i = 0; i < coarse.vertexCount; i++)
        {
            var v = Vertex(coarse, i);
            if (v.X != 16f) continue;
            onEdge++;
            Assert.Contains(v, shared);
        }
        Assert.Equal(3, onEdge);

        var last = new TerrainChunkMesh();
        // Chunk 3 starts at quad 24, which is 48 m, and has one quad left: four vertices, the last
        // being the far corner at 50 m.
        last.Build(t, 3, 3);
        Assert.Equal(4, last.vertexCount);
        Approx.Equal(new Vector3(50f, Hills(50f, 50f), 50f), Vertex(last, 3));
    }

    [Fact]
    public void Skirts_hang_their_depth_below_the_chunk_edges()
    {
        using var rt = TestRuntime.Create();
        var t = Terrain(32f, 2f, 16, Hills);
        var mesh = new TerrainChunkMesh();
        mesh.Build(t, 0, 0, 1, skirtDepth: 5f);
        // Sixteen quads have 17 points along an edge, so four edges give 68 skirt vertices, stored
        // after the ground's. Corners appear once for each edge they lie on.
        int skirtStart = mesh.vertexCount - 4 * 17;
        for (int i = skirtStart; i < mesh.vertexCount; i++)
        {
            var v = Vertex(mesh, i);
            Assert.True(v.X == 0f || v.X == 32f || v.Z == 0f || v.Z == 32f, $"skirt vertex {v} is not on an edge");
            Assert.Equal(Hills(v.X, v.Z) - 5f, v.Y, 1e-4f);
        }
    }

    [Theory]
    [InlineData(1, 4)]
    [InlineData(4, 1)]
    [InlineData(2, 8)]
    [InlineData(8, 8)]
    public void Skirts_face_the_neighbour_and_reach_below_its_edge_at_any_step(int westStep, int eastStep)
    {
        using var rt = TestRuntime.Create();
        var t = Terrain(64f, 2f, 16, Hills);
        // Edges built at different steps part by more than the 0.1 m skirt. At z = 8 the step 8
        // edge runs straight from z = 0 to 16 and lies about 0.59 m above the height there, which
        // is a vertex at step 2. A skirt hung just 0.1 m below its own edge would leave a gap, so
        // the skirt has to reach further when given these steps.
        int[] steps = { 1, 2, 4, 8 };
        var west = new TerrainChunkMesh();
        var east = new TerrainChunkMesh();
        west.Build(t, 0, 0, westStep, 0.1f, steps);
        east.Build(t, 1, 0, eastStep, 0.1f, steps);

        // Each chunk's line along the shared edge x = 32 (its highest point at each z) and its skirt's lower edge.
        static (float[] line, float[] bottom) Edge(TerrainChunkMesh m)
        {
            var top = new SortedDictionary<float, float>();
            var low = new SortedDictionary<float, float>();
            for (int i = 0; i < m.vertexCount; i++)
            {
                var v = Vertex(m, i);
                if (v.X != 32f) continue;
                // Ground and skirt vertices share the same z on this edge, so the highest is the
                // ground line and the lowest the skirt's bottom.
                top[v.Z] = top.TryGetValue(v.Z, out float h) ? MathF.Max(h, v.Y) : v.Y;
                low[v.Z] = low.TryGetValue(v.Z, out float l) ? MathF.Min(l, v.Y) : v.Y;
            }
            return (Sample(top), Sample(low));
        }
        // Reads a line at 17 places 2 m apart, whatever its own spacing, so edges of different
        // steps can be compared. With points at 0, 16 and 32, z = 8 gives j = 1 and f = 0.5,
        // halfway up the first segment.
        static float[] Sample(SortedDictionary<float, float> points)
        {
            var zs = points.Keys.ToArray();
            var result = new float[17];
            for (int c = 0; c <= 16; c++)
            {
                float z = c * 2f;
                // At z = 0 the search returns index 0, which has no point before it; the minimum
                // of 1 picks the first segment instead.
                int j = Math.Max(1, Array.FindIndex(zs, k => k >= z));
                float f = (z - zs[j - 1]) / (zs[j] - zs[j - 1]);
                result[c] = points[zs[j - 1]] + (points[zs[j]] - points[zs[j - 1]]) * f;
            }
            return result;
        }
        var (westLine, westBottom) = Edge(west);
        var (eastLine, eastBottom) = Edge(east);
        for (int c = 0; c <= 16; c++)
        {
            // The 1 mm taken off the 0.1 m depth absorbs float rounding.
            Assert.True(eastBottom[c] <= westLine[c] - 0.099f, $"z={c * 2}: the east skirt ends at {eastBottom[c]}, above the west edge at {westLine[c]}");
            Assert.True(westBottom[c] <= eastLine[c] - 0.099f, $"z={c * 2}: the west skirt ends at {westBottom[c]}, above the east edge at {eastLine[c]}");
        }

        // Front faces (clockwise, the engine's) of the skirt on x = 32 look out of their chunk.
        foreach (var (mesh, outward) in new[] { (west, 1f), (east, -1f) })
            for (int k = 0; k < mesh.indexCount; k += 3)
            {
                Vector3 a = Vertex(mesh, mesh.indices[k]), b = Vertex(mesh, mesh.indices[k + 1]), c = Vertex(mesh, mesh.indices[k + 2]);
                // Ground triangles have a corner off the plane x = 32, so only skirt triangles
                // pass.
                if (a.X != 32f || b.X != 32f || c.X != 32f) continue;
                Assert.True(Vector3.Cross(b - a, c - a).X * outward > 0f, $"a skirt triangle at {a} faces into its chunk");
            }
    }

    [Fact]
    public void A_height_field_is_drawn_as_the_surface_it_is_stood_on()
    {
        using var rt = TestRuntime.Create();
        // 17 points over 64 m make 16 quads of 4 m, and with chunkQuads at 8 that is two chunks a
        // side.
        var field = new HeightField(17, 64f) { waterLevel = 1.5f };
        for (int j = 0; j < 17; j++)
            for (int i = 0; i < 17; i++) field.SetHeight(i, j, 3f * MathF.Sin(i * 1.7f) + 2f * MathF.Cos(j * 2.3f) + (i * j % 5));
        // Heights are all set before the bounds are recalculated and the field is handed to the
        // terrain.
        field.RecalculateBounds();
        var t = new SceneObject("Terrain").AddComponent<TerrainRenderer>();
        t.chunkQuads = 8;
        int before = t.version;
        t.UseHeightField(field);
        Assert.True(t.version > before);
        Assert.Equal((16, 2, 1.5f), (t.quadsX, t.chunksX, t.waterLevel));

        var mesh = new TerrainChunkMesh();
        for (int c = 0; c < 4; c++)
        {
            // The counter walks chunks (0,0), (1,0), (0,1) and (1,1).
            mesh.Build(t, c % 2, c / 2);
            for (int k = 0; k < mesh.indexCount; k += 3)
            {
                Vector3 a = Vertex(mesh, mesh.indices[k]), b = Vertex(mesh, mesh.indices[k + 1]), d = Vertex(mesh, mesh.indices[k + 2]);
                // Points inside each drawn triangle lie on the field's own surface there.
                foreach (var (u, v) in new[] { (1f / 3f, 1f / 3f), (0.6f, 0.2f), (0.2f, 0.1f) })
                {
                    var p = a + (b - a) * u + (d - a) * v;
                    Assert.Equal(field.SampleHeight(p.X, p.Z), p.Y, 1e-3f);
                }
            }
        }
    }

    [Theory]
    // height, slope in degrees → expected colour
    [InlineData(10f, 50f, "rock")]
    [InlineData(0.3f, 50f, "rock")]     // a steep bank is rock even at the water
    [InlineData(0.5f, 5f, "sand")]
    [InlineData(-2f, 0f, "sand")]       // the river bed
    [InlineData(70f, 5f, "dry")]
    [InlineData(-40f, 5f, "sand")]
    public void Faces_take_sand_near_water_rock_when_steep_and_dry_grass_high_up(float height, float slope, string expected)
    {
        using var rt = TestRuntime.Create();
        var t = Terrain(64f, 2f, 16, Hills);
        t.waterLevel = 0f;
        float r = slope * MathEx.Deg2Rad;
        // A unit normal leaning from straight up by the slope angle: 0 degrees gives (0, 1, 0).
        var normal = new Vector3(MathF.Sin(r), MathF.Cos(r), 0f);
        var c = TerrainPalette.FaceColor(t, new Vector3(100f, height, 100f), normal, 0.5f);
        // The rows also fix the order of the rules: steepness wins over nearness to water, and
        // sand has no lower limit, as -40 still gives it.
        var want = expected switch { "rock" => t.rock, "sand" => t.sand, _ => t.dryGrass };
        Assert.Equal(want, c);
    }
}
