using System.Numerics;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Xunit;
using Phys = Ridgeline.Platform.Physics.Physics;
using static Ridgeline.Platform.Tests.Physics.PhysicsFixture;

namespace Ridgeline.Platform.Tests.Core;

public sealed class DeferredPoseTests
{
    /// <summary>Swings the arm to <see cref="pitch"/> when the pose is looked at, counting how often it is asked.</summary>
    sealed class ArmDriver(Transform arm) : IPoseDriver
    {
        public float pitch;
        public int applied;

        public void ApplyPose()
        {
            applied++;
            arm.localRotation = Rotation.Euler(pitch, 0f, 0f);
        }
    }

    /// <summary>A root with a 1 m arm joint one metre up and a box hand at its end, the arm posed by a driver on the root.</summary>
    static (Transform root, Transform arm, BoxCollider hand, ArmDriver driver) Rig(bool grouped)
    {
        var root = new SceneObject("rig");
        if (grouped) root.AddComponent<ColliderGroup>().radius = 2f;
        var arm = new SceneObject("arm", parent: root.transform).transform;
        arm.localPosition = new Vector3(0, 1, 0);
        arm.PosedBy(root.transform);
        var hand = Box(Vector3.Zero, new Vector3(0.2f), name: "hand");
        hand.transform.SetParent(arm, false);
        hand.transform.localPosition = new Vector3(0, 0, 1);
        return (root.transform, arm, hand, new ArmDriver(arm));
    }

    static string Hit(Vector3 from, Vector3 dir)
        => Phys.Raycast(from, dir, out var h, 100f) ? $"{h.collider.name}@{h.distance:0.00}" : "none";

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_waiting_pose_is_set_once_by_whatever_looks_first_and_casts_find_the_parts_where_it_puts_them(bool grouped)
    {
        using var rt = Runtime();
        var (root, arm, hand, driver) = Rig(grouped);
        rt.Step(1f / 60f);
        Assert.Equal("hand@4.90", Hit(new Vector3(-5, 1, 1), Vector3.UnitX));

        // The arm swings down: nothing is set until something looks, and then only once.
        driver.pitch = 90f;
        root.DeferPose(driver);
        Assert.Equal(0, driver.applied);
        Assert.Equal("none", Hit(new Vector3(-5, 1, 1), Vector3.UnitX));
        Assert.Equal(1, driver.applied);
        Assert.Equal("hand@4.90", Hit(new Vector3(-5, 0, 0), Vector3.UnitX));
        Assert.Equal(1, driver.applied);

        // Each kind of look sets it: the joint's own values, a world placement below, a version count.
        var looks = new Func<object>[]
        {
            () => arm.localEulerAngles,
            () => hand.transform.position,
            () => hand.transform.version,
            () => arm.InverseTransformPoint(Vector3.Zero),
        };
        foreach (var look in looks)
        {
            driver.pitch = driver.pitch == 90f ? 0f : 90f;
            int versionBefore = hand.transform.version;
            root.DeferPose(driver);
            look();
            Assert.Equal(driver.pitch, arm.localEulerAngles.X, 3);
            Assert.True(hand.transform.version > versionBefore);
        }
        Assert.Equal(1 + looks.Length, driver.applied);
        driver.pitch = 0f;
        root.DeferPose(driver);
        // A pose waiting below something that moved: the refit of the moved one sets it on its way down.
        var carrier = new SceneObject("carrier").transform;
        root.SetParent(carrier, false);
        Assert.Equal("hand@4.90", Hit(new Vector3(-5, 1, 1), Vector3.UnitX));
        carrier.position = new Vector3(0, 0, 10);
        driver.pitch = 90f;
        root.DeferPose(driver);
        Assert.Equal("hand@4.90", Hit(new Vector3(-5, 0, 10), Vector3.UnitX));
        Assert.Equal("none", Hit(new Vector3(-5, 1, 11), Vector3.UnitX));
        carrier.position = Vector3.Zero;

        // The pose is written before anyone else writes the joint, so the later write stands.
        driver.pitch = 45f;
        root.DeferPose(driver);
        arm.localRotation = Quaternion.Identity;
        Assert.Equal("hand@4.90", Hit(new Vector3(-5, 1, 1), Vector3.UnitX));
    }
}
