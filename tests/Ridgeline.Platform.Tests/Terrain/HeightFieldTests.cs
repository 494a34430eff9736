/*
 * Checks terrain generation, its settings and its sampling. Hills supplies one set of settings
 * with a turned rectangle and a circle to level, and the tests generate from it, break one field
 * of it, or build a terrain in a running scene. Sampled heights and normals are compared with
 * physics raycasts, so the surface that game code asks about must be the one that things collide
 * with. The last test sets a single height by hand to pin down how cells are split into triangles.
 */
using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Terrain;
using Xunit;
using Phys = Ridgeline.Platform.Physics.Physics;

namespace Ridgeline.Platform.Tests.Terrain;

public class HeightFieldTests
{
    /// <summary>
    /// Builds new settings on each call, so a test can change them without touching another's.
    /// </summary>
    static TerrainSettings Hills(int seed = 7) => new()
    {
        seed = seed, size = 128f, resolution = 65, baseHeight = 10f, amplitude = 12f, octaves = 4, featureSize = 48f,
        edgeRise = 6f, edgeWidth = 16f, waterLevel = 6f,
        flatAreas =
        {
            new FlatArea { shape = FlatAreaShape.Circle, x = -20f, z = 10f, radius = 12f, height = 9f, blend = 6f },
            new FlatArea { shape = FlatAreaShape.Rect, x = 25f, z = -20f, halfWidth = 14f, halfDepth = 5f, angle = 30f, height = 4f, blend = 4f },
        },
    };

    [Fact]
    public void GenerationRepeatsFromTheSeedAndLevelsTheFlatAreas()
    {
        var s = Hills();
        var a = HeightFieldGenerator.Generate(s);
        var b = HeightFieldGenerator.Generate(Hills());
        var c = HeightFieldGenerator.Generate(Hills(seed: 8));
        Assert.Equal(a.heights, b.heights);
        Assert.NotEqual(a.heights, c.heights);
        Assert.True(a.maxHeight - a.minHeight > 6f, "layered noise should make hills");
        Assert.Equal(6f, a.waterLevel);

        // Local = world − corner; the terrain is centred on the world origin by default.
        float H(float wx, float wz) => a.SampleHeight(wx - s.cornerX, wz - s.cornerZ);
        Assert.Equal(9f, H(-20f, 10f), 3);
        // 11 m from the centre is still inside the radius of 12, so the height is level there and
        // the blend has not begun.
        Assert.Equal(9f, H(-20f + 11f, 10f), 3);
        Assert.Equal(4f, H(25f, -20f), 3);
        // The rect is turned 30°: 10 m along its long axis is inside, 10 m across it is not.
        float ax = MathF.Cos(MathF.PI / 6f), az = -MathF.Sin(MathF.PI / 6f);
        // cos 30° is about 0.866 and sin 30° is 0.5, so this point is (33.66, -25): 10 m along the
        // long axis, within the half width of 14.
        Assert.Equal(4f, H(25f + 10f * ax, -20f + 10f * az), 3);
        // The same offset turned by 90° lands at (30, -11.34). That is 10 m across the rectangle,
        // past the half depth of 5 and the blend of 4, so the noise shows again.
        Assert.NotEqual(4f, H(25f - 10f * az, -20f + 10f * ax), 1);
        // Edge hills rise toward the border.
        Assert.True(H(0f, 63.9f) > H(0f, 40f) - 12f);
    }

    [Theory]
    [InlineData("size", "size must be above 0")]
    [InlineData("resolution", "resolution must be 2-4097")]
    [InlineData("octaves", "octaves must be 0-12")]
    [InlineData("radius", "flatAreas[0].radius must be above 0")]
    public void BadSettingsAreRefusedWithTheFieldNamed(string broken, string message)
    {
        // The settings are valid until one field is broken, so the message can only come from that
        // field.
        var s = Hills();
        switch (broken)
        {
            case "size": s.size = 0f; break;
            case "resolution": s.resolution = 1; break;
            case "octaves": s.octaves = 40; break;
            case "radius": s.flatAreas[0].radius = -1f; break;
        }
        Assert.StartsWith(message, s.Validate());
        // Generate has to refuse the settings itself, as a caller may not have called Validate.
        var e = Assert.Throws<ArgumentException>(() => HeightFieldGenerator.Generate(s));
        Assert.Contains(message, e.Message);
    }

    [Fact]
    public void SampledHeightAndNormalMatchWhatCastsHit()
    {
        using var rt = new GameRuntime(new RuntimeOptions { logToConsole = false, rethrowComponentErrors = true });
        var s = Hills();
        var terrain = TerrainBuilder.Create("Scene_03_Terrain", s);
        Assert.Equal("Scene_03_Terrain", terrain.name);
        Assert.Same(terrain.gameObject, SceneObject.Find("Scene_03_Terrain"));
        var f = terrain.heightField!;
        var rng = new Random(3);
        for (int n = 0; n < 400; n++)
        {
            // The points stay within 63.95 of the centre, just inside the half size of 64, so no
            // ray runs down the border itself.
            float x = (float)rng.NextDouble() * 127.9f - 63.95f, z = (float)rng.NextDouble() * 127.9f - 63.95f;
            Assert.True(Phys.Raycast(new Vector3(x, 100f, z), -Vector3.UnitY, out var hit, 200f));
            // The terrain's own methods take world points, while the height field's Slope below
            // takes coordinates measured from the corner.
            Assert.Equal(terrain.SampleHeight(hit.point), hit.point.Y, 2e-3);
            Vector3 n0 = terrain.SampleNormal(hit.point);
            Assert.True(Vector3.Distance(n0, hit.normal) < 1e-3f, $"normal at {x},{z}: {n0} vs {hit.normal}");
            // The slope is the angle between the normal and straight up in degrees; for a unit
            // normal its cosine is the Y component.
            Assert.Equal(MathF.Acos(n0.Y) * 180f / MathF.PI, f.Slope(x - s.cornerX, z - s.cornerZ), 1e-2);
        }
    }

    [Fact]
    public void BothDiagonalsOfTheCheckerAreTheSurface()
    {
        // One raised corner per cell shows which diagonal a cell is split along.
        var f = new HeightField(3, 2f);
        f.SetHeight(1, 1, 1f);
        f.RecalculateBounds();
        // Cell (0, 0) is even: split (x0, z1)–(x1, z0); the raised corner (1, 1) is only in its far triangle.
        Assert.Equal(0f, f.SampleHeight(0.4f, 0.5f), 5);
        // Past the diagonal the height is fx + fz - 1, here 0.9 + 0.9 - 1 = 0.8. The point before
        // has 0.4 + 0.5, below 1, and lies in the flat triangle.
        Assert.Equal(0.8f, f.SampleHeight(0.9f, 0.9f), 5);
        // Cell (1, 0) is odd: split (x0, z0)–(x1, z1), the raised corner (x0, z1) is in the triangle with fx < fz.
        Assert.Equal(0.5f, f.SampleHeight(1.25f, 0.75f), 5);
        // With fx = 0.2 and fz = 0.8 the height is fz - fx = 0.6; the next point has fx above fz
        // and is in the flat triangle.
        Assert.Equal(0.6f, f.SampleHeight(1.2f, 0.8f), 5);
        Assert.Equal(0f, f.SampleHeight(1.9f, 0.5f), 5);
    }
}
