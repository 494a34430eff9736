using System.Numerics;
using Ridgeline.Game.Field;
using Ridgeline.Game.Npc;
using Ridgeline.Game.Shooter;
using Ridgeline.Game.Tests.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Radar;
using Xunit;

namespace Ridgeline.Game.Tests.Field;

public class RadarMarkingTests
{
    const float Frame = 1f / 60f;

    /// <summary>A character whose three body parts have colliders 1 m apart along X, off the radar.</summary>
    static (AI ai, RadarMarker marker) Character(ShooterFixture f, int faction = Factions.Enemy)
    {
        ShooterHooks.Install(new FieldItemHooks());
        var ai = f.Npc("Character", new Vector3(20f, 0f, 0f), faction);
        var marker = ai.gameObject.AddComponent<RadarMarker>();
        marker.enabled = false;
        string[] parts = { "Torso", "Head", "Leg" };
        for (int i = 0; i < parts.Length; i++)
        {
            var zone = ShooterFixture.ZoneOf(ai, parts[i]);
            zone.transform.localPosition = new Vector3(i, 1f, 0f);
            zone.gameObject.AddComponent<SphereCollider>().radius = 0.2f;
        }
        return (ai, marker);
    }

    /// <summary>A few frames, so at least one physics step sees the new places.</summary>
    static void Step(ShooterFixture f)
    {
        for (int i = 0; i < 3; i++) f.rt.Step(Frame);
    }

    static SceneObject Camera(Vector3 at, float radius, bool isItem = true)
    {
        var o = new SceneObject("Camera");
        o.transform.position = at;
        var t = o.AddComponent<SphereCollider>();
        t.isTrigger = true;
        t.radius = radius;
        if (isItem) o.AddComponent<CameraPickup>();
        return o;
    }

    [Fact]
    public void The_marker_stays_on_while_any_part_is_inside_and_goes_off_when_the_last_leaves()
    {
        using var f = new ShooterFixture();
        var (ai, marker) = Character(f);
        // The trigger reaches the torso (x 20) and the head (x 21), not the leg (x 22).
        var cam = Camera(new Vector3(19.5f, 1f, 0f), 1.8f);
        Step(f);
        Assert.True(marker.enabled);
        Assert.Contains(marker, f.rt.Radar.markers);

        ai.transform.position = new Vector3(21f, 0f, 0f); // the torso leaves, the head is still in
        Step(f);
        Assert.True(marker.enabled);

        ai.transform.position = new Vector3(40f, 0f, 0f);
        Step(f);
        Assert.False(marker.enabled);
        Assert.DoesNotContain(marker, f.rt.Radar.markers);

        ai.transform.position = new Vector3(20f, 0f, 0f); // back in, then the camera is taken away
        Step(f);
        Assert.True(marker.enabled);
        SceneObject.Destroy(cam);
        Step(f);
        Assert.False(marker.enabled);
    }

    [Fact]
    public void Triggers_without_a_camera_item_leave_the_marker_alone()
    {
        using var f = new ShooterFixture();
        var (_, marker) = Character(f);
        Camera(new Vector3(20f, 1f, 0f), 3f, isItem: false);
        var bait = Camera(new Vector3(20f, 1f, 0f), 3f, isItem: false);
        bait.AddComponent<PickupMeat>();
        Step(f);
        Assert.False(marker.enabled);
    }

    [Theory]
    [InlineData(Factions.Enemy)]
    [InlineData(Factions.Friendly)]
    [InlineData(Factions.Mercenary)]
    public void A_character_killed_in_view_leaves_the_radar_and_its_body_is_not_marked_again(int faction)
    {
        using var f = new ShooterFixture();
        var (ai, marker) = Character(f, faction);
        Camera(new Vector3(20f, 1f, 0f), 3f);
        Step(f);
        Assert.True(marker.enabled);

        ShooterFixture.ZoneOf(ai, "Torso").ApplyDamage(1000f, f.player, byPlayer: true);
        Step(f);
        Assert.False(marker.enabled);
        Assert.DoesNotContain(marker, f.rt.Radar.markers);

        // A second camera set down over the body, and the body's parts moving in and out, mark nothing.
        Camera(new Vector3(21f, 1f, 0f), 3f);
        ai.transform.position = new Vector3(40f, 0f, 0f);
        Step(f);
        ai.transform.position = new Vector3(20f, 0f, 0f);
        Step(f);
        Assert.False(marker.enabled);
        Assert.DoesNotContain(marker, f.rt.Radar.markers);
    }
}
