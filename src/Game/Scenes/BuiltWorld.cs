using Ridgeline.Game.Content;
using Ridgeline.Platform.Core;
using Ridgeline.Platform.Rendering;
using Ridgeline.Platform.Terrain;

namespace Ridgeline.Game.Scenes;

/// <summary>The valley as built into the scene: its root object, the ground it stands on and its light.</summary>
public sealed class BuiltWorld(WorldData data, SceneObject root, HeightField ground, SceneLighting lighting)
{
    QuarryCut[]? _pits;

    public WorldData data { get; } = data;

    /// <summary>Everything of the valley hangs from this; deactivating it hides the whole valley.</summary>
    public SceneObject root { get; } = root;

    /// <summary>The heights that are drawn, and that the play scene's terrain collider stands on.</summary>
    public HeightField ground { get; } = ground;

    public SceneLighting lighting { get; } = lighting;

    /// <summary>How the quarries were dug into the ground (their floors and roads).</summary>
    public IReadOnlyList<QuarryCut> pits => _pits ??= WorldGround.Pits(data);

    /// <summary>Ground height at world (x, z), for placing things on it.</summary>
    public float Height(float x, float z) => ground.SampleHeight(x, z);
}
