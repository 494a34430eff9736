using System.Numerics;
using Ridgeline.Game.Content;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Maths;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Game.Scenes;

/// <summary>
/// The cameras, bait, traps and boxes of rounds a level file lays out, built under the level's object (so they show when the
/// level does) and stood on the ground: a camera's origin is its head, a metre above its feet.
/// </summary>
public static class LevelItemBuilder
{
    public const string ObjectName = "Field Items";

    public static void Build(IReadOnlyList<LevelItemData> items, Transform level, TerrainCollider? ground)
    {
        if (items.Count == 0) return;
        var root = new SceneObject(ObjectName, active: true, parent: level).transform;
        int cameras = 0, bait = 0, traps = 0, ammo = 0;
        foreach (var item in items)
        {
            var feet = LevelGround.On(item.placement.position, ground);
            var turn = Rotation.Euler(0f, item.placement.yaw, 0f);
            switch (item.kind)
            {
                case LevelItemKind.Camera:
                    FieldItemModels.Camera("Camera " + ++cameras, root, placed: false).transform.SetPositionAndRotation(feet + new Vector3(0f, 1f, 0f), turn);
                    break;
                case LevelItemKind.Bait:
                    FieldItemModels.Bait("Bait " + ++bait, root).transform.SetPositionAndRotation(feet, turn);
                    break;
                case LevelItemKind.Trap:
                    FieldItemModels.Trap("Trap " + ++traps, root).transform.SetPositionAndRotation(feet, turn);
                    break;
                default:
                    AmmoBoxModel.Build("Ammo Box " + ++ammo, root).transform.SetPositionAndRotation(feet, turn);
                    break;
            }
        }
    }
}
