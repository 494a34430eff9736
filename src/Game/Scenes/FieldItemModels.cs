using System.Numerics;
using Ridgeline.Game.Field;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The field items as they stand in the world, each shaped so it reads at a glance: a camera on a tripod with a
/// red lamp, a slab of bait on a bone, and a steel jaw trap. Every item has a solid box the use action hits.
/// </summary>
public static class FieldItemModels
{
    /// <summary>Metres round a camera within which characters show on the radar.</summary>
    public const float CameraWatchRadius = 14f;

    static readonly Color Metal = new(0.22f, 0.23f, 0.25f);
    static readonly Color Body = new(0.85f, 0.82f, 0.72f);
    static readonly Color Lamp = new(0.95f, 0.15f, 0.1f);
    static readonly Color Meat = new(0.72f, 0.2f, 0.18f);
    static readonly Color Fat = new(0.95f, 0.85f, 0.75f);
    static readonly Color Steel = new(0.55f, 0.57f, 0.6f);

    /// <summary>
    /// A camera item whose origin is the camera head 1 m above its feet. <paramref name="placed"/> builds the
    /// placement template: the player puts cameras down pitched -90°, so the model is turned back upright.
    /// </summary>
    public static SceneObject Camera(string name, Transform? parent, bool placed, bool active = true)
    {
        var o = new SceneObject(name, active: false, parent);
        // The use action takes the camera wherever the crosshair rests on it, head or tripod: the box runs
        // from just above the head down to the feet (along the model's down, which a placed camera turns).
        var down = placed ? Vector3.Transform(-Vector3.UnitY, Rotation.Euler(90f, 0f, 0f)) : -Vector3.UnitY;
        var box = o.AddComponent<BoxCollider>();
        box.center = down * 0.35f;
        box.size = new Vector3(0.6f, 0.6f, 0.6f) + Vector3.Abs(down) * 0.7f;
        var watch = o.AddComponent<SphereCollider>();
        watch.isTrigger = true;
        watch.radius = CameraWatchRadius;
        o.AddComponent<CameraPickup>();
        // The radar shows the cameras the player put down, not the ones still lying about.
        var marker = o.AddComponent<Platform.Radar.RadarMarker>();
        marker.kind = Platform.Radar.RadarKind.Device;
        marker.enabled = placed;

        var model = new SceneObject("Model", true, o.transform);
        if (placed) model.transform.localRotation = Rotation.Euler(90f, 0f, 0f);
        var m = model.transform;
        PrimitiveRenderer.Create(m, "Housing", PrimitiveShape.Box, Body, new Vector3(0f, 0f, 0f), new Vector3(0.22f, 0.2f, 0.36f));
        PrimitiveRenderer.Create(m, "Lens", PrimitiveShape.Cylinder, Metal, new Vector3(0f, 0f, 0.22f), new Vector3(0.12f, 0.1f, 0.12f)).rotation = Rotation.Euler(90f, 0f, 0f);
        PrimitiveRenderer.Create(m, "Lamp", PrimitiveShape.Sphere, Lamp, new Vector3(0.07f, 0.12f, 0.1f), new Vector3(0.05f, 0.05f, 0.05f));
        PrimitiveRenderer.Create(m, "Mast", PrimitiveShape.Cylinder, Metal, new Vector3(0f, -0.3f, 0f), new Vector3(0.04f, 0.4f, 0.04f));
        for (int i = 0; i < 3; i++)
        {
            float a = i * 120f;
            var leg = PrimitiveRenderer.Create(m, "Leg " + (i + 1), PrimitiveShape.Cylinder, Metal, Vector3.Zero, new Vector3(0.03f, 0.78f, 0.03f));
            var dir = Vector3.Transform(new Vector3(0f, 0f, 1f), Rotation.Euler(0f, a, 0f));
            leg.transform.localPosition = new Vector3(0f, -0.62f, 0f) + dir * 0.16f;
            leg.transform.localRotation = Rotation.Euler(0f, a, 0f) * Rotation.Euler(-24f, 0f, 0f);
        }
        if (active) o.SetActive(true);
        return o;
    }

    /// <summary>A slab of bait on a bone, lying on the ground at its origin.</summary>
    public static SceneObject Bait(string name, Transform? parent)
    {
        var o = new SceneObject(name, active: false, parent);
        o.AddComponent<BoxCollider>().size = new Vector3(0.5f, 0.3f, 0.4f);
        o.transform.localPosition = Vector3.Zero;
        o.AddComponent<PickupMeat>();
        PrimitiveRenderer.Create(o.transform, "Meat", PrimitiveShape.Sphere, Meat, new Vector3(0f, 0.1f, 0f), new Vector3(0.36f, 0.18f, 0.26f));
        PrimitiveRenderer.Create(o.transform, "Fat", PrimitiveShape.Sphere, Fat, new Vector3(0.06f, 0.15f, 0.03f), new Vector3(0.16f, 0.08f, 0.12f));
        var bone = PrimitiveRenderer.Create(o.transform, "Bone", PrimitiveShape.Cylinder, Fat, new Vector3(0.2f, 0.1f, 0f), new Vector3(0.05f, 0.3f, 0.05f));
        bone.rotation = Rotation.Euler(0f, 0f, 90f);
        o.SetActive(true);
        return o;
    }

    /// <summary>An open jaw trap: a steel base plate, two jaw rings and a chain stake.</summary>
    public static SceneObject Trap(string name, Transform? parent)
    {
        var o = new SceneObject(name, active: false, parent);
        o.AddComponent<BoxCollider>().size = new Vector3(0.6f, 0.2f, 0.6f);
        o.AddComponent<pickupTrap>();
        PrimitiveRenderer.Create(o.transform, "Plate", PrimitiveShape.Cylinder, Metal, new Vector3(0f, 0.02f, 0f), new Vector3(0.22f, 0.04f, 0.22f));
        for (int side = -1; side <= 1; side += 2)
        {
            var jaw = PrimitiveRenderer.Create(o.transform, side < 0 ? "Jaw L" : "Jaw R", PrimitiveShape.Cylinder, Steel, new Vector3(side * 0.16f, 0.05f, 0f), new Vector3(0.3f, 0.03f, 0.46f));
            jaw.rotation = Rotation.Euler(0f, 0f, side * 12f);
            for (int t = -2; t <= 2; t++)
                PrimitiveRenderer.Create(o.transform, "Tooth", PrimitiveShape.Cone, Steel, new Vector3(side * 0.06f, 0.09f, t * 0.08f), new Vector3(0.03f, 0.07f, 0.03f));
        }
        PrimitiveRenderer.Create(o.transform, "Stake", PrimitiveShape.Cylinder, Metal, new Vector3(0f, 0.05f, -0.42f), new Vector3(0.03f, 0.12f, 0.03f));
        o.SetActive(true);
        return o;
    }
}
