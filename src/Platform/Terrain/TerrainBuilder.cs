using Ridgeline.Platform.Core;
using Ridgeline.Platform.Physics;

namespace Ridgeline.Platform.Terrain;

/// <summary>Makes terrain objects for scene builders: a scene object, named by the scene, carrying a <see cref="TerrainCollider"/>.</summary>
public static class TerrainBuilder
{
    /// <summary>A terrain object over <paramref name="field"/> with the field's corner at <paramref name="corner"/>.</summary>
    public static TerrainCollider Create(string name, HeightField field, Vector3 corner, Transform? parent = null)
    {
        ArgumentNullException.ThrowIfNull(field);
        var obj = new SceneObject(name, active: false, parent: parent);
        obj.transform.position = corner;
        var collider = obj.AddComponent<TerrainCollider>();
        collider.heightField = field;
        obj.SetActive(true);
        return collider;
    }

    /// <summary>Generates the height field from <paramref name="settings"/> and places it where they say.</summary>
    public static TerrainCollider Create(string name, TerrainSettings settings, Transform? parent = null)
    {
        var field = HeightFieldGenerator.Generate(settings);
        return Create(name, field, new Vector3(settings.cornerX, 0f, settings.cornerZ), parent);
    }
}
