using Ridgeline.Platform.Rendering;

namespace Ridgeline.Platform.Tests.Rendering;

public sealed class FlatFacesTests
{
    // A unit cube's corners, and its twelve triangles wound counter-clockwise seen from outside.
    static readonly Vector3[] Cube = Enumerable.Range(0, 8).Select(i => new Vector3(i & 1, (i >> 1) & 1, (i >> 2) & 1)).ToArray();
    static readonly ushort[] CubeTriangles =
    {
        0, 2, 3, 0, 3, 1,  4, 5, 7, 4, 7, 6,  0, 1, 5, 0, 5, 4,
        2, 6, 7, 2, 7, 3,  0, 4, 6, 0, 6, 2,  1, 3, 7, 1, 7, 5,
    };

    // A strip of two quads, each of two triangles ending on one shared corner that carries the quad's colour.
    static readonly Vector3[] Strip = { new(0, 0, 0), new(1, 0, 0), new(2, 0.5f, 0), new(0, 0, 1), new(1, 0.3f, 1), new(2, 0, 1) };
    static readonly ushort[] StripTriangles = { 0, 3, 4, 3, 1, 4,  1, 4, 5, 5, 2, 4 };
    static readonly byte[] StripColors = Enumerable.Range(0, 6).SelectMany(i => new byte[] { (byte)(i * 40), 100, 50, 255 }).ToArray();

    public static TheoryData<string> Meshes => new() { "cube", "strip" };

    [Theory]
    [MemberData(nameof(Meshes))]
    public void Every_triangle_ends_on_a_vertex_carrying_its_own_face_normal_and_keeps_its_corners(string mesh)
    {
        bool cube = mesh == "cube";
        var positions = cube ? Cube : Strip;
        var triangles = cube ? CubeTriangles : StripTriangles;
        var flat = new FlatFaces();
        flat.Build(positions, cube ? default : StripColors, triangles, mayTurn: cube);

        Assert.Equal(triangles.Length, flat.indexCount);
        for (int k = 0; k < triangles.Length; k += 3)
        {
            Vector3 a = flat.positions[flat.indices[k]], b = flat.positions[flat.indices[k + 1]], c = flat.positions[flat.indices[k + 2]];
            var face = Vector3.Normalize(Vector3.Cross(b - a, c - a));
            Approx.Equal(face, flat.normals[flat.indices[k + 2]]);
            // The same corners in the same turn (so the same face, wound the same way), perhaps starting elsewhere.
            var source = new[] { positions[triangles[k]], positions[triangles[k + 1]], positions[triangles[k + 2]] };
            int shift = Array.IndexOf(source, a);
            Assert.True(shift >= 0 && source[(shift + 1) % 3] == b && source[(shift + 2) % 3] == c, $"triangle {k / 3} changed its corners");
            if (!cube)
            {
                // Colour stays with the corner it was on, which stays last.
                Assert.Equal(positions[triangles[k + 2]], c);
                var expected = StripColors.AsSpan(triangles[k + 2] * 4, 4).ToArray();
                Assert.Equal(expected, flat.colors.AsSpan(flat.indices[k + 2] * 4, 4).ToArray());
            }
        }
        // A cube's six faces need six vertices with normals; turning triangles finds most of them among the corners.
        if (cube) Assert.InRange(flat.vertexCount, 8, 14);
        else Assert.Equal(Strip.Length + 2, flat.vertexCount);   // each quad's second triangle faces another way: one copy each
    }
}
