using Ridgeline.Platform.Maths;

namespace Ridgeline.Platform.Tests.Maths;

public sealed class RotationTests
{
    static readonly Vector3 Forward = Vector3.UnitZ;

    public static TheoryData<Vector3, Vector3, Vector3> EulerCases => new()
    {
        // Euler angles (pitch, yaw, roll), a local vector, where it points in the world.
        { new(0, 90, 0), Forward, Vector3.UnitX },       // positive yaw turns right
        { new(0, -90, 0), Forward, -Vector3.UnitX },
        { new(90, 0, 0), Forward, -Vector3.UnitY },      // positive pitch looks down
        { new(0, 0, 90), Vector3.UnitX, Vector3.UnitY },  // roll about forward
        { new(0, 180, 0), Forward, -Vector3.UnitZ },
        // Roll, then pitch, then yaw: the pitched-down forward is then turned right.
        { new(45, 90, 0), Forward, Vector3.Normalize(new Vector3(1, -1, 0)) },
        // Roll takes right to up, pitch tips up towards forward, yaw turns that forward part to the right.
        { new(30, 90, 90), Vector3.UnitX, new(0.5f, 0.8660254f, 0) },
    };

    [Theory]
    [MemberData(nameof(EulerCases))]
    public void Euler_angles_apply_roll_then_pitch_then_yaw(Vector3 euler, Vector3 local, Vector3 world)
        => Approx.Equal(world, Vector3.Transform(local, Rotation.Euler(euler)));

    [Fact]
    public void Euler_angles_read_back_as_the_same_rotation()
    {
        var random = new Random(7);
        for (int i = 0; i < 500; i++)
        {
            var e = new Vector3(random.NextSingle() * 178f - 89f, random.NextSingle() * 720f - 360f, random.NextSingle() * 720f - 360f);
            var q = Rotation.Euler(e);
            var back = Rotation.ToEuler(q);
            Approx.Same(q, Rotation.Euler(back));
            foreach (float a in new[] { back.X, back.Y, back.Z }) Assert.InRange(a, 0f, 360f);
        }
        // Straight up and down lose one angle but still mean the same rotation.
        foreach (var e in new[] { new Vector3(90, 30, 0), new Vector3(-90, 10, 0), new Vector3(90, 0, 45) })
            Approx.Same(Rotation.Euler(e), Rotation.Euler(Rotation.ToEuler(Rotation.Euler(e))));
        Assert.Equal(new Vector3(10, 20, 30), Rotation.ToEuler(Rotation.Euler(10, 20, 30)), new Vector3Comparer(1e-3f));
    }

    sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        public int GetHashCode(Vector3 v) => 0;
    }

    public static TheoryData<Vector3, Vector3> LookCases => new()
    {
        { new(1, 0, 0), Vector3.UnitY },
        { new(0, 0, -3), Vector3.UnitY },
        { new(1, 2, 3), Vector3.UnitY },
        { new(0, 1, 0), Vector3.UnitY },   // straight along up
        { new(0, -5, 0), Vector3.UnitY },
        { new(2, 0, 1), new(0, 0, 1) },
    };

    [Theory]
    [MemberData(nameof(LookCases))]
    public void Look_rotation_points_forward_along_the_direction_with_up_as_near_as_it_can(Vector3 dir, Vector3 up)
    {
        var q = Rotation.LookRotation(dir, up);
        Approx.Equal(Vector3.Normalize(dir), Rotation.Forward(q));
        Assert.Equal(0f, Vector3.Dot(Rotation.Forward(q), Rotation.Up(q)), 4);
        var right = Rotation.Right(q);
        Assert.Equal(1f, right.Length(), 4);
        // Right is level with the up vector unless the direction runs along it.
        if (MathF.Abs(Vector3.Dot(Vector3.Normalize(dir), Vector3.Normalize(up))) < 0.999f)
        {
            Assert.Equal(0f, Vector3.Dot(right, up), 4);
            Assert.True(Vector3.Dot(Rotation.Up(q), up) > 0f);
        }
        Approx.Same(Quaternion.Identity, Rotation.LookRotation(Vector3.Zero));
    }

    [Fact]
    public void Rotate_towards_and_from_to_turn_the_short_way_by_at_most_the_step()
    {
        var from = Rotation.Euler(0, 0, 0);
        var to = Rotation.Euler(0, 350, 0);
        var step = Rotation.RotateTowards(from, to, 4f);
        Assert.Equal(4f, Rotation.Angle(from, step), 3);
        Approx.Equal(Vector3.Transform(Forward, Rotation.Euler(0, -4, 0)), Rotation.Forward(step));
        Approx.Same(to, Rotation.RotateTowards(from, to, 30f));
        Approx.Equal(Vector3.UnitX, Vector3.Transform(Forward, Rotation.FromToRotation(Forward, Vector3.UnitX)));
        Approx.Equal(-Forward, Vector3.Transform(Forward, Rotation.FromToRotation(Forward, -Forward)));
    }
}
