using System.Numerics;
using Ridgeline.Game.Shooter;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;
using Ridgeline.Platform.Rendering;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// A green box of rounds with a yellow mark, standing on the ground at its origin: use (F) tops up the spare
/// ammunition of every gun carried. The shooting range has them by its start; level files lay them out too.
/// </summary>
public static class AmmoBoxModel
{
    static readonly Color Body = new(0.28f, 0.36f, 0.22f), Lid = new(0.2f, 0.27f, 0.16f), Mark = new(0.9f, 0.75f, 0.2f);
    static readonly Vector3 Size = new(0.8f, 0.45f, 0.5f);

    public static SceneObject Build(string name, Transform? parent)
    {
        var o = new SceneObject(name, active: false, parent) { tag = "Usable" };
        var box = o.AddComponent<BoxCollider>();
        box.size = Size;
        box.center = new Vector3(0f, Size.Y * 0.5f, 0f);
        PrimitiveRenderer.Create(o.transform, "Box", PrimitiveShape.Box, Body, new Vector3(0f, Size.Y * 0.5f, 0f), Size);
        PrimitiveRenderer.Create(o.transform, "Lid", PrimitiveShape.Box, Lid, new Vector3(0f, Size.Y + 0.01f, 0f), new Vector3(0.84f, 0.06f, 0.54f));
        PrimitiveRenderer.Create(o.transform, "Mark", PrimitiveShape.Box, Mark, new Vector3(0f, Size.Y * 0.5f, -0.252f), new Vector3(0.3f, 0.12f, 0.01f));
        o.AddComponent<AmmoSupply>().pickupSound = GunSounds.Impact(0);
        o.SetActive(true);
        return o;
    }
}
